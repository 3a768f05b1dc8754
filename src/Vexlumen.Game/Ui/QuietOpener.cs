using System.Numerics;
using Vexlumen.Engine;

namespace Vexlumen.Game;

/// <summary>
/// Opens a pop-up over the strip only once the player's hands are still, so it never takes a press meant for a
/// tile: the review prompt is decided as ever, and shown when the strip is idle.
/// </summary>
public sealed class QuietOpener : GameBehaviour
{
    /// <summary>Seconds without a press, a move of the pointer, a key, the stick or a scroll before it opens.</summary>
    public const double QuietSeconds = 0.8;

    /// <summary>The strip the pop-up waits on: it opens only while this shows and <see cref="Over"/> does not.</summary>
    public Element Strip = null!;
    /// <summary>What covers the strip during a stage.</summary>
    public Element? Over;
    public ScrollView? Scroll;

    Element? _pending;
    double _quietSince = double.NegativeInfinity;
    Vector2 _lastPointer;

    /// <summary>The pop-up waiting to open, if any.</summary>
    public Element? Pending => _pending;

    /// <summary>Opens <paramref name="popUp"/> at the first quiet moment on the strip, this frame if it is quiet now.</summary>
    public void OpenWhenQuiet(Element popUp)
    {
        _pending = popUp;
        OpenIfQuiet();
    }

    protected override void Update()
    {
        var input = Input;
        var moved = Vector2.DistanceSquared(input.PointerPosition, _lastPointer) > 4;
        _lastPointer = input.PointerPosition;
        if (moved || input.PointerHeld || input.PointerPressed || input.PointerReleased || input.AnyKeyHeld
            || input.Stick.LengthSquared() > FocusNavigator.DeadZone * FocusNavigator.DeadZone || input.Wheel != 0
            || (Scroll is { } s && (s.Dragging || s.Velocity != 0)))
            _quietSince = Time.UnscaledTime;
        OpenIfQuiet();
    }

    void OpenIfQuiet()
    {
        if (_pending == null || !Strip.ActiveInHierarchy || Over is { ActiveInHierarchy: true }
            || Time.UnscaledTime - _quietSince < QuietSeconds) return;
        _pending.SetActive(true);
        _pending = null;
    }
}
