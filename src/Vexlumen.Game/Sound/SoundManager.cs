using System.Numerics;
using Vexlumen.Engine;

namespace Vexlumen.Game;

/// <summary>A screen's sound controller: the music player, the effect player and the two mute toggles.</summary>
public sealed class SoundManager : GameBehaviour
{

    public Image soundIcon = null!;
    public Image effectIcon = null!;
    public Sprite?[] IconType = new Sprite?[4];
    public AudioSource? audio;
    /// <summary>The screen's sound captions, when it has them.</summary>
    public SoundCaptions? Captions;

    /// <summary>The second voice some stages play after a found ghost: a clip name from the catalogue.</summary>
    public static string? SecondVoice(int stage) => StageCatalogue.Get(stage)?.SecondVoice;

    /// <summary>Every clip of the game by its asset name (<see cref="Art.Clips"/>), loaded by <see cref="WireClips"/>.</summary>
    readonly Dictionary<string, AudioClip?> _clips = new(StringComparer.Ordinal);

    /// <summary>The clip of that asset name (a catalogue's second voice, a scream), or null when none loaded.</summary>
    public AudioClip? Clip(string name) => _clips.GetValueOrDefault(name);

    public AudioClip? Button => Clip("Button");
    public AudioClip? GhostPrint => Clip("GhostPrint");
    public AudioClip? Move => Clip("Move");
    public AudioClip? Lock => Clip("Lock");
    public AudioClip? NextDoor => Clip("NextDoor");
    public AudioClip? StageIn => Clip("StageIn");
    public AudioClip? Page => Clip("Page");
    public AudioClip? OOO => Clip("OOO");
    public AudioClip? XXX => Clip("XXX");
    public AudioClip? Hint => Clip("Hint");
    public AudioClip? HintGet => Clip("HintGet");
    public AudioClip? DarkLight => Clip("DarkLight");
    public AudioClip? Shake => Clip("Shake");
    public AudioClip? NextStage => Clip("NextStage");
    public AudioClip? QuickTime => Clip("QuickTime");
    public AudioClip? NextAdd => Clip("NextAdd");
    public AudioClip? Window => Clip("Window");
    public AudioClip? TitleBG => Clip("TitleBG");
    public AudioClip? PlayBG => Clip("PlayBG");

    /// <summary>Loads every clip the game has from the resources.</summary>
    public void WireClips(IResources res)
    {
        foreach (var name in Art.Clips) _clips[name] = res.LoadClip(name);
    }

    protected override void Awake()
    {
        Session.Sound = this;
        // The sound board of an attempt: a hit, a miss, and the second voice some stages play after a find.
        var attempts = Session.Attempts;
        attempts.GhostFound += _ => PlaySfx(Pos, OOO, 1f);
        attempts.HeartLost += _ => PlaySfx(Pos, XXX, 1f);
        attempts.Ended += (stage, outcome) =>
        {
            if (outcome == AttemptPhase.Found && SecondVoice(stage) is { } voice) PlaySfx(Pos, Clip(voice), 1f);
        };
        audio = Element.Descendants().Select(e => e.Audio).FirstOrDefault(a => a != null);
        if (audio != null && Session.MusicMuted) audio.Mute = true;
        if (audio != null) _musicVolume = audio.Volume;
    }

    protected override void Start()
    {
        soundIcon.Sprite = IconType[Session.MusicMuted ? 1 : 0];
        effectIcon.Sprite = IconType[Session.EffectsMuted ? 3 : 2];
    }

    protected override void Update()
    {
        if (audio == null) return;
        audio.Mute = Session.MusicMuted;
        // The player's music volume sits on top of the player's own (which the music change sets to 1).
        audio.Volume = _musicVolume * Duck * Save.MusicFactor;
    }

    float _musicVolume = 1f;

    /// <summary>How far the music steps back under a scare; the next music change brings it back.</summary>
    public float Duck = 1f;

    /// <summary>Plays one effect on its own temporary emitter "sfx", removed after the clip's length.</summary>
    public void PlaySfx(Vector3 pos, AudioClip? sfx, float volume)
    {
        if (Session.EffectsMuted) return;
        var e = new Element("sfx");
        e.Rect.AnchoredPosition = new Vector2(pos.X, pos.Y);
        e.Audio = new AudioSource { Clip = sfx, MinDistance = 10, MaxDistance = 30, Volume = volume * 0.7f * Save.EffectsFactor };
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
        Duck = 1f;
        audio.Volume = _musicVolume * Save.MusicFactor;
        audio.Play();
        audio.Loop = loop;
    }

    public void SoundButton()
    {
        PlaySfx(Pos, Button, 1f);
        Session.MusicMuted = !Session.MusicMuted;
        soundIcon.Sprite = IconType[Session.MusicMuted ? 1 : 0];
    }

    public void EffectButton()
    {
        if (Session.EffectsMuted)
        {
            Session.EffectsMuted = false;
            PlaySfx(Pos, Button, 1f);
            effectIcon.Sprite = IconType[2];
        }
        else
        {
            Session.EffectsMuted = true;
            effectIcon.Sprite = IconType[3];
        }
    }
}
