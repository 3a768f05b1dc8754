namespace Vexlumen.Game;

/// <summary>What happens in an attempt, told as it happens to whoever sounds or shows it (the sound board first of all).</summary>
public sealed class AttemptEvents
{
    /// <summary>A miss took a heart: the heart's place on the bar, from the left.</summary>
    public event Action<int>? HeartLost;
    /// <summary>The ghost of the stage was found.</summary>
    public event Action<int>? GhostFound;
    /// <summary>An attempt at the stage ended: found, lost or skipped.</summary>
    public event Action<int, AttemptPhase>? Ended;

    internal void LoseHeart(int heart) => HeartLost?.Invoke(heart);
    internal void FindGhost(int stage) => GhostFound?.Invoke(stage);
    internal void End(int stage, AttemptPhase outcome) => Ended?.Invoke(stage, outcome);

    /// <summary>A new screen: the listeners of the last one are gone.</summary>
    internal void ScreenBuilt()
    {
        HeartLost = null;
        GhostFound = null;
        Ended = null;
    }
}
