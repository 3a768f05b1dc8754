using System.Text.Json;
using Vexlumen.Game;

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

    [SkippableFact]
    public void Still_layers_copied_from_the_backdrop_look_as_drawn_one_by_one_and_a_folded_shade_within_a_level_of_rounding()
    {
        WindowRun.SkipUnlessAvailable();
        // The title under its pop-up's shade, the strip, a stage and its pause menu, each a moment after it settles.
        const string script = "wait 2\nshot {out}/title.png\ndump {out}/title.json\nclick AdPopUp\nframes 5\nclick StartButton\nwait 1\n"
            + "click WarningCover/StageMoveButton\nwait 0.3\nclick StoryPopUp0/StoryCloseButton\nwait 2.5\nshot {out}/strip.png\ndump {out}/strip.json\n"
            + "click 1\nwait 2\nclick StartGameButton\nwait 2\nshot {out}/stage.png\ndump {out}/stage.json\n"
            + "key Escape\nwait 2\nshot {out}/pause.png\ndump {out}/pause.json\nquit";
        var cached = WindowRun.Run(script, extraArgs: ["--seed", "5"]);
        var drawn = WindowRun.Run(script, extraArgs: ["--seed", "5"], env: new Dictionary<string, string> { ["VEXLUMEN_BACKDROP"] = "0" });
        Assert.True(cached.ExitCode == 0, cached.ToString());
        Assert.True(drawn.ExitCode == 0, drawn.ToString());
        var folded = 0;
        foreach (var moment in new[] { "title", "strip", "stage", "pause" })
        {
            int shades;
            using (var d = cached.Dump(moment + ".json"))
            {
                Assert.True(d.RootElement.GetProperty("backdrop").GetInt32() >= 2, $"{moment}: no backdrop");
                shades = d.RootElement.GetProperty("foldedShades").GetInt32();
            }
            folded += shades;
            using (var d = drawn.Dump(moment + ".json")) Assert.Equal(0, d.RootElement.GetProperty("backdrop").GetInt32());
            var a = Shots.Load(cached.Out(moment + ".png")).Data;
            var b = Shots.Load(drawn.Out(moment + ".png")).Data;
            Assert.Equal(a.Length, b.Length);
            var worst = 0;
            for (var i = 0; i < a.Length; i++) worst = Math.Max(worst, Math.Abs(a[i] - b[i]));
            // Exactly the same, but for the rounding of a shade folded into the backdrop.
            Assert.True(worst <= (shades > 0 ? 2 : 0), $"{moment}: {worst} levels apart with {shades} shades folded");
        }
        // The title's pop-up dims it with a shade over the whole window.
        Assert.True(folded > 0, "no shade was folded anywhere");
    }

    [SkippableFact]
    public void A_dragged_flashlight_blends_only_its_opening_and_looks_as_drawn_whole()
    {
        WindowRun.SkipUnlessAvailable();
        // Stage 6 is the flashlight's; the photo holds still under it while the light follows the drag.
        var prefs = new Dictionary<string, int> { [Keys.StoryStart] = 1, [Keys.CurrentStage] = 7, [Keys.Stage(6)] = 1 };
        const string script = Snippets.TitleToStrip + "click 6\nwait 1\nclick StartGameButton\nwait 1\npress 0 0\nmove 200 60\nframes 20\n"
            + "move 260 100\nframes 2\nshot {out}/light.png\ndump {out}/light.json\nrelease 260 100\nquit";
        var veiled = WindowRun.Run(script, ["--offline", "--seed", "5"], dataDir: Languages.LanguageWindowTests.DataDir(new(prefs)));
        var whole = WindowRun.Run(script, ["--offline", "--seed", "5"], dataDir: Languages.LanguageWindowTests.DataDir(new(prefs)),
            env: new Dictionary<string, string> { ["VEXLUMEN_BACKDROP"] = "noveil" });
        Assert.True(veiled.ExitCode == 0, veiled.ToString());
        Assert.True(whole.ExitCode == 0, whole.ToString());
        using (var d = veiled.Dump("light.json"))
        {
            Assert.True(d.RootElement.GetProperty("veiled").GetBoolean(), "the flashlight was blended over the whole window");
            Assert.True(d.RootElement.GetProperty("backdrop").GetInt32() >= 1);
        }
        using (var d = whole.Dump("light.json")) Assert.False(d.RootElement.GetProperty("veiled").GetBoolean());
        var a = Shots.Load(veiled.Out("light.png"));
        var b = Shots.Load(whole.Out("light.png"));
        Assert.Equal(a.Data.Length, b.Data.Length);
        // The opening around the light (at 260, 100 from the middle) is drawn exactly; the dark sheet around it is
        // one even colour instead of its faint grain, a few levels at most.
        var (cx, cy) = At(260, 100);
        int worstIn = 0, worstOut = 0, lit = 0;
        for (var y = 0; y < a.Height; y++)
            for (var x = 0; x < a.Width; x++)
            {
                var i = (y * a.Width + x) * 4;
                var diff = Math.Max(Math.Abs(a.Data[i] - b.Data[i]), Math.Max(Math.Abs(a.Data[i + 1] - b.Data[i + 1]), Math.Abs(a.Data[i + 2] - b.Data[i + 2])));
                if ((x - cx) * (x - cx) + (y - cy) * (y - cy) < 200 * 200) { worstIn = Math.Max(worstIn, diff); if (b.Data[i] + b.Data[i + 1] + b.Data[i + 2] > 90) lit++; }
                else worstOut = Math.Max(worstOut, diff);
            }
        Assert.True(lit > 5000, $"only {lit} lit pixels in the light's circle: the light is not where the drag left it");
        Assert.Equal(0, worstIn);
        Assert.True(worstOut <= 3, $"the dark around the light is {worstOut} levels from the sheet drawn whole");
    }
}
