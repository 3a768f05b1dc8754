/*
 * Polls the element's slider every frame and copies its state to the visuals, doing nothing
 * without a slider.
 */
using System.Globalization;
using System.Numerics;
using Vexlumen.Engine;

namespace Vexlumen.Game;

/// <summary>Keeps a slider's fill, knob and number in step with its value.</summary>
public sealed class SliderView : GameBehaviour
{
    public Image Fill = null!;
    public RectTransform Knob = null!;
    public Label? Number;

    protected override void Update()
    {
        var s = Element.Slider;
        if (s == null) return;
        Fill.FillAmount = s.Fraction;
        var w = Element.Rect.Size.X;
        // Fraction 0.5 gives offset 0; 0.25 on a width of 200 gives -50.
        Knob.AnchoredPosition = new Vector2((s.Fraction - 0.5f) * w, 0);
        if (Number != null) Number.Text = s.Value.ToString(CultureInfo.InvariantCulture);
    }
}
