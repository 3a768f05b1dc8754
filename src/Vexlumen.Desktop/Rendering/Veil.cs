using Microsoft.Xna.Framework;

namespace Vexlumen.Desktop.Rendering;

/// <summary>
/// A picture that is all but opaque except inside one box (the flashlight's dark sheet and its clear circle): outside
/// the box no pixel lets more than a twentieth of what is under it through. Drawn over the whole window, the part
/// outside the box is close to one even colour, which the renderer lays once into a dimmed copy of the backdrop;
/// only the box is blended each frame.
/// </summary>
/// <param name="Box">Texels holding every pixel more transparent than that, with a texel of filtering around them.</param>
/// <param name="Mean">The premultiplied average of the texels outside the box.</param>
internal sealed record Veil(Rectangle Box, Color Mean, int Width, int Height)
{
    /// <summary>Alpha below which a texel counts as part of the opening.</summary>
    internal const byte Solid = 242;

    /// <summary>The veil of premultiplied RGBA pixels, or null when the picture is not one (no opening, or one over half of it).</summary>
    internal static Veil? Of(ReadOnlySpan<byte> px, int w, int h)
    {
        int x0 = w, y0 = h, x1 = -1, y1 = -1;
        for (var y = 0; y < h; y++)
        {
            var row = y * w * 4;
            for (var x = 0; x < w; x++)
                if (px[row + x * 4 + 3] < Solid)
                {
                    if (x < x0) x0 = x;
                    if (x > x1) x1 = x;
                    if (y < y0) y0 = y;
                    y1 = y;
                }
        }
        if (x1 < 0) return null;
        // Linear filtering reads a texel's neighbours: the box takes two more all round.
        var box = Rectangle.Intersect(new Rectangle(x0 - 2, y0 - 2, x1 - x0 + 5, y1 - y0 + 5), new Rectangle(0, 0, w, h));
        if ((long)box.Width * box.Height * 2 > (long)w * h) return null;
        long r = 0, g = 0, b = 0, a = 0, n = 0;
        for (var y = 0; y < h; y++)
        {
            var inside = y >= box.Top && y < box.Bottom;
            var row = y * w * 4;
            for (var x = 0; x < w; x++)
            {
                if (inside && x >= box.Left && x < box.Right) continue;
                var i = row + x * 4;
                r += px[i]; g += px[i + 1]; b += px[i + 2]; a += px[i + 3];
                n++;
            }
        }
        if (n == 0) return null;
        return new Veil(box, new Color((byte)((r + n / 2) / n), (byte)((g + n / 2) / n), (byte)((b + n / 2) / n), (byte)((a + n / 2) / n)), w, h);
    }
}
