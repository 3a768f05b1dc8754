using System.Numerics;

namespace Vexlumen.Game;

/// <summary>Pops in from 0.4 to full size each time the element is shown.</summary>
public sealed class OnOffItem2 : PulseItem
{
    public OnOffItem2() { addS = 0.4f; }

    protected override void OnEnable() => addS = 0.4f;

    protected override void Update()
    {
        if (addS < 1f) DoubleStep(1.5f, upward: true);
        else RectT.LocalScale = Vector3.One;
    }
}
