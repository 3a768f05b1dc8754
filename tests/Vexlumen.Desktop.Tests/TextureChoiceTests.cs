using Vexlumen.Desktop.Rendering;
using Vexlumen.Engine;

namespace Vexlumen.Desktop.Tests;

public class TextureChoiceTests
{
    [Theory]
    // The scare's close-up fills a 720-high window from its half copy, a 1080-high one only from the whole picture;
    // a 1920 photo fills a 1280 window only whole; a picture under 512 wide has no smaller copies.
    [InlineData(1140, 1520, 1280, 720, 1)]
    [InlineData(1140, 1520, 1920, 1080, 0)]
    [InlineData(1140, 1520, 1280, 800, 0)]
    [InlineData(1920, 1080, 1280, 720, 0)]
    [InlineData(1920, 1080, 640, 360, 1)]
    [InlineData(400, 400, 100, 100, 0)]
    public void An_expected_picture_is_made_at_the_copy_that_draws_it_filling_the_window(int w, int h, int windowW, int windowH, int level)
    {
        var s = new Sprite("scare/face0", w, h);
        Assert.Equal(level, Textures.ExpectedLevel(s, windowW, windowH));
        // The frame that draws it fitted, grown a little, asks for the same copy.
        var fit = MathF.Min(windowW / (float)w, windowH / (float)h) * 1.12f;
        Assert.Equal(level, Textures.LevelFor(s, w * fit, h * fit));
    }

    /// <summary>Premultiplied pixels, 200 × 100: dark and all but opaque, with a clear opening of <paramref name="w"/> × <paramref name="h"/> texels at (40, 30).</summary>
    static byte[] Sheet(int w, int h, byte alpha = 250)
    {
        var px = new byte[200 * 100 * 4];
        for (var y = 0; y < 100; y++)
            for (var x = 0; x < 200; x++)
            {
                var i = (y * 200 + x) * 4;
                var clear = x >= 40 && x < 40 + w && y >= 30 && y < 30 + h;
                px[i] = px[i + 1] = px[i + 2] = clear ? (byte)0 : (byte)2;
                px[i + 3] = clear ? (byte)0 : alpha;
            }
        return px;
    }

    [Fact]
    public void A_dark_sheet_with_one_clear_opening_is_a_veil_boxed_round_its_opening_with_the_colour_outside_it()
    {
        var v = Veil.Of(Sheet(20, 20), 200, 100);
        Assert.NotNull(v);
        // The opening and two texels of filtering round it.
        Assert.Equal(new Microsoft.Xna.Framework.Rectangle(38, 28, 24, 24), v.Box);
        Assert.Equal(new Microsoft.Xna.Framework.Color(2, 2, 2, 250), v.Mean);
        Assert.Equal((200, 100), (v.Width, v.Height));
    }

    [Theory]
    // An opening over half the picture; a sheet that lets too much through everywhere; no opening at all.
    [InlineData(150, 70, 250)]
    [InlineData(20, 20, 200)]
    [InlineData(0, 0, 250)]
    public void A_picture_is_no_veil_when_its_opening_is_large_or_it_is_not_dark_all_round(int w, int h, byte alpha) =>
        Assert.Null(Veil.Of(Sheet(w, h, alpha), 200, 100));
}
