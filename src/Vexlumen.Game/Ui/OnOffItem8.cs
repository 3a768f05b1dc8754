namespace Vexlumen.Game;

/// <summary>Appears after 2 s and grows to full size in 0.4 s.</summary>
public sealed class OnOffItem8 : GrowItem
{
    protected override double Delay => 2;
    protected override float Rate => 1.5f;
}
