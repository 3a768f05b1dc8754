using System.Numerics;
using Vexlumen.Engine;

namespace Vexlumen.Game;

// The special stage modes and their sequences.
public partial class StageManage
{
    /// <summary>The catalogue entry of the stage being played.</summary>
    internal StageEntry? Entry => StageCatalogue.Get(StageNum);

    /// <summary>Highest opacity the shake mode climbs to (the check is made before each step).</summary>
    public const float ShakeCap = ShakeMode.Cap;
    /// <summary>Opacity of the darkness in a flicker when the player asked for less flashing: dim, never black.</summary>
    public const float ReducedDarkness = FlickerMode.ReducedDarkness;

    /// <summary>The modes a stage's rules can call for; each runs as a sequence of this screen.</summary>
    public FlickerMode FlickerLight => _flicker ??= new(this);
    public FlashlightMode FlashlightGhost => _flashlight ??= new(this);
    public WanderMode WanderingGhost => _wander ??= new(this);
    public ShakeMode ShakenGhost => _shake ??= new(this);
    public AfterClearMotion ClearMotion => _afterClear ??= new(this);
    /// <summary>The game over's scare, run as sequences of this screen.</summary>
    public Scare Scare => _scare ??= new(this);
    Scare? _scare;
    FlickerMode? _flicker;
    FlashlightMode? _flashlight;
    WanderMode? _wander;
    ShakeMode? _shake;
    AfterClearMotion? _afterClear;

    /// <summary>Every sequence of this screen is started with its steps under its own name, not found as a method of this class.</summary>
    protected override bool KnowsSequence(string name) => StepSequences.Contains(name);
    static readonly HashSet<string> StepSequences =
        [Sequences.DarkLight, Sequences.FlashGhost, Sequences.FadeGhost, Sequences.ShakePlay, Sequences.SpecialMove1, Sequences.SpecialMove2,
         Sequences.GameOverfadein1, Sequences.GameOverfadein2, Sequences.ScareMotion, Sequences.Timeing, Sequences.GameCler,
         Sequences.SuondDelay, Sequences.Delay, Sequences.Delay2, Sequences.DelayNextStageButton, Sequences.DelayNextStageCloesButton,
         Sequences.StageMove];

    /// <summary>Hands out one free detector and says so in the pop-up.</summary>
    public void GiveFreeDetector()
    {
        ShowInfo(BriefingTexts[Entry?.InfoText ?? 8]);
        Session.Wallet.Add(WalletItem.Hints, 1);
        Session.Rewards.Drop(RewardKind.Hints);
        foreach (var l in HintAdInfo) l.Enabled = false;
        Sfx(s => s.HintGet, 0.7f);
    }

    /// <summary>
    /// Briefs a stage of a special kind and starts the motion its rules call for: a flickering light (the ghost in the
    /// light or only in the dark), a flashlight ghost that slowly gains colour, a wandering ghost, or one that shows
    /// only as the player shakes the view (the mouse on a desktop).
    /// </summary>
    void StartModes(StageEntry e)
    {
        var rules = Rules;
        // A flicker stage with a story of its own tells it instead of the mode's explanation.
        ShowInfo(rules.Flicker != Flicker.None && e.Story != null ? StoryText(e) : BriefingTexts[StageRules.BriefingRow(e.Kind, e.InfoText) ?? 1]);
        if (rules.Flicker != Flicker.None)
        {
            FlickerDarkness = rules.Flicker == Flicker.GhostInLight ? 0 : 1;
            GhostPeak = GhostTint.A;
            StartSequence(Sequences.DarkLight, FlickerLight.Run());
        }
        else if (rules.GhostGainsColour)
        {
            GhostPeak = GhostTint.A;
            StartSequence(Sequences.FlashGhost, FlashlightGhost.Run());
        }
        else if (rules.Wander) StartSequence(Sequences.FadeGhost, WanderingGhost.Run());
        else if (rules.Shake) StartSequence(Sequences.ShakePlay, ShakenGhost.Run());
    }

    /// <summary>Sets the ghost's opacity; the modes shape it through here.</summary>
    internal void SetGhostAlpha(float a)
    {
        GhostTint.A = a;
        ApplyGhostColor();
    }

    /// <summary>Plays an effect at this screen's controller, for the modes.</summary>
    internal void PlayEffect(Func<SoundManager, AudioClip?> clip, float volume = 1f) => Sfx(clip, volume);
    /// <summary>A sound's caption, for the modes and the scare; <paramref name="from"/> is where it sounds, if anywhere.</summary>
    internal void CaptionSound(SoundCue cue, Element? from = null) => Cue(cue, from);

    IEnumerable<Wait> StoryWindowSounds()
    {
        yield return Wait.ForSeconds(1.8);
        Sfx(s => s.Window);
        yield return Wait.ForSeconds(1.5);
        Sfx(s => s.Window);
    }
}
