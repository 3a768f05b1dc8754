using System.Numerics;
using Vexlumen.Engine;

namespace Vexlumen.Game;

/// <summary>
/// Small element builders for the menus and the title screen. Everything here is tagged "UI" so a
/// click on a menu during a stage is never judged as a touch on the photo.
/// </summary>
internal static class MenuKit
{
    public const string UiTag = "UI";

    // The palette: bone-white text, dried-blood red, near-black panels.
    public static readonly Color4 Ink = new(0.91f, 0.88f, 0.84f);
    public static readonly Color4 InkDim = new(0.66f, 0.62f, 0.58f);
    public static readonly Color4 Blood = new(0.78f, 0.06f, 0.05f);
    public static readonly Color4 BloodDark = new(0.42f, 0.02f, 0.02f);
    public static readonly Color4 Shade = new(0f, 0f, 0f, 0.78f);

    /// <summary>An empty element centred at (x, y) of its parent.</summary>
    public static Element Node(Element parent, string name, float x, float y, float w, float h)
    {
        var e = parent.Add(new Element(name) { Tag = UiTag });
        e.Rect.AnchoredPosition = new Vector2(x, y);
        e.Rect.SizeDelta = new Vector2(w, h);
        return e;
    }

    /// <summary>An element stretched over its whole parent.</summary>
    public static Element Fill(Element parent, string name)
    {
        var e = parent.Add(new Element(name) { Tag = UiTag });
        e.Rect.Stretch();
        return e;
    }

    public static Element Img(Runtime rt, Element parent, string name, string? sprite, float x, float y, float w, float h,
        Color4? color = null, bool raycast = false)
    {
        var e = Node(parent, name, x, y, w, h);
        e.Image = new Image
        {
            Sprite = sprite == null ? null : rt.Resources.LoadSprite(sprite),
            Color = color ?? Color4.White,
            RaycastTarget = raycast,
            Type = sprite is Art.Panel or Art.PanelDark or Art.Button or Art.ButtonRed ? ImageType.Sliced : ImageType.Simple,
        };
        return e;
    }

    public static Element Text(Element parent, string name, string text, float x, float y, float w, float h, float size,
        Color4? color = null, TextAlign align = TextAlign.MiddleCenter)
    {
        var e = Node(parent, name, x, y, w, h);
        e.Label = new Label { Text = text, FontSize = size, Color = color ?? Ink, Alignment = align };
        return e;
    }

    /// <summary>A label filling its parent (a button's caption), inset a little.</summary>
    public static Label Caption(Element parent, string name, string text, float size, Color4? color = null)
    {
        var e = parent.Add(new Element(name) { Tag = UiTag });
        e.Rect.Stretch(8);
        e.Label = new Label { Text = text, FontSize = size, Color = color ?? Ink };
        return e.Label;
    }

    /// <summary>A clickable picture; <paramref name="handler"/> names the method for dumps and logs.</summary>
    public static Element Btn(Runtime rt, Element parent, string name, string handler, Action click, string? sprite,
        float x, float y, float w, float h, Color4? color = null)
    {
        var e = Img(rt, parent, name, sprite, x, y, w, h, color, raycast: true);
        e.Button = new Button { OnClick = click, Handler = handler };
        return e;
    }

    /// <summary>A pop-up's root: a full-screen shade that also swallows clicks meant for what lies beneath. Starts hidden.</summary>
    public static Element PopUp(Element parent, string name, float alpha = 0.78f)
    {
        var e = Fill(parent, name);
        e.Image = new Image { Color = new Color4(0, 0, 0, alpha), RaycastTarget = true };
        e.SetActive(false);
        return e;
    }

    /// <summary>A dark panel in its blood-red frame.</summary>
    public static Element Panel(Runtime rt, Element parent, string name, float x, float y, float w, float h) =>
        Img(rt, parent, name, Art.PanelDark, x, y, w, h, raycast: true);

    /// <summary>An app's emblem: a tinted square carrying the initials of its name.</summary>
    public static Element Emblem(Runtime rt, Element parent, string name, string appName, float x, float y, float size, int seed)
    {
        var hue = seed * 0.137f % 1f;
        var e = Img(rt, parent, name, Art.White, x, y, size, size, new Color4(0.30f + 0.35f * hue, 0.05f + 0.08f * (1 - hue), 0.06f, 1));
        Img(rt, e, name + "Frame", Art.TileFrame, 0, 0, size, size, new Color4(1, 1, 1, 0.8f));
        var initials = string.Concat(appName.Split(' ', StringSplitOptions.RemoveEmptyEntries).Where(w => w != "The").Select(w => w[0]));
        var t = Text(e, name + "Initials", initials, 0, 0, size, size, size * 0.42f, Ink);
        t.Label!.BestFit = true;
        return e;
    }
}
