using System.Numerics;
using Vexlumen.Engine;

namespace Vexlumen.Game;

/// <summary>
/// Shared shape of the scaling animations: the element's rect, a scale factor and a shrinking flag.
/// A double step advances the factor twice per frame and shows x after the first step, y after the second.
/// </summary>
public abstract class PulseItem : GameBehaviour
{
    public RectTransform RectT = null!;
    public float addS;
    public bool down;

    protected override void Start() => RectT = Element.Rect;

    /// <summary>Two steps of frame time × rate, upward or downward; scale becomes (after first, after second, 1).</summary>
    protected void DoubleStep(float rate, bool upward)
    {
        var d = Time.DeltaTime * rate * (upward ? 1 : -1);
        var f1 = addS + d;
        var f2 = f1 + d;
        addS = f2;
        RectT.LocalScale = new Vector3(f1, f2, 1);
    }

    /// <summary>Pulse between two bounds: grows below the lower one, shrinks above the upper one, keeps its way between.</summary>
    protected void Bounce(float low, float high)
    {
        if (addS < low) down = false;
        else if (addS > high) down = true;
    }
}
