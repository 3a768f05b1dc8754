using System.Numerics;
using Vexlumen.Engine;

namespace Vexlumen.Game;

/// <summary>Delayed pop-in: invisible (scale 0) for a wait, then grows from 0.4 to full size in single steps.</summary>
public abstract class GrowItem : PulseItem
{
    protected abstract double Delay { get; }
    protected abstract float Rate { get; }

    protected override void Start()
    {
        base.Start();
        addS = 0f;
        RectT.LocalScale = Vector3.Zero;
        StartSequence(Sequences.startButton, startButton());
    }

    // Protected: sequences are looked up by name on the concrete class.
    protected IEnumerable<Wait> startButton()
    {
        yield return Wait.ForSeconds(Delay);
        addS = 0.4f;
        while (true)
        {
            addS += Time.DeltaTime * Rate;
            if (addS >= 1f) break;
            RectT.LocalScale = new Vector3(addS, addS, addS);
            yield return Wait.Frame;
        }
        RectT.LocalScale = Vector3.One;
    }
}
