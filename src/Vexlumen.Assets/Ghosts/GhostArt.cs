using System.Numerics;
using Vexlumen.Assets.Photos;

namespace Vexlumen.Assets.Ghosts;

/// One apparition: how it is composed, how far out of focus it sits, and which way up it was drawn
/// (pictures a stage turns on screen are drawn the way the player sees them).
/// Drop lowers the whole composition in the frame, so a standing figure's face comes near the middle where the scare zooms.
internal sealed record Design(string Name, float Blur, Action<Pic> Draw, float Orient = 0, float Drop = 0);

/// Paints the ghost pictures, each its own apparition, shaped to the rect its stages show it in and
/// developed like the photo it haunts. The eyes sit near the middle: the game-over zoom grows the picture about its centre.
internal static partial class GhostArt
{
    const int Pixels = 250_000, MaxSide = 640;

    public static RgbaImage Make(int number, int seed)
    {
        var design = Designs.For(number);
        var (w, h) = SizeOf(number);
        var pic = new Pic(w, h, seed * 31 + number * 7, design.Orient, design.Drop);
        design.Draw(pic);
        // Blur is given for a 500-pixel-high picture
        pic.Blur(design.Blur * h / 500f);
        var photo = PhotoPlan.Build(Placements.Home(number).Photo, seed);
        return pic.Develop(photo.Saturation, photo.Grade);
    }

    /// Grain added on load, like the photos': one grain about one pixel of the photo under the picture.
    public static void Grain(RgbaImage img, int number, int seed)
    {
        var home = Placements.Home(number);
        Pic.Grain(img, seed * 97 + number, img.Width / MathF.Max(home.W, 1));
    }

    /// Picture size in pixels: the mean shape of the rects it is shown in, about a quarter megapixel.
    public static (int w, int h) SizeOf(int number)
    {
        var uses = Placements.Of(number);
        double logAspect = uses.Count == 0 ? 0 : uses.Average(u => Math.Log(u.W / u.H));
        float aspect = (float)Math.Exp(logAspect);
        float w = MathF.Sqrt(Pixels * aspect), h = w / aspect;
        float shrink = MathF.Min(1, MaxSide / MathF.Max(w, h));
        return ((int)(w * shrink), (int)(h * shrink));
    }
}
