using System.Numerics;

namespace Vexlumen.Engine;

/// <summary>
/// Play without a mouse. Tab and the arrows (or the pad's d-pad) move a visible focus between the
/// controls the player can reach; Enter, Space or the pad's A press the focused one with a tap at its
/// centre, through the same path as the mouse. The pad's left stick moves a soft cursor, and so do the
/// arrows while the focus rests on a pointer area (the photo), where Enter taps at the cursor.
/// </summary>
public sealed class FocusNavigator
{
    /// <summary>Stick travel below which it counts as centred.</summary>
    public const float DeadZone = 0.25f;
    /// <summary>Soft cursor speed at full stick, in window heights a second.</summary>
    public const float CursorSpeed = 0.9f;
    /// <summary>Arrows held in one direction speed the cursor up to this many times <see cref="CursorSpeed"/>…</summary>
    public const float ArrowTopBoost = 3.5f;
    /// <summary>…after this long at the base speed, for a fine step…</summary>
    public const double ArrowSteadySeconds = 0.15;
    /// <summary>…and this long to reach the top speed.</summary>
    public const double ArrowRampSeconds = 0.6;

    readonly Runtime _rt;
    Vector2? _lastHostPointer;
    Vector2 _arrowDir;
    double _arrowHeld;
    Vector2 _tapAt;
    int _tapPhase;

    internal FocusNavigator(Runtime rt) { _rt = rt; }

    /// <summary>The control that Enter presses, or null.</summary>
    public Element? Focused { get; private set; }
    /// <summary>Whether the soft cursor shows, and where (window pixels).</summary>
    public bool CursorShown { get; private set; }
    public Vector2 Cursor { get; private set; }

    /// <summary>Puts the focus where a press of Enter should go first: the open pop-up's, or the screen's, first control.</summary>
    public void FocusPreferred() => FocusOn(Preferred());

    /// <summary>Moves the focus, e.g. when a screen wants it on a particular control.</summary>
    public void FocusOn(Element? e)
    {
        Focused = e;
        if (e is { PointerArea: true }) ShowCursorIn(e);
    }

    /// <summary>Before the frame samples its input: the soft cursor and a pending tap become the pointer.</summary>
    internal InputState Prepare(InputState host, double dt)
    {
        // A real mouse that moves takes the pointer back.
        if (_lastHostPointer is { } last && Vector2.DistanceSquared(last, host.Pointer) > 4) CursorShown = false;
        _lastHostPointer = host.Pointer;

        var stick = host.Stick;
        var live = stick.Length() > DeadZone;
        if (!live && _tapPhase == 0 && !CursorShown && Focused is not { PointerArea: true }) return host;

        var s = host.Copy();
        if (live)
        {
            if (!CursorShown) Cursor = Focused is { PointerArea: true } ? Cursor : host.Pointer;
            CursorShown = true;
            if (Focused is { PointerArea: false }) Focused = null;
            MoveCursor(stick, dt);
            // A stick wiggle shakes like the mouse does.
            var a = s.Acceleration;
            s.Acceleration = new Vector3(Math.Abs(stick.X) > Math.Abs(a.X) ? stick.X : a.X, Math.Abs(stick.Y) > Math.Abs(a.Y) ? stick.Y : a.Y, a.Z);
        }
        else if (Focused is { PointerArea: true } area)
        {
            var arrows = ArrowsHeld(host.KeysDown);
            // Held in one direction the cursor speeds up, so it crosses the photo in a moment; a turn starts slow again.
            _arrowHeld = arrows != Vector2.Zero && arrows == _arrowDir ? _arrowHeld + dt : 0;
            _arrowDir = arrows;
            if (arrows != Vector2.Zero) MoveCursor(arrows * ArrowBoost(_arrowHeld), dt, area);
        }
        if (CursorShown) s.Pointer = Cursor;
        if (_tapPhase == 1) { s.Pointer = _tapAt; s.PointerDown = true; _tapPhase = 2; }
        else if (_tapPhase == 2) { s.Pointer = _tapAt; s.PointerDown = false; _tapPhase = 0; }
        return s;
    }

    /// <summary>After the input is sampled: focus moves and presses.</summary>
    internal void Navigate(bool synthetic)
    {
        var input = _rt.Input;
        // A click of the real mouse puts keys and pad aside.
        if (input.PointerPressed && !synthetic && !CursorShown) Focused = null;

        if (Focused != null && !IsReachable(Focused)) FocusOn(Preferred());

        if (input.KeyPressed(Key.Tab)) { FocusOn(NextInReadingOrder()); return; }

        var dir = Vector2.Zero;
        if (input.KeyPressed(Key.Left) || input.KeyPressed(Key.DPadLeft)) dir = new(-1, 0);
        else if (input.KeyPressed(Key.Right) || input.KeyPressed(Key.DPadRight)) dir = new(1, 0);
        else if (input.KeyPressed(Key.Up) || input.KeyPressed(Key.DPadUp)) dir = new(0, 1);
        else if (input.KeyPressed(Key.Down) || input.KeyPressed(Key.DPadDown)) dir = new(0, -1);
        var dpad = input.KeyPressed(Key.DPadLeft) || input.KeyPressed(Key.DPadRight) || input.KeyPressed(Key.DPadUp) || input.KeyPressed(Key.DPadDown);
        if (dir != Vector2.Zero)
        {
            if (Focused == null) FocusOn(Preferred());
            else if (Focused.Slider is { } slider && dir.Y == 0) slider.Value += (int)dir.X * slider.Step;
            // On the photo the arrows move the cursor; only the d-pad steps off it.
            else if (Focused.PointerArea && !dpad) { }
            // Along a scrolling strip the next item comes first, brought into view; off its ends, the nearest control.
            else FocusOn(ScrollToward(Focused, dir) ?? Toward(Focused, dir) ?? Focused);
            return;
        }

        if (input.KeyPressed(Key.Enter) || input.KeyPressed(Key.Space) || input.KeyPressed(Key.PadA))
        {
            if (Focused is { PointerArea: true } || (Focused == null && CursorShown)) Tap(Cursor);
            else if (Focused is { Slider: null } f) Tap(Centre(f));
            else if (Focused == null) FocusOn(Preferred());
        }
    }

    /// <summary>True on the two frames a tap of the keys or the pad is fed through the pointer.</summary>
    internal bool Tapping => _tapPhase != 0;

    void Tap(Vector2 at)
    {
        _tapAt = at;
        _tapPhase = 1;
    }

    /// <summary>How many times the base speed the arrows move the cursor after being held for <paramref name="held"/> seconds.</summary>
    public static float ArrowBoost(double held) =>
        1 + (ArrowTopBoost - 1) * (float)Math.Clamp((held - ArrowSteadySeconds) / ArrowRampSeconds, 0, 1);

    static Vector2 ArrowsHeld(HashSet<Key> down)
    {
        var v = Vector2.Zero;
        if (down.Contains(Key.Left)) v.X -= 1;
        if (down.Contains(Key.Right)) v.X += 1;
        if (down.Contains(Key.Up)) v.Y += 1;
        if (down.Contains(Key.Down)) v.Y -= 1;
        return v;
    }

    void MoveCursor(Vector2 v, double dt, Element? within = null)
    {
        var screen = _rt.ScreenSize;
        var p = Cursor + v * (float)(CursorSpeed * screen.Y * dt);
        var (lo, hi) = within != null ? Bounds(within) : (Vector2.Zero, screen);
        lo = Vector2.Max(lo, Vector2.Zero);
        hi = Vector2.Min(hi, screen - Vector2.One);
        Cursor = Vector2.Clamp(p, lo, Vector2.Max(lo, hi));
    }

    void ShowCursorIn(Element area)
    {
        var (lo, hi) = Bounds(area);
        if (!CursorShown || Cursor.X < lo.X || Cursor.X > hi.X || Cursor.Y < lo.Y || Cursor.Y > hi.Y) Cursor = Centre(area);
        CursorShown = true;
    }

    /// <summary>Every control the player can reach now, in draw order: shown, on screen, and under no full-window pop-up.</summary>
    public List<Element> Reachable() => Scan().Controls;

    /// <summary>The reachable controls, and the topmost full-window element (an open pop-up's shade), if any.</summary>
    (List<Element> Controls, Element? Cover) Scan()
    {
        var order = new List<(Element E, int End)>();
        var coverAt = -1;
        var corners = Corners();
        var roots = _rt.Frozen ? _rt.OverlayRoots : _rt.Roots.Concat(_rt.OverlayRoots);
        foreach (var root in roots) Walk(root, order, corners, ref coverAt);
        var list = new List<Element>();
        foreach (var (e, end) in order)
            if (IsControl(e) && coverAt <= end && OnScreen(e)) list.Add(e);
        return (list, coverAt >= 0 ? order[coverAt].E : null);
    }

    void Walk(Element e, List<(Element, int)> order, Vector2[] corners, ref int coverAt)
    {
        if (!e.ActiveSelf || e.Destroyed) return;
        var index = order.Count;
        order.Add((e, index));
        if (IsCover(e, corners)) coverAt = index;
        foreach (var c in e.Children) Walk(c, order, corners, ref coverAt);
        order[index] = (e, order.Count - 1);
    }

    static bool IsControl(Element e) =>
        e.Button is { Interactable: true } || e.Slider != null || e.PointerArea || e.Tag == "스테이지";

    bool OnScreen(Element e)
    {
        var c = Centre(e);
        if (c.X < 0 || c.Y < 0 || c.X > _rt.ScreenSize.X || c.Y > _rt.ScreenSize.Y) return false;
        for (var p = e.Parent; p != null; p = p.Parent)
            if (p.ClipChildren && !p.Rect.Contains(c)) return false;
        return true;
    }

    /// <summary>
    /// Whether <paramref name="e"/> is one of <see cref="Reachable"/>, asked every frame while something has the focus.
    /// It looks at the element's own line of parents and at what is drawn after it, never at the whole tree:
    /// a control is out of reach exactly when a full-window element comes after it (and after everything inside it).
    /// </summary>
    public bool IsReachable(Element e)
    {
        if (!IsControl(e) || !e.ActiveInHierarchy) return false;
        for (var p = e; p != null; p = p.Parent) if (p.Destroyed) return false;
        if (!OnScreen(e)) return false;
        var corners = Corners();
        var reached = false;
        // Backwards through the draw order, from the last thing drawn down to the element itself.
        if (Before(_rt.OverlayRoots, e, corners, ref reached) is { } inOverlay) return inOverlay;
        if (!_rt.Frozen && Before(_rt.Roots, e, corners, ref reached) is { } onScreen) return onScreen;
        return false;
    }

    /// <summary>Walks the roots backwards: false at a cover, true on meeting <paramref name="target"/>, null when neither came.</summary>
    static bool? Before(IReadOnlyList<Element> roots, Element target, Vector2[] corners, ref bool reached)
    {
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            if (CoveredAfter(roots[i], target, corners, ref reached)) return false;
            if (reached) return true;
        }
        return null;
    }

    /// <summary>True when a full-window element is drawn in <paramref name="e"/>'s subtree before <paramref name="target"/> is met, walking it backwards.</summary>
    static bool CoveredAfter(Element e, Element target, Vector2[] corners, ref bool reached)
    {
        if (!e.ActiveSelf || e.Destroyed) return false;
        if (e == target) { reached = true; return false; }
        for (var i = e.Children.Count - 1; i >= 0; i--)
        {
            if (CoveredAfter(e.Children[i], target, corners, ref reached)) return true;
            if (reached) return false;
        }
        return IsCover(e, corners);
    }

    static bool IsCover(Element e, Vector2[] corners)
    {
        if (e.Image is not { Enabled: true, RaycastTarget: true }) return false;
        foreach (var c in corners) if (!e.Rect.Contains(c)) return false;
        return true;
    }

    Vector2[] Corners()
    {
        var screen = _rt.ScreenSize;
        return [new Vector2(1, 1), new Vector2(screen.X - 1, 1), new Vector2(screen.X - 1, screen.Y - 1), new Vector2(1, screen.Y - 1)];
    }

    /// <summary>
    /// Where the focus goes when it has nowhere better: the photo if it is up, else the control the pop-up just
    /// opened (the one whose shade lies topmost) starts on, or its first, else the first control on screen.
    /// </summary>
    Element? Preferred()
    {
        var (all, cover) = Scan();
        if (all.FirstOrDefault(e => e.PointerArea) is { } area) return area;
        var inPopUp = cover == null ? new List<Element>() : all.Where(e => IsWithin(e, cover)).ToList();
        var within = inPopUp.Count > 0 ? inPopUp : all;
        return within.FirstOrDefault(e => e.Button is { FocusFirst: true }) ?? ReadingOrder(within).FirstOrDefault();
    }

    /// <summary>The open pop-up's own first control (its close or answer), if it names one.</summary>
    Element? FirstOfPopUp()
    {
        var (all, cover) = Scan();
        return cover == null ? null : all.FirstOrDefault(e => e.Button is { FocusFirst: true } && IsWithin(e, cover));
    }

    static bool IsWithin(Element e, Element ancestor)
    {
        for (var p = e; p != null; p = p.Parent) if (p == ancestor) return true;
        return false;
    }

    List<Element> ReadingOrder(List<Element> all)
    {
        // Rows a tenth of the window high, top first, then left to right.
        var row = Math.Max(1f, _rt.ScreenSize.Y / 20);
        return all.OrderBy(e => -MathF.Round(Centre(e).Y / row)).ThenBy(e => Centre(e).X).ToList();
    }

    Element? NextInReadingOrder()
    {
        // A pop-up that offers links starts on its own button, so Tab then Enter cannot open one by accident.
        if (Focused == null && FirstOfPopUp() is { } first) return first;
        var list = ReadingOrder(Reachable());
        if (list.Count == 0) return null;
        var i = Focused == null ? -1 : list.IndexOf(Focused);
        return list[(i + 1) % list.Count];
    }

    /// <summary>The nearest reachable control in a direction; sideways distance counts double.</summary>
    Element? Toward(Element from, Vector2 dir)
    {
        var c0 = Centre(from);
        Element? best = null;
        var bestScore = float.MaxValue;
        foreach (var e in Reachable())
        {
            if (e == from) continue;
            var d = Centre(e) - c0;
            var along = Vector2.Dot(d, dir);
            if (along <= 4) continue;
            var across = MathF.Abs(dir.X != 0 ? d.Y : d.X);
            var score = along + 2 * across;
            if (score < bestScore) { bestScore = score; best = e; }
        }
        return best;
    }

    /// <summary>In a scroll view, the next item along, scrolled to the middle of the view.</summary>
    Element? ScrollToward(Element from, Vector2 dir)
    {
        if (dir.X == 0 || from.Parent is not { } parent) return null;
        Element? viewport = null;
        for (var p = from.Parent; p != null && viewport == null; p = p.Parent) if (p.Scroll != null) viewport = p;
        if (viewport?.Scroll is not { Content: { } content } scroll) return null;
        var c0 = Centre(from);
        var next = parent.Children.Where(e => e != from && e.ActiveSelf && IsControl(e) && (Centre(e).X - c0.X) * dir.X > 4)
            .OrderBy(e => MathF.Abs(Centre(e).X - c0.X)).FirstOrDefault();
        if (next == null) return null;
        var shift = Centre(viewport).X - Centre(next).X;
        var scale = new Vector2(content.WorldMatrix.M11, content.WorldMatrix.M12).Length();
        var x = content.AnchoredPosition.X + (scale > 0 ? shift / scale : 0);
        content.AnchoredPosition = content.AnchoredPosition with { X = Math.Clamp(x, scroll.MinX, scroll.MaxX) };
        return next;
    }

    static Vector2 Centre(Element e)
    {
        var c = e.Rect.WorldCorners();
        return (c[0] + c[2]) / 2;
    }

    static (Vector2 Lo, Vector2 Hi) Bounds(Element e)
    {
        var c = e.Rect.WorldCorners();
        return (Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3])), Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3])));
    }
}
