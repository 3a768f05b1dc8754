using System.Numerics;
using Vexlumen.Engine;

namespace Vexlumen.Game;

/// <summary>
/// Small builders for the screens' element trees: anchored nodes, images, labels and buttons.
/// The game screen uses the anchored forms; the menus and the title screen the centred (x, y, w, h)
/// forms, which tag everything "UI" so a click on a menu during a stage is never judged as a touch
/// on the photo.
/// </summary>
public sealed class LayoutKit
{
    public const string UiTag = Tags.Ui;

    readonly IResources _res;
    public LayoutKit(IResources res) { _res = res; }

    public Sprite? Sprite(string path) => _res.LoadSprite(path);

    /// <summary>A node at a point anchor of its parent (0..1), pivot centred.</summary>
    public static Element Node(Element parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, string tag = Tags.Untagged)
    {
        var e = parent.Add(new Element(name) { Tag = tag });
        e.Rect.SetAnchor(anchor.X, anchor.Y);
        e.Rect.AnchoredPosition = pos;
        e.Rect.SizeDelta = size;
        return e;
    }

    /// <summary>A node filling its parent less the inset.</summary>
    public static Element Fill(Element parent, string name, float inset = 0, string tag = Tags.Untagged)
    {
        var e = parent.Add(new Element(name) { Tag = tag });
        e.Rect.Stretch(inset);
        return e;
    }

    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    public Image Img(Element e, string? sprite, bool raycast = false, Color4? color = null, ImageType type = ImageType.Simple)
    {
        e.Image = MakeImage(sprite == null ? null : Sprite(sprite), raycast, color, type);
        return e.Image;
    }

    /// <summary>An image of the sprite; a sprite with a nine-slice border is drawn sliced unless another type is asked for.</summary>
    static Image MakeImage(Sprite? sp, bool raycast, Color4? color, ImageType type = ImageType.Simple) => new()
    {
        Sprite = sp, RaycastTarget = raycast, Color = color ?? Color4.White,
        Type = type == ImageType.Simple && sp?.Border != null ? ImageType.Sliced : type,
    };

    /// <summary>A full-cover backdrop that swallows touches (tag "UI") behind a pop-up.</summary>
    public Element Backdrop(Element parent, string name, float alpha = 0.72f)
    {
        var e = Fill(parent, name, 0, Tags.Ui);
        // Wider than any window the canvas fits, so the photo never peeks out at the sides.
        e.Rect.SetAnchor(0.5f, 0.5f);
        e.Rect.SizeDelta = new Vector2(4000, 2400);
        Img(e, Art.White, raycast: true, color: new Color4(0, 0, 0, alpha));
        return e;
    }

    public static Label Text(Element e, string text, float size, Color4? color = null, TextAlign align = TextAlign.MiddleCenter, bool shadow = true)
    {
        e.Label = new Label { Text = text, FontSize = size, Color = color ?? Palette.Bone, Alignment = align, Shadow = shadow };
        return e.Label;
    }

    /// <summary>A labelled child node.</summary>
    public static Label TextNode(Element parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, string text, float fontSize,
        Color4? color = null, TextAlign align = TextAlign.MiddleCenter, string tag = Tags.Untagged)
        => Text(Node(parent, name, anchor, pos, size, tag), text, fontSize, color, align);

    /// <summary>A button named after its handler (or its field), with a sprite and a click action.</summary>
    public Element Btn(Element parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, string handler, Action onClick,
        string sprite = Art.Button, string tag = Tags.Ui, Color4? color = null)
    {
        var e = Node(parent, name, anchor, pos, size, tag);
        Img(e, sprite, raycast: true, color: color);
        e.Button = new Button { Handler = handler, OnClick = onClick };
        return e;
    }

    /// <summary>A centred panel of the pop-up style.</summary>
    public Element Panel(Element parent, string name, Vector2 size, string sprite = Art.Panel, bool raycast = true, string tag = Tags.Ui)
    {
        var e = Node(parent, name, Centre, Vector2.Zero, size, tag);
        // The worn grey panel is dimmed so that the dark-red texts on it stay readable.
        Img(e, sprite, raycast, sprite == Art.Panel ? new Color4(0.55f, 0.54f, 0.53f, 1) : null);
        return e;
    }

    /// <summary>An icon image node that does not catch the ray.</summary>
    public Element Icon(Element parent, string name, string sprite, Vector2 anchor, Vector2 pos, Vector2 size, Color4? color = null)
    {
        var e = Node(parent, name, anchor, pos, size, Tags.Ui);
        Img(e, sprite, false, color).PreserveAspect = true;
        return e;
    }

    // The centred forms of the menus and the title screen.

    /// <summary>An empty element centred at (x, y) of its parent.</summary>
    public static Element Node(Element parent, string name, float x, float y, float w, float h)
    {
        var e = parent.Add(new Element(name) { Tag = UiTag });
        e.Rect.AnchoredPosition = new Vector2(x, y);
        e.Rect.SizeDelta = new Vector2(w, h);
        return e;
    }

    public static Element Img(Runtime rt, Element parent, string name, string? sprite, float x, float y, float w, float h,
        Color4? color = null, bool raycast = false)
    {
        var e = Node(parent, name, x, y, w, h);
        e.Image = MakeImage(sprite == null ? null : rt.Resources.LoadSprite(sprite), raycast, color);
        return e;
    }

    public static Element Text(Element parent, string name, string text, float x, float y, float w, float h, float size,
        Color4? color = null, TextAlign align = TextAlign.MiddleCenter)
    {
        var e = Node(parent, name, x, y, w, h);
        e.Label = new Label { Text = text, FontSize = size, Color = color ?? Palette.Bone, Alignment = align };
        return e;
    }

    /// <summary>A label filling its parent (a button's caption), inset a little.</summary>
    public static Label Caption(Element parent, string name, string text, float size, Color4? color = null)
    {
        var e = parent.Add(new Element(name) { Tag = UiTag });
        e.Rect.Stretch(8);
        e.Label = new Label { Text = text, FontSize = size, Color = color ?? Palette.Bone };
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
        var e = Fill(parent, name, tag: UiTag);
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
        var t = Text(e, name + "Initials", initials, 0, 0, size, size, size * 0.42f, Palette.Bone);
        t.Label!.BestFit = true;
        return e;
    }
}
