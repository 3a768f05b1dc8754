using System.Numerics;

namespace Vexlumen.Engine;

/// <summary>
/// Horizontal scroll view on a viewport element: dragging moves <see cref="Content"/> with the pointer,
/// a release keeps the motion going with inertia, and the wheel steps it. Bounds apply only to the
/// player's scrolling; positions the game sets are left alone.
/// </summary>
public sealed class ScrollView
{
    public RectTransform? Content { get; set; }
    /// <summary>Lowest and highest anchored x the player can scroll the content to.</summary>
    public float MinX { get; set; } = float.NegativeInfinity;
    public float MaxX { get; set; } = float.PositiveInfinity;
    /// <summary>Fraction of velocity left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Canvas units per wheel notch (120 raw units).</summary>
    public float WheelStep { get; set; } = 235f;
    /// <summary>Pointer travel in pixels before a press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    public bool Dragging { get; private set; }
    public float Velocity { get; private set; }

    Vector2 _pressPos;
    float _contentAtPress;
    bool _pressed;
    float _lastX;

    internal void Press(Vector2 pointer)
    {
        if (Content == null) return;
        _pressed = true;
        Dragging = false;
        Velocity = 0;
        _pressPos = pointer;
        _contentAtPress = Content.AnchoredPosition.X;
        _lastX = _contentAtPress;
    }

    internal void Hold(Vector2 pointer, float scale, float dt)
    {
        if (!_pressed || Content == null) return;
        if (!Dragging && Math.Abs(pointer.X - _pressPos.X) >= DragThreshold) Dragging = true;
        if (!Dragging) return;
        var x = Clamp(_contentAtPress + (pointer.X - _pressPos.X) / scale);
        Content.AnchoredPosition = Content.AnchoredPosition with { X = x };
        if (dt > 0)
        {
            var v = (x - _lastX) / dt;
            Velocity = Velocity * 0.2f + v * 0.8f;
        }
        _lastX = x;
    }

    internal void Release()
    {
        if (!Dragging) Velocity = 0;
        _pressed = false;
        Dragging = false;
    }

    internal void Wheel(float notches)
    {
        if (Content == null || notches == 0) return;
        Velocity = 0;
        var x = Clamp(Content.AnchoredPosition.X + notches * WheelStep);
        Content.AnchoredPosition = Content.AnchoredPosition with { X = x };
    }

    /// <summary>Inertia; runs on the unscaled clock so a paused game can still be browsed.</summary>
    internal void Step(float dt)
    {
        if (_pressed || Content == null || Velocity == 0 || dt <= 0) return;
        var x = Content.AnchoredPosition.X + Velocity * dt;
        var clamped = Clamp(x);
        if (clamped != x) Velocity = 0;
        Content.AnchoredPosition = Content.AnchoredPosition with { X = clamped };
        Velocity *= MathF.Pow(DecelerationRate, dt);
        if (Math.Abs(Velocity) < 1f) Velocity = 0;
    }

    float Clamp(float x) => Math.Clamp(x, Math.Min(MinX, MaxX), Math.Max(MinX, MaxX));
}
