using Vexlumen.Engine;

namespace Vexlumen.Game;

/// <summary>
/// What lives for one application run, shared by both screens: the shipped settings and the owner of the time scale.
/// Made by <see cref="GameRun.Create"/> and handed to each screen as it is built.
/// </summary>
public sealed class GameSession
{
    public GameSession(Runtime runtime, GameSettings settings)
    {
        Settings = settings;
        Pause = new PauseStack(scale => runtime.Clock.TimeScale = scale);
    }

    public GameSettings Settings { get; }

    /// <summary>Who holds the game still: the pause menu, the skip pop-up.</summary>
    public PauseStack Pause { get; }

    /// <summary>A screen is being built: what held the last one still is gone with it.</summary>
    internal void ScreenBuilt() => Pause.Clear();
}
