using System.Diagnostics;
using System.Text;

namespace Vexlumen.Bench;

/// <summary>
/// The start-up, memory and frame-cost figures of the real game, each printed beside its aim.
/// The game is built as ./play.sh builds it and run in one Xvfb of our own; the bare MonoGame window
/// (this bench with --bare-window) runs in the same session, alternating with the game, so a ratio is
/// taken under the same load. Medians throughout: the machine is shared.
/// </summary>
public static class Aims
{
    sealed record Sample(double AtMs, long RssKb, long HwmKb, double CpuMs);

    sealed record Result(int Exit, double WallMs, string Log, string Stdout, Dictionary<string, double> Seen, Dictionary<string, Sample> Marks)
    {
        /// <summary>"peak memory: N MB" from the log or stdout.</summary>
        public double PeakMiB => Number(Stdout, "peak memory: ") ?? double.NaN;
    }

    static readonly List<(string Figure, string Value, string Aim, bool? Met)> Table = new();

    public static int Run(string[] args)
    {
        int Arg(string name, int fallback) => args.SkipWhile(a => a != name).Skip(1).FirstOrDefault() is { } v && int.TryParse(v, out var n) ? n : fallback;
        var runs = Arg("--runs", 10);
        var colds = Arg("--cold", 3);
        var stages = Arg("--stages", 40);
        var root = Root();
        Console.WriteLine($"Vexlumen aims on {Environment.ProcessorCount} cores, {DateTime.UtcNow:u}; load average {File.ReadAllText("/proc/loadavg").Split(' ')[0]}");
        Console.WriteLine("building the game as ./play.sh does…");
        var build = Process.Start(new ProcessStartInfo(Path.Combine(root, "play.sh"), "--help") { RedirectStandardOutput = true, UseShellExecute = false })!;
        build.StandardOutput.ReadToEnd();
        build.WaitForExit();
        var game = Path.Combine(root, "out", "game", "Vexlumen.dll");
        if (build.ExitCode != 0 || !File.Exists(game)) { Console.WriteLine("could not build the game"); return 1; }

        using var x = Xvfb.Start();
        var work = Directory.CreateTempSubdirectory("vexlumen-aims-").FullName;
        try
        {
            var cache = Environment.GetEnvironmentVariable("VEXLUMEN_ASSET_CACHE") is { Length: > 0 } c ? c : Path.Combine(Path.GetTempPath(), "vexlumen-bench-assets");
            // One data folder for the warm runs, as a returning player has (the remembered font chain stays; the save is reset).
            var data = Path.Combine(work, "data");
            Directory.CreateDirectory(data);
            var quitAtFirstFrame = Script(work, "first", "frames 3\nquit\n");
            var clickTitle = Script(work, "click", "click AdPopUp\nquit\n");
            Console.WriteLine("warming the asset cache and the data folder…");
            var warm = Game(x, game, data, cache, quitAtFirstFrame, fixedStep: true);
            if (warm.Exit != 0) { Console.WriteLine($"the game did not start (exit {warm.Exit}):\n{warm.Log}"); return 1; }
            Bare(x);

            var first = new List<double>(); var ready = new List<double>(); var bareFirst = new List<double>(); var whole = new List<double>(); var bareWall = new List<double>();
            var titlePeak = new List<double>(); var barePeak = new List<double>();
            for (var i = 0; i < runs; i++)
            {
                var b = Bare(x);
                bareFirst.Add(b.Seen.GetValueOrDefault("first frame:", double.NaN));
                bareWall.Add(b.WallMs);
                barePeak.Add(b.PeakMiB);
                Fresh(data);
                // As a player starts it: no script; stopped once the title is wholly drawn (or a while after the first frame).
                var g = Game(x, game, data, cache, null, fixedStep: false, stopAt: ["title ready:", "first frame:"]);
                first.Add(g.Seen.GetValueOrDefault("first frame:", double.NaN));
                whole.Add(g.Seen.GetValueOrDefault("title ready:", double.NaN));
                if (double.IsNaN(first[^1])) Console.WriteLine($"  the game's start went wrong (exit {g.Exit}):\n{g.Log}");
                Fresh(data);
                var r = Game(x, game, data, cache, clickTitle, fixedStep: true);
                ready.Add(r.Exit == 0 ? r.WallMs : double.NaN);
                Console.WriteLine($"  run {i + 1}: bare first frame {bareFirst[^1]:0} ms, exit {bareWall[^1]:0} ms; game first frame {first[^1]:0} ms, title ready {whole[^1]:0} ms; scripted click and quit {ready[^1]:0} ms");
            }
            var f1 = Median(first) / Median(bareFirst);
            Add("first drawn frame, cached, game ÷ bare window", $"{f1:0.00}× ({Median(first):0} ms ÷ {Median(bareFirst):0} ms)", "≤ 1.5×", f1 <= 1.5);
            var f2 = Median(whole) / Median(bareFirst);
            Add("title fully drawn, every word and picture, game ÷ bare window", double.IsNaN(f2) ? "not logged" : $"{f2:0.00}× ({Median(whole):0} ms ÷ {Median(bareFirst):0} ms)", "≤ 2.0×", double.IsNaN(f2) ? null : f2 <= 2.0);
            var f2b = Median(ready) / Median(bareWall);
            Add("title answering a scripted click, start to exit, game ÷ bare window", $"{f2b:0.00}× ({Median(ready):0} ms ÷ {Median(bareWall):0} ms)", "≤ 2.0×", f2b <= 2.0);

            // A long run: the title, the strip end to end and back, stage 1, then stage after stage. Fixed
            // steps, so a wandering ghost is where the click lands however loaded the machine is.
            Fresh(data, reviewed: true);
            var (script, marks) = Journey(work, "long", stages, cpu: false);
            var j = Game(x, game, data, cache, script, fixedStep: true, marks: marks, timeout: TimeSpan.FromMinutes(15));
            Console.WriteLine($"  long run: {Line(j.Log, "memory: managed")}; {Line(j.Log, "peak memory")}");
            if (j.Exit != 0) Console.WriteLine($"  the long run stopped early (exit {j.Exit}): {j.Log.Split('\n').LastOrDefault(l => l.Contains("stopped:"))}");
            // In real time: the first three stages, for the frame cost and the stalls.
            Fresh(data, reviewed: true);
            var (shortScript, shortMarks) = Journey(work, "short", 3, cpu: true);
            var k = Game(x, game, data, cache, shortScript, fixedStep: false, marks: shortMarks, timeout: TimeSpan.FromMinutes(10));
            Console.WriteLine($"  real-time run: {Line(k.Log, "longest frame")}");
            // Its clicks are timed in real time: on a loaded machine one can come before its button. Once more, then.
            for (var again = 0; again < 1 && k.Exit != 0; again++)
            {
                Console.WriteLine($"  the real-time run stopped early (exit {k.Exit}): {k.Log.Split('\n').LastOrDefault(l => l.Contains("stopped:"))}; once more");
                Fresh(data, reviewed: true);
                foreach (var f in Directory.GetFiles(shortMarks)) File.Delete(f);
                k = Game(x, game, data, cache, shortScript, fixedStep: false, marks: shortMarks, timeout: TimeSpan.FromMinutes(10));
                Console.WriteLine($"  real-time run: {Line(k.Log, "longest frame")}");
            }
            if (k.Exit != 0) Console.WriteLine($"  the real-time run stopped early (exit {k.Exit}): {k.Log.Split('\n').LastOrDefault(l => l.Contains("stopped:"))}");
            string Mem(string mark) => j.Marks.TryGetValue(mark, out var s) ? $"{s.HwmKb / 1024} MiB peak, {s.RssKb / 1024} MiB now" : "not reached";
            bool Under(string mark) => j.Marks.TryGetValue(mark, out var s) && s.HwmKb / 1024 <= 250;
            Add("peak RSS on the title", Mem("title"), "≤ 250 MiB", Under("title"));
            Add("peak RSS after the strip end to end and back, then stage 1", Mem("stage1"), "≤ 250 MiB", Under("stage1"));
            Add("peak RSS after 20 stages", Mem("stage20"), "≤ 250 MiB", Under("stage20"));
            if (j.Marks.TryGetValue("stage20", out var s20) && j.Marks.TryGetValue($"stage{stages}", out var s40))
                Add($"RSS from stage 20 to stage {stages}", $"{s20.RssKb / 1024} → {s40.RssKb / 1024} MiB", "flat", s40.RssKb <= s20.RssKb * 1.05 + 4096);
            Add("bare window peak RSS (for reference)", $"{Median(barePeak):0} MiB", "", null);

            var perFrame = new List<double>();
            foreach (var n in new[] { 0, 1, 2 })
                if (k.Marks.TryGetValue($"cpu{n}a", out var a) && k.Marks.TryGetValue($"cpu{n}b", out var b)
                    && Frame(Path.Combine(shortMarks, $"cpu{n}a.json")) is { } fa && Frame(Path.Combine(shortMarks, $"cpu{n}b.json")) is { } fb && fb > fa)
                    perFrame.Add((b.CpuMs - a.CpuMs) / (fb - fa));
            Add("whole-process CPU per frame in a stage (Xvfb, software GL)", perFrame.Count > 0 ? $"{Median(perFrame):0.0} ms (median of {perFrame.Count} stages, {string.Join(", ", perFrame.Select(p => p.ToString("0.0")))})" : "not measured",
                "≤ 30 ms", perFrame.Count > 0 ? Median(perFrame) <= 30 : null);
            var stall = Number(k.Log, "longest frame after the title: ");
            Add("longest main-thread stall, strip opening or a stage starting", stall is { } st ? $"{st:0} ms" : "not logged", "≤ 30 ms", stall is { } v ? v <= 30 : null);

            // First start from an empty cache on 8 cores.
            var coldWall = new List<double>(); var coldPeak = new List<double>();
            for (var i = 0; i < colds; i++)
            {
                var empty = Path.Combine(work, $"cold{i}");
                Directory.CreateDirectory(empty);
                var r = Game(x, game, empty, Path.Combine(empty, "cache"), quitAtFirstFrame, fixedStep: true, taskset: "0-7", timeout: TimeSpan.FromMinutes(5));
                coldWall.Add(r.Seen.GetValueOrDefault("first frame:", double.NaN));
                coldPeak.Add(r.PeakMiB);
                Console.WriteLine($"  first start {i + 1}: title after {coldWall[^1] / 1000:0.0} s, peak {coldPeak[^1]:0} MiB ({Line(r.Log, "assets: made")})");
                try { Directory.Delete(empty, true); } catch (IOException) { }
            }
            if (colds > 0)
            {
                Add("first start, all assets made, 8 cores", $"{Median(coldWall) / 1000:0.0} s", "≤ 12 s", Median(coldWall) <= 12000);
                Add("first start peak RSS", $"{Median(coldPeak):0} MiB", "≤ 500 MiB", Median(coldPeak) <= 500);
            }
        }
        finally
        {
            try { Directory.Delete(work, true); } catch (IOException) { }
        }

        Console.WriteLine();
        var wide = Table.Max(t => t.Figure.Length);
        foreach (var (figure, value, aim, met) in Table)
            Console.WriteLine($"{figure.PadRight(wide)}  {value,-60} aim {aim,-10} {(met is { } m ? m ? "met" : "NOT MET" : "")}");
        return 0;
    }

    static void Add(string figure, string value, string aim, bool? met) => Table.Add((figure, value, aim, met));

    /// <summary>The steps of the long run; dumps mark the moments whose memory and CPU are read.</summary>
    static (string File, string Marks) Journey(string work, string name, int stages, bool cpu)
    {
        var marks = Path.Combine(work, "marks-" + name);
        Directory.CreateDirectory(marks);
        var sb = new StringBuilder();
        void Mark(string name) => sb.Append($"dump {Path.Combine(marks, name + ".json")}\n");
        sb.Append("wait 3\n");
        Mark("title");
        sb.Append("click AdPopUp\nframes 5\nclick StartButton\nwait 1\nclick WarningCover/StageMoveButton\nwait 0.3\nclick StoryPopUp0/StoryCloseButton\nwait 0.5\n");
        // 120 tiles, a fling moves a few of them: out to the last photo and back.
        for (var i = 0; i < 34; i++) sb.Append("drag 500 0 -500 0 0.15\nwait 0.15\n");
        for (var i = 0; i < 34; i++) sb.Append("drag -500 0 500 0 0.15\nwait 0.15\n");
        // In real time a loaded machine opens a stage later: its pop-up is waited for longer, outside what is measured.
        var open = cpu ? "2" : "0.5";
        sb.Append($"wait 2\nclick 1\nwait {open}\n");
        for (var n = 1; n <= stages; n++)
        {
            // After a clear the strip has moved on to the next photo.
            if (n > 1) sb.Append($"click {n}\nwait {(cpu ? "2" : "0.3")}\n");
            var kind = Vexlumen.Content.StageCatalogue.Get(n)?.Kind;
            // A plain photo starts its clock at once; the others explain their rules first.
            sb.Append(kind == Vexlumen.Content.StageKind.Plain ? "wait 1\n" : "click StartGameButton\nwait 1\n");
            if (cpu && n is 1 or 2 or 3)
            {
                Mark($"cpu{n - 1}a");
                sb.Append("wait 4\n");
                Mark($"cpu{n - 1}b");
            }
            // A wandering ghost is off screen as often as on: those photos are skipped (three skips last to photo 54).
            if (kind is Vexlumen.Content.StageKind.Wandering or Vexlumen.Content.StageKind.WanderingFlashlight or Vexlumen.Content.StageKind.WanderingOneLife) sb.Append("click NextOpenButton\nwait 0.5\nclick NextStageButton\nwait 1.5\n");
            else sb.Append("click GhostObject\nwait 3.2\nclick ClearButton/StageMoveButton\nwait 0.5\n");
            if (n is 1 or 20 || n == stages) Mark($"stage{n}");
        }
        sb.Append("quit\n");
        return (Script(work, name, sb.ToString()), marks);
    }

    static long? Frame(string dump)
    {
        try
        {
            using var d = System.Text.Json.JsonDocument.Parse(File.ReadAllText(dump));
            return d.RootElement.GetProperty("frame").GetInt64();
        }
        catch (Exception e) when (e is IOException or System.Text.Json.JsonException or KeyNotFoundException) { return null; }
    }

    static string Script(string work, string name, string text)
    {
        var f = Path.Combine(work, name + ".txt");
        File.WriteAllText(f, text);
        return f;
    }

    /// <summary>A returning player's folder without the save: the title starts the same way every run.</summary>
    static void Fresh(string data, bool reviewed = false)
    {
        foreach (var f in Directory.GetFiles(data))
            if (Path.GetFileName(f).StartsWith("prefs.json", StringComparison.Ordinal) || Path.GetFileName(f) == "vexlumen.log") File.Delete(f);
        // A player who has left the review already: its pop-up does not come between the photos of a long run.
        if (reviewed) File.WriteAllText(Path.Combine(data, "prefs.json"), "{\"리뷰확인\": 1}");
    }

    static Result Game(Xvfb x, string dll, string data, string cache, string? script, bool fixedStep, string? marks = null, string? taskset = null,
        TimeSpan? timeout = null, string[]? stopAt = null)
    {
        var argv = new List<string>();
        if (taskset != null) argv.AddRange(["taskset", "-c", taskset]);
        argv.AddRange(["dotnet", dll, "--data-dir", data, "--offline"]);
        if (script != null) argv.AddRange(["--script", script]);
        if (fixedStep) argv.Add("--fixed-step");
        return Launch(x, argv, new() { ["VEXLUMEN_ASSET_CACHE"] = cache }, Path.Combine(data, "vexlumen.log"), marks, timeout ?? TimeSpan.FromMinutes(3), stopAt);
    }

    static Result Bare(Xvfb x) =>
        Launch(x, ["dotnet", typeof(Aims).Assembly.Location, "--bare-window"], new(), null, null, TimeSpan.FromMinutes(1));

    /// <summary>Starts a process on our display and watches it: memory and CPU when each mark (a dump file) appears, then its log and stdout.</summary>
    static Result Launch(Xvfb x, List<string> argv, Dictionary<string, string> env, string? log, string? marks, TimeSpan timeout, string[]? stopAt = null)
    {
        var psi = new ProcessStartInfo(argv[0]) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in argv.Skip(1)) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = x.Display;
        psi.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        psi.Environment["LANG"] = "ko_KR.UTF-8";
        foreach (var (k, v) in env) psi.Environment[k] = v;
        var got = new Dictionary<string, Sample>();
        var stdout = new StringBuilder();
        var sw = Stopwatch.StartNew();
        var spawned = DateTime.Now;
        using var p = Process.Start(psi)!;
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (stdout) stdout.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        var pid = p.Id; // taskset execs the game, so this is the game's pid either way
        double? firstSeenAt = null;
        while (!p.WaitForExit(2))
        {
            if (sw.Elapsed > timeout) { p.Kill(true); break; }
            if (stopAt != null && log != null && File.Exists(log))
            {
                // Stop at the first line asked for; the later ones only if they are a long time coming.
                string text;
                try { text = ReadShared(log); } catch (IOException) { continue; }
                if (text.Contains(stopAt[0])) { Thread.Sleep(50); p.Kill(true); break; }
                if (stopAt.Skip(1).Any(text.Contains)) firstSeenAt ??= sw.Elapsed.TotalMilliseconds;
                if (sw.Elapsed.TotalMilliseconds - firstSeenAt > 3000) { p.Kill(true); break; }
            }
            if (marks != null)
                foreach (var f in Directory.GetFiles(marks, "*.json"))
                {
                    var name = Path.GetFileNameWithoutExtension(f);
                    if (!got.ContainsKey(name) && Proc(pid, sw.Elapsed.TotalMilliseconds) is { } s) got[name] = s;
                }
        }
        p.WaitForExit();
        var wall = sw.Elapsed.TotalMilliseconds;
        var logText = log != null && File.Exists(log) ? ReadShared(log) : "";
        // Lines carry the wall clock they were written at (the log's stamp, or the bare window's own).
        var seen = new Dictionary<string, double>();
        string all;
        lock (stdout) all = logText + "\n" + stdout;
        foreach (var line in all.Split('\n'))
            foreach (var what in new[] { "first frame:", "title ready:" })
                if (line.Contains(what) && !seen.ContainsKey(what) && line.Length > 23
                    && DateTime.TryParseExact(line[..23], "yyyy-MM-dd HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.None, out var at))
                    seen[what] = (at - spawned).TotalMilliseconds;
        return new Result(p.ExitCode, wall, logText, all, seen, got);
    }

    static string ReadShared(string file)
    {
        using var fs = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(fs).ReadToEnd();
    }

    static Sample? Proc(int pid, double at)
    {
        try
        {
            var status = File.ReadAllLines($"/proc/{pid}/status");
            long Kb(string key) => long.Parse(status.First(l => l.StartsWith(key)).Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]);
            var stat = File.ReadAllText($"/proc/{pid}/stat");
            var f = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            // utime and stime are fields 14 and 15; here counted from field 3.
            var ticks = long.Parse(f[11]) + long.Parse(f[12]);
            return new Sample(at, Kb("VmRSS:"), Kb("VmHWM:"), ticks * 10.0);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or FormatException) { return null; }
    }

    static double Median(List<double> v)
    {
        var s = v.Where(d => !double.IsNaN(d)).OrderBy(d => d).ToArray();
        if (s.Length == 0) return double.NaN;
        return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
    }

    static double? Number(string text, string after)
    {
        var line = text.Split('\n').LastOrDefault(l => l.Contains(after));
        if (line == null) return null;
        var rest = line[(line.IndexOf(after, StringComparison.Ordinal) + after.Length)..];
        var digits = new string(rest.TakeWhile(ch => char.IsDigit(ch) || ch == '.').ToArray());
        return double.TryParse(digits, System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : null;
    }

    static string Line(string log, string what) => log.Split('\n').LastOrDefault(l => l.Contains(what)) is { } l && l.Length > 24 ? l[24..].Trim() : "";

    static string Root()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Vexlumen.slnx"))) return d.FullName;
        throw new InvalidOperationException("run the bench from inside the repository");
    }

    /// <summary>Our own X server for the whole bench.</summary>
    sealed class Xvfb : IDisposable
    {
        readonly Process _p;
        public string Display { get; }

        Xvfb(Process p, string display) { _p = p; Display = display; }

        public static Xvfb Start()
        {
            for (var n = 140; n < 240; n++)
            {
                if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
                var psi = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
                foreach (var a in new[] { $":{n}", "-screen", "0", "1280x720x24", "-nolisten", "tcp", "-noreset" }) psi.ArgumentList.Add(a);
                var p = Process.Start(psi)!;
                p.BeginErrorReadLine();
                p.BeginOutputReadLine();
                for (var i = 0; i < 100 && !p.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}"); i++) Thread.Sleep(50);
                if (!p.HasExited) return new Xvfb(p, $":{n}");
            }
            throw new InvalidOperationException("could not start Xvfb");
        }

        public void Dispose()
        {
            try { _p.Kill(); _p.WaitForExit(); } catch (InvalidOperationException) { }
        }
    }
}
