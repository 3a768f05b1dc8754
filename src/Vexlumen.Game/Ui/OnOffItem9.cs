namespace Vexlumen.Game;

/// <summary>Appears after 0.1 s and grows to full size in 0.24 s.</summary>
public sealed class OnOffItem9 : GrowItem
{
    protected override double Delay => 0.1;
    protected override float Rate => 2.5f;
}
