/*
 * Start zeroes addS and runs starMove1, which grows it to 1 once and then hands over to
 * starMove2's endless pulse.
 */
using System.Numerics;
using Vexlumen.Engine;

namespace Vexlumen.Game;

/// <summary>Pops in from 0 once, then pulses between about 1 and 1.15, as timed sequences.</summary>
public sealed class OnOffItem5 : PulseItem
{
    protected override void Start()
    {
        base.Start();
        addS = 0f;
        StartSequence(Sequences.starMove1, starMove1());
    }

    IEnumerable<Wait> starMove1()
    {
        while (addS < 1f)
        {
            DoubleStep(1.5f, upward: true);
            yield return Wait.Frame;
        }
        // The last double step can overshoot 1 and leave X and Y unequal, so the scale is squared
        // here.
        RectT.LocalScale = Vector3.One;
        StartSequence(Sequences.starMove2, starMove2());
    }

    IEnumerable<Wait> starMove2()
    {
        while (true)
        {
            Bounce(1f, 1.15f);
            DoubleStep(0.4f, upward: !down);
            yield return Wait.Frame;
        }
    }
}
