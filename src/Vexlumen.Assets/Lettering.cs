using System.Numerics;
using Vexlumen.Assets.Sprites;

namespace Vexlumen.Assets;

/// Our own stroke lettering as a picture, for the one line that must show when no font can be found.
/// Capitals, digits and a little punctuation; other characters are left out.
public static class Lettering
{
    /// White text on a transparent picture with the given cap height in pixels.
    public static RgbaImage Draw(string text, int capHeight)
    {
        var line = new string(text.Select(c => StrokeFont.Has(c) ? c : ' ').ToArray());
        var thick = Math.Max(1.5f, capHeight / 9f);
        var pad = (int)MathF.Ceiling(thick * 2 + capHeight * 0.3f);
        var w = Math.Max(1, (int)MathF.Ceiling(StrokeFont.Measure(line, capHeight)) + 2 * pad);
        var h = capHeight + 2 * pad;
        var cv = new Canvas(w, h);
        StrokeFont.Draw(cv, line, pad, pad + capHeight, capHeight, thick, new Vector4(1, 1, 1, 1));
        return cv.ToImage();
    }
}
