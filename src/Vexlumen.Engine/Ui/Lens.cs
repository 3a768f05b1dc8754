using System.Numerics;

namespace Vexlumen.Engine;

/// <summary>
/// A round magnifier: the element carrying it shows <see cref="Source"/> (and what it holds) enlarged
/// <see cref="Power"/> times about the element's centre, inside the circle its rect bounds. It only draws:
/// it is never a ray-cast target, so a click through it lands where it would without it.
/// </summary>
public sealed class Lens
{
    public required Element Source { get; init; }
    public float Power { get; set; } = 2.5f;

    /// <summary>The point of the unmagnified view that a window point inside the lens shows.</summary>
    public static Vector2 Shows(Vector2 point, Vector2 centre, float power) => centre + (point - centre) / power;
}
