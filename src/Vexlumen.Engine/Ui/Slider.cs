using System.Numerics;

namespace Vexlumen.Engine;

/// <summary>
/// A horizontal value track. A press anywhere on the track sets the value at that point and a drag
/// follows the pointer; the arrow keys step it while it has the focus.
/// </summary>
public sealed class Slider
{
    public int Min { get; init; }
    public int Max { get; init; } = 100;
    /// <summary>How far one arrow key moves it.</summary>
    public int Step { get; init; } = 5;
    int _value;
    public int Value
    {
        get => _value;
        set
        {
            var v = Math.Clamp(value, Min, Max);
            if (v == _value) return;
            _value = v;
            Changed?.Invoke(v);
        }
    }
    /// <summary>Runs whenever the value changes, with the new value.</summary>
    public Action<int>? Changed { get; set; }
    /// <summary>0..1 along the track.</summary>
    public float Fraction => Max == Min ? 0 : (Value - Min) / (float)(Max - Min);

    /// <summary>Sets the value without telling <see cref="Changed"/> (the layout showing a saved value).</summary>
    public void Show(int value) => _value = Math.Clamp(value, Min, Max);

    /// <summary>The value under a window point on the track of <paramref name="track"/>.</summary>
    public void SetFromPoint(Element track, Vector2 windowPoint)
    {
        var c = track.Rect.WorldCorners();
        // Corners run lower-left, lower-right, upper-right, upper-left; the track runs along the bottom edge.
        var a = c[0];
        var b = c[1];
        var along = b - a;
        var len2 = along.LengthSquared();
        if (len2 <= 0) return;
        var t = Math.Clamp(Vector2.Dot(windowPoint - a, along) / len2, 0f, 1f);
        Value = (int)MathF.Round(Min + t * (Max - Min));
    }
}
