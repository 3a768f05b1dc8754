/*
 * Runs two programs side by side under one virtual display and turns their logs, output and /proc
 * readings into a table of figures with verdicts. Run builds both, starts the display, makes one
 * discarded launch of each, then calls the chosen sections in turn. A section writes a step script
 * where it needs one, launches the pair through Launch, and appends to the static lists Loads and
 * Table, which Run prints last. Launch links them: it polls the child, samples it when a dump file
 * appears, and parses stamped lines afterwards. Dump folders and the data folder must be cleared
 * before each measured game run, because leftovers would be taken for fresh results.
 */
using System.Diagnostics;
using System.Text;

namespace Vexlumen.Bench;

/// <summary>
/// The game's start-up, frame-pace, frame-cost, memory and stall figures, each beside its aim and against the floor:
/// a bare MonoGame window built exactly as the game's player build (bench/Vexlumen.BareWindow, self-contained,
/// composite ReadyToRun) that draws one 1280×720 picture each frame at MonoGame's own 60 a second. Both run in one
/// Xvfb of our own, alternating run by run, so each ratio is taken pair by pair under the same load; every figure
/// is printed as min, median and max over the runs, with the load average the runs saw.
/// </summary>
public static class Aims
{
    /// <summary>
    /// One reading of a live process. AtMs counts from just before the spawn, HwmKb is the highest
    /// resident size so far, and CpuMs is the total since the process began, so the cost of a span
    /// is the difference of two samples.
    /// </summary>
    sealed record Sample(double AtMs, long RssKb, long HwmKb, double CpuMs);

    /// <summary>
    /// What one launch left behind. Seen maps a phrase such as "first frame:" to milliseconds after
    /// the spawn, and Marks maps a dump's file name without extension to the sample taken when it
    /// appeared. Launch passes the log followed by the real output as Stdout, so a figure can be
    /// looked up there whichever of the two it was written to.
    /// </summary>
    sealed record Result(int Exit, double WallMs, string Log, string Stdout, Dictionary<string, double> Seen, Dictionary<string, Sample> Marks)
    {
        /// <summary>"peak memory: N MB" from the log or stdout.</summary>
        public double PeakMiB => Number(Stdout, "peak memory: ") ?? double.NaN;
    }

    /// <summary>
    /// Rows print in the order they were added. A null Met means the row is for reference or could
    /// not be judged, and its verdict column stays blank.
    /// </summary>
    static readonly List<(string Figure, string Value, string Aim, bool? Met)> Table = new();
    /// <summary>
    /// Each section adds one reading before each of its runs and then prints Loads[^1] with that
    /// run, so the reading has to be added first.
    /// </summary>
    static readonly List<double> Loads = new();

    /// <summary>
    /// Used when --only is absent. The names must match the strings Run tests for.
    /// </summary>
    static readonly string[] Sections = ["start", "idle", "frames", "memory", "cold"];

    /// <summary>
    /// Returns 1 when a build or the warm-up launch fails. After that it returns 0 whether or not
    /// the aims are met, so a caller has to read the verdicts from the table.
    /// </summary>
    public static int Run(string[] args)
    {
        // Takes the word after the first occurrence of the name. A missing or non-integer value
        // gives the fallback, so "--runs abc" means 5; "--runs 0" parses, and Math.Max then raises
        // it to 1.
        int Arg(string name, int fallback) => args.SkipWhile(a => a != name).Skip(1).FirstOrDefault() is { } v && int.TryParse(v, out var n) ? n : fallback;
        var runs = Math.Max(1, Arg("--runs", 5));
        // Not clamped like the run count: zero or less skips the cold section.
        var colds = Arg("--cold", 5);
        var stages = Arg("--stages", 40);
        // Split on commas with no trimming and compared exactly, so "start,idle" picks two
        // sections, while a space after the comma would keep "idle" from matching.
        var only = args.SkipWhile(a => a != "--only").Skip(1).FirstOrDefault()?.Split(',') ?? Sections;
        var root = Root();
        Console.WriteLine($"Vexlumen aims on {Environment.ProcessorCount} cores, {DateTime.UtcNow:u}; load average {Load():0.0}; {runs} interleaved runs");
        Console.WriteLine("building the game as ./play.sh does, and the bare window the same way…");
        var build = Process.Start(new ProcessStartInfo(Path.Combine(root, "play.sh"), "--help") { RedirectStandardOutput = true, UseShellExecute = false })!;
        // Output is drained before waiting. With the order reversed, a build that filled the pipe
        // would block on writing while this side waited for it to exit.
        build.StandardOutput.ReadToEnd();
        build.WaitForExit();
        var game = Path.Combine(root, "out", "game", "Vexlumen.dll");
        if (build.ExitCode != 0 || !File.Exists(game)) { Console.WriteLine("could not build the game"); return 1; }
        var bare = BuildBare(root);
        if (bare == null) { Console.WriteLine("could not build the bare window"); return 1; }

        // Disposed when Run leaves by any path below, after the finally block has removed the work
        // folder.
        using var x = Xvfb.Start();
        var work = Directory.CreateTempSubdirectory("vexlumen-aims-").FullName;
        try
        {
            // The default cache lies outside the work folder, so the cleanup at the end leaves it
            // and a later bench starts with it already filled.
            var cache = Environment.GetEnvironmentVariable("VEXLUMEN_ASSET_CACHE") is { Length: > 0 } c ? c : Path.Combine(Path.GetTempPath(), "vexlumen-bench-assets");
            // One data folder for the warm runs, as a returning player has (the remembered font chain stays; the save is reset).
            var data = Path.Combine(work, "data");
            Directory.CreateDirectory(data);
            var env = new Env(x, game, bare, data, cache, work);
            Console.WriteLine("warming the asset cache and the data folder…");
            // Fills the cache and the data folder before anything is timed. Its figures are
            // dropped; only the exit code counts, since the later sections need a game that
            // starts.
            var warm = env.Game(Script(work, "first", "frames 3\nquit\n"), fixedStep: true);
            if (warm.Exit != 0) { Console.WriteLine($"the game did not start (exit {warm.Exit}):\n{warm.Log}"); return 1; }
            // Also thrown away, so neither program's first launch falls inside a measured pair.
            env.Bare();

            if (only.Contains("start")) Start(env, runs);
            if (only.Contains("idle")) Idle(env, runs);
            if (only.Contains("frames")) foreach (var size in new[] { "1280x720", "2560x1440" }) Frames(env, runs, size);
            if (only.Contains("memory")) Memory(env, runs, stages);
            if (only.Contains("cold") && colds > 0) Cold(env, colds);
        }
        finally
        {
            // A folder that will not go away must not cost the results, which are printed only
            // after this block.
            try { Directory.Delete(work, true); } catch (IOException) { }
        }

        Console.WriteLine();
        // Min and Max throw on an empty list of doubles, so NaN stands in when no run was made.
        Console.WriteLine($"load average over the runs: min {Loads.DefaultIfEmpty(double.NaN).Min():0.0}, median {Median(Loads):0.0}, max {Loads.DefaultIfEmpty(double.NaN).Max():0.0} ({Environment.ProcessorCount} cores)");
        var wide = Table.Max(t => t.Figure.Length);
        foreach (var (figure, value, aim, met) in Table)
            Console.WriteLine($"{figure.PadRight(wide)}  {value,-64} aim {aim,-10} {(met is { } m ? m ? "met" : "NOT MET" : "")}");
        return 0;
    }

    /// <summary>What every run of one bench shares: the display, the two builds and the folders.</summary>
    sealed record Env(Xvfb X, string GameDll, string BareDll, string Data, string Cache, string Work)
    {
        /// <summary>
        /// The null in the middle is the core mask: these runs are not pinned. Cold bypasses this
        /// wrapper because it needs a mask and folders of its own.
        /// </summary>
        public Result Game(string? script, bool fixedStep, string? marks = null, string? window = null, TimeSpan? timeout = null, string[]? stopAt = null) =>
            Aims.Game(X, GameDll, Data, Cache, script, fixedStep, marks, null, timeout, stopAt, window);

        /// <summary>
        /// With seconds at 0 the option is left out and the window quits after its first frame;
        /// without a size it opens at 1280x720. It has no log or dumps, so its figures come from
        /// standard output alone.
        /// </summary>
        public Result Bare(string? size = null, double seconds = 0)
        {
            var argv = new List<string> { "dotnet", BareDll };
            if (size != null) argv.AddRange(["--size", size]);
            // The window parses this with the invariant culture, so half a second must be written
            // "0.5" whatever the locale here.
            if (seconds > 0) argv.AddRange(["--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
            return Launch(X, argv, new(), null, null, TimeSpan.FromMinutes(2));
        }
    }

    static string? BuildBare(string root)
    {
        // Yields the path of the published program, or null when the publish fails or leaves no
        // BareWindow.dll. Run treats null as fatal.
        var outDir = Path.Combine(root, "out", "bare");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { "publish", Path.Combine(root, "bench", "Vexlumen.BareWindow"), "-c", "Release", "-p:VexlumenReadyToRun=true", "-o", outDir, "-nologo", "-v", "q", "-clp:ErrorsOnly" })
            psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        Console.Write(p.StandardOutput.ReadToEnd());
        p.WaitForExit();
        var dll = Path.Combine(outDir, "BareWindow.dll");
        return p.ExitCode == 0 && File.Exists(dll) ? dll : null;
    }

    /// <summary>Start to the first presented frame, and to the title wholly drawn, cached assets, as a player starts it.</summary>
    static void Start(Env env, int runs)
    {
        // The lists grow in step, one entry a run, with NaN for a figure that did not arrive. That
        // keeps [^1] pointing at the current run in each of them; Median and Spread drop the NaNs
        // later.
        var first = new List<double>(); var ready = new List<double>(); var bareFirst = new List<double>();
        var r1 = new List<double>(); var r2 = new List<double>();
        for (var i = 0; i < runs; i++)
        {
            Loads.Add(Load());
            var b = env.Bare();
            Fresh(env.Data);
            // No script; stopped once the title is wholly drawn (or a while after the first frame).
            var g = env.Game(null, fixedStep: false, stopAt: ["title ready:", "first frame:"]);
            bareFirst.Add(b.Seen.GetValueOrDefault("first frame:", double.NaN));
            first.Add(g.Seen.GetValueOrDefault("first frame:", double.NaN));
            ready.Add(g.Seen.GetValueOrDefault("title ready:", double.NaN));
            // The ratio is taken within the pair and the median over the ratios, not the other way
            // round. Pairs of 480/400 ms and 1000/800 ms give 1.20 and 1.25, so a slow spell that
            // hits both halves largely cancels out.
            r1.Add(first[^1] / bareFirst[^1]);
            r2.Add(ready[^1] / bareFirst[^1]);
            if (double.IsNaN(first[^1])) Console.WriteLine($"  the game's start went wrong (exit {g.Exit}):\n{g.Log}");
            Console.WriteLine($"  start {i + 1}: bare first frame {bareFirst[^1]:0} ms; game first frame {first[^1]:0} ms, title ready {ready[^1]:0} ms (load {Loads[^1]:0.0})");
        }
        // If no run gave a figure, the median is NaN, the comparison is false and the row reads
        // "not measured" beside "NOT MET".
        Add("first presented frame, cached, game ÷ bare", $"{Spread(r1, "0.00")}× (game {Spread(first, "0")} ms, bare {Spread(bareFirst, "0")} ms)", "≤ 1.25×", Median(r1) <= 1.25);
        Add("title wholly drawn, game ÷ bare first frame", $"{Spread(r2, "0.00")}× (game {Spread(ready, "0")} ms)", "≤ 1.4×", Median(r2) <= 1.4);
    }

    /// <summary>Process CPU over ten seconds of an idle title beside the bare window's ten seconds.</summary>
    static void Idle(Env env, int runs)
    {
        var marks = Path.Combine(env.Work, "marks-idle");
        Directory.CreateDirectory(marks);
        // Only the span between the two dumps is charged to the game, so start-up and the first
        // three seconds stay out of the figure.
        var script = Script(env.Work, "idle", $"wait 3\ndump {Path.Combine(marks, "a.json")}\nwait 10\ndump {Path.Combine(marks, "b.json")}\nquit\n");
        var game = new List<double>(); var bare = new List<double>(); var ratio = new List<double>(); var fps = new List<double>(); var bareFps = new List<double>();
        for (var i = 0; i < runs; i++)
        {
            Loads.Add(Load());
            var b = env.Bare(seconds: 10);
            // Launch samples the process as soon as it sees a dump file. One left from the
            // previous run would be sampled within the first moments of this one, and its name
            // would then be taken.
            foreach (var f in Directory.GetFiles(marks)) File.Delete(f);
            Fresh(env.Data);
            var g = env.Game(script, fixedStep: false, marks: marks);
            var bc = Number(b.Stdout, "cpu since the first frame: ") ?? double.NaN;
            // Scaled to exactly ten seconds, as the two samples are never quite that far apart:
            // 1500 ms of CPU over 10,200 ms becomes 1500 × 10,000 / 10,200, about 1471 ms. A
            // missing mark gives NaN.
            var gc = g.Marks.TryGetValue("a", out var a) && g.Marks.TryGetValue("b", out var z) ? (z.CpuMs - a.CpuMs) * 10_000 / (z.AtMs - a.AtMs) : double.NaN;
            bareFps.Add((Number(b.Stdout, "frames since the first frame: ") ?? double.NaN) / 10);
            var drawn = Presented(Path.Combine(marks, "b.json")) - Presented(Path.Combine(marks, "a.json"));
            bare.Add(bc); game.Add(gc); ratio.Add(gc / bc);
            // Divides by the measured time between the samples, not the nominal ten seconds.
            // Nothing is added when a dump is unreadable, so this list can be shorter than the
            // others.
            if (drawn is { } d && g.Marks.TryGetValue("a", out var a2) && g.Marks.TryGetValue("b", out var z2)) fps.Add(d * 1000.0 / (z2.AtMs - a2.AtMs));
            Console.WriteLine($"  idle {i + 1}: bare {bc:0} ms CPU in 10 s at {bareFps[^1]:0} frames a second, game {gc:0} ms CPU in 10 s, {(fps.Count > 0 ? fps[^1] : double.NaN):0} frames presented a second (load {Loads[^1]:0.0})");
        }
        Add("idle title, process CPU over 10 s, game ÷ bare", $"{Spread(ratio, "0.00")}× (game {Spread(game, "0")} ms, bare {Spread(bare, "0")} ms)", "≤ 1.3×", Median(ratio) <= 1.3);
        // The test lets 61 through although the row says 60. The span is timed by polling for the
        // dumps, so a steady 60 can come out slightly high. With no figures the verdict is null
        // instead of a failure.
        Add("idle title, frames presented a second (bare window's beside)", fps.Count > 0 ? $"{Spread(fps, "0")} (bare {Spread(bareFps, "0")})" : "not measured", "≤ 60", fps.Count > 0 ? Median(fps) <= 61 : null);
    }

    /// <summary>CPU per presented frame in a plain stage, the flicker and flashlight stages and the moving strip, beside the bare window's.</summary>
    static void Frames(Env env, int runs, string size)
    {
        // Stage 1 (a plain photo once its rules are read), 4 (the flickering light), 6 (the flashlight).
        (string Mark, string What, double Aim)[] parts = [("strip", "the strip scrolling", 1.5), ("s1", "a plain stage", 1.2), ("s4", "the flicker stage", 1.3),
            ("s6", "the flashlight stage, light still", 1.3), ("s6m", "the flashlight stage, light dragged about", 1.3)];
        // A folder for each size, so the two passes of this method never read each other's dumps.
        var marks = Path.Combine(env.Work, "marks-frames-" + size);
        Directory.CreateDirectory(marks);
        var script = Script(env.Work, "frames-" + size, FramesJourney(marks));
        var bare = new List<double>();
        var got = parts.ToDictionary(p => p.Mark, _ => new List<double>());
        var ratios = parts.ToDictionary(p => p.Mark, _ => new List<double>());
        for (var i = 0; i < runs; i++)
        {
            Loads.Add(Load());
            var b = env.Bare(size, seconds: 6);
            // CPU milliseconds per frame: 900 ms over 360 frames is 2.5 ms. The same value divides
            // each of this run's marks below.
            var bf = (Number(b.Stdout, "cpu since the first frame: ") ?? double.NaN) / (Number(b.Stdout, "frames since the first frame: ") ?? double.NaN);
            bare.Add(bf);
            var line = new StringBuilder($"  frames {size} {i + 1}: bare {bf:0.0} ms");
            // A run that exits with an error is repeated once. The second attempt is recorded
            // however it ends, and marks it never reached come out as NaN. The bare window is not
            // run again, so a retried game is compared with the earlier bare figure.
            for (var attempt = 0; attempt < 2; attempt++)
            {
                foreach (var f in Directory.GetFiles(marks)) File.Delete(f);
                // The reviewed flag writes a small save, so the review pop-up cannot come up and
                // swallow the script's clicks.
                Fresh(env.Data, reviewed: true);
                var g = env.Game(script, fixedStep: false, marks: marks, window: size, timeout: TimeSpan.FromMinutes(6));
                if (g.Exit == 0 || attempt == 1)
                {
                    if (g.Exit != 0) line.Append($" (the run stopped early, exit {g.Exit}: {g.Log.Split('\n').LastOrDefault(l => l.Contains("stopped:"))})");
                    foreach (var (mark, _, _) in parts)
                    {
                        var cpu = CpuPerFrame(g, marks, mark);
                        got[mark].Add(cpu);
                        ratios[mark].Add(cpu / bf);
                        line.Append($", {mark} {cpu:0.0} ms");
                    }
                    break;
                }
            }
            Console.WriteLine(line.Append($" (load {Loads[^1]:0.0})"));
        }
        Add($"bare window CPU per frame at {size}", $"{Spread(bare, "0.0")} ms", "", null);
        foreach (var (mark, what, aim) in parts)
            Add($"CPU per presented frame, {what}, {size}, game ÷ bare", $"{Spread(ratios[mark], "0.00")}× (game {Spread(got[mark], "0.0")} ms)", $"≤ {aim:0.0}×", Median(ratios[mark]) <= aim);
    }

    /// <summary>
    /// Works on a pair of dumps named mark + "a" and mark + "b". With CPU going from 2000 to 2600
    /// ms and the frame count from 500 to 740, the result is 600 / 240 = 2.5 ms.
    /// </summary>
    static double CpuPerFrame(Result g, string marks, string mark)
    {
        if (!g.Marks.TryGetValue(mark + "a", out var a) || !g.Marks.TryGetValue(mark + "b", out var b)) return double.NaN;
        var frames = Presented(Path.Combine(marks, mark + "b.json")) - Presented(Path.Combine(marks, mark + "a.json"));
        // The pattern is false for null as well as for zero, so an unreadable dump or a span
        // without frames gives NaN and never a division by zero.
        return frames is > 0 ? (b.CpuMs - a.CpuMs) / frames.Value : double.NaN;
    }

    /// <summary>Real time: the strip flung about, then stages 1 to 6, four seconds of each measured.</summary>
    static string FramesJourney(string marks)
    {
        var sb = new StringBuilder();
        // The dump's file name is the contract with the rest of the bench: Launch uses it as the
        // key of the sample, and CpuPerFrame looks it up with its "a" or "b" ending.
        void Mark(string name) => sb.Append($"dump {Path.Combine(marks, name + ".json")}\n");
        sb.Append("wait 2\nclick AdPopUp\nframes 5\nclick StartButton\nwait 1\nclick WarningCover/StageMoveButton\nwait 0.3\nclick StoryPopUp0/StoryCloseButton\nwait 1\n");
        Mark("stripa");
        // Each pass drags out and back by the same distance, which keeps the strip moving between
        // the two dumps.
        for (var i = 0; i < 8; i++) sb.Append("drag 500 0 -500 0 0.2\nwait 0.1\ndrag -500 0 500 0 0.2\nwait 0.1\n");
        Mark("stripb");
        sb.Append("wait 1\nclick FastStageMoveButton\nwait 2\nclick 1\nwait 2\n");
        // Stages 2, 3 and 5 are played without being measured; they are the way to 4 and 6. Stage
        // 1 was already opened by the steps above, hence the n > 1 test inside.
        for (var n = 1; n <= 6; n++)
        {
            if (n > 1) sb.Append($"click {n}\nwait 2\n");
            var kind = Vexlumen.Content.StageCatalogue.Get(n)?.Kind;
            // A stage the catalogue does not know has a null kind and so takes the StartGameButton
            // branch.
            sb.Append(kind == Vexlumen.Content.StageKind.Plain ? "wait 1\n" : "click StartGameButton\nwait 1\n");
            if (n is 1 or 4 or 6) { Mark($"s{n}a"); sb.Append("wait 4\n"); Mark($"s{n}b"); }
            if (n == 6)
            {
                // The light follows a held pointer: dragged round and round the photo for four seconds, and that is the end.
                sb.Append("press 0 0\nframes 2\n");
                Mark("s6ma");
                // Traces an ellipse of 300 by 180 around the centre. A turn takes 2π × 12, about
                // 75 moves, so 240 moves make a little over three turns. The first point is 300 0.
                for (var i = 0; i < 240; i++) sb.Append(FormattableString.Invariant($"move {MathF.Cos(i / 12f) * 300:0} {MathF.Sin(i / 12f) * 180:0}\n"));
                Mark("s6mb");
                sb.Append("release 300 0\n");
                break;
            }
            sb.Append("click GhostObject\nwait 3.2\nclick ClearButton/StageMoveButton\nwait 0.5\n");
        }
        sb.Append("quit\n");
        return sb.ToString();
    }

    /// <summary>Peak memory and stalls over a long run: the title, the strip end to end and back, stage after stage, the scare.</summary>
    static void Memory(Env env, int runs, int stages)
    {
        // Apart from flat and stall, these are high-water marks, which cannot fall during a
        // process's life. Each later figure therefore includes the earlier ones, and a rise shows
        // which leg of the journey caused it.
        var title = new List<double>(); var strip = new List<double>(); var s20 = new List<double>(); var sEnd = new List<double>(); var scare = new List<double>();
        var flat = new List<double>(); var stall = new List<double>(); var bareRss = new List<double>();
        // The script is written once and replayed for each run; only the dumps and the save are
        // cleared in between.
        var (script, marks) = Journey(env.Work, "long", stages);
        for (var i = 0; i < runs; i++)
        {
            Loads.Add(Load());
            bareRss.Add(env.Bare().PeakMiB);
            foreach (var f in Directory.GetFiles(marks)) File.Delete(f);
            Fresh(env.Data, reviewed: true);
            var j = env.Game(script, fixedStep: true, marks: marks, timeout: TimeSpan.FromMinutes(15));
            // From kB to MiB, so 204,800 becomes 200. A mark the run never reached gives NaN.
            double Hwm(string mark) => j.Marks.TryGetValue(mark, out var s) ? s.HwmKb / 1024.0 : double.NaN;
            title.Add(Hwm("title")); strip.Add(Hwm("stage1")); s20.Add(Hwm("stage20")); sEnd.Add(Hwm($"stage{stages}")); scare.Add(Hwm("scare"));
            // Uses the current resident size and not the peak, so memory given back shows as a
            // negative number. With --stages 20 both names mean the same sample and the result is
            // 0; with fewer, stage20 is never marked and it is NaN.
            flat.Add(j.Marks.TryGetValue("stage20", out var a) && j.Marks.TryGetValue($"stage{stages}", out var b) ? (b.RssKb - a.RssKb) / 1024.0 : double.NaN);
            stall.Add(Number(j.Log, "longest frame after the title: ") ?? double.NaN);
            Console.WriteLine($"  long run {i + 1}: exit {j.Exit}; peak {title[^1]:0}/{strip[^1]:0}/{s20[^1]:0}/{sEnd[^1]:0}/{scare[^1]:0} MiB; {Line(j.Log, "longest frame after")}; {Line(j.Log, "longest frame's rest")} (load {Loads[^1]:0.0})");
            if (j.Exit != 0) Console.WriteLine($"    stopped early: {j.Log.Split('\n').LastOrDefault(l => l.Contains("stopped:"))}");
        }
        Add("peak RSS on the title", $"{Spread(title, "0")} MiB", "≤ 180 MiB", Median(title) <= 180);
        Add("peak RSS after the strip end to end and back, then stage 1", $"{Spread(strip, "0")} MiB", "≤ 200 MiB", Median(strip) <= 200);
        Add("peak RSS after 20 stages", $"{Spread(s20, "0")} MiB", "≤ 200 MiB", Median(s20) <= 200);
        Add($"peak RSS after {stages} stages", $"{Spread(sEnd, "0")} MiB", "≤ 200 MiB", Median(sEnd) <= 200);
        Add("peak RSS after the scare", $"{Spread(scare, "0")} MiB", "≤ 200 MiB", Median(scare) <= 200);
        // The two-part format always shows the sign: 3 prints as +3, -2 as -2 and 0 as +0.
        Add($"RSS from stage 20 to stage {stages}", $"{Spread(flat, "+0;-0")} MiB", "flat (≤ +4)", Median(flat) <= 4);
        Add("longest frame after the title, long run", $"{Spread(stall, "0")} ms", "≤ 30 ms", Median(stall) <= 30);
        Add("bare window peak RSS (for reference)", $"{Spread(bareRss, "0")} MiB", "", null);
    }

    /// <summary>First start from an empty cache on 8 cores: until the title answers.</summary>
    static void Cold(Env env, int colds)
    {
        var wall = new List<double>(); var peak = new List<double>();
        // The run ends right after the click, so the whole life of the process, quitting included,
        // is the time reported.
        var click = Script(env.Work, "cold-click", "click AdPopUp\nquit\n");
        for (var i = 0; i < colds; i++)
        {
            Loads.Add(Load());
            // Data and cache both live in a new folder for each start, so nothing made by the
            // warm-up or an earlier cold run can be reused.
            var empty = Path.Combine(env.Work, $"cold{i}");
            Directory.CreateDirectory(empty);
            var r = Game(env.X, env.GameDll, empty, Path.Combine(empty, "cache"), click, fixedStep: true, taskset: "0-7", timeout: TimeSpan.FromMinutes(5));
            // Only a clean exit counts. A run that failed or was killed at the timeout gives NaN,
            // so its wall time cannot pass for a start.
            wall.Add(r.Exit == 0 ? r.WallMs : double.NaN);
            peak.Add(r.PeakMiB);
            Console.WriteLine($"  first start {i + 1}: the title answered a click after {wall[^1] / 1000:0.0} s, peak {peak[^1]:0} MiB ({Line(r.Log, "assets: made")}) (load {Loads[^1]:0.0})");
            try { Directory.Delete(empty, true); } catch (IOException) { }
        }
        // The list holds milliseconds: the row is shown in seconds, but the verdict compares
        // against 12,000.
        Add("first start, empty cache, 8 cores, until the title answers", $"{Spread(wall.Select(w => w / 1000).ToList(), "0.0")} s", "≤ 12 s", Median(wall) <= 12000);
        Add("first start peak RSS", $"{Spread(peak, "0")} MiB", "", null);
    }

    static void Add(string figure, string value, string aim, bool? met) => Table.Add((figure, value, aim, met));

    /// <summary>
    /// The first field is the one-minute average: "0.52 0.58 0.59 1/389 4242" gives 0.52. The file
    /// uses a point whatever the locale, hence the invariant culture.
    /// </summary>
    static double Load() => double.Parse(File.ReadAllText("/proc/loadavg").Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>"median (min–max)" of the runs that gave a figure.</summary>
    static string Spread(List<double> v, string format)
    {
        // NaNs are left out here and again inside Median, so 3, NaN, 1, 2 with format "0" reads "2
        // (1–3)". The number of runs that dropped out is not shown.
        var s = v.Where(d => !double.IsNaN(d)).OrderBy(d => d).ToArray();
        if (s.Length == 0) return "not measured";
        return $"{Median(v).ToString(format)} ({s[0].ToString(format)}–{s[^1].ToString(format)})";
    }

    /// <summary>The steps of the long run; dumps mark the moments whose memory is read.</summary>
    static (string File, string Marks) Journey(string work, string name, int stages)
    {
        var marks = Path.Combine(work, "marks-" + name);
        Directory.CreateDirectory(marks);
        var sb = new StringBuilder();
        // This parameter hides the method's own name, which is still needed at the end for the
        // script file.
        void Mark(string name) => sb.Append($"dump {Path.Combine(marks, name + ".json")}\n");
        sb.Append("wait 3\n");
        Mark("title");
        sb.Append("click AdPopUp\nframes 5\nclick StartButton\nwait 1\nclick WarningCover/StageMoveButton\nwait 0.3\nclick StoryPopUp0/StoryCloseButton\nwait 0.5\n");
        // 120 tiles, a fling moves a few of them: out to the last photo and back.
        for (var i = 0; i < 34; i++) sb.Append("drag 500 0 -500 0 0.15\nwait 0.15\n");
        // As many drags back as out, so the journey can go on to click photo 1.
        for (var i = 0; i < 34; i++) sb.Append("drag -500 0 500 0 0.15\nwait 0.15\n");
        sb.Append("wait 2\nclick 1\nwait 0.5\n");
        for (var n = 1; n <= stages; n++)
        {
            // After a clear the strip has moved on to the next photo.
            if (n > 1) sb.Append($"click {n}\nwait 0.3\n");
            var kind = Vexlumen.Content.StageCatalogue.Get(n)?.Kind;
            // A plain photo starts its clock at once; the others explain their rules first.
            sb.Append(kind == Vexlumen.Content.StageKind.Plain ? "wait 1\n" : "click StartGameButton\nwait 1\n");
            // A wandering ghost is off screen as often as on: those photos are skipped (three skips last to photo 54).
            if (kind is Vexlumen.Content.StageKind.Wandering or Vexlumen.Content.StageKind.WanderingFlashlight or Vexlumen.Content.StageKind.WanderingOneLife) sb.Append("click NextOpenButton\nwait 0.5\nclick NextStageButton\nwait 1.5\n");
            else sb.Append("click GhostObject\nwait 3.2\nclick ClearButton/StageMoveButton\nwait 0.5\n");
            // One condition for three cases, so a run of exactly 20 stages, or of one, writes that
            // dump once. Memory looks these names up, so they have to change together.
            if (n is 1 or 20 || n == stages) Mark($"stage{n}");
        }
        // Last, the scare: the next photo missed three times, far from where any ghost hides.
        sb.Append($"click {stages + 1}\nwait 0.3\n");
        // Repeats the loop's choice for the extra stage, which must be under way before the misses
        // below can count.
        sb.Append(Vexlumen.Content.StageCatalogue.Get(stages + 1)?.Kind == Vexlumen.Content.StageKind.Plain ? "wait 1\n" : "click StartGameButton\nwait 1\n");
        sb.Append("clickxy -630 350\nwait 0.3\nclickxy 630 350\nwait 0.3\nclickxy -630 -350\nwait 4\n");
        Mark("scare");
        sb.Append("quit\n");
        return (Script(work, name, sb.ToString()), marks);
    }

    /// <summary>Frames presented so far, from a dump.</summary>
    static long? Presented(string dump)
    {
        // Returns null for a dump that is missing, still half written or lacks the counter.
        // Callers subtract two of these, and the null carries through to "no figure".
        try
        {
            using var d = System.Text.Json.JsonDocument.Parse(File.ReadAllText(dump));
            // A build from before the dump said it: every frame was presented.
            return (d.RootElement.TryGetProperty("presented", out var p) ? p : d.RootElement.GetProperty("frame")).GetInt64();
        }
        catch (Exception e) when (e is IOException or System.Text.Json.JsonException or KeyNotFoundException) { return null; }
    }

    /// <summary>
    /// Overwrites a file of the same name, so each section passes a name of its own.
    /// </summary>
    static string Script(string work, string name, string text)
    {
        var f = Path.Combine(work, name + ".txt");
        File.WriteAllText(f, text);
        return f;
    }

    /// <summary>A returning player's folder without the save: the title starts the same way every run.</summary>
    static void Fresh(string data, bool reviewed = false)
    {
        // The log has to go as well as the save. Launch searches it for the stop lines and keeps
        // the first match, so an old log would end the new run at once with old times. The prefix
        // test also catches files such as "prefs.json.bak". Anything else in the folder stays.
        foreach (var f in Directory.GetFiles(data))
            if (Path.GetFileName(f).StartsWith("prefs.json", StringComparison.Ordinal) || Path.GetFileName(f) == "vexlumen.log") File.Delete(f);
        // A player who has left the review already: its pop-up does not come between the photos of a long run.
        if (reviewed) File.WriteAllText(Path.Combine(data, "prefs.json"), "{\"리뷰확인\": 1}");
    }

    /// <summary>
    /// Turns the options into a command line and hands it to Launch. The log is expected inside the
    /// data folder, so a fresh folder means a fresh log. Without a timeout the run gets three
    /// minutes.
    /// </summary>
    static Result Game(Xvfb x, string dll, string data, string cache, string? script, bool fixedStep, string? marks = null, string? taskset = null,
        TimeSpan? timeout = null, string[]? stopAt = null, string? window = null)
    {
        var argv = new List<string>();
        // Put in front of the command, giving "taskset -c 0-7 dotnet …", so the process starts
        // already confined to those cores.
        if (taskset != null) argv.AddRange(["taskset", "-c", taskset]);
        argv.AddRange(["dotnet", dll, "--data-dir", data, "--offline"]);
        if (script != null) argv.AddRange(["--script", script]);
        if (fixedStep) argv.Add("--fixed-step");
        if (window != null) argv.AddRange(["--window", window]);
        return Launch(x, argv, new() { ["VEXLUMEN_ASSET_CACHE"] = cache }, Path.Combine(data, "vexlumen.log"), marks, timeout ?? TimeSpan.FromMinutes(3), stopAt);
    }

    /// <summary>Starts a process on our display and watches it: memory and CPU when each mark (a dump file) appears, then its log and stdout.</summary>
    static Result Launch(Xvfb x, List<string> argv, Dictionary<string, string> env, string? log, string? marks, TimeSpan timeout, string[]? stopAt = null)
    {
        var psi = new ProcessStartInfo(argv[0]) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in argv.Skip(1)) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = x.Display;
        // Rendering is done in software for both programs, so the CPU figures include the drawing
        // itself. The game and the bare window share these settings, which keeps their ratio fair.
        psi.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        psi.Environment["LANG"] = "ko_KR.UTF-8";
        // Applied last, so a caller's variables win over the ones above.
        foreach (var (k, v) in env) psi.Environment[k] = v;
        var got = new Dictionary<string, Sample>();
        var stdout = new StringBuilder();
        // The stopwatch and the wall clock both start before the spawn, so creating the process is
        // part of the measured time. The stopwatch gives durations; the wall clock is what stamped
        // log lines can be compared with.
        var sw = Stopwatch.StartNew();
        var spawned = DateTime.Now;
        using var p = Process.Start(psi)!;
        // Called on another thread while this one goes on, so both sides lock the builder.
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (stdout) stdout.AppendLine(e.Data); };
        // Errors are read and dropped. Reading them matters: a child that filled an undrained pipe
        // would hang.
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        var pid = p.Id; // taskset execs the game, so this is the game's pid either way
        double? firstSeenAt = null;
        // Wakes about every 2 ms, so a dump is sampled soon after it appears. Sampling needs a
        // live process: a mark whose process has gone before the next look is absent from the
        // result.
        while (!p.WaitForExit(2))
        {
            // Kills the children too, then falls through to the normal collection, so whatever was
            // logged and sampled before the limit is still returned.
            if (sw.Elapsed > timeout) { p.Kill(true); break; }
            if (stopAt != null && log != null && File.Exists(log))
            {
                // Stop at the first line asked for; the later ones only if they are a long time coming.
                string text;
                try { text = ReadShared(log); } catch (IOException) { continue; }
                // The figure comes from the stamp on the line, not from this moment, so neither
                // the pause nor the polling delay adds to it.
                if (text.Contains(stopAt[0])) { Thread.Sleep(50); p.Kill(true); break; }
                if (stopAt.Skip(1).Any(text.Contains)) firstSeenAt ??= sw.Elapsed.TotalMilliseconds;
                // While no later line has been seen, firstSeenAt is null and the comparison is
                // false. If "first frame:" is noticed at 900 ms and "title ready:" never comes,
                // the process is stopped soon after 3900 ms.
                if (sw.Elapsed.TotalMilliseconds - firstSeenAt > 3000) { p.Kill(true); break; }
            }
            if (marks != null)
                foreach (var f in Directory.GetFiles(marks, "*.json"))
                {
                    var name = Path.GetFileNameWithoutExtension(f);
                    // The first successful sample for a name is kept. A failed reading stores
                    // nothing, so it is tried again on the next round.
                    if (!got.ContainsKey(name) && Proc(pid, sw.Elapsed.TotalMilliseconds) is { } s) got[name] = s;
                }
        }
        // Not redundant after the loop: the form with a timeout does not wait for the redirected
        // output to be fully delivered, this one does. After a kill it also makes sure the process
        // has ended before ExitCode is read.
        p.WaitForExit();
        var wall = sw.Elapsed.TotalMilliseconds;
        var logText = log != null && File.Exists(log) ? ReadShared(log) : "";
        // Lines carry the wall clock they were written at (the log's stamp, or the bare window's own).
        var seen = new Dictionary<string, double>();
        string all;
        lock (stdout) all = logText + "\n" + stdout;
        // The first 23 characters must be a full stamp, which skips unstamped lines. Spawned at
        // 10:00:00.000 and stamped 10:00:00.850, a line gives 850 ms. The first match for each
        // phrase wins.
        foreach (var line in all.Split('\n'))
            foreach (var what in new[] { "first frame:", "title ready:" })
                if (line.Contains(what) && !seen.ContainsKey(what) && line.Length > 23
                    && DateTime.TryParseExact(line[..23], "yyyy-MM-dd HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.None, out var at))
                    seen[what] = (at - spawned).TotalMilliseconds;
        return new Result(p.ExitCode, wall, logText, all, seen, got);
    }

    static string ReadShared(string file)
    {
        // The game may still be writing its log, so the file is opened in a way that lets others
        // write, rename or delete it meanwhile.
        using var fs = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(fs).ReadToEnd();
    }

    /// <summary>
    /// Null means no reading: the process has gone, or the entry lacks its memory lines.
    /// </summary>
    static Sample? Proc(int pid, double at)
    {
        try
        {
            var status = File.ReadAllLines($"/proc/{pid}/status");
            // A line such as "VmRSS:   123456 kB" splits into three words, of which the second is
            // the number.
            long Kb(string key) => long.Parse(status.First(l => l.StartsWith(key)).Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]);
            var stat = File.ReadAllText($"/proc/{pid}/stat");
            // The program's name stands in parentheses and may itself hold spaces or brackets, so
            // counting starts after the last closing one.
            var f = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            // utime and stime are fields 14 and 15; here counted from field 3.
            var ticks = long.Parse(f[11]) + long.Parse(f[12]);
            // Counts 100 ticks to the second, so a tick is 10 ms, which is also the finest step a
            // CPU figure can show.
            return new Sample(at, Kb("VmRSS:"), Kb("VmHWM:"), ticks * 10.0);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or FormatException) { return null; }
    }

    /// <summary>
    /// Ignores NaN, and gives NaN when nothing is left. An even count averages the middle two: 4,
    /// 1, NaN, 2, 3 gives 2.5.
    /// </summary>
    static double Median(List<double> v)
    {
        var s = v.Where(d => !double.IsNaN(d)).OrderBy(d => d).ToArray();
        if (s.Length == 0) return double.NaN;
        return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
    }

    /// <summary>
    /// Reads the digits and points that directly follow the phrase on the last line holding it:
    /// "cpu since the first frame: 812 ms over 10.0 s" gives 812. A sign or an extra space before
    /// the number leaves no digits, and the result is null.
    /// </summary>
    static double? Number(string text, string after)
    {
        var line = text.Split('\n').LastOrDefault(l => l.Contains(after));
        if (line == null) return null;
        var rest = line[(line.IndexOf(after, StringComparison.Ordinal) + after.Length)..];
        var digits = new string(rest.TakeWhile(ch => char.IsDigit(ch) || ch == '.').ToArray());
        return double.TryParse(digits, System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : null;
    }

    /// <summary>
    /// Cuts off the 23-character stamp and the separator after it. A line too short to hold more
    /// gives an empty string.
    /// </summary>
    static string Line(string log, string what) => log.Split('\n').LastOrDefault(l => l.Contains(what)) is { } l && l.Length > 24 ? l[24..].Trim() : "";

    /// <summary>
    /// Climbs from the folder the bench's program lies in, not from the current directory, so it
    /// can be started from anywhere as long as it was built inside the repository.
    /// </summary>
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
                // A lock file or socket marks the number as taken, perhaps by another server, so
                // it is passed over.
                if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
                var psi = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
                // The screen is as large as the biggest window the frames section opens. With
                // -noreset the server does not reset itself when its last client leaves, which
                // happens between runs here.
                foreach (var a in new[] { $":{n}", "-screen", "0", "2560x1440x24", "-nolisten", "tcp", "-noreset" }) psi.ArgumentList.Add(a);
                var p = Process.Start(psi)!;
                p.BeginErrorReadLine();
                p.BeginOutputReadLine();
                // Waits up to 100 × 50 ms, five seconds, for the socket clients connect to, and
                // stops early if the server dies. A dead one, for instance because the number was
                // taken meanwhile, sends the loop on to the next.
                for (var i = 0; i < 100 && !p.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}"); i++) Thread.Sleep(50);
                if (!p.HasExited) return new Xvfb(p, $":{n}");
            }
            throw new InvalidOperationException("could not start Xvfb");
        }

        public void Dispose()
        {
            // Waits for the server to be gone before returning, so it does not outlive the bench.
            try { _p.Kill(); _p.WaitForExit(); } catch (InvalidOperationException) { }
        }
    }
}
