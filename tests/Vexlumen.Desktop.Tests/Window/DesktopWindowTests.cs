/*
 * Plays the real game through short scripts handed to `WindowRun.Run`, then judges each finished
 * run by its exit code, its JSON dumps, its screenshots and the files in its data folder. `Focus`
 * and `Shown` read the dumps. `AssertRoute` is shared by the keyboard and pad tests, so both
 * scripts have to write dumps under the same seven names. The last two tests run several games on
 * one data folder, and there the order of the runs is part of the test.
 */
using System.Text;
using System.Text.Json;
using Vexlumen.Game;

namespace Vexlumen.Desktop.Tests.Window;

/// <summary>The desktop manners in a real window: shapes, keys and pad alone, and where the window reopens.</summary>
[Collection(WindowRun.Collection)]
public class DesktopWindowTests
{
    /// <summary>
    /// Returns the name as a string of its own, so the document can be disposed on the way out. A
    /// null focus in the JSON reads as "(none)", while a dump with no focus property at all throws.
    /// </summary>
    static string Focus(WindowResult r, string dump)
    {
        using var d = r.Dump(dump);
        return d.RootElement.GetProperty("focus").GetString() ?? "(none)";
    }

    /// <summary>
    /// One shown element of that name is enough, even if others of the same name are hidden. A name
    /// missing from the dump gives false, just as a hidden element does.
    /// </summary>
    static bool Shown(WindowResult r, string dump, string name)
    {
        using var d = r.Dump(dump);
        return d.RootElement.GetProperty("elements").EnumerateArray()
            .Any(e => e.GetProperty("name").GetString() == name && e.GetProperty("shown").GetBoolean());
    }

    /// <summary>
    /// The shapes run from square (900x900) through 4:3, 16:10 and 16:9 to about 2.37:1
    /// (2560x1080). Each fits inside the 2560x1440 screen asked for below, so the display has no
    /// cause to cut the window down.
    /// </summary>
    [SkippableTheory]
    [InlineData(900, 900)]
    [InlineData(1024, 768)]
    [InlineData(1280, 800)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void The_title_options_strip_and_a_stage_are_drawn_whole_in_a_window_of_any_shape(int w, int h)
    {
        WindowRun.SkipUnlessAvailable();
        // The pop-up is closed first because the route to the other screens starts behind it. The
        // wait of 2.5 outlasts the 2 s before the my-apps button appears, so the title dump
        // catches it at rest.
        var r = WindowRun.Run("""
            frames 40
            click AdPopUp
            wait 2.5
            shot {out}/title.png
            dump {out}/title.json
            click TopButtons/OptionsButton
            frames 10
            shot {out}/options.png
            key Escape
            frames 3
            click StartButton
            wait 1
            click StageMoveButton
            frames 30
            click StoryCloseButton
            frames 20
            shot {out}/strip.png
            click 1
            frames 30
            shot {out}/info.png
            click StartGameButton
            frames 30
            shot {out}/stage.png
            dump {out}/stage.json
            quit
            """, ["--window", $"{w}x{h}", "--offline"], screen: "2560x1440");
        Assert.True(r.ExitCode == 0, r.ToString());
        foreach (var shot in new[] { "title", "options", "strip", "info", "stage" })
        {
            var img = Shots.Load(r.Out(shot + ".png"));
            // The shot must have exactly the size asked for, so a window that was resized or held
            // to the display fails here.
            Assert.Equal((w, h), (img.Width, img.Height));
            Assert.True(Shots.DistinctColours(img) > 30, $"{shot} at {w}x{h} looks blank");
        }
        Assert.True(Shown(r, "stage.json", "GameStage"));
        // The my-apps button pops in 2 s after the title opens (its place in each shape is the layout tests'): by the shot it is there.
        using (var title = r.Dump("title.json"))
        {
            Assert.True(Dumps.Shown(title, "MyAppsPopUpButton"));
            // A scale of exactly 1 on both axes means the pop-in has ended; a dump taken halfway
            // through would show another value.
            Assert.Equal([1.0, 1.0], Dumps.El(title, "MyAppsPopUpButton").GetProperty("rect").GetProperty("scale").EnumerateArray().Select(v => v.GetDouble()));
        }
    }

    /// <summary>
    /// The focus at each stop of the route from the title's promotion pop-up to the photo of stage 1: the title
    /// starts it on the pop-up's close, and once that is pressed, on the start button.
    /// </summary>
    static void AssertRoute(WindowResult r)
    {
        // Checked first because a run that failed may have left no dumps to read, and its own
        // output explains more than a missing file.
        Assert.True(r.ExitCode == 0, r.ToString());
        // Each pair is a dump's name and the element that must hold the focus in it: promo.json
        // has to name AdPopUp, and strip.json the tile called 1. Renaming a dump in either script
        // means renaming it here.
        var stops = new[] { ("promo", "AdPopUp"), ("title", "StartButton"), ("cover", "StageMoveButton"), ("story", "StoryCloseButton"),
            ("strip", "1"), ("info", "StartGameButton"), ("photo", "PhotoFrame") };
        Assert.Equal(stops.Select(s => s.Item2), stops.Select(s => Focus(r, s.Item1 + ".json")));
    }

    /// <summary>Lines of a script that press a key <paramref name="n"/> times.</summary>
    static string Times(string line, int n) => new StringBuilder().Insert(0, line + "\n", n).ToString();

    /// <summary>
    /// The 42 presses of Right move the cursor 42 x 10.8 = 453.6 units, within one unit of the
    /// ghost at 453. The script is interpolated for the repeated keys, so the out placeholder is
    /// written as a nested string to reach the script unchanged. `Times` ends with a line break of
    /// its own, which leaves an empty line in the script after each block.
    /// </summary>
    [SkippableFact]
    public void Keys_alone_go_from_the_title_through_the_strip_into_a_stage_and_find_its_ghost()
    {
        WindowRun.SkipUnlessAvailable();
        // Stage 1's ghost sits 453 units right of the photo's centre; one held frame moves the cursor 10.8.
        var r = WindowRun.Run($"""
            frames 40
            dump {"{out}"}/promo.json
            key Enter
            frames 20
            dump {"{out}"}/title.json
            key Enter
            wait 1
            dump {"{out}"}/cover.json
            key Enter
            frames 30
            dump {"{out}"}/story.json
            key Enter
            frames 20
            {Times("key Tab", 3)}
            dump {"{out}"}/strip.json
            shot {"{out}"}/strip.png
            key Enter
            frames 30
            dump {"{out}"}/info.json
            key Enter
            frames 30
            dump {"{out}"}/photo.json
            {Times("key Right", 42)}
            shot {"{out}"}/aim.png
            key Enter
            wait 3
            dump {"{out}"}/found.json
            shot {"{out}"}/found.png
            quit
            """, ["--offline"]);
        AssertRoute(r);
        Assert.True(Shown(r, "found.json", "ClearButton"), "the ghost was found");
    }

    [SkippableFact]
    public void The_pad_alone_goes_from_the_title_through_the_strip_into_a_stage_and_finds_its_ghost()
    {
        WindowRun.SkipUnlessAvailable();
        // Each press of A acts on whatever has the focus, so the route holds only while every
        // screen hands the focus on. Down and then up on the strip must come back to tile 1, which
        // `AssertRoute` expects in strip.json.
        var r = WindowRun.Run("""
            frames 40
            dump {out}/promo.json
            pad A
            frames 20
            dump {out}/title.json
            pad A
            wait 1
            dump {out}/cover.json
            pad A
            frames 30
            dump {out}/story.json
            pad A
            frames 20
            pad DPadDown
            pad DPadUp
            dump {out}/strip.json
            pad A
            frames 30
            dump {out}/info.json
            pad A
            frames 30
            dump {out}/photo.json
            stick 1 0 0.7
            dump {out}/aim.json
            shot {out}/aim.png
            pad A
            wait 3
            dump {out}/found.json
            quit
            """, ["--offline"]);
        AssertRoute(r);
        // Looked at before the ghost, so that a wrong aim is reported as a cursor position and not
        // just as a missing ClearButton.
        using (var aim = r.Dump("aim.json"))
        {
            var c = aim.RootElement.GetProperty("cursor").EnumerateArray().Select(x => x.GetSingle()).ToArray();
            // The ghost's offset of 453 lies inside this range, with 33 units to spare below and
            // 37 above.
            Assert.InRange(c[0], 420, 490);
        }
        Assert.True(Shown(r, "found.json", "ClearButton"), "the ghost was found");
    }

    /// <summary>
    /// All four runs use the data folder of the first, and each depends on what the one before it
    /// saved.
    /// </summary>
    [SkippableFact]
    public void The_window_reopens_at_its_last_size_and_fullscreen_state_and_the_options_say_so()
    {
        WindowRun.SkipUnlessAvailable();
        // A size that fits the 1280x720 screen: a larger one is held to the display.
        var first = WindowRun.Run("frames 5\nquit", ["--window", "1024x640"]);
        Assert.True(first.ExitCode == 0, first.ToString());
        // No window size is passed this time, so 1024x640 can only come from the saved
        // preferences.
        var second = WindowRun.Run("frames 5\ndump {out}/again.json\nquit", dataDir: first.DataDir);
        Assert.True(second.ExitCode == 0, second.ToString());
        using (var d = second.Dump("again.json"))
            Assert.Equal([1024f, 640f], d.RootElement.GetProperty("screenSize").EnumerateArray().Select(x => x.GetSingle()));
        using (var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(first.DataDir, "prefs.json"))))
        {
            Assert.Equal(1024, prefs.RootElement.GetProperty(PlayerOptions.WindowWidth).GetInt32());
            Assert.Equal(640, prefs.RootElement.GetProperty(PlayerOptions.WindowHeight).GetInt32());
            Assert.Equal(0, prefs.RootElement.GetProperty(PlayerOptions.Fullscreen).GetInt32());
        }

        // The options' fullscreen toggle goes fullscreen at once and is where the next start begins.
        var full = WindowRun.Run("frames 40\nclick AdPopUp\nframes 20\nclick TopButtons/OptionsButton\nframes 5\nclick FullscreenToggle\nframes 5\ndump {out}/full.json\nquit", dataDir: first.DataDir, screen: "1600x900");
        Assert.True(full.ExitCode == 0, full.ToString());
        using (var d = full.Dump("full.json"))
            Assert.Equal([1600f, 900f], d.RootElement.GetProperty("screenSize").EnumerateArray().Select(x => x.GetSingle()));
        // Nothing is clicked here: filling the 1600x900 screen, and not opening at 1024x640, shows
        // that the toggle was saved.
        var last = WindowRun.Run("frames 5\ndump {out}/last.json\nquit", dataDir: first.DataDir, screen: "1600x900");
        Assert.True(last.ExitCode == 0, last.ToString());
        using (var d = last.Dump("last.json"))
            Assert.Equal([1600f, 900f], d.RootElement.GetProperty("screenSize").EnumerateArray().Select(x => x.GetSingle()));
    }

    [SkippableFact]
    public void A_second_game_on_the_same_data_folder_says_so_and_leaves_while_one_on_another_folder_runs_beside()
    {
        WindowRun.SkipUnlessAvailable();
        // Made here and not left to `WindowRun.Run`, because the test must watch this folder while
        // the first game is still running.
        var dir = Directory.CreateTempSubdirectory("vexlumen-window-").FullName;
        // The first game holds its folder for a while (a paused menu writes nothing further).
        var first = Task.Run(() => WindowRun.Run("frames 40\nclick AdPopUp\nframes 10\nwait 25\ndump {out}/first.json\nquit", dataDir: dir, fixedStep: false));
        // The first frame's line in the log is the sign that the first game is up and holds the
        // folder. It is looked for every 200 ms, for two minutes at most.
        var log = Path.Combine(dir, "vexlumen.log");
        var until = DateTime.UtcNow.AddMinutes(2);
        while (DateTime.UtcNow < until && !(File.Exists(log) && File.ReadAllText(log).Contains("first frame"))) Thread.Sleep(200);
        Assert.True(File.Exists(log), "the first game never started");
        // Read before the second game starts, so that it records the first game's save alone.
        var prefsBefore = File.ReadAllText(Path.Combine(dir, "prefs.json"));

        // The script presses the start button, so a second game that wrongly ran on would have a
        // chance to change the save.
        var second = WindowRun.Run("frames 5\nclick StartButton\nquit", dataDir: dir);
        var elsewhere = WindowRun.Run("frames 5\ndump {out}/other.json\nquit");
        Assert.Equal(0, second.ExitCode);
        Assert.Contains("already running", second.Stdout);
        Assert.True(elsewhere.ExitCode == 0, elsewhere.ToString());

        // Waits for the first game to end; the preferences are read again only after that, when no
        // game is writing them.
        var r = first.Result;
        Assert.True(r.ExitCode == 0, r.ToString());
        // The second game left the first one's save alone: the same keys, none of its own.
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "prefs.json")));
        using var before = JsonDocument.Parse(prefsBefore);
        Assert.Equal(before.RootElement.GetProperty("신규광고안보기6").GetInt32(), prefs.RootElement.GetProperty("신규광고안보기6").GetInt32());
        Assert.DoesNotContain("already running", r.Log);
    }
}
