/*
 * Starts the game on machines that lack something and checks that it explains itself and ends in
 * an orderly way. Where the game must give up before a window opens, the local `Run` starts it
 * directly with an edited environment and the tests expect exit code 2 with a reason on standard
 * error. Where it must play on, `WindowRun.Run` plays a short script and the tests expect exit
 * code 0 and look in the log, the error output or a screenshot. `TinyDisk` supplies the read-only
 * and full disks.
 */
using System.Diagnostics;

namespace Vexlumen.Desktop.Tests.Window;

/// <summary>Machines without a display, a home folder or room on the disk: a clear word and a clean exit, never a crash or a hang.</summary>
[Collection(WindowRun.Collection)]
public class OddMachineTests
{
    /// <summary>
    /// Takes the game from the same configuration as the running tests: a test path containing
    /// /Release/ selects the Release build, anything else Debug. A missing build skips the test by
    /// an exception, so callers need the Skippable attributes.
    /// </summary>
    static string Dll()
    {
        var dll = Path.Combine(WindowRun.RepoRoot(), "src", "Vexlumen.Desktop", "bin",
            AppContext.BaseDirectory.Contains("/Release/") ? "Release" : "Debug", "net10.0", "Vexlumen.dll");
        Skip.IfNot(File.Exists(dll), "the game is not built at " + dll);
        return dll;
    }

    /// <summary>Runs the game without a window server, with the environment changed as given (null removes a variable).</summary>
    static (int Code, string Err) Run(IDictionary<string, string?> env, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Dll());
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        psi.Environment["VEXLUMEN_ASSET_CACHE"] = WindowRun.AssetCache;
        // Applied last, so a test can override the two settings above. Removing a variable matters
        // because the child otherwise inherits it from the test run, DISPLAY included.
        foreach (var (k, v) in env)
            if (v == null) psi.Environment.Remove(k); else psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        // Both streams are read from the start, because a child that fills an unread pipe would
        // block and look like a hang. The standard output is drained but not returned.
        var o = p.StandardOutput.ReadToEndAsync();
        var e = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(30_000))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the game neither opened a window nor exited within 30 s");
        }
        return (p.ExitCode, e.Result);
    }

    /// <summary>
    /// DISPLAY is either absent or names server 87, each with SDL's driver left open or forced to
    /// x11. WAYLAND_DISPLAY is removed every time, so that Wayland cannot stand in for the missing
    /// X display.
    /// </summary>
    [SkippableTheory]
    [InlineData(null, null)]
    [InlineData(":87", null)]
    [InlineData(null, "x11")]
    [InlineData(":87", "x11")]
    public void Without_a_display_the_game_says_so_and_exits_2(string? display, string? driver)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the display check is for Linux");
        var dir = Directory.CreateTempSubdirectory("vexlumen-nodisplay-").FullName;
        var (code, err) = Run(new Dictionary<string, string?> { ["DISPLAY"] = display, ["SDL_VIDEODRIVER"] = driver, ["WAYLAND_DISPLAY"] = null },
            "--data-dir", dir);
        Assert.Equal(2, code);
        Assert.Contains("no display (set DISPLAY or run under Xvfb)", err);
    }

    [SkippableFact]
    public void A_home_folder_that_cannot_hold_the_data_folder_gives_the_usual_message_and_exit_2()
    {
        // HOME names an ordinary file, so no folder can be created beneath it. XDG_DATA_HOME is
        // removed because it would take the place of HOME. DISPLAY is gone too, and as both
        // failures exit with 2, only the message proves that the data folder is dealt with first.
        var home = Path.Combine(Directory.CreateTempSubdirectory("vexlumen-home-").FullName, "a-file");
        File.WriteAllText(home, "not a folder");
        var (code, err) = Run(new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = null, ["DISPLAY"] = null });
        Assert.Equal(2, code);
        Assert.Contains("Vexlumen: cannot create the data folder", err);
    }

    [SkippableFact]
    public void A_read_only_home_folder_gives_the_usual_message_and_exit_2()
    {
        // A read-only mount stops root as well, which missing write permissions would not.
        using var home = TinyDisk.Mount(64, readOnly: true);
        var (code, err) = Run(new Dictionary<string, string?> { ["HOME"] = home.Path, ["XDG_DATA_HOME"] = null, ["DISPLAY"] = null });
        Assert.Equal(2, code);
        Assert.Contains("Vexlumen: cannot create the data folder", err);
    }

    [SkippableTheory]
    [InlineData("a file")]
    [InlineData("under a file")]
    public void Contact_sheets_where_no_folder_can_be_made_give_a_clear_message_and_exit_2(string where)
    {
        var dir = Directory.CreateTempSubdirectory("vexlumen-sheets-").FullName;
        var file = Path.Combine(dir, "taken");
        File.WriteAllText(file, "");
        // The target is either the file itself or a folder below it (taken/sheets); neither can be
        // created as a folder.
        var target = where == "a file" ? file : Path.Combine(file, "sheets");
        var (code, err) = Run(new Dictionary<string, string?>(), "--data-dir", dir, "--contact-sheets", target);
        Assert.Equal(2, code);
        Assert.Contains($"Vexlumen: cannot write contact sheets to {target}", err);
    }

    /// <summary>An ICU that cannot be loaded, in the place of a machine without libicu: a runtime that asks for culture data aborts.</summary>
    static readonly Dictionary<string, string> NoIcu = new() { ["DOTNET_SYSTEM_GLOBALIZATION_APPLOCALICU"] = "999.1" };

    [SkippableFact]
    public void Without_libicu_the_game_starts_plays_in_the_systems_language_and_exits_cleanly()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "Linux machines may lack libicu");
        var dir = Directory.CreateTempSubdirectory("vexlumen-noicu-").FullName;
        // Copied into a dictionary with nullable values, the form `Run` needs for variables to
        // remove. Exit code 2 shows that the game reached its own display check and the runtime
        // did not abort over culture data.
        var (code, err) = Run(new Dictionary<string, string?>(NoIcu.Select(kv => KeyValuePair.Create(kv.Key, (string?)kv.Value)))
            { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null }, "--data-dir", dir);
        Assert.True(code == 2, err);
        Assert.Contains("no display", err);

        // Placed halfway down so that the check above still runs on machines where the window
        // tests cannot.
        WindowRun.SkipUnlessAvailable();
        var r = WindowRun.Run("frames 20\nquit\n", lang: "ja_JP.UTF-8", env: NoIcu);
        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.Contains("title ready", r.Log);
        Assert.Contains("language ja-JP", r.Log);
    }

    [SkippableFact]
    public void On_a_read_only_data_folder_the_game_plays_says_in_the_players_language_that_nothing_is_saved_and_exits_cleanly()
    {
        WindowRun.SkipUnlessAvailable();
        using var disk = TinyDisk.Mount(64, readOnly: true);
        var r = WindowRun.Run("frames 20\nquit\n", ["--data-dir", disk.Path]);
        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.Contains("cannot save to", r.Stderr);
        // No language is passed to this run, so the notice is expected in Korean, the one its
        // default settings lead to.
        Assert.Contains("notice: 진행 상황이 저장되지 않고 있습니다", r.Stderr);
    }

    [SkippableFact]
    public void Without_a_sound_card_the_terminal_stays_quiet_and_the_log_says_it_plays_silent()
    {
        WindowRun.SkipUnlessAvailable();
        // ALSA alone: on a machine with no card it is the library that used to fill the terminal.
        var r = WindowRun.Run("frames 20\nquit\n", env: new Dictionary<string, string> { ["ALSOFT_DRIVERS"] = "alsa" });
        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.DoesNotContain("ALSA lib", r.Stderr);
        // Only a machine without a sound card has to report silence; with a card, the quiet
        // terminal is all that is checked.
        if (!File.Exists("/proc/asound/cards") || File.ReadAllText("/proc/asound/cards").Contains("no soundcards"))
            Assert.Contains("playing silent", r.Log);
    }

    [SkippableFact]
    public void On_a_full_disk_the_game_plays_and_exits_cleanly()
    {
        WindowRun.SkipUnlessAvailable();
        using var disk = TinyDisk.Mount(1024);
        var dir = Path.Combine(disk.Path, "data");
        Directory.CreateDirectory(dir);
        // The folder and an empty log are made before the disk is filled. The game therefore finds
        // a log it can open but no room to write in it.
        File.WriteAllText(Path.Combine(dir, "vexlumen.log"), "");
        disk.Fill();
        var r = WindowRun.Run("frames 20\nquit\n", ["--data-dir", dir]);
        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.DoesNotContain("Unhandled exception", r.Stderr);
    }

    [SkippableFact]
    public void Without_any_font_of_the_system_every_language_is_drawn_with_the_games_own()
    {
        WindowRun.SkipUnlessAvailable();
        var r = WindowRun.Run("frames 10\nquit\n", lang: "ja_JP.UTF-8", env: new Dictionary<string, string> { ["VEXLUMEN_FONTS"] = "", ["VEXLUMEN_SYSTEM_FONTS"] = "0" });
        Assert.True(r.ExitCode == 0, r.ToString());
        // Exactly one log line may list the fonts; none or two would throw here. Each shipped face
        // must appear in it as face 0 of its file, as in "NotoSansCJKsc-Vexlumen.otf#0 for zh".
        var fonts = r.Log.Split('\n').Single(l => l.Contains("fonts: ") && l.Contains(" for "));
        foreach (var (file, lang) in Fonts.ShippedFaces) Assert.Contains($"{file}#0 for {lang}", fonts);
        Assert.DoesNotContain("cannot be drawn", r.Stderr + r.Log);
        Assert.DoesNotContain("No usable font", r.Stderr + r.Log);
    }

    [SkippableFact]
    public void With_no_font_at_all_the_reason_still_shows_in_the_games_own_lettering()
    {
        WindowRun.SkipUnlessAvailable();
        // A copy of the game that lost its own fonts, on a machine that lends none.
        var exe = WindowRun.WithoutShippedFonts();
        var r = WindowRun.Run("frames 10\nshot {out}/nofont.png\nquit\n",
            env: new Dictionary<string, string> { ["VEXLUMEN_FONTS"] = "", ["VEXLUMEN_SYSTEM_FONTS"] = "0" }, exe: exe);
        // The copied game is deleted before the assertions, so a failing one does not leave it
        // behind.
        Directory.Delete(Path.GetDirectoryName(exe)!, true);
        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.Contains("No usable font was found at all", r.Stderr);
        // The reason is drawn in red over a dark box near the bottom edge.
        var img = Shots.Load(r.Out("nofont.png"));
        // Counts clearly red pixels in a band of 90 rows across the full width, which in a shot
        // 720 high is rows 590 to 679. The limits on green and blue keep out white or yellow
        // lettering, and the dark box fails the one on red.
        var red = 0;
        for (var y = img.Height - 130; y < img.Height - 40; y++)
            for (var x = 0; x < img.Width; x++)
                if (Shots.Pixel(img, x, y) is { R: > 150 } p && p.G < 100 && p.B < 90) red++;
        Assert.True(red > 500, $"only {red} red pixels where the reason should be");
    }
}
