using Vexlumen.Engine;

namespace Vexlumen.Game;

/// <summary>
/// What lives for one application run, shared by both screens: the shipped settings, the owner of the time scale,
/// the rewards waiting for the game screen and the cadence of interstitials.
/// Made by <see cref="GameRun.Create"/> and handed to each screen as it is built.
/// </summary>
public sealed class GameSession
{
    public GameSession(Runtime runtime, GameSettings settings)
    {
        Settings = settings;
        Pause = new PauseStack(scale => runtime.Clock.TimeScale = scale);
        Rewards = new RewardInbox(runtime.Store);
    }

    public GameSettings Settings { get; }

    /// <summary>Who holds the game still: the pause menu, the skip pop-up.</summary>
    public PauseStack Pause { get; }

    /// <summary>Rewards the video paid, waiting for the game screen.</summary>
    public RewardInbox Rewards { get; }

    /// <summary>When the next interstitial may show.</summary>
    public AdCadence Cadence { get; } = new();

    /// <summary>A screen is being built: what held the last one still is gone with it; the first one starts the hold-off.</summary>
    public void ScreenBuilt(double now)
    {
        Pause.Clear();
        Cadence.Prime(now);
    }
}
