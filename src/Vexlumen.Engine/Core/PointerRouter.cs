namespace Vexlumen.Engine;

/// <summary>
/// Routes the pointer: a press and release on the same button queue its click, a press on a scroll
/// view drags it, the wheel scrolls what lies under the pointer, and gliding scroll views coast.
/// </summary>
public sealed class PointerRouter
{
    readonly Runtime _rt;
    readonly List<Action> _clicks = new();
    Element? _pressedButton;
    ScrollView? _pressedScroll;
    Element? _pressedSlider;

    internal PointerRouter(Runtime rt) { _rt = rt; }

    internal void Route(bool frozen)
    {
        var input = _rt.Input;
        var raycaster = _rt.Raycaster;
        var p = input.PointerPosition;
        if (input.PointerPressed)
        {
            var hit = raycaster.Raycast(p).FirstOrDefault();
            _pressedButton = Ancestor(hit, e => e.Button is { Interactable: true });
            if (_pressedButton?.Button is { } pb) pb.Pressed = true;
            _pressedScroll = Ancestor(hit, e => e.Scroll != null)?.Scroll;
            _pressedScroll?.Press(p);
            _pressedSlider = Ancestor(hit, e => e.Slider != null);
        }
        if (input.PointerHeld && _pressedSlider is { Slider: { } slider, ActiveInHierarchy: true }) slider.SetFromPoint(_pressedSlider, p);
        if (input.PointerHeld && _pressedScroll != null)
            _pressedScroll.Hold(p, CanvasScale, _rt.Clock.UnscaledDeltaTime);
        if (input.PointerReleased)
        {
            var hit = raycaster.Raycast(p).FirstOrDefault();
            var released = Ancestor(hit, e => e.Button is { Interactable: true });
            if (_pressedButton?.Button is { } pb)
            {
                pb.Pressed = false;
                if (released == _pressedButton && _pressedButton.ActiveInHierarchy && pb.OnClick is { } click) _clicks.Add(click);
            }
            _pressedScroll?.Release();
            _pressedButton = null;
            _pressedScroll = null;
            _pressedSlider = null;
        }
        if (input.Wheel != 0)
            Ancestor(raycaster.Raycast(p).FirstOrDefault(), e => e.Scroll != null)?.Scroll?.Wheel(input.Wheel);
        // Under a full-window advert the game stands still, a gliding strip too.
        if (frozen) return;
        foreach (var root in _rt.Roots) StepScrolls(root, _rt.Clock.UnscaledDeltaTime);
    }

    // Every frame, so a plain walk by index: nothing to allocate.
    static void StepScrolls(Element e, float dt)
    {
        if (e.Scroll != null && e.ActiveInHierarchy) e.Scroll.Step(dt);
        var children = e.Children;
        for (var i = 0; i < children.Count; i++) StepScrolls(children[i], dt);
    }

    /// <summary>The clicks this frame's pointer made, handed over once.</summary>
    internal Action[] TakeClicks()
    {
        var clicks = _clicks.ToArray();
        _clicks.Clear();
        return clicks;
    }

    float CanvasScale => _rt.Canvas?.Canvas?.ScaleFactor ?? 1f;

    static Element? Ancestor(Element? e, Func<Element, bool> pred)
    {
        for (; e != null; e = e.Parent) if (pred(e)) return e;
        return null;
    }
}
