using System.Numerics;
using Vexlumen.Assets.Core;

namespace Vexlumen.Assets.Sprites;

internal static partial class SpriteArt
{
    /// The application icon at any size: the ghost token of the interface, drawn on a 128-unit grid
    /// and scaled, so every size is sharp rather than resampled.
    public static RgbaImage AppIcon(int size)
    {
        if (size is < 8 or > 2048) throw new ArgumentOutOfRangeException(nameof(size), size, "icon sizes run from 8 to 2048");
        var cv = new Canvas(size, size);
        float k = 128f / size;
        // Distances in icon units, returned in pixels so every edge keeps a one-pixel soft rim.
        Func<float, float, float> At(Func<float, float, float> f) => (x, y) => f(x * k, y * k) / k;
        int sd = 4242;
        cv.Fill(At((x, y) => Canvas.RoundRect(x, y, 64, 64, 60, 60, 22)), Char);
        cv.Shade((x, y) => Canvas.RoundRect(x * k, y * k, 64, 64, 57, 57, 20) < 0 ? Worn(x * k, y * k, sd, Iron) with { W = 0.55f } : default);
        cv.Shade((x, y) =>
        {
            // A red bloom behind the ghost, dying out towards the corners.
            float d = MathF.Sqrt((x * k - 64) * (x * k - 64) + (y * k - 60) * (y * k - 60));
            return Canvas.RoundRect(x * k, y * k, 64, 64, 57, 57, 20) < 0 ? A(Blood, 0.75f * MathF.Exp(-d * d / 900)) : default;
        });
        cv.Fill(At((x, y) => Canvas.Ring(x, y, 64, 64, 48, 4)), A(Red, 0.85f));
        cv.Fill(At((x, y) => GhostGlyph((x - 64) / 1.2f, (y - 62) / 1.2f) * 1.2f), Bone);
        return cv.ToImage();
    }
}
