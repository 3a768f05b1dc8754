using Vexlumen.Engine;

namespace Vexlumen.Game;

/// <summary>Gives the element's own image a fixed cold tint when it starts.</summary>
public sealed class OnOffItem6 : GameBehaviour
{
    /// <summary>Wired by the layout; the tint goes to the element's own image.</summary>
    public Image? FadeImage;
    public Color4 rgb;

    protected override void Start()
    {
        rgb = new Color4(0.7f, 1f, 1f, 1f);
        if (Element.Image != null) Element.Image.Color = rgb;
    }
}
