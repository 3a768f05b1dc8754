/*
 * Times one operation at a time between two Stopwatch timestamps, gathers the milliseconds in a
 * list and lets Stats turn it into a printed line. Main picks the sections from the arguments. The
 * headless section shares one host, so each step starts from the state the last one left: idle
 * strip, drag, focused tile, then stage 8. The store sections write to temporary folders of their
 * own. The real game runs as a child process, and its frame figures come from the log it leaves.
 */
using System.Diagnostics;
using System.Numerics;
using Vexlumen.Engine;
using Vexlumen.Engine.Ads;
using Vexlumen.Engine.Headless;
using Vexlumen.Game;

namespace Vexlumen.Bench;

/// <summary>
/// Plain timing harness for the figures worth keeping: headless frame cost on the strip and in a
/// special mode, the store flush of the F2 aid's 99 writes, and (with Xvfb) start to first frame
/// and the real window's frame cost, read from the game's own log.
/// Run: dotnet run -c Release --project bench/Vexlumen.Bench [-- --no-window] [--quick]
/// The start-up, memory and frame aims: bench/aims.sh (see <see cref="Aims"/>).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // Takes over the whole run, exit code included; the sections below are not reached.
        if (args.Contains("--aims")) return Aims.Run(args);
        Console.WriteLine($"Vexlumen bench on {Environment.ProcessorCount} cores, {DateTime.UtcNow:u}");
        HeadlessFrames();
        StoreFlush();
        if (!args.Contains("--no-window")) RealWindow();
        // Generation from nothing takes a minute or more; --quick leaves it out.
        if (!args.Contains("--quick")) AssetBench.Run();
        return 0;
    }

    /// <summary>
    /// Needs at least one sample, as an empty list has no last element to read.
    /// </summary>
    static string Stats(List<double> ms)
    {
        var s = ms.OrderBy(x => x).ToArray();
        // Picks a sample by rank without interpolating: of 3000 sorted values the median is index
        // 1500 and p99 is index 2970. The Min keeps q = 1 inside the array.
        double P(double q) => s[Math.Min(s.Length - 1, (int)(q * s.Length))];
        return $"n={s.Length} median {P(0.5):0.000} ms, p99 {P(0.99):0.000} ms, max {s[^1]:0.000} ms";
    }

    static List<double> Time(int frames, HeadlessHost host, Action<int>? before = null)
    {
        var list = new List<double>(frames);
        for (var i = 0; i < frames; i++)
        {
            // Input is set before the timestamp is taken, so its cost stays out of the frame's
            // time.
            before?.Invoke(i);
            var t = Stopwatch.GetTimestamp();
            host.Frame();
            list.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
        }
        return list;
    }

    static void HeadlessFrames()
    {
        var platform = new FakePlatform { IsEditor = true };
        var settings = new GameSettings();
        var store = new MemoryIntStore();
        // A player well into the game: stages 1-98 open, as the F2 aid leaves them.
        for (var k = 1; k <= 98; k++) store.SetInt(Keys.Stage(k), 1);
        store.SetInt(Keys.CurrentStage, 98);
        var host = new HeadlessHost(store, platform, new FakeResources(), 1,
            GameRun.LocalAds(new FakeResources(), platform, new OverlayLayer(), settings), s => GameRun.Create(s, settings));
        host.Runtime.LoadScreenNow(Screens.Game);
        // The cover is removed if present, so the frames below are measured without it.
        if (host.Runtime.Canvas?.Find("WarningCover") is { } cover) host.Runtime.Destroy(cover);
        host.Frames(10);
        host.Frames(120);
        // The returned times are dropped: these frames let the JIT compile the frame path before
        // the measured run.
        Time(300, host); // warm up
        Console.WriteLine($"headless strip, 120 tiles:           {Stats(Time(3000, host))}");
        Console.WriteLine($"headless strip while dragging:       {Stats(Drag(host))}");
        FocusedStrip(host);

        if (!EnterStage(host, 8))
        {
            Console.WriteLine("headless shake mode: could not open stage 8 (the strip or its buttons changed)");
            return;
        }
        Time(60, host);
        // The acceleration flips between -1 and 1 on x, so every measured frame after the first
        // sees a swing of 2.
        var shaking = Time(2400, host, i => host.Acceleration = new Vector3(i % 2 == 0 ? -1 : 1, 0, 0));
        Console.WriteLine($"headless stage 8 (shake mode):       {Stats(shaking)}");
    }

    /// <summary>Frames with a tile holding the keys' focus, and what the per-frame focus check costs beside the full list.</summary>
    static void FocusedStrip(HeadlessHost host)
    {
        var focus = host.Runtime.Focus;
        // Without a tile named 98 the focus figures are left out and the run goes on to stage 8.
        if (host.Find("98") is not { } tile) return;
        focus.FocusOn(tile);
        Time(300, host);
        Console.WriteLine($"headless strip, a tile focused:      {Stats(Time(3000, host))}");
        // Times the bare check with no frame around it, so the two figures below compare two ways
        // of asking about the same focused tile.
        static List<double> Each(Func<bool> check)
        {
            var list = new List<double>(3000);
            for (var i = 0; i < 3000; i++)
            {
                var t = Stopwatch.GetTimestamp();
                check();
                list.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
            }
            return list;
        }
        Console.WriteLine($"  focus check, quick:                {Stats(Each(() => focus.IsReachable(tile)))}");
        Console.WriteLine($"  focus check, full list:            {Stats(Each(() => focus.Reachable().Contains(tile)))}");
        // Clears the focus so the stage 8 frames do not carry it.
        focus.FocusOn(null);
    }

    static List<double> Drag(HeadlessHost host)
    {
        host.Press(0, 0);
        // One sweep takes 2π × 30, about 188 frames, so 1200 frames cover a little over six sweeps
        // between -400 and 400. The fastest step is about 400 / 30, or 13 units a frame.
        var list = Time(1200, host, i => host.Move(MathF.Sin(i / 30f) * 400, 0));
        host.Release(0, 0);
        // Untimed frames after the release, so that what follows it does not fall into the next
        // measurement.
        host.Frames(120);
        return list;
    }

    /// <summary>Scrolls the strip until the tile is on screen, taps it and starts the attempt.</summary>
    static bool EnterStage(HeadlessHost host, int n)
    {
        var canvas = host.Runtime.Canvas?.Canvas;
        if (canvas == null) return false;
        for (var tries = 0; tries < 400; tries++)
        {
            // Looked up again on each pass, because the wheel moves the strip and the position
            // must be current.
            var tile = host.Find(n.ToString());
            if (tile == null) return false;
            var x = canvas.ToCanvas(HeadlessHost.Centre(tile)).X;
            // Within 300 canvas units of the centre counts as reachable. A tile at x = 900 gets
            // wheel steps of -1 until it comes inside that band. After 400 tries the tap is made
            // anyway, and the button check below decides the result.
            if (Math.Abs(x) < 300) break;
            host.Wheel(x > 0 ? -1 : 1);
        }
        host.Click(n.ToString());
        host.Frames(30);
        if (host.Find("StartGameButton") == null)
        {
            Console.WriteLine($"    tile {n} at {canvas.ToCanvas(HeadlessHost.Centre(host.Find(n.ToString())!))}, log: {string.Join(" | ", host.Platform.LogLines.TakeLast(5))}");
            return false;
        }
        host.Click("StartGameButton");
        return true;
    }

    static void StoreFlush()
    {
        var dir = Directory.CreateTempSubdirectory("vexlumen-bench-store-").FullName;
        var store = new FileIntStore(dir);
        var ms = new List<double>();
        for (var round = 0; round < 300; round++)
        {
            // Writing the round number gives each stage key a new value from one round to the
            // next. With the current stage that makes 98 + 1 = 99 writes, all made before the
            // clock starts.
            for (var k = 1; k <= 98; k++) store.SetInt(Keys.Stage(k), round);
            store.SetInt(Keys.CurrentStage, 98);
            var t = Stopwatch.GetTimestamp();
            store.Flush();
            ms.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
        }
        // The first 20 rounds are dropped as warm-up, leaving 280 samples.
        Console.WriteLine($"store flush of 99 writes (fsync'd):  {Stats(ms.Skip(20).ToList())}");
        Directory.Delete(dir, true);
        BloatedStoreFlush();
    }

    /// <summary>A frame's save after a start on a save bloated with 1,000 keys of 3,800 characters the game does not use.</summary>
    static void BloatedStoreFlush()
    {
        var dir = Directory.CreateTempSubdirectory("vexlumen-bench-bloat-").FullName;
        var json = new System.Text.StringBuilder("{\"현재스테이지\": 5");
        // Each key starts with its index, which keeps the 1,000 names distinct; together they make
        // about 3.8 million characters.
        for (var i = 0; i < 1000; i++) json.Append(", \"").Append(i).Append('x', 3800).Append("\": 1");
        File.WriteAllText(Path.Combine(dir, FileIntStore.FileName), json.Append('}').ToString());
        // Opened only after the bloated file is in place, with the game's own key test passed in.
        var store = new FileIntStore(dir, null, Keys.IsGameKey);
        var ms = new List<double>();
        for (var round = 0; round < 200; round++)
        {
            store.SetInt(Keys.ClearCount, round);
            var t = Stopwatch.GetTimestamp();
            store.Flush();
            ms.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
        }
        Console.WriteLine($"store flush, bloated save (fsync'd): {Stats(ms.Skip(20).ToList())}");
        Directory.Delete(dir, true);
    }

    /// <summary>Runs the real game under Xvfb with a short script and reads its log.</summary>
    static void RealWindow()
    {
        var root = AppContext.BaseDirectory;
        while (root != null && !File.Exists(Path.Combine(root, "Vexlumen.slnx"))) root = Path.GetDirectoryName(root);
        // The freshest build of the game, Release or Debug.
        var exe = root == null ? null : new[] { "Release", "Debug" }
            .Select(c => Path.Combine(root, "src", "Vexlumen.Desktop", "bin", c, "net10.0", "Vexlumen.dll")).Where(File.Exists)
            .OrderByDescending(File.GetLastWriteTimeUtc).FirstOrDefault();
        if (exe == null || !File.Exists("/usr/bin/xvfb-run"))
        {
            Console.WriteLine("real window: skipped (needs xvfb-run and a built src/Vexlumen.Desktop)");
            return;
        }
        // An unset or empty variable falls back to the shared folder. Both scripts use the same
        // cache, so the second can reuse what the first had to make.
        var cache = Environment.GetEnvironmentVariable("VEXLUMEN_ASSET_CACHE") is { Length: > 0 } c ? c : "/tmp/vexlumen-test-assets";
        foreach (var (name, script) in new[]
        {
            ("title, two frames", "frames 2\nquit\n"),
            ("strip, 6 s", "frames 30\nclick AdPopUp\nframes 5\nclick StartButton\nwait 1\nclick StageMoveButton\nwait 1\nclick StoryCloseButton\nwait 6\nquit\n"),
        })
        {
            // A fresh data folder for each script, so no save or log carries over from the run
            // before.
            var dir = Directory.CreateTempSubdirectory("vexlumen-bench-window-").FullName;
            File.WriteAllText(Path.Combine(dir, "s.txt"), script);
            var psi = new ProcessStartInfo("xvfb-run") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            // Everything after the -s value is the command xvfb-run starts. ArgumentList passes
            // each entry whole, so the screen setting with its spaces stays one argument.
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet", exe, "--data-dir", dir, "--script", Path.Combine(dir, "s.txt") })
                psi.ArgumentList.Add(a);
            // Software rendering and a null audio output let the game run on a machine with no GPU
            // or sound device.
            psi.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
            psi.Environment["ALSOFT_DRIVERS"] = "null";
            psi.Environment["VEXLUMEN_ASSET_CACHE"] = cache;
            var sw = Stopwatch.StartNew();
            using var p = Process.Start(psi)!;
            p.StandardOutput.ReadToEnd();
            p.StandardError.ReadToEnd();
            p.WaitForExit();
            var log = File.ReadAllLines(Path.Combine(dir, "vexlumen.log"));
            // Two steps up from bin/Release/net10.0/Vexlumen.dll is bin/Release, whose last part
            // names the build.
            Console.WriteLine($"real window ({name}, {Path.GetFileName(Path.GetDirectoryName(Path.GetDirectoryName(exe)))} build): exit {p.ExitCode}, wall {sw.Elapsed.TotalSeconds:0.0} s incl. Xvfb");
            // The stamp yyyy-MM-dd HH:mm:ss.fff takes 23 characters and a space follows, so
            // cutting 24 leaves the message alone.
            foreach (var l in log.Where(l => l.Contains("first frame:") || l.Contains("frame cost:") || l.Contains("peak memory:") || l.Contains("assets: made")))
                Console.WriteLine("    " + l[24..]);
        }
    }
}
