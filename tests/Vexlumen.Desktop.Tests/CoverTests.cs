using Microsoft.Xna.Framework;
using Vexlumen.Desktop.Rendering;
using Vexlumen.Engine;
using NVector2 = System.Numerics.Vector2;
using XVector2 = Microsoft.Xna.Framework.Vector2;

namespace Vexlumen.Desktop.Tests;

public class CoverTests
{
    [Theory]
    // A 16:9 photo in a 16:9 window covers it; letterboxed in 4:3 or pillarboxed in 21:9 it does not. A fit a
    // fraction short of the edge still holds every pixel's centre; one short by more than half a pixel does not.
    [InlineData(1280, 720, 1280, 720, 0f, true)]
    [InlineData(1920, 1080, 1280, 720, 0f, true)]
    [InlineData(800, 600, 1280, 720, 0f, false)]
    [InlineData(2560, 1080, 1280, 720, 0f, false)]
    [InlineData(1280, 720, 1280, 720, 0.4f, true)]
    [InlineData(1280, 720, 1280, 720, 0.6f, false)]
    public void A_picture_that_keeps_its_aspect_covers_the_window_only_where_its_fit_reaches_every_pixel(int winW, int winH, int picW, int picH, float shortBy, bool covers)
    {
        var img = new Image { Sprite = new Sprite("photo", picW, picH), PreserveAspect = true };
        // The element fills the window (y up, as the canvas has it); the picture is fitted inside it.
        var (lo, hi) = Renderer.Fitted(img, (new NVector2(0, 0), new NVector2(winW, winH)));
        Assert.Equal((winW + winH) / 2f, (lo.X + hi.X + lo.Y + hi.Y) / 2, 2);
        var clip = new Rectangle(0, 0, winW, winH);
        Assert.Equal(covers, Renderer.ReachesEveryPixel(new XVector2(lo.X + shortBy, winH - hi.Y), new XVector2(hi.X, winH - lo.Y), clip));
    }
}
