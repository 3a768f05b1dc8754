/*
 * Starts a probe program that saves frame after frame, kills it once it has reported at least 45
 * flushed frames, then opens its folder with FileIntStore to check that what was reported is on
 * disk.
 */
using System.Diagnostics;
using Vexlumen.Engine;

namespace Vexlumen.Engine.Tests;

public class StoreKillTests
{
    [Fact]
    public void A_process_killed_right_after_a_frame_loses_nothing_that_frame_wrote()
    {
        var dir = Path.Combine(Path.GetTempPath(), "vx-kill-" + Guid.NewGuid().ToString("N"));
        var probe = Path.Combine(AppContext.BaseDirectory, "Vexlumen.StoreProbe.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(probe);
        psi.ArgumentList.Add(dir);
        using var p = Process.Start(psi)!;
        var last = 0;
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (last < 45 && DateTime.UtcNow < deadline)
        {
            var line = p.StandardOutput.ReadLine();
            if (line == null) break;
            // The number follows the eight characters of the prefix: "flushed 12" gives 12.
            if (line.StartsWith("flushed ")) last = int.Parse(line[8..]);
        }
        p.Kill(); // SIGKILL on Unix: no chance to flush anything more
        p.WaitForExit();

        Assert.True(last >= 45, $"the probe reported only {last} frames");
        var store = new FileIntStore(dir);
        Assert.Equal("file", store.LoadedFrom);
        // The probe may have saved further frames between the last line read and the kill, so the
        // stored frame can be ahead of last but not behind it.
        Assert.True(store.GetInt("frame", 0) >= last);
        for (var f = 1; f <= last; f++) Assert.Equal(1, store.GetInt(f + "스테이지", 0));
        Directory.Delete(dir, true);
    }
}
