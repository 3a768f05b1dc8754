using System.Text.Json;

namespace Vexlumen.Desktop.Tests.Window;

[Collection(WindowRun.Collection)]
public class RendererWindowTests
{
    static bool Red((byte R, byte G, byte B) p) => p.R > 150 && p.G < 60 && p.B < 60;
    static bool Green((byte R, byte G, byte B) p) => p.G > 120 && p.R < 80;
    static bool Dark((byte R, byte G, byte B) p) => p.R < 40 && p.G < 40 && p.B < 50;

    /// <summary>Screen pixel (top-left origin) of a canvas point at 1280x720.</summary>
    static (int X, int Y) At(float x, float y) => ((int)(640 + x), (int)(360 - y));

    [SkippableFact]
    public void Fills_clipping_and_text_in_four_scripts_land_where_the_layout_puts_them()
    {
        WindowRun.SkipUnlessAvailable();
        var r = WindowRun.Run("frames 3\nshot {out}/showcase.png\ndump {out}/showcase.json\nquit",
            env: new Dictionary<string, string> { ["VEXLUMEN_SHOWCASE"] = "1" });
        Assert.True(r.ExitCode == 0, r.ToString());
        var img = Shots.Load(r.Out("showcase.png"));
        (byte, byte, byte) P(float x, float y) { var (sx, sy) = At(x, y); return Shots.Pixel(img, sx, sy); }

        // Horizontal fill at one half: the left half red, the right half the grey track.
        Assert.True(Red(P(200, -40)), "left of the half-filled bar");
        Assert.False(Red(P(400, -40)), "right of the half-filled bar");
        // Vertical fill at a quarter grows from the bottom.
        Assert.True(Red(P(470, -110)), "bottom of the vertical fill");
        Assert.True(Dark(P(470, -10)), "top of the vertical fill");
        // Radial fill at a quarter: clockwise from twelve o'clock, so only the top-right quarter.
        Assert.True(Red(P(590, -30)), "top-right quarter of the pie");
        Assert.True(Dark(P(530, -90)), "bottom-left quarter of the pie");
        Assert.True(Dark(P(590, -90)), "bottom-right quarter of the pie");
        // The viewport clips its wide child.
        Assert.True(Green(P(300, -240)), "inside the viewport");
        Assert.True(Dark(P(450, -240)), "outside the viewport");
        // The 230-point glyph is drawn: light pixels in its box.
        var light = 0;
        for (var y = -320; y < -100; y += 4)
            for (var x = -540; x < -300; x += 4)
                if (P(x, y).Item1 > 180) light++;
        Assert.True(light > 200, $"the big glyph has only {light} light samples");

        using var d = r.Dump("showcase.json");
        Assert.Equal("Showcase", d.RootElement.GetProperty("screen").GetString());
        Assert.DoesNotContain("No font with Korean", r.Log);
    }
}
