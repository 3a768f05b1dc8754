/*
 * Checks the basics that other window tests lean on: that a script can shoot, dump, click, wait
 * and quit, that a bad click stops it, that time advances in fixed steps, and that fullscreen can
 * be switched both ways. Each test makes one run and compares the dumps taken at different points
 * of its script.
 */
using Vexlumen.Game;

namespace Vexlumen.Desktop.Tests.Window;

[Collection(WindowRun.Collection)]
public class GameWindowTests
{
    [SkippableFact]
    public void The_first_screen_opens_in_a_window_and_a_script_shoots_and_dumps_it()
    {
        WindowRun.SkipUnlessAvailable();
        var r = WindowRun.Run("""
            frames 10
            shot {out}/first.png
            dump {out}/first.json
            # A fresh player meets the promotion pop-up first; closing it uncovers the start button.
            click AdPopUp
            frames 5
            click StartButton
            wait 1
            shot {out}/game.png
            dump {out}/after-click.json
            quit
            """, ["--offline"]);
        Assert.True(r.ExitCode == 0, r.ToString());

        using var first = r.Dump("first.json");
        Assert.Equal(Screens.First, first.RootElement.GetProperty("screen").GetString());
        Assert.Contains(first.RootElement.GetProperty("elements").EnumerateArray(), e => e.GetProperty("path").GetString() == "Canvas");
        // Only the presence of the banner entry is required; its value is ignored.
        Assert.True(first.RootElement.GetProperty("ads").TryGetProperty("banner", out _));

        var img = Shots.Load(r.Out("first.png"));
        Assert.Equal((1280, 720), (img.Width, img.Height));
        // Samples every 997th pixel, 925 of the 921,600, and requires full opacity. Pixels take
        // four bytes with alpha last, so pixel 997 is checked at byte 997 × 4 + 3 = 3991.
        Assert.All(Enumerable.Range(0, img.Width * img.Height).Where(i => i % 997 == 0), i => Assert.Equal(255, img.Data[i * 4 + 3]));
        Assert.True(Shots.DistinctColours(img) > 40, $"the shot looks blank: {Shots.DistinctColours(img)} colours");

        // The click went through the pointer: the title's start button opened the game screen.
        using var after = r.Dump("after-click.json");
        Assert.Equal(Screens.Game, after.RootElement.GetProperty("screen").GetString());
        Assert.Contains("first frame:", r.Log);
        Assert.Contains("fonts:", r.Log);
    }

    [SkippableFact]
    public void A_script_that_clicks_a_missing_element_stops_with_exit_code_2_and_says_which()
    {
        WindowRun.SkipUnlessAvailable();
        var r = WindowRun.Run("frames 2\nclick NoSuchButton\nquit");
        Assert.True(r.ExitCode == 2, r.ToString());
        Assert.Contains("script line 2: no shown element named 'NoSuchButton'", r.Stderr);
    }

    [SkippableFact]
    public void With_a_fixed_step_every_frame_is_a_sixtieth_of_a_second_and_a_wait_counts_those_frames()
    {
        WindowRun.SkipUnlessAvailable();
        // At 60 frames a second, 60 frames bring the clock to 1.0 s, and a wait of 0.5 s adds 30
        // more, giving 1.5 s. Times are compared to four decimals because they are floating-point
        // sums.
        var r = WindowRun.Run("frames 60\ndump {out}/a.json\nwait 0.5\ndump {out}/b.json\nquit");
        Assert.True(r.ExitCode == 0, r.ToString());
        (double Time, long Frame) At(string f)
        {
            // The numbers are read out before the document is disposed, as its elements cannot be
            // used afterwards.
            using var d = r.Dump(f);
            return (d.RootElement.GetProperty("time").GetDouble(), d.RootElement.GetProperty("frame").GetInt64());
        }
        var (t1, f1) = At("a.json");
        var (t2, f2) = At("b.json");
        Assert.Equal(60, f1);
        Assert.Equal(1.0, t1, 4);
        Assert.Equal(30, f2 - f1);
        Assert.Equal(1.5, t2, 4);
    }

    [SkippableFact]
    public void F11_into_fullscreen_and_Alt_Enter_back_and_the_canvas_refits_each_time()
    {
        WindowRun.SkipUnlessAvailable();
        // A few frames pass after each switch before the dump, leaving the window time to change
        // and the canvas to follow. The 800x600 start differs from the screen in both directions,
        // so a switch that did nothing would show.
        var r = WindowRun.Run("""
            frames 3
            dump {out}/window.json
            key F11
            frames 5
            dump {out}/full.json
            shot {out}/full.png
            key Alt+Enter
            frames 5
            dump {out}/back.json
            quit
            """, ["--window", "800x600"]);
        Assert.True(r.ExitCode == 0, r.ToString());
        float[] Size(string f)
        {
            using var d = r.Dump(f);
            return d.RootElement.GetProperty("screenSize").EnumerateArray().Select(x => x.GetSingle()).ToArray();
        }
        Assert.Equal([800f, 600f], Size("window.json"));
        Assert.Equal([1280f, 720f], Size("full.json")); // the Xvfb screen
        Assert.Equal([800f, 600f], Size("back.json"));
        var shot = Shots.Load(r.Out("full.png"));
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
    }
}
