/*
 * Runs two of the repository's shell scripts for real and checks their exit codes and output. Bash
 * starts a script and returns its code with both streams joined. For tools/test-needs.sh, Bin
 * builds a PATH folder that decides which commands seem installed; for .ci/check-skips, Trx writes
 * made-up test results to set against a small readme.
 */
using System.Diagnostics;
using Vexlumen.Desktop.Tests.Window;

namespace Vexlumen.Desktop.Tests;

/// <summary>The shell scripts around the tests: what the test run installs, and which skips CI lets pass.</summary>
public sealed class RepoScriptTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("vexlumen-repo-scripts-").FullName;

    public void Dispose()
    {
        // A folder that cannot be removed does not turn a passed test into a failed one.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// A null path keeps the inherited PATH; any other value replaces it whole.
    /// </summary>
    static (int Code, string Out) Bash(string script, string? path, params string[] args)
    {
        var psi = new ProcessStartInfo("/bin/bash") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(WindowRun.RepoRoot(), script));
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (path != null) psi.Environment["PATH"] = path;
        using var p = Process.Start(psi)!;
        // Both streams are drained while the script runs, since a full pipe would block it until
        // the timeout.
        var o = p.StandardOutput.ReadToEndAsync();
        var e = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(60_000), script + " did not end");
        return (p.ExitCode, o.Result + e.Result);
    }

    /// <summary>A folder for PATH holding the given commands (a shell body each) and links to the real grep and seq.</summary>
    string Bin(params (string Name, string Body)[] commands)
    {
        // The random suffix lets one test make several folders side by side.
        var bin = Directory.CreateDirectory(Path.Combine(_dir, "bin" + Guid.NewGuid().ToString("N")[..6])).FullName;
        // With PATH replaced, a script finds only what is in this folder, so the ordinary tools
        // have to be linked in.
        foreach (var tool in new[] { "grep", "seq", "sed" })
            File.CreateSymbolicLink(Path.Combine(bin, tool), Path.Combine("/usr/bin", tool));
        foreach (var (name, body) in commands)
        {
            var file = Path.Combine(bin, name);
            File.WriteAllText(file, "#!/bin/sh\n" + body + "\n");
            File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        return bin;
    }

    [SkippableFact]
    public void The_test_run_asks_for_no_font_it_has_however_long_the_font_list_and_for_each_tool_it_lacks()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the test run installs with apt on Linux");
        // The CJK face comes first and the list runs on: a search that stops at the first match cuts the lister off.
        var longList = ("fc-list", "echo 'NotoSansCJK-Regular.ttc: Noto Sans CJK JP'; seq 1 200000 | sed 's/^/face /'");
        var present = Bin(longList, ("xvfb-run", "exit 0"), ("xdotool", "exit 0"), ("desktop-file-validate", "exit 0"), ("appstreamcli", "exit 0"));
        // Whether a cut-off lister does harm depends on timing, so one good run would prove
        // little.
        for (var i = 0; i < 5; i++)
            Assert.Equal((0, ""), Bash("tools/test-needs.sh", present));

        var bare = Bin(("fc-list", "echo 'DejaVuSans.ttf: DejaVu Sans'"));
        var (code, output) = Bash("tools/test-needs.sh", bare);
        Assert.Equal(0, code);
        // Four missing commands and the missing font come to six packages, and their order is
        // checked too.
        Assert.Equal(["xvfb", "xauth", "xdotool", "fonts-noto-cjk", "desktop-file-utils", "appstream"], output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>
    /// Names go into the XML as they are, so a caller has to escape quotes itself, as with
    /// &amp;quot; below.
    /// </summary>
    static string Trx(params (string Name, string Outcome)[] results) =>
        "<?xml version=\"1.0\" encoding=\"utf-8\"?><TestRun><Results>" + string.Concat(results.Select(r =>
            $"<UnitTestResult executionId=\"1\" testId=\"2\" testName=\"{r.Name}\" computerName=\"ci\" duration=\"00:00:00.01\" testType=\"t\" outcome=\"{r.Outcome}\" testListId=\"3\" />"))
        + "</Results></TestRun>";

    /// <summary>
    /// With nothing listed both skips are reported; with the sound test listed, only the window
    /// test is; with both listed the script returns 0.
    /// </summary>
    [SkippableTheory]
    [InlineData("", 1)]
    [InlineData("- `Plays_sound`: the CI machine has no sound device\n", 1)]
    [InlineData("- `Plays_sound`: no sound device there\n- `Draws_in_a_window`: no display there\n", 0)]
    public void Under_CI_a_skipped_test_fails_the_run_unless_the_readme_says_why_it_may_skip(string allowed, int expected)
    {
        Skip.IfNot(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), "the CI scripts are bash");
        var results = Directory.CreateDirectory(Path.Combine(_dir, "results")).FullName;
        File.WriteAllText(Path.Combine(results, "a.trx"), Trx(("Vexlumen.T.AudioTests.Plays_sound", "NotExecuted"), ("Vexlumen.T.X.Passes", "Passed")));
        // The readme gives a bare method name, while the result carries namespace, class and
        // arguments, so the script has to match across that difference.
        File.WriteAllText(Path.Combine(results, "b.trx"), Trx(("Vexlumen.T.W.Draws_in_a_window(size: &quot;1280x720&quot;)", "NotExecuted")));
        var readme = Path.Combine(_dir, "README.md");
        // A name listed outside the section allows nothing.
        File.WriteAllText(readme, "# Game\n- `Draws_in_a_window`: elsewhere\n\n## Tests that may skip under CI\n\n" + allowed + "\n## Layout\n- `Plays_sound`\n");

        var (code, output) = Bash(".ci/check-skips", null, results, readme);
        Assert.True(expected == code, output);
        Assert.Equal(expected == 1, output.Contains("Draws_in_a_window(size"));
        // The sound test is listed whenever the section has any text, so it is reported only when
        // the section is empty.
        Assert.Equal(allowed.Length == 0, output.Contains("Plays_sound"));
    }
}
