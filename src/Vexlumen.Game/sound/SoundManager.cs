using System.Numerics;
using Vexlumen.Engine;

namespace Vexlumen.Game;

/// <summary>A screen's sound controller: the music player, the effect player and the two mute toggles.</summary>
public sealed class SoundManager : GameBehaviour
{
    public static SoundManager? instance;
    public static bool isSfxMute;
    public static bool isBGMute;

    public Image soundIcon = null!;
    public Image effectIcon = null!;
    public Sprite?[] IconType = new Sprite?[4];
    public AudioSource? audio;
    /// <summary>The screen's sound captions, when it has them.</summary>
    public SoundCaptions? Captions;

    public AudioClip? Button, GhostPrint, GhostPrint2, GhostPrint3, GhostPrint4, GhostPrint5, GhostPrint6, GhostPrint7,
        Move, Lock, NextDoor, StageIn, Page, OOO, XXX, Hint, HintGet, DarkLight, Shake, NextStage, QuickTime,
        NextAdd, Window, TitleBG, PlayBG;

    /// <summary>The clip fields by name, for layouts that wire them from the resources.</summary>
    public static readonly string[] ClipFields =
    {
        nameof(Button), nameof(GhostPrint), nameof(GhostPrint2), nameof(GhostPrint3), nameof(GhostPrint4), nameof(GhostPrint5),
        nameof(GhostPrint6), nameof(GhostPrint7), nameof(Move), nameof(Lock), nameof(NextDoor), nameof(StageIn), nameof(Page),
        nameof(OOO), nameof(XXX), nameof(Hint), nameof(HintGet), nameof(DarkLight), nameof(Shake), nameof(NextStage),
        nameof(QuickTime), nameof(NextAdd), nameof(Window), nameof(TitleBG), nameof(PlayBG),
    };

    /// <summary>Loads every clip field from the resources by its own name.</summary>
    public void WireClips(IResources res)
    {
        foreach (var name in ClipFields)
            typeof(SoundManager).GetField(name)!.SetValue(this, res.LoadClip(name));
    }

    protected override void Awake()
    {
        instance = this;
        audio = Element.Descendants().Select(e => e.Audio).FirstOrDefault(a => a != null);
        if (audio != null && isBGMute) audio.Mute = true;
        if (audio != null) _musicVolume = audio.Volume;
    }

    protected override void Start()
    {
        soundIcon.Sprite = IconType[isBGMute ? 1 : 0];
        effectIcon.Sprite = IconType[isSfxMute ? 3 : 2];
    }

    protected override void Update()
    {
        if (audio == null) return;
        audio.Mute = isBGMute;
        // The player's music volume sits on top of the player's own (which the music change sets to 1).
        audio.Volume = _musicVolume * PlayerOptions.MusicFactor(Prefs);
    }

    float _musicVolume = 1f;

    /// <summary>Plays one effect on its own temporary emitter "sfx", removed after the clip's length.</summary>
    public void PlaySfx(Vector3 pos, AudioClip? sfx, float Volumn)
    {
        if (isSfxMute) return;
        var e = new Element("sfx");
        e.Rect.AnchoredPosition = new Vector2(pos.X, pos.Y);
        e.Audio = new AudioSource { Clip = sfx, MinDistance = 10, MaxDistance = 30, Volume = Volumn * 0.7f * PlayerOptions.EffectsFactor(Prefs) };
        Runtime.AddRoot(e);
        e.Audio.Play();
        Runtime.Destroy(e, sfx?.Length ?? 0);
    }

    /// <summary>Replaces the music; the clip restarts even when it was already playing.</summary>
    public void ResultBG(AudioClip? BG, bool loop)
    {
        if (audio == null) return;
        if (BG != audio.Clip && (BG == PlayBG || BG == TitleBG)) Captions?.Show(BG == PlayBG ? SoundCue.MusicTense : SoundCue.MusicCalm);
        audio.Clip = BG;
        _musicVolume = 1f;
        audio.Volume = _musicVolume * PlayerOptions.MusicFactor(Prefs);
        audio.Play();
        audio.Loop = loop;
    }

    public void SoundButton()
    {
        PlaySfx(Pos, Button, 1f);
        isBGMute = !isBGMute;
        soundIcon.Sprite = IconType[isBGMute ? 1 : 0];
    }

    public void EffectButton()
    {
        if (isSfxMute)
        {
            isSfxMute = false;
            PlaySfx(Pos, Button, 1f);
            effectIcon.Sprite = IconType[2];
        }
        else
        {
            isSfxMute = true;
            effectIcon.Sprite = IconType[3];
        }
    }

    internal static void ResetStatics() { instance = null; isSfxMute = false; isBGMute = false; }
}
