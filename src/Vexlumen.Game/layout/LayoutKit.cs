using System.Numerics;
using Vexlumen.Engine;

namespace Vexlumen.Game;

/// <summary>Small builders for the screens' element trees: anchored nodes, images, labels and buttons.</summary>
public sealed class LayoutKit
{
    public static readonly Color4 Blood = new(0.62f, 0.04f, 0.05f, 1f);
    public static readonly Color4 BloodBright = new(0.86f, 0.12f, 0.1f, 1f);
    public static readonly Color4 Bone = new(0.9f, 0.87f, 0.8f, 1f);
    public static readonly Color4 Ash = new(0.62f, 0.6f, 0.58f, 1f);
    public static readonly Color4 Dim = new(0f, 0f, 0f, 0.72f);

    readonly IResources _res;
    public LayoutKit(IResources res) { _res = res; }

    public Sprite? Sprite(string path) => _res.LoadSprite(path);

    /// <summary>A node at a point anchor of its parent (0..1), pivot centred.</summary>
    public static Element Node(Element parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, string tag = "Untagged")
    {
        var e = parent.Add(new Element(name) { Tag = tag });
        e.Rect.SetAnchor(anchor.X, anchor.Y);
        e.Rect.AnchoredPosition = pos;
        e.Rect.SizeDelta = size;
        return e;
    }

    /// <summary>A node filling its parent less the inset.</summary>
    public static Element Fill(Element parent, string name, float inset = 0, string tag = "Untagged")
    {
        var e = parent.Add(new Element(name) { Tag = tag });
        e.Rect.Stretch(inset);
        return e;
    }

    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    public Image Img(Element e, string? sprite, bool raycast = false, Color4? color = null, ImageType type = ImageType.Simple)
    {
        var sp = sprite == null ? null : Sprite(sprite);
        e.Image = new Image
        {
            Sprite = sp, RaycastTarget = raycast, Color = color ?? Color4.White,
            Type = type == ImageType.Simple && sp?.Border != null ? ImageType.Sliced : type,
        };
        return e.Image;
    }

    /// <summary>A full-cover backdrop that swallows touches (tag "UI") behind a pop-up.</summary>
    public Element Backdrop(Element parent, string name, float alpha = 0.72f)
    {
        var e = Fill(parent, name, 0, "UI");
        // Wider than any window the canvas fits, so the photo never peeks out at the sides.
        e.Rect.SetAnchor(0.5f, 0.5f);
        e.Rect.SizeDelta = new Vector2(4000, 2400);
        Img(e, Art.White, raycast: true, color: new Color4(0, 0, 0, alpha));
        return e;
    }

    public static Label Text(Element e, string text, float size, Color4? color = null, TextAlign align = TextAlign.MiddleCenter, bool shadow = true)
    {
        e.Label = new Label { Text = text, FontSize = size, Color = color ?? Bone, Alignment = align, Shadow = shadow };
        return e.Label;
    }

    /// <summary>A labelled child node.</summary>
    public static Label TextNode(Element parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, string text, float fontSize,
        Color4? color = null, TextAlign align = TextAlign.MiddleCenter, string tag = "Untagged")
        => Text(Node(parent, name, anchor, pos, size, tag), text, fontSize, color, align);

    /// <summary>A button named after its handler (or its field), with a sprite and a click action.</summary>
    public Element Btn(Element parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, string handler, Action onClick,
        string sprite = Art.Button, string tag = "UI", Color4? color = null)
    {
        var e = Node(parent, name, anchor, pos, size, tag);
        Img(e, sprite, raycast: true, color: color);
        e.Button = new Button { Handler = handler, OnClick = onClick };
        return e;
    }

    /// <summary>A centred panel of the pop-up style.</summary>
    public Element Panel(Element parent, string name, Vector2 size, string sprite = Art.Panel, bool raycast = true, string tag = "UI")
    {
        var e = Node(parent, name, Centre, Vector2.Zero, size, tag);
        // The worn grey panel is dimmed so that the dark-red texts on it stay readable.
        Img(e, sprite, raycast, sprite == Art.Panel ? new Color4(0.55f, 0.54f, 0.53f, 1) : null);
        return e;
    }

    /// <summary>An icon image node that does not catch the ray.</summary>
    public Element Icon(Element parent, string name, string sprite, Vector2 anchor, Vector2 pos, Vector2 size, Color4? color = null)
    {
        var e = Node(parent, name, anchor, pos, size, "UI");
        Img(e, sprite, false, color).PreserveAspect = true;
        return e;
    }
}
