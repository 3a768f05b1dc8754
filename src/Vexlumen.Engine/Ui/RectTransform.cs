using System.Numerics;

namespace Vexlumen.Engine;

/// <summary>
/// An element's rectangle: the pivot sits at <see cref="AnchoredPosition"/> from the anchor
/// reference point in the parent's rect; rotation is about z in degrees. Canvas units, y up.
/// </summary>
public sealed class RectTransform
{
    internal RectTransform(Element owner) { Element = owner; }

    public Element Element { get; }
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    /// <summary>Size beyond what the anchors give; with point anchors this is the size.</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);
    /// <summary>Rotation about z, degrees.</summary>
    public float Rotation { get; set; }
    public Vector3 LocalScale { get; set; } = Vector3.One;

    /// <summary>Point anchor at (x, y) of the parent, 0..1.</summary>
    public void SetAnchor(float x, float y) { AnchorMin = AnchorMax = new Vector2(x, y); }

    /// <summary>Anchors to all four parent edges, so the rect fills the parent less the insets.</summary>
    public void Stretch(float inset = 0)
    {
        AnchorMin = Vector2.Zero; AnchorMax = Vector2.One;
        SizeDelta = new Vector2(-2 * inset, -2 * inset);
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The rect's size in its own units.</summary>
    public Vector2 Size
    {
        get
        {
            var p = Element.Parent;
            if (Element.Canvas is { } c) return c.Size;
            if (p == null) return SizeDelta;
            return p.Rect.Size * (AnchorMax - AnchorMin) + SizeDelta;
        }
        set
        {
            var p = Element.Parent;
            var fromAnchors = p == null ? Vector2.Zero : p.Rect.Size * (AnchorMax - AnchorMin);
            SizeDelta = value - fromAnchors;
        }
    }

    /// <summary>Lower-left and upper-right corners in the rect's own space (the pivot is the origin).</summary>
    public (Vector2 Min, Vector2 Max) LocalRect
    {
        get
        {
            var s = Size;
            return (-Pivot * s, (Vector2.One - Pivot) * s);
        }
    }

    /// <summary>Where the anchored position is measured from, in the parent's own space.</summary>
    Vector2 AnchorReference()
    {
        var p = Element.Parent;
        if (p == null) return Vector2.Zero;
        var (min, _) = p.Rect.LocalRect;
        var ps = p.Rect.Size;
        var a = AnchorMin + (AnchorMax - AnchorMin) * Pivot;
        return min + ps * a;
    }

    /// <summary>Own space to parent space.</summary>
    public Matrix3x2 LocalMatrix
    {
        get
        {
            if (Element.Canvas is { } c) return c.RootMatrix;
            var t = AnchorReference() + AnchoredPosition;
            return Matrix3x2.CreateScale(LocalScale.X, LocalScale.Y)
                 * Matrix3x2.CreateRotation(Rotation * MathF.PI / 180f)
                 * Matrix3x2.CreateTranslation(t);
        }
    }

    /// <summary>Own space to window pixels (origin bottom-left, y up).</summary>
    public Matrix3x2 WorldMatrix
    {
        get
        {
            var m = LocalMatrix;
            for (var p = Element.Parent; p != null; p = p.Parent)
                m *= p.Rect.LocalMatrix;
            return m;
        }
    }

    /// <summary>The pivot in window pixels. Setting it keeps the parent and changes the anchored position.</summary>
    public Vector2 Position
    {
        get => Vector2.Transform(Vector2.Zero, WorldMatrix);
        set
        {
            var p = Element.Parent;
            if (p == null) { AnchoredPosition = value; return; }
            if (!Matrix3x2.Invert(p.Rect.WorldMatrix, out var inv)) return;
            var local = Vector2.Transform(value, inv);
            AnchoredPosition = local - AnchorReference();
        }
    }

    /// <summary>Moves along the rect's own x axis by dx window pixels.</summary>
    public void TranslateWorldX(float dx) => Position += new Vector2(dx, 0);

    /// <summary>Window-pixel point inside the rotated, scaled rect?</summary>
    public bool Contains(Vector2 windowPoint)
    {
        if (!Matrix3x2.Invert(WorldMatrix, out var inv)) return false;
        var q = Vector2.Transform(windowPoint, inv);
        var (min, max) = LocalRect;
        return q.X >= min.X && q.X <= max.X && q.Y >= min.Y && q.Y <= max.Y;
    }

    /// <summary>The four corners in window pixels: lower-left, lower-right, upper-right, upper-left.</summary>
    public Vector2[] WorldCorners()
    {
        var m = WorldMatrix;
        var (min, max) = LocalRect;
        return new[]
        {
            Vector2.Transform(min, m), Vector2.Transform(new Vector2(max.X, min.Y), m),
            Vector2.Transform(max, m), Vector2.Transform(new Vector2(min.X, max.Y), m),
        };
    }

    internal void CopyFrom(RectTransform o)
    {
        AnchorMin = o.AnchorMin; AnchorMax = o.AnchorMax; Pivot = o.Pivot;
        AnchoredPosition = o.AnchoredPosition; SizeDelta = o.SizeDelta;
        Rotation = o.Rotation; LocalScale = o.LocalScale;
    }
}
