/*
 * Runs the folder lock, the log, the integer store and the font memory against real temporary
 * directories, with links, folders or nothing at all where the game's own files would go. xUnit
 * builds a new instance for each test case, so a case gets its own pair: _dir plays the data
 * folder and _outside holds what must not be touched. Both lock attempts in a test come from this
 * one process, so the lock has to refuse a second holder inside a process too. Dispose removes the
 * pair afterwards.
 */
using Vexlumen.Engine;

namespace Vexlumen.Desktop.Tests;

/// <summary>The files the game writes in its data folder: one game per folder, whole log lines, and no write through a planted link.</summary>
public sealed class DataFolderTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("vexlumen-folder-").FullName;
    readonly string _outside = Directory.CreateTempSubdirectory("vexlumen-outside-").FullName;

    public void Dispose()
    {
        // The catch sits inside the loop, so an IOException on one folder neither fails the test
        // nor keeps the other from being deleted.
        foreach (var d in new[] { _dir, _outside })
            try { Directory.Delete(d, true); } catch (IOException) { }
    }

    string In(string name) => Path.Combine(_dir, name);
    string Lock => In(DataFolderLock.FileName);

    /// <summary>What becomes of the lock file while the first game runs.</summary>
    public static TheoryData<string> WhileHeld => new() { "left alone", "deleted", "made a folder", "made a link loop", "made a link elsewhere" };

    void Spoil(string how)
    {
        if (how == "left alone") return;
        // On Unix this removes only the name; a handle the first game has open lives on. The case
        // "deleted" matches no label below and ends here.
        File.Delete(Lock);
        switch (how)
        {
            case "made a folder": Directory.CreateDirectory(Lock); break;
            case "made a link loop": File.CreateSymbolicLink(Lock, Lock); break;
            case "made a link elsewhere": File.CreateSymbolicLink(Lock, Path.Combine(_outside, "target")); break;
        }
    }

    [SkippableTheory]
    [MemberData(nameof(WhileHeld))]
    public void A_second_game_on_the_folder_finds_it_held_whatever_became_of_the_lock_file(string how)
    {
        Skip.IfNot(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), "the folder lock is Linux's and macOS's");
        using var first = DataFolderLock.TryTake(_dir, out var why);
        Assert.NotNull(first);
        Assert.Null(why);
        Spoil(how);
        // Null with a null reason means the folder is held; one that cannot be locked at all gives
        // null with a reason.
        Assert.Null(DataFolderLock.TryTake(_dir, out why));
        Assert.Null(why);
        first.Dispose();
        // A process another test starts at that moment holds a copy of the folder's handle until its exec closes it.
        DataFolderLock? after = null;
        for (var i = 0; i < 200 && after == null; i++)
        {
            after = DataFolderLock.TryTake(_dir);
            if (after == null) Thread.Sleep(10);
        }
        // Using accepts null, so this can stand before the assertion; it frees the lock before
        // Dispose deletes the folder.
        using var _ = after;
        Assert.NotNull(after);
    }

    [SkippableTheory]
    [InlineData("a folder")]
    [InlineData("a link loop")]
    [InlineData("a link to a file outside")]
    [InlineData("a link to a missing file outside")]
    public void A_lock_file_that_is_no_plain_file_is_left_as_it_is_and_the_folder_is_still_locked(string what)
    {
        Skip.IfNot(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), "the folder lock is Linux's and macOS's");
        var target = Path.Combine(_outside, "target");
        if (what == "a link to a file outside") File.WriteAllText(target, "someone's file");
        if (what == "a folder") Directory.CreateDirectory(Lock);
        else File.CreateSymbolicLink(Lock, what == "a link loop" ? Lock : target);

        using var held = DataFolderLock.TryTake(_dir, out var why);
        Assert.NotNull(held);
        Assert.Contains(DataFolderLock.FileName, held.Note);
        Assert.Null(DataFolderLock.TryTake(_dir, out why));
        if (what == "a link to a file outside") Assert.Equal("someone's file", File.ReadAllText(target));
        // Opening the link to create a file would have made the target, so its absence shows the
        // link was not followed.
        if (what == "a link to a missing file outside") Assert.False(File.Exists(target));
    }

    [SkippableFact]
    public void A_folder_that_cannot_be_locked_is_treated_as_held_and_says_why()
    {
        Skip.IfNot(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), "the folder lock is Linux's and macOS's");
        Assert.Null(DataFolderLock.TryTake(In("missing"), out var why));
        Assert.False(string.IsNullOrEmpty(why));
    }

    [Fact]
    public void Two_logs_on_one_file_append_whole_lines_and_never_write_over_each_other()
    {
        using var a = new FileLog(_dir);
        using var b = new FileLog(_dir);
        for (var i = 0; i < 50; i++)
        {
            a.Write($"first {i}");
            b.Write($"second {i}");
        }
        // Closed before the file is read; the using declarations dispose both again at the end, so
        // a second Dispose must do no harm.
        a.Dispose();
        b.Dispose();
        var lines = File.ReadAllLines(In("vexlumen.log"));
        Assert.Equal(100, lines.Length);
        // The writes alternate, so entry i of the first log is at 2i and of the second at 2i + 1:
        // "first 3" ends lines[6] and "second 3" ends lines[7].
        for (var i = 0; i < 50; i++)
        {
            Assert.EndsWith($" first {i}", lines[2 * i]);
            Assert.EndsWith($" second {i}", lines[2 * i + 1]);
        }
    }

    [SkippableFact]
    public void Links_planted_in_the_folder_never_take_a_write_outside_it()
    {
        Skip.IfNot(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), "links are planted on Linux and macOS");
        var names = new[] { "vexlumen.log", "prefs.json.tmp", "fonts.txt.tmp" };
        foreach (var name in names)
        {
            File.WriteAllText(Path.Combine(_outside, name), "someone's file");
            File.CreateSymbolicLink(In(name), Path.Combine(_outside, name));
        }

        using (var log = new FileLog(_dir)) log.Write("a line");
        var store = new FileIntStore(_dir);
        store.SetInt("a", 1);
        store.Flush();
        // A second, different value makes the next flush replace a prefs.json that is already
        // there.
        store.SetInt("a", 2);
        store.Flush();
        Fonts.ResolveRemembered(_dir, env: k => k == "VEXLUMEN_SYSTEM_FONTS" ? "0" : null);

        foreach (var name in names) Assert.Equal("someone's file", File.ReadAllText(Path.Combine(_outside, name)));
        // A new store has only the disk to read from, so 2 shows that the second flush arrived.
        Assert.Equal(2, new FileIntStore(_dir).GetInt("a", 0));
        foreach (var name in new[] { "prefs.json", "prefs.json.bak", "fonts.txt" })
            Assert.Null(new FileInfo(In(name)).LinkTarget);
    }
}
