using System.Numerics;

namespace Vexlumen.Engine;

/// <summary>
/// A screen's root: maps canvas units (reference 1280 × 720, origin at the centre, y up)
/// to window pixels. The scale blends between fitting width (0) and height (1) in log space.
/// </summary>
public sealed class Canvas
{
    public Vector2 ReferenceResolution { get; set; } = new(1280, 720);
    /// <summary>0 fits the reference width, 1 the reference height.</summary>
    public float MatchWidthOrHeight { get; set; } = 1f;
    /// <summary>An overlay's canvas that takes the screen canvas's blend, so it scales with the screen in any window shape.</summary>
    public bool FollowsScreen { get; set; }
    /// <summary>Window size in pixels; kept up to date by the runtime.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    public float ScaleFactor
    {
        get
        {
            var w = ScreenSize.X / ReferenceResolution.X;
            var h = ScreenSize.Y / ReferenceResolution.Y;
            if (w <= 0 || h <= 0) return 1f;
            var m = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
            return MathF.Exp(MathF.Log(w) * (1 - m) + MathF.Log(h) * m);
        }
    }

    /// <summary>The canvas rect in canvas units: the whole window.</summary>
    public Vector2 Size => ScreenSize / ScaleFactor;

    /// <summary>Canvas space (centre origin) to window pixels (bottom-left origin).</summary>
    public Matrix3x2 RootMatrix => Matrix3x2.CreateScale(ScaleFactor) * Matrix3x2.CreateTranslation(ScreenSize / 2);

    /// <summary>Window pixels to canvas units relative to the centre.</summary>
    public Vector2 ToCanvas(Vector2 window) => (window - ScreenSize / 2) / ScaleFactor;
    public Vector2 ToWindow(Vector2 canvas) => canvas * ScaleFactor + ScreenSize / 2;
}

/// <summary>One hit of a ray cast.</summary>
public readonly record struct RaycastResult(Element Element, Vector2 ScreenPosition);

/// <summary>The pointer record the ray cast reads; the game reuses one.</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; set; }
}

/// <summary>Finds the shown ray-cast targets under a window point, topmost (last drawn) first.</summary>
public sealed class Raycaster
{
    readonly Func<IEnumerable<Element>> _roots;
    public Raycaster(Func<IEnumerable<Element>> roots) { _roots = roots; }

    public void Raycast(PointerEventData ped, List<RaycastResult> results)
    {
        results.Clear();
        results.AddRange(Raycast(ped.Position).Select(e => new RaycastResult(e, ped.Position)));
    }

    public List<Element> Raycast(Vector2 point)
    {
        var hits = new List<Element>();
        foreach (var root in _roots()) Collect(root, point, hits);
        hits.Reverse();
        return hits;
    }

    static void Collect(Element e, Vector2 p, List<Element> hits)
    {
        if (!e.ActiveSelf) return;
        if (e.Image is { Enabled: true, RaycastTarget: true } && e.Rect.Contains(p)) hits.Add(e);
        if (e.ClipChildren && !e.Rect.Contains(p)) return;
        // By index: a foreach over the read-only list makes an enumerator per element, and this runs every frame.
        var children = e.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i], p, hits);
    }
}
