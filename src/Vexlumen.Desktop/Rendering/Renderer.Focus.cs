using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Vexlumen.Engine;
using XColor = Microsoft.Xna.Framework.Color;
using XVector2 = Microsoft.Xna.Framework.Vector2;

namespace Vexlumen.Desktop.Rendering;

// What keys and the gamepad add on top of the scene: the focus frame and the soft cursor.
public sealed partial class Renderer
{
    Texture2D? _ring;

    void DrawFocus(Runtime rt)
    {
        var focus = rt.Focus;
        if (focus.Focused is { Destroyed: false } f && f.ActiveInHierarchy)
        {
            var b = ScreenBounds(f);
            b.Inflate(4, 4);
            b = Rectangle.Intersect(b, new Rectangle(1, 1, _clip.Width - 2, _clip.Height - 2));
            // Bone white over a dark edge, so it reads on the pale buttons and on the photo alike.
            Frame(b, 5, new XColor(0, 0, 0, 200));
            Frame(b, 3, new XColor(236, 226, 210, 255));
        }
        if (focus.CursorShown)
        {
            _ring ??= MakeRing();
            var p = ToScreen(focus.Cursor);
            _batch.Draw(_ring, p, null, XColor.White, 0, new XVector2(_ring.Width / 2f, _ring.Height / 2f), 1f, SpriteEffects.None, 0);
        }
    }

    void Frame(Rectangle r, int t, XColor c)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        Fill(new Rectangle(r.X, r.Y, r.Width, t), c);
        Fill(new Rectangle(r.X, r.Bottom - t, r.Width, t), c);
        Fill(new Rectangle(r.X, r.Y, t, r.Height), c);
        Fill(new Rectangle(r.Right - t, r.Y, t, r.Height), c);
    }

    /// <summary>The soft cursor: a pale ring with a dark rim and a dot, premultiplied.</summary>
    Texture2D MakeRing() => Radial(48, d =>
    {
        float light = Math.Clamp(1.5f - MathF.Abs(d - 17), 0, 1) + Math.Clamp(3.5f - d, 0, 1);
        float dark = Math.Clamp(1.5f - MathF.Abs(d - 20), 0, 1) + Math.Clamp(1.5f - MathF.Abs(d - 14.5f), 0, 1);
        return PaleOverDark(light, dark, 0.8f, (0.93f, 0.89f, 0.83f));
    });
}
