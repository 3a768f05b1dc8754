using System.Runtime.CompilerServices;
using Vexlumen.Engine;

namespace Vexlumen.Game;

/// <summary>
/// What lives for one application run, shared by both screens: the shipped settings, the owner of the time scale,
/// the rewards waiting for the game screen, the cadence of interstitials, the mute switches, what has been shown
/// once this run, and the controllers of the screen now up. Made by <see cref="GameRun.Create"/>; a controller
/// reaches it through its runtime.
/// </summary>
public sealed class GameSession
{
    // Keyed by the runtime, so runs side by side (tests, the bench) each keep their own.
    static readonly ConditionalWeakTable<Runtime, GameSession> Runs = new();

    public GameSession(Runtime runtime, GameSettings settings)
    {
        Settings = settings;
        Pause = new PauseStack(scale => runtime.Clock.TimeScale = scale);
        Save = new SaveGame(runtime.Store);
        Rewards = new RewardInbox(Save);
        Wallet = new Wallet(Save);
        Strip = new StripProgress(Save);
        Runs.AddOrUpdate(runtime, this);
    }

    /// <summary>The session of the run a runtime belongs to, or null for a runtime the game did not start.</summary>
    public static GameSession? Of(Runtime runtime) => Runs.TryGetValue(runtime, out var s) ? s : null;

    public GameSettings Settings { get; }

    /// <summary>The save: the only way into the store.</summary>
    public SaveGame Save { get; }

    /// <summary>Who holds the game still: the pause menu, the skip pop-up.</summary>
    public PauseStack Pause { get; }

    /// <summary>Rewards the video paid, waiting for the game screen.</summary>
    public RewardInbox Rewards { get; }

    /// <summary>The player's detectors and skips.</summary>
    public Wallet Wallet { get; }

    /// <summary>What happens in the attempt under way: hearts lost, the ghost found, the end.</summary>
    public AttemptEvents Attempts { get; } = new();

    /// <summary>How far the player has come along the strip, and the story due on it.</summary>
    public StripProgress Strip { get; }

    /// <summary>When the next interstitial may show.</summary>
    public AdCadence Cadence { get; } = new();

    /// <summary>The music and the effects switched off by their buttons, for the rest of the run.</summary>
    public bool MusicMuted { get; set; }
    public bool EffectsMuted { get; set; }

    /// <summary>The promotion pop-up has been shown, and the "new" badges' count advanced, in this run.</summary>
    public bool PromotionShown { get; set; }
    public bool BadgeRunCounted { get; set; }

    /// <summary>The banner and interstitial controller that serves the run (the first one made).</summary>
    public AdMobManager? Adverts { get; set; }
    /// <summary>The rewarded-video controller made last (the video buttons call it); its kit's handlers stay with the first.</summary>
    public RewardedVideo? RewardedVideo { get; set; }
    public bool RewardedHandlersAttached { get; set; }

    /// <summary>The controllers of the screen now up; null when that screen has none or it is gone.</summary>
    public StageManage? Stage { get => Live(_stage); set => _stage = value; }
    public MenuManage? Menu { get => Live(_menu); set => _menu = value; }
    public SoundManager? Sound { get => Live(_sound); set => _sound = value; }
    StageManage? _stage;
    MenuManage? _menu;
    SoundManager? _sound;

    static T? Live<T>(T? c) where T : Behaviour => c is { Element.Destroyed: false } ? c : null;

    /// <summary>The player chose another language: every view on screen rewords itself.</summary>
    public event Action? LanguageChanged;
    public void ChangeLanguage() => LanguageChanged?.Invoke();

    /// <summary>A screen is being built: what held the last one still is gone with it; the first one starts the hold-off.</summary>
    public void ScreenBuilt(double now)
    {
        Pause.Clear();
        LanguageChanged = null;
        Wallet.ScreenBuilt();
        Attempts.ScreenBuilt();
        Cadence.Prime(now);
    }
}
