/*
 * Tests when play.sh rebuilds, without building anything. A temporary tree holds a copy of the
 * script, a few empty source files with set times and a fake dotnet that writes down its first
 * argument. Play runs the script and returns those arguments, while Touch ages files around the
 * time of the out/game/.built stamp.
 */
using System.Diagnostics;
using Vexlumen.Desktop.Tests.Window;

namespace Vexlumen.Desktop.Tests;

/// <summary>./play.sh builds only when something that goes into the build changed.</summary>
public sealed class PlayScriptTests : IDisposable
{
    readonly string _root = Directory.CreateTempSubdirectory("vexlumen-play-").FullName;

    public void Dispose() => Directory.Delete(_root, true);

    /// <summary>Runs a copy of play.sh in a small tree with a stand-in dotnet; returns what dotnet was asked.</summary>
    string[] Play()
    {
        var calls = Path.Combine(_root, "calls.txt");
        // Clears the last run's record, so the lines returned belong to this run alone.
        File.Delete(calls);
        var psi = new ProcessStartInfo("bash") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Path.Combine(_root, "play.sh"));
        // The fake folder goes first so that its dotnet wins; the rest of PATH still supplies the
        // ordinary tools.
        psi.Environment["PATH"] = Path.Combine(_root, "fakebin") + ":" + Environment.GetEnvironmentVariable("PATH");
        using var p = Process.Start(psi)!;
        // Read alongside standard output: a full error pipe would block the script, and the wait
        // would never end.
        var err = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, err.Result);
        return File.Exists(calls) ? File.ReadAllLines(calls) : [];
    }

    void Touch(string relative, DateTime when)
    {
        var file = Path.Combine(_root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        if (!File.Exists(file)) File.WriteAllText(file, "");
        File.SetLastWriteTimeUtc(file, when);
    }

    [SkippableFact]
    public void Build_output_under_src_does_not_make_it_rebuild_and_a_changed_source_or_project_file_does()
    {
        Skip.If(OperatingSystem.IsWindows(), "play.sh is a bash script");
        File.Copy(Path.Combine(WindowRun.RepoRoot(), "play.sh"), Path.Combine(_root, "play.sh"));
        Directory.CreateDirectory(Path.Combine(_root, "fakebin"));
        var fake = Path.Combine(_root, "fakebin", "dotnet");
        // Only the first argument is kept, so a build shows as "publish" and a start as the path
        // of the dll.
        File.WriteAllText(fake, "#!/usr/bin/env bash\necho \"$1\" >> \"$(dirname \"$0\")/../calls.txt\"\n");
        File.SetUnixFileMode(fake, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

        // Sources are 5 minutes older than the stamp, build output 5 minutes newer and a change 1
        // minute newer, all of them in the past.
        var built = DateTime.UtcNow.AddMinutes(-10);
        Touch("Directory.Build.props", built.AddMinutes(-5));
        Touch("src/Vexlumen.Desktop/Program.cs", built.AddMinutes(-5));
        Touch("src/Vexlumen.Desktop/Vexlumen.Desktop.csproj", built.AddMinutes(-5));
        Touch("out/game/.built", built);

        Touch("src/Vexlumen.Desktop/bin/Debug/net10.0/Vexlumen.dll", built.AddMinutes(5));
        Touch("src/Vexlumen.Game/obj/Debug/net10.0/Vexlumen.Game.dll", built.AddMinutes(5));
        Assert.Equal(["out/game/Vexlumen.dll"], Play());

        foreach (var changed in new[] { "src/Vexlumen.Game/Contract/Keys.cs", "src/Vexlumen.Desktop/Vexlumen.Desktop.csproj", "Directory.Build.props" })
        {
            // Stamp and file times are reset each round, so the one changed file is the only cause
            // of a rebuild.
            Touch("out/game/.built", built);
            Touch(changed, built.AddMinutes(1));
            Assert.Equal("publish", Play()[0]); // a ReadyToRun publish
            Touch(changed, built.AddMinutes(-5));
        }
    }
}
