using Vexlumen.Engine;

namespace Vexlumen.Game;

/// <summary>
/// An icon and a left-aligned label side by side, kept centred as a pair on their parent: the label's width
/// is only known once it is drawn, in whatever language, so the pair moves to it then.
/// </summary>
public sealed class CentredRow : GameBehaviour
{
    public RectTransform Icon = null!;
    public RectTransform TextBox = null!;
    public Label Text = null!;
    /// <summary>Between the icon's edge and the text.</summary>
    public float Gap = 8;

    protected override void Update()
    {
        var w = Text.DrawnWidth;
        if (w <= 0) return;
        var icon = Icon.SizeDelta.X;
        var left = -(icon + Gap + w) / 2;
        Icon.AnchoredPosition = Icon.AnchoredPosition with { X = left + icon / 2 };
        // The label's text starts at its box's left edge.
        TextBox.AnchoredPosition = TextBox.AnchoredPosition with { X = left + icon + Gap + TextBox.SizeDelta.X * TextBox.Pivot.X };
    }
}
