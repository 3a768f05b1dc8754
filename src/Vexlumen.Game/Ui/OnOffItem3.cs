/*
 * Bounce picks the direction first, then DoubleStep moves addS, slightly overshooting a bound
 * before turning.
 */
namespace Vexlumen.Game;

/// <summary>Slow breathing between 1 and 1.05.</summary>
public sealed class OnOffItem3 : PulseItem
{
    public OnOffItem3() { addS = 1f; }

    protected override void Update()
    {
        Bounce(1f, 1.05f);
        DoubleStep(0.07f, upward: !down);
    }
}
