using System.Numerics;
using Vexlumen.Engine;

namespace Vexlumen.Game;

/// <summary>Scrolls a caption from right to left across the screen and cycles it through three texts.</summary>
public sealed class TextMove : GameBehaviour
{
    /// <summary>The captions in the language on screen, from the text tables.</summary>
    public string[] Captions => TextTable.For(Save.Language(Platform.SystemLanguage)).captions;

    /// <summary>The caption element; it carries the label.</summary>
    public Element Text1 = null!;
    public RectTransform X1 = null!;
    public int count;

    protected override void Start()
    {
        count = 0;
        X1 = Text1.Rect;
        Text1.Label!.Text = Captions[0];
    }

    protected override void Update()
    {
        // World units are window pixels. A window larger than the layout's reference scales the canvas, and the
        // speed and the wrap points with it, so the caption still leaves and enters beyond the window's edges.
        var k = CanvasScale();
        X1.TranslateWorldX(-200 * k * Time.DeltaTime);
        if (X1.Position.X <= -880 * k)
        {
            count = (count + 1) % 3;
            Text1.Label!.Text = Captions[count];
            X1.Position = new Vector2(1720 * k, X1.Position.Y);
        }
    }

    float CanvasScale()
    {
        for (var e = Text1; e != null; e = e.Parent)
            if (e.Canvas is { } c) return c.ScaleFactor;
        return 1f;
    }
}
