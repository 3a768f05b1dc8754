namespace Vexlumen.Game;

/// <summary>Pops in from 0.2 (fast below 0.9), then pulses between about 1 and 1.15.</summary>
public sealed class OnOffItem1 : PulseItem
{
    public OnOffItem1() { addS = 0.2f; }

    protected override void Update()
    {
        var d = addS;
        Bounce(1f, 1.15f);
        if (!down) DoubleStep(d < 0.9f ? 0.9f : 0.3f, upward: true);
        else DoubleStep(0.3f, upward: false);
    }
}
