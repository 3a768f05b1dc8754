using System.Diagnostics;
using System.Text.Json;
using Vexlumen.Assets;

namespace Vexlumen.Desktop.Tests.Window;

/// <summary>What one run of the real executable left behind.</summary>
public sealed record WindowResult(int ExitCode, string Stdout, string Stderr, string DataDir)
{
    /// <summary>A file the script wrote, by the name it used inside <see cref="DataDir"/>'s "out" folder.</summary>
    public string Out(string name) => Path.Combine(DataDir, "out", name);
    public string Log => File.Exists(Path.Combine(DataDir, "vexlumen.log")) ? File.ReadAllText(Path.Combine(DataDir, "vexlumen.log")) : "";
    public JsonDocument Dump(string name) => JsonDocument.Parse(File.ReadAllText(Out(name)));
    public override string ToString() => $"exit {ExitCode}\nstdout:\n{Stdout}\nstderr:\n{Stderr}\nlog:\n{Log}";
}

/// <summary>
/// Runs the real game window under Xvfb with a script, for tests anywhere in this project.
/// In a script, write files as <c>{out}/name.png</c>: <c>{out}</c> becomes the run's output folder.
/// Use it from a <c>[SkippableFact]</c> in the <see cref="Collection"/> collection and call
/// <see cref="SkipUnlessAvailable"/> first. Generated assets are shared between runs
/// (VEXLUMEN_ASSET_CACHE, default /tmp/vexlumen-test-assets) and made once, up front.
/// </summary>
public static class WindowRun
{
    /// <summary>
    /// Script lines that take a fresh player from the title to the game screen's warning cover
    /// (closing the promotion pop-up a first start shows). Keep in step with the title screen.
    /// </summary>
    public const string OpenGameScreen = "frames 30\nclick AdPopUp\nframes 5\nclick StartButton\nwait 1\n";

    /// <summary>Window tests share one collection: one Xvfb at a time.</summary>
    public const string Collection = "Real window";

    static readonly Lazy<string?> Missing = new(FindMissing);
    static readonly Lazy<string> Exe = new(FindOrBuildExecutable);
    static readonly Lazy<string> Assets = new(MakeAssets);

    public static string AssetCache =>
        Environment.GetEnvironmentVariable("VEXLUMEN_ASSET_CACHE") is { Length: > 0 } v ? v : Path.Combine(Path.GetTempPath(), "vexlumen-test-assets");

    /// <summary>Why window tests cannot run here, or null.</summary>
    public static string? WhyUnavailable => Missing.Value;

    public static void SkipUnlessAvailable() => Skip.If(Missing.Value != null, Missing.Value);

    /// <summary>Makes the shared asset cache complete (once per run) and returns its versioned folder.</summary>
    public static string EnsureAssets() => Assets.Value;

    /// <summary>
    /// Starts the game with <c>--data-dir</c> (a fresh temp folder unless given), <c>--fixed-step</c>,
    /// <c>--script</c> and <paramref name="extraArgs"/>, waits for it to end and returns what it left.
    /// </summary>
    public static WindowResult Run(string script, IEnumerable<string>? extraArgs = null, string? dataDir = null,
        string lang = "ko_KR.UTF-8", IDictionary<string, string>? env = null, bool fixedStep = true, TimeSpan? timeout = null, string screen = "1280x720",
        string? exe = null)
    {
        if (Missing.Value is { } why) throw new InvalidOperationException(why);
        _ = Assets.Value;
        dataDir ??= Directory.CreateTempSubdirectory("vexlumen-window-").FullName;
        var outDir = Path.Combine(dataDir, "out");
        Directory.CreateDirectory(outDir);
        var scriptFile = Path.Combine(dataDir, "script.txt");
        File.WriteAllText(scriptFile, script.Replace("{out}", outDir));

        var psi = new ProcessStartInfo("xvfb-run")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-a", "-s", $"-screen 0 {screen}x24", "dotnet", exe ?? Exe.Value, "--data-dir", dataDir, "--script", scriptFile })
            psi.ArgumentList.Add(a);
        if (fixedStep) psi.ArgumentList.Add("--fixed-step");
        foreach (var a in extraArgs ?? []) psi.ArgumentList.Add(a);
        psi.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        psi.Environment["VEXLUMEN_ASSET_CACHE"] = AssetCache;
        psi.Environment["LANG"] = lang;
        psi.Environment.Remove("LC_ALL");
        psi.Environment.Remove("LC_MESSAGES");
        foreach (var (k, v) in env ?? new Dictionary<string, string>()) psi.Environment[k] = v;

        for (var attempt = 0; ; attempt++)
        {
            var r = Start(psi, dataDir, timeout ?? TimeSpan.FromMinutes(3));
            if (attempt < 2 && XvfbHiccup(r)) continue;
            return r;
        }
    }

    /// <summary>
    /// xvfb-run -a can race another X server for a display number, and when it cannot remove its own temporary
    /// folder it exits 5 in place of the game's code: such a run says nothing of the game, so it is run again.
    /// </summary>
    internal static bool XvfbHiccup(WindowResult r) =>
        r.ExitCode != 0 && (r.Stderr.Contains("Xvfb failed to start") || r.Stderr.Contains("problem while cleaning up temporary directory"));

    internal static WindowResult Start(ProcessStartInfo psi, string dataDir, TimeSpan timeout)
    {
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start xvfb-run");
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            return new WindowResult(-1, stdout.Result, stderr.Result + $"\n(killed after {timeout.TotalSeconds:0} s)", dataDir);
        }
        p.WaitForExit();
        return new WindowResult(p.ExitCode, stdout.Result, stderr.Result, dataDir);
    }

    static string? FindMissing()
    {
        if (!OperatingSystem.IsLinux()) return "window tests run under Xvfb on Linux only";
        if (!OnPath("xvfb-run")) return "xvfb-run is not installed (./test.sh installs xvfb and xauth when run as root)";
        if (!OnPath("xauth")) return "xauth is not installed (./test.sh installs it when run as root)";
        return null;
    }

    static bool OnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Any(d => File.Exists(Path.Combine(d, name)));

    /// <summary>The Desktop project's own build output (it has the runtime config the test output lacks).</summary>
    static string FindOrBuildExecutable()
    {
        var root = RepoRoot();
        var config = AppContext.BaseDirectory.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}") ? "Release" : "Debug";
        var project = Path.Combine(root, "src", "Vexlumen.Desktop");
        var dll = Path.Combine(project, "bin", config, "net10.0", "Vexlumen.dll");
        // The test project references the executable, so building the tests built it too; build only if it is missing.
        if (!File.Exists(dll) || !File.Exists(Path.ChangeExtension(dll, ".runtimeconfig.json")))
        {
            var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { "build", project, "-c", config, "-nologo", "-v", "q" }) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            var output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
            p.WaitForExit();
            if (p.ExitCode != 0) throw new InvalidOperationException("building the game failed:\n" + output);
        }
        return dll;
    }

    /// <summary>A copy of the game's build without the fonts it ships (in a new temp folder): a machine whose copy lost them.</summary>
    public static string WithoutShippedFonts()
    {
        var from = Path.GetDirectoryName(Exe.Value)!;
        var to = Directory.CreateTempSubdirectory("vexlumen-nofonts-").FullName;
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(from, file);
            if (rel.StartsWith("fonts" + Path.DirectorySeparatorChar, StringComparison.Ordinal)) continue;
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(to, rel))!);
            File.Copy(file, Path.Combine(to, rel));
        }
        return Path.Combine(to, Path.GetFileName(Exe.Value));
    }

    public static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Vexlumen.slnx"))) return d.FullName;
        throw new InvalidOperationException("cannot find the repository root from " + AppContext.BaseDirectory);
    }

    static string MakeAssets()
    {
        var lib = new AssetLibrary(AssetCache);
        if (lib.MissingFromCache().Count > 0) lib.GenerateMissing(null);
        return lib.CacheFolder;
    }
}

/// <summary>Reading the shots a script took.</summary>
public static class Shots
{
    public static StbImageSharp.ImageResult Load(string png) =>
        StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(png), StbImageSharp.ColorComponents.RedGreenBlueAlpha);

    /// <summary>Distinct colours (5 bits a channel) in a coarse sample; a blank or one-colour frame has very few.</summary>
    public static int DistinctColours(StbImageSharp.ImageResult img, int step = 7)
    {
        var seen = new HashSet<int>();
        for (var y = 0; y < img.Height; y += step)
            for (var x = 0; x < img.Width; x += step)
            {
                var i = (y * img.Width + x) * 4;
                seen.Add(img.Data[i] >> 3 << 10 | img.Data[i + 1] >> 3 << 5 | img.Data[i + 2] >> 3);
            }
        return seen.Count;
    }

    /// <summary>The pixel at (x, y) from the top-left, as (r, g, b).</summary>
    public static (byte R, byte G, byte B) Pixel(StbImageSharp.ImageResult img, int x, int y)
    {
        var i = (y * img.Width + x) * 4;
        return (img.Data[i], img.Data[i + 1], img.Data[i + 2]);
    }
}

/// <summary>The collection every window test joins, so runs do not overlap.</summary>
[CollectionDefinition(WindowRun.Collection, DisableParallelization = true)]
public sealed class WindowCollection;
