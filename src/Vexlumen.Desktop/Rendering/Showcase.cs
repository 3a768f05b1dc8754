/*
 * Builds one static screen that sets text, image and clipping cases side by side. Register stores
 * Build under Name with the runtime; Build then assembles a tree of elements under a single canvas
 * and hands it over complete with AddRoot. Box creates and places the children, and Text puts a
 * label on an element made by Box. Positions and sizes are fixed numbers, and the class keeps no
 * state between builds.
 */
using System.Numerics;
using Vexlumen.Engine;

namespace Vexlumen.Desktop.Rendering;

/// <summary>
/// A screen that shows what the renderer can do, for checking it by eye and in window tests:
/// the four scripts at sizes from 20 to 230, rich text, wrapping, best fit, a rotated and scaled
/// picture, 9-slice, the three fills and a clipped viewport. Opened with VEXLUMEN_SHOWCASE=1.
/// </summary>
public static class Showcase
{
    public const string Name = "Showcase";

    public static void Register(Runtime rt) => rt.RegisterScreen(Name, Build);

    /// <summary>
    /// Without a colour the element gets no Image: labels then have no background and the sprite
    /// cases assign their own. Callers that write Image! on the result must pass a colour.
    /// </summary>
    static Element Box(Element parent, string name, float x, float y, float w, float h, Color4? colour = null)
    {
        var e = parent.Add(new Element(name));
        e.Rect.AnchoredPosition = new Vector2(x, y);
        e.Rect.SizeDelta = new Vector2(w, h);
        if (colour is { } c) e.Image = new Image { Color = c, RaycastTarget = false };
        return e;
    }

    static Element Text(Element parent, string name, string text, float x, float y, float w, float h, float size,
        TextAlign align = TextAlign.MiddleLeft, bool bestFit = false)
    {
        var e = Box(parent, name, x, y, w, h);
        e.Label = new Label { Text = text, FontSize = size, Alignment = align, BestFit = bestFit, Color = new Color4(0.9f, 0.88f, 0.85f) };
        return e;
    }

    static void Build(Runtime rt)
    {
        var canvas = new Element("Canvas") { Canvas = new Canvas() };
        var bg = Box(canvas, "Background", 0, 0, 0, 0, new Color4(0.05f, 0.04f, 0.04f));
        bg.Rect.Stretch();

        Text(canvas, "Korean", "귀신을 찾아라", -320, 300, 600, 60, 40);
        // A coloured run replaces the label's colour, with its alpha multiplied by the label's;
        // untagged text keeps the label's colour.
        Text(canvas, "English", "Find the <color=#B40404>ghost</color> <color=yellow>now</color>", -320, 245, 600, 50, 34);
        Text(canvas, "Chinese", "找到照片里的鬼", -320, 195, 600, 50, 34);
        Text(canvas, "Japanese", "写真の中の幽霊を探せ", -320, 145, 600, 50, 34);
        Text(canvas, "Small", "20 pt 작은 글씨 小さい文字 小字", -320, 105, 600, 30, 20);
        Text(canvas, "Wrapped", "긴 한국어 문장은 글자 사이에서 줄이 바뀝니다. 中文也在字之间换行。", -470, 10, 300, 120, 26, TextAlign.UpperLeft);
        // Too long for 260 × 60 at size 40, so TextDrawer.Layout steps down about 7% at a time
        // (40, 37, 34 at a canvas scale of 1) until the lines fit or the size reaches 8.
        Text(canvas, "BestFit", "This sentence is far too long for its small box and shrinks", -170, 60, 260, 60, 40, TextAlign.MiddleCenter, bestFit: true);
        Text(canvas, "Huge", "鬼", -420, -210, 300, 260, 230, TextAlign.MiddleCenter);

        var photo = Box(canvas, "Photo", 300, 180, 320, 180);
        photo.Image = new Image { Sprite = rt.Resources.LoadSprite(Art.Photo(1)), RaycastTarget = false };
        var ghost = Box(canvas, "Ghost", 330, 170, 90, 110);
        ghost.Rect.Rotation = 18;
        ghost.Rect.LocalScale = new Vector3(1.3f, 1.3f, 1);
        ghost.Image = new Image { Sprite = rt.Resources.LoadSprite(Art.Ghost(23)), Color = new Color4(1, 1, 1, 0.8f), RaycastTarget = false };

        var panel = Box(canvas, "Sliced", 0, -60, 300, 120);
        panel.Image = new Image { Sprite = rt.Resources.LoadSprite(Art.Panel), Type = ImageType.Sliced, RaycastTarget = false };

        var red = new Color4(0.8f, 0.05f, 0.05f);
        Box(canvas, "FillBack", 300, -40, 240, 30, new Color4(0.2f, 0.2f, 0.2f));
        // Same rectangle as FillBack, so at a fill of 0.5 the grey shows through on the unfilled
        // 120 of 240 units.
        Box(canvas, "FillH", 300, -40, 240, 30, red).Image!.Type = ImageType.Filled;
        canvas.Find("FillH")!.Image!.FillAmount = 0.5f;
        var v = Box(canvas, "FillV", 470, -60, 40, 120, red).Image!;
        v.Type = ImageType.Filled; v.FillMethod = FillMethod.Vertical; v.FillAmount = 0.25f;
        var r = Box(canvas, "FillRadial", 560, -60, 120, 120, red).Image!;
        r.Type = ImageType.Filled; r.FillMethod = FillMethod.Radial360; r.FillAmount = 0.25f;

        // A viewport that clips a wide child: only the middle 200 units of the green bar show.
        var view = Box(canvas, "Viewport", 300, -240, 200, 80, new Color4(0.1f, 0.1f, 0.15f));
        view.ClipChildren = true;
        // The excess is 800 - 200 = 600 units, 300 cut from each side; the height of 40 fits
        // within the viewport's 80.
        Box(view, "Wide", 0, 0, 800, 40, new Color4(0.1f, 0.7f, 0.2f));

        rt.AddRoot(canvas);
    }
}
