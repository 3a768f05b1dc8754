/*
 * Runs the log, the save store and the asset cache against a small mounted disk that is full,
 * nearly full or read-only. None of them may throw: the store keeps values in memory until a flush
 * succeeds, and the asset library goes on from memory after one log line.
 */
using Vexlumen.Assets;
using Vexlumen.Engine;

namespace Vexlumen.Desktop.Tests;

/// <summary>A full or read-only disk costs the player nothing but the saving, and they are told.</summary>
public sealed class FullDiskTests
{
    [SkippableFact]
    public void On_a_full_disk_the_log_never_throws_and_the_save_waits_in_memory_until_space_returns()
    {
        using var disk = TinyDisk.Mount(512);
        var lines = new List<string>();
        var log = new FileLog(disk.Path);
        // A zero wait lets the second Flush try the disk at once.
        var store = new FileIntStore(disk.Path, lines.Add) { RetryAfter = TimeSpan.Zero };
        var changes = new List<bool>();
        store.PersistingChanged += changes.Add;
        // The log and the store are opened while there is room, so the disk fills up underneath
        // them.
        disk.Fill();

        store.SetInt("현재스테이지", 9);
        store.Flush();
        for (var i = 0; i < 200; i++) log.Write("a line the disk has no room for " + i);
        Assert.False(store.Persisting);
        // Only a change of state is announced, so the failure is told once.
        Assert.Equal([false], changes);
        Assert.Equal(9, store.GetInt("현재스테이지", 1));

        disk.Free();
        store.Flush();
        Assert.True(store.Persisting);
        Assert.Equal([false, true], changes);
        // A new store has nothing in memory, so a 9 here was read from the disk; a lost save would
        // give the default 1.
        Assert.Equal(9, new FileIntStore(disk.Path).GetInt("현재스테이지", 1));
        log.Dispose();
    }

    [SkippableTheory]
    [InlineData("full")]
    [InlineData("read-only")]
    public void An_asset_cache_that_cannot_be_written_plays_on_from_memory_and_says_so_once(string kind)
    {
        using var disk = TinyDisk.Mount(kind == "full" ? 4096 : 512, readOnly: kind == "read-only");
        if (kind == "full") disk.Fill();
        var lines = new List<string>();
        var lib = new AssetLibrary(disk.Path) { Log = lines.Add };

        var ghost = lib.LoadSprite("귀신사진/7");
        var clip = lib.LoadClip("Hint");
        // Although no file could be written, a loaded sprite no longer counts as missing.
        Assert.DoesNotContain("귀신사진/7", lib.MissingFromCache());
        Assert.Equal(ghost.Pixels, lib.LoadSprite("귀신사진/7").Pixels);
        Assert.Equal(clip.Samples, lib.LoadClip("Hint").Samples);
        Assert.Contains("cannot write the cache", Assert.Single(lines));
    }

    [SkippableFact]
    public void The_cache_leaves_the_disk_room_for_the_save()
    {
        // Room for a few pictures, but less than the save's reserve: the cache writes none, the save still fits.
        using var disk = TinyDisk.Mount(8192);
        var lib = new AssetLibrary(disk.Path) { Log = _ => { } };
        foreach (var n in new[] { 7, 8, 9, 10 }) lib.LoadSprite("귀신사진/" + n);
        Assert.Empty(Directory.GetFiles(disk.Path, "*.vxa", SearchOption.AllDirectories));
        var store = new FileIntStore(disk.Path);
        store.SetInt("현재스테이지", 3);
        store.Flush();
        Assert.True(store.Persisting);
    }
}
