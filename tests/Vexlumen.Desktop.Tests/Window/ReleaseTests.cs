using System.Diagnostics;
using System.Security.Cryptography;
using Xunit.Abstractions;

namespace Vexlumen.Desktop.Tests.Window;

/// <summary>Packaging runs on its own, beside the window tests (it opens its window on its own display).</summary>
[CollectionDefinition(Name)]
public sealed class ReleaseCollection { public const string Name = "Release package"; }

/// <summary>
/// The Linux release as a player gets it: packaged by ./package.sh, unpacked into a folder nobody may write to,
/// started with no .NET anywhere on PATH or DOTNET_ROOT. Slow (a full self-contained publish).
/// </summary>
[Collection(ReleaseCollection.Name)]
public class ReleaseTests(ITestOutputHelper output)
{
    [SkippableFact]
    [Trait("Category", "Slow")]
    public void The_unpacked_linux_release_starts_without_an_sdk_saves_to_the_data_folder_and_generates_nothing()
    {
        WindowRun.SkipUnlessAvailable();
        var root = Directory.CreateTempSubdirectory("vexlumen-release-").FullName;
        var install = Path.Combine(root, "install");
        try
        {
            var dist = Path.Combine(root, "dist");
            // The shared test cache is complete by now, so packaging bakes it and makes nothing.
            WindowRun.EnsureAssets();
            var (code, log) = Sh(TimeSpan.FromMinutes(20), Path.Combine(WindowRun.RepoRoot(), "package.sh"), "--out", dist, "linux-x64");
            Assert.True(code == 0, "package.sh failed:\n" + log);
            output.WriteLine(log.Trim());

            var archive = Directory.GetFiles(dist, "vexlumen-*-linux-x64.tar.gz").Single();
            var sums = File.ReadAllLines(Path.Combine(dist, "SHA256SUMS"));
            var sha = Convert.ToHexStringLower(SHA256.HashData(File.ReadAllBytes(archive)));
            Assert.Contains($"{sha}  {Path.GetFileName(archive)}", sums);
            // The builds and the staging went with the run: only what a player downloads is left.
            Assert.Equal(["SHA256SUMS", Path.GetFileName(archive)], Directory.GetFileSystemEntries(dist).Select(Path.GetFileName).Order(StringComparer.Ordinal));

            Directory.CreateDirectory(install);
            Assert.Equal(0, Sh(TimeSpan.FromMinutes(2), "tar", "-xzf", archive, "-C", install).Code);
            var top = Directory.GetDirectories(install).Single();
            Assert.Equal(0, Sh(TimeSpan.FromMinutes(1), "chmod", "-R", "a-w", install).Code);
            var shipped = Snapshot(install);
            Assert.Contains(shipped.Keys, k => k.Contains("/game/assets-v"));
            // The game's own faces and their licence travel with it.
            foreach (var (face, _) in Fonts.ShippedFaces) Assert.Contains(shipped.Keys, k => k.EndsWith("/game/fonts/" + face));
            Assert.Contains(shipped.Keys, k => k.EndsWith("/game/fonts/OFL.txt"));
            Assert.DoesNotContain(shipped.Keys, k => k.EndsWith(".pdb"));
            // The premium edition of the release settings: no test device, no test mode, no adverts.
            var (settings, problem) = Game.GameSettings.Load(Path.Combine(top, "game", "data", Game.GameSettings.FileName));
            Assert.Null(problem);
            Assert.True(settings.Premium && !settings.Ads.IsTest && settings.Ads.TestDeviceId == "" && settings.Ads.EmulatorDeviceId == "");
            // The store pages' screenshots, taken by the game itself at packaging time, and named in the metadata.
            var metainfo = File.ReadAllText(Directory.GetFiles(Path.Combine(top, "share", "metainfo")).Single());
            foreach (var shot in new[] { "title", "strip", "stage" })
            {
                var png = Shots.Load(Path.Combine(top, "share", "vexlumen", "screenshots", shot + ".png"));
                Assert.True(Shots.DistinctColours(png) > 40, $"the {shot} screenshot looks blank");
                Assert.Contains($"/{shot}.png</image>", metainfo);
            }

            var home = Directory.CreateDirectory(Path.Combine(root, "home")).FullName;
            var xdg = Path.Combine(home, "xdg");
            var shots = Directory.CreateDirectory(Path.Combine(root, "shots")).FullName;
            var script = Path.Combine(root, "script.txt");
            // The premium title opens no promotion pop-up, so the start button is the first press.
            File.WriteAllText(script, $"frames 30\ndump {shots}/title.json\nclick StartButton\nwait 1\nshot {shots}/game.png\nquit\n");

            // As root a missing write bit stops nothing: where the system allows, the install is also mounted
            // read-only for the game's run alone. Either way the snapshot shows whether anything was written.
            var readOnlyMount = Sh(TimeSpan.FromMinutes(1), "unshare", [.. Unshare, install, "true"]).Code == 0;
            output.WriteLine(readOnlyMount ? "install mounted read-only" : "install read-only by permissions only");
            var psi = new ProcessStartInfo(readOnlyMount ? "unshare" : "xvfb-run") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            if (readOnlyMount)
                foreach (var a in Unshare.Append(install).Append("xvfb-run")) psi.ArgumentList.Add(a);
            // xvfb-run needs PATH itself; the game is started with PATH and DOTNET_ROOT pointing at nothing.
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "env", "PATH=/nonexistent", "DOTNET_ROOT=/nonexistent",
                         Path.Combine(top, "vexlumen"), "--fixed-step", "--script", script })
                psi.ArgumentList.Add(a);
            foreach (var k in psi.Environment.Keys.Where(k => k.StartsWith("DOTNET_") || k.StartsWith("VEXLUMEN_") || k.StartsWith("XDG_")).ToList())
                psi.Environment.Remove(k);
            // No font of the system's: the release draws every language with its own.
            psi.Environment["VEXLUMEN_SYSTEM_FONTS"] = "0";
            psi.Environment["HOME"] = home;
            psi.Environment["XDG_DATA_HOME"] = xdg;
            psi.Environment["LANG"] = "en_US.UTF-8";
            psi.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
            psi.Environment["ALSOFT_DRIVERS"] = "null";
            var data = Path.Combine(xdg, "vexlumen");
            WindowResult run;
            for (var attempt = 0; ; attempt++)
            {
                run = WindowRun.Start(psi, data, TimeSpan.FromMinutes(2));
                if (attempt < 2 && WindowRun.XvfbHiccup(run)) continue;
                break;
            }
            Assert.True(run.ExitCode == 0, run.ToString());
            output.WriteLine(run.Log.Split('\n').FirstOrDefault(l => l.Contains("first frame")) ?? "(no first frame line)");

            // Save and log in $XDG_DATA_HOME/vexlumen; no asset made anywhere; the install untouched.
            Assert.True(File.Exists(Path.Combine(data, "prefs.json")), run.ToString());
            Assert.Contains("first frame:", run.Log);
            Assert.Contains("script: quit", run.Log);
            Assert.Contains("NotoSansCJKsc-Vexlumen.otf#0 for zh", run.Log);
            Assert.DoesNotContain("cannot be drawn", run.Log);
            Assert.DoesNotContain("assets: making", run.Log);
            // Only the scare's close-ups are made on the player's machine, ahead of the stage they belong to.
            Assert.Empty(Directory.GetFiles(home, "*.vxa", SearchOption.AllDirectories).Where(f => !Path.GetFileName(f).Contains("scare_face")));
            Assert.Equal(new[] { data }, Directory.GetFiles(home, "prefs.json", SearchOption.AllDirectories).Select(Path.GetDirectoryName));
            Assert.Equal(shipped, Snapshot(install));
            var img = Shots.Load(Path.Combine(shots, "game.png"));
            Assert.True(Shots.DistinctColours(img) > 40, $"the shot looks blank: {Shots.DistinctColours(img)} colours");
            using (var title = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(shots, "title.json"))))
                Assert.False(title.RootElement.GetProperty("ads").GetProperty("banner").GetBoolean(), "the premium title shows a banner");

            LauncherSaysWhyWithoutSdl2(top, root);
        }
        finally
        {
            if (Directory.Exists(install)) Sh(TimeSpan.FromMinutes(1), "chmod", "-R", "u+w", install);
            try { Directory.Delete(root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>
    /// A copy of the install whose SDL2 is damaged, started as a menu starts it (no terminal): the reason reaches the
    /// desktop's notifier and the log, and the launcher drops empty and relative library paths on the way.
    /// </summary>
    void LauncherSaysWhyWithoutSdl2(string top, string root)
    {
        var copy = Path.Combine(root, "broken");
        Assert.Equal(0, Sh(TimeSpan.FromMinutes(2), "cp", "-r", top, copy).Code);
        Assert.Equal(0, Sh(TimeSpan.FromMinutes(1), "chmod", "-R", "u+w", copy).Code);
        File.WriteAllText(Path.Combine(copy, "game", "libSDL2-2.0.so.0"), "not a library");
        var bin = Directory.CreateDirectory(Path.Combine(root, "bin")).FullName;
        var said = Path.Combine(root, "notified.txt");
        File.WriteAllText(Path.Combine(bin, "notify-send"), $"#!/bin/sh\nprintf '%s\\n' \"$@\" > '{said}'\n");
        File.SetUnixFileMode(Path.Combine(bin, "notify-send"), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var data = Directory.CreateDirectory(Path.Combine(root, "xdg2", "vexlumen")).FullName;
        var psi = new ProcessStartInfo("xvfb-run") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "env", "PATH=" + bin, "LD_LIBRARY_PATH=:lib::", Path.Combine(copy, "vexlumen") })
            psi.ArgumentList.Add(a);
        psi.Environment["XDG_DATA_HOME"] = Path.GetDirectoryName(data);
        psi.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        WindowResult run;
        for (var attempt = 0; ; attempt++)
        {
            run = WindowRun.Start(psi, data, TimeSpan.FromMinutes(2));
            if (attempt < 2 && WindowRun.XvfbHiccup(run)) continue;
            break;
        }
        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.True(File.Exists(said), "nothing reached the notifier\n" + run);
        var words = File.ReadAllText(said);
        Assert.Contains("Vexlumen could not start", words);
        Assert.Contains("libSDL2-2.0.so.0 could not be loaded", words);
        Assert.Contains("launcher: exit 2: cannot open its window", run.Log);
        Assert.Contains("stopped: cannot open its window", run.Log);
    }

    [Fact]
    public void A_packaging_run_that_fails_leaves_no_archive_no_sums_and_no_work_folder()
    {
        var root = Directory.CreateTempSubdirectory("vexlumen-release-fail-").FullName;
        try
        {
            // A dotnet that fails at once: the first build stops the run.
            var bin = Directory.CreateDirectory(Path.Combine(root, "bin")).FullName;
            var fake = Path.Combine(bin, "dotnet");
            File.WriteAllText(fake, "#!/bin/sh\necho 'no SDK here' >&2\nexit 1\n");
            File.SetUnixFileMode(fake, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            var dist = Path.Combine(root, "dist");
            var (code, log) = Sh(TimeSpan.FromMinutes(2), Path.Combine(WindowRun.RepoRoot(), "package.sh"), ["--out", dist, "linux-x64"],
                new() { ["PATH"] = bin + ":" + Environment.GetEnvironmentVariable("PATH") });
            Assert.True(code != 0, log);
            Assert.Contains("no SDK here", log);
            Assert.Empty(Directory.GetFileSystemEntries(dist));
        }
        finally { Directory.Delete(root, true); }
    }

    /// <summary>Runs the rest of the command line in a private mount namespace with folder $1 bound read-only.</summary>
    static readonly string[] Unshare =
        ["-m", "--propagation", "private", "sh", "-c", "mount --bind \"$1\" \"$1\" && mount -o remount,ro,bind \"$1\" && shift && exec \"$@\"", "sh"];

    /// <summary>Every file and folder by path, with its size and modification time.</summary>
    static Dictionary<string, (long, DateTime)> Snapshot(string dir) =>
        new DirectoryInfo(dir).EnumerateFileSystemInfos("*", SearchOption.AllDirectories)
            .ToDictionary(i => i.FullName[dir.Length..], i => (i is FileInfo f ? f.Length : -1, i.LastWriteTimeUtc));

    static (int Code, string Output) Sh(TimeSpan timeout, string file, params string[] args) => Sh(timeout, file, args, []);

    static (int Code, string Output) Sh(TimeSpan timeout, string file, string[] args, Dictionary<string, string> env)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["VEXLUMEN_ASSET_CACHE"] = WindowRun.AssetCache;
        foreach (var (k, v) in env) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        var o = p.StandardOutput.ReadToEndAsync();
        var e = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            return (-1, o.Result + e.Result + $"\n(killed after {timeout.TotalMinutes:0} min)");
        }
        p.WaitForExit();
        return (p.ExitCode, o.Result + e.Result);
    }
}
