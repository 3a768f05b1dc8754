/*
 * Starts the built Vexlumen.dll with dotnet, without the window harness's scripts, and checks the
 * exit code and the text it prints. Run does the starting and collects both output streams; the
 * tests supply the arguments. Bad input must give exit code 2 with the reason on standard error,
 * while help gives 0 on standard output.
 */
using System.Diagnostics;

namespace Vexlumen.Desktop.Tests.Window;

/// <summary>The executable's refusals, which happen before any window opens.</summary>
[Collection(WindowRun.Collection)]
public class ExecutableTests
{
    static (int Code, string Out, string Err) Run(params string[] args)
    {
        // Picks the game build that matches the tests' own: a base directory containing /Release/
        // selects Release, and anything else selects Debug.
        var dll = Path.Combine(WindowRun.RepoRoot(), "src", "Vexlumen.Desktop", "bin",
            AppContext.BaseDirectory.Contains("/Release/") ? "Release" : "Debug", "net10.0", "Vexlumen.dll");
        Skip.IfNot(File.Exists(dll), "the game is not built at " + dll);
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both streams are drained while the game runs; a full pipe would otherwise block it and
        // the wait would time out.
        var o = p.StandardOutput.ReadToEndAsync();
        var e = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(60_000), "the game did not exit");
        return (p.ExitCode, o.Result, e.Result);
    }

    [SkippableTheory]
    [InlineData("Vexlumen: --window needs a size like 1280x720, not 'big'", "--window", "big")]
    [InlineData("Vexlumen: unknown option '--turbo'", "--turbo")]
    public void A_bad_flag_prints_one_reason_and_the_usage_and_exits_2(string reason, params string[] args)
    {
        var (code, _, err) = Run(args);
        Assert.Equal(2, code);
        var lines = err.Split('\n');
        // The reason must be the very first line, with nothing printed ahead of it.
        Assert.Equal(reason, lines[0]);
        Assert.Contains("usage: Vexlumen", err);
    }

    [SkippableFact]
    public void A_script_with_an_unknown_step_is_refused_before_the_window_opens()
    {
        var dir = Directory.CreateTempSubdirectory("vexlumen-exe-").FullName;
        var script = Path.Combine(dir, "bad.txt");
        // The unknown step stands on the second line, hence bad.txt:2 in the expected message.
        File.WriteAllText(script, "frames 1\nteleport 3 4\n");
        var (code, _, err) = Run("--data-dir", dir, "--script", script);
        Assert.Equal(2, code);
        Assert.Contains("bad.txt:2: unknown step 'teleport'", err);
    }

    [SkippableFact]
    public void Help_lists_every_flag()
    {
        var (code, output, _) = Run("--help");
        Assert.Equal(0, code);
        foreach (var flag in new[] { "--data-dir", "--editor", "--offline", "--window", "--fullscreen", "--fixed-step", "--seed", "--script", "--contact-sheets" })
            Assert.Contains(flag, output);
    }
}
