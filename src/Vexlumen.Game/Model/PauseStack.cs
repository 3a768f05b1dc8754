namespace Vexlumen.Game;

/// <summary>Something that may stop the game's clock while it is up.</summary>
public enum PauseHolder { Menu, SkipPopUp, Story, Scare }

/// <summary>
/// The one owner of the time scale: anything may hold the game still, and the clock runs again only once every holder
/// has let go, so closing one pop-up cannot restart the clock under another.
/// </summary>
public sealed class PauseStack
{
    readonly HashSet<PauseHolder> _held = new();
    readonly Action<float> _setTimeScale;

    /// <param name="setTimeScale">Writes the runtime clock's scale: 0 while held, 1 otherwise.</param>
    public PauseStack(Action<float> setTimeScale) => _setTimeScale = setTimeScale;

    public bool Paused => _held.Count > 0;

    public bool IsHeld(PauseHolder holder) => _held.Contains(holder);

    /// <summary>Stops the clock until <paramref name="holder"/> (and every other holder) lets go; holding twice is holding once.</summary>
    public void Hold(PauseHolder holder)
    {
        _held.Add(holder);
        _setTimeScale(0);
    }

    /// <summary>Lets go; the clock runs again if nothing else holds it. Letting go of what was not held changes nothing.</summary>
    public void Release(PauseHolder holder)
    {
        _held.Remove(holder);
        _setTimeScale(Paused ? 0 : 1);
    }

    /// <summary>Lets go of everything at once (leaving the screen): the clock runs.</summary>
    public void ReleaseAll()
    {
        _held.Clear();
        _setTimeScale(1);
    }

    /// <summary>Forgets every holder without touching the clock: a new screen starts at full speed with nothing up.</summary>
    public void Clear() => _held.Clear();
}
