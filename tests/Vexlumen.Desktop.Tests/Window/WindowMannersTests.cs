/*
 * Starts the real game on a prefs.json written beforehand and judges it by what the run leaves:
 * saved prefs, log, exit code or a screenshot. The data folder ties the steps together: WithPrefs
 * seeds it, WindowRun.Run plays a script in it, and Prefs and Place read back the window values
 * from the same file. The signal test must act while the game is still up, so it runs the game on
 * a background task and finds its process through /proc.
 */
using System.Runtime.InteropServices;
using System.Text.Json;

namespace Vexlumen.Desktop.Tests.Window;

/// <summary>What the window keeps between runs, how it ends on a signal, and the brightness option's direction.</summary>
[Collection(WindowRun.Collection)]
public class WindowMannersTests
{
    static string WithPrefs(Dictionary<string, int> prefs)
    {
        var dir = Directory.CreateTempSubdirectory("vexlumen-manners-").FullName;
        File.WriteAllText(Path.Combine(dir, "prefs.json"), JsonSerializer.Serialize(prefs));
        return dir;
    }

    static Dictionary<string, int> Prefs(WindowResult r) =>
        JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(Path.Combine(r.DataDir, "prefs.json")))!;

    /// <summary>
    /// Throws KeyNotFoundException if one of the four keys is absent, which fails the calling test.
    /// </summary>
    static (int X, int Y, int W, int H) Place(Dictionary<string, int> p) =>
        (p["settings.windowX"], p["settings.windowY"], p["settings.windowWidth"], p["settings.windowHeight"]);

    // The Xvfb screen of these runs: 1280x720.
    [SkippableTheory]
    [InlineData("a place on the display", 100, 80, 800, 600, null)]
    [InlineData("a place far off the display", 19999, 19999, 800, 600, null)]
    [InlineData("a size larger than the display", 0, 0, 16384, 16384, null)]
    [InlineData("--window larger than the display", 0, 0, 800, 600, "16384x16384")]
    public void The_window_reopens_where_the_last_run_left_it_if_that_can_be_seen_and_never_larger_than_the_display(
        string what, int x, int y, int w, int h, string? window)
    {
        WindowRun.SkipUnlessAvailable();
        var dir = WithPrefs(new() { ["settings.windowX"] = x, ["settings.windowY"] = y, ["settings.windowWidth"] = w, ["settings.windowHeight"] = h });
        var r = WindowRun.Run("frames 10\nquit\n", window == null ? null : ["--window", window], dataDir: dir);
        Assert.True(r.ExitCode == 0, r.ToString());
        var (px, py, pw, ph) = Place(Prefs(r));
        Assert.True(pw <= 1280 && ph <= 720, $"{what}: saved {pw}x{ph}");
        // At least 100 pixels across and 40 down from the top edge must stay on the display. A
        // negative x is allowed: -700 with a width of 800 still shows 100. The seeded 19999 would
        // fail, as 20099 exceeds 1280.
        Assert.True(px + 100 <= 1280 && py + 40 <= 720 && px + pw >= 100 && py >= 0, $"{what}: saved at {px},{py}");
        // This place fits whole (100 + 800 = 900, 80 + 600 = 680), so it must come back unchanged.
        if (what == "a place on the display") Assert.Equal((100, 80, 800, 600), (px, py, pw, ph));
        if (window != null) Assert.Contains("window: 16384x16384 is larger than the display", r.Log);
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    static extern int Kill(int pid, int signal);

    /// <summary>The game's own process, found by the data folder on its command line.</summary>
    static int? GamePid(string dataDir)
    {
        foreach (var proc in Directory.GetDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(proc), out var pid)) continue;
            string cmd;
            // A process can end between the listing and this read, or be unreadable to this user;
            // either way it is passed over.
            try { cmd = File.ReadAllText(Path.Combine(proc, "cmdline")); } catch (IOException) { continue; } catch (UnauthorizedAccessException) { continue; }
            var args = cmd.Split('\0');
            // The arguments are NUL-separated. xvfb-run carries the same folder and dll among its
            // own, so the first argument must be dotnet, or the signal could go to the wrapper.
            if (args.Length > 1 && args[0].EndsWith("dotnet", StringComparison.Ordinal) && args.Contains(dataDir) && args.Any(a => a.EndsWith("Vexlumen.dll", StringComparison.Ordinal)))
                return pid;
        }
        return null;
    }

    [SkippableTheory]
    [InlineData("SIGINT", 2)]
    [InlineData("SIGTERM", 15)]
    [InlineData("SIGHUP", 1)]
    [InlineData("SIGQUIT", 3)]
    public void A_signal_closes_the_game_as_its_close_button_does(string name, int signal)
    {
        WindowRun.SkipUnlessAvailable();
        var dir = WithPrefs(new() { ["settings.windowX"] = 60, ["settings.windowY"] = 50, ["settings.windowWidth"] = 900, ["settings.windowHeight"] = 600 });
        // The long wait keeps the game open; if the signal did not end it, Run's three-minute
        // limit would give exit code -1.
        var run = Task.Run(() => WindowRun.Run("wait 600\nquit\n", dataDir: dir, fixedStep: false));
        var log = Path.Combine(dir, "vexlumen.log");
        int? pid = null;
        // Polls for about two minutes (1200 times 100 ms), stopping early if the run ends by
        // itself.
        for (var i = 0; i < 1200 && pid == null && !run.IsCompleted; i++)
        {
            Thread.Sleep(100);
            if (File.Exists(log) && File.ReadAllText(log).Contains("title ready")) pid = GamePid(dir);
        }
        // Result is read only once the run is completed, since it would otherwise block.
        Assert.True(pid != null, "the game never showed its title: " + (run.IsCompleted ? run.Result.ToString() : ""));
        Assert.Equal(0, Kill(pid.Value, signal));
        // Blocks until the game has ended, so the log and prefs are read in their final state.
        var r = run.Result;
        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.Contains($"signal: {name}, closing", r.Log);
        Assert.Contains("exit: 0", r.Log);
        Assert.Equal((60, 50, 900, 600), Place(Prefs(r)));
    }

    [SkippableFact]
    public void Raising_the_brightness_lightens_the_picture_and_lowering_it_darkens_it()
    {
        WindowRun.SkipUnlessAvailable();
        var level = new Dictionary<int, double>();
        foreach (var b in new[] { -50, 0, 50 })
        {
            var r = WindowRun.Run("frames 30\nshot {out}/title.png\nquit\n", dataDir: WithPrefs(new() { ["settings.brightness"] = b }));
            Assert.True(r.ExitCode == 0, r.ToString());
            level[b] = GameScreen.GameScreenWindowTests.CentreBrightness(r, "title.png");
        }
        // Each step must gain more than 2: readings of 40, 60, 80 pass, while 40, 41, 80 fail
        // because 42 is not below 41.
        Assert.True(level[-50] + 2 < level[0] && level[0] + 2 < level[50], string.Join(", ", level.Select(kv => $"{kv.Key}: {kv.Value:0.0}")));
    }
}
