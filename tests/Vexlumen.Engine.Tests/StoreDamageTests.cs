/*
 * Damages, blocks or bloats the save files of FileIntStore on a real disk and checks what the next
 * start reads, keeps and logs. Each test works in a temporary folder of its own, where Open stands
 * for a start of the game: a later Open sees only what Flush or the test itself wrote there. Odd
 * or broken content must turn up again under a "bad" name, which Kept lists, while messages from
 * stores made with the shared log gather in one list. The later tests cover the save itself:
 * replacing the old file, the size limit and retries.
 */
using System.Diagnostics;
using System.Text;
using Vexlumen.Engine;

namespace Vexlumen.Engine.Tests;

/// <summary>Saves damaged by disks, editors and hostile hands: every one starts, and nothing it held is lost.</summary>
public sealed class StoreDamageTests : IDisposable
{
    /// <summary>
    /// The random part keeps tests that run at the same time out of each other's folders.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "vx-damage-" + Guid.NewGuid().ToString("N"));
    readonly List<string> _log = new();

    public StoreDamageTests() => Directory.CreateDirectory(_dir);
    public void Dispose()
    {
        // A folder that can't be removed because of an I/O error must not fail a test that has
        // passed.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    string Prefs => Path.Combine(_dir, FileIntStore.FileName);
    /// <summary>
    /// With no function for known keys, the store is not told which keys belong to the game. The
    /// log is shared, so Assert.Single(_log) covers every store opened this way in the test.
    /// </summary>
    FileIntStore Open(Func<string, bool>? known = null) => new(_dir, _log.Add, known);
    /// <summary>
    /// Lists file system entries rather than files, because a folder, pipe or link that was set
    /// aside counts too.
    /// </summary>
    string[] Kept => Directory.GetFileSystemEntries(_dir, "prefs.json.bad-*");

    static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);

    /// <summary>The file's bytes, as damage left them.</summary>
    public static TheoryData<string, byte[]> Damaged => new()
    {
        { "a key that is not valid UTF-8", [.. Utf8("{\""), 0xFF, 0xFE, .. Utf8("\": 1, \"현재스테이지\": 10}")] },
        { "a key with a lone surrogate escape", Utf8("{\"\\ud800\": 1, \"현재스테이지\": 10}") },
        { "a text value with a lone surrogate escape", Utf8("{\"현재스테이지\": \"\\udc00\"}") },
        { "a Korean key cut in the middle of a character", [.. Utf8("{\"현재스테이"), 0xEC, 0x9D, .. Utf8("\": 10}")] },
        { "cut short", Utf8("{\"현재스테이지\": 10, \"1스") },
        { "nul bytes", [0, 0, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_restores_the_backup_and_is_kept_byte_for_byte(string _, byte[] bytes)
    {
        var s = Open();
        s.SetInt("현재스테이지", 5);
        s.Flush();
        s.SetInt("현재스테이지", 6);
        s.Flush();                       // the backup now holds 5
        File.WriteAllBytes(Prefs, bytes);

        var again = Open();
        // The three possible answers differ: 5 comes from the backup, 6 would be the newest save,
        // and 1 the default.
        Assert.Equal("backup", again.LoadedFrom);
        Assert.Equal(5, again.GetInt("현재스테이지", 1));
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(Kept)));
        Assert.Contains("restored the backup", Assert.Single(_log));
    }

    /// <summary>
    /// These forms count as normal reading, not as damage, so nothing may be logged or set aside.
    /// No expected value equals the default of 1, which a failed read would return.
    /// </summary>
    [Theory]
    [InlineData("10.0", 10)]
    [InlineData("1e1", 10)]
    [InlineData("-3.0E0", -3)]
    [InlineData("\"10\"", 10)]
    [InlineData("\" 7 \"", 7)]
    public void A_value_with_one_obvious_whole_reading_is_read_as_it(string json, int expected)
    {
        File.WriteAllText(Prefs, $"{{\"현재스테이지\": {json}}}");
        Assert.Equal(expected, Open().GetInt("현재스테이지", 1));
        Assert.Empty(_log);
        Assert.Empty(Kept);
    }

    /// <summary>
    /// The file is still sound JSON, so it is not replaced by a backup: only the one key falls back
    /// to its default and its neighbour keeps 2. Among the rows, 99999999999 is whole but beyond
    /// the int limit of 2147483647.
    /// </summary>
    [Theory]
    [InlineData("true")]
    [InlineData("null")]
    [InlineData("2.5")]
    [InlineData("99999999999")]
    [InlineData("1e400")]
    [InlineData("\"ten\"")]
    [InlineData("{\"a\": 1}")]
    [InlineData("[10]")]
    public void A_value_that_is_no_whole_number_is_not_read_and_a_copy_outlives_the_next_saves(string json)
    {
        var original = $"{{\"현재스테이지\": {json}, \"힌트갯수\": 2}}";
        File.WriteAllText(Prefs, original);
        var s = Open();
        Assert.Equal("file", s.LoadedFrom);
        Assert.Equal(1, s.GetInt("현재스테이지", 1));
        Assert.Equal(2, s.GetInt("힌트갯수", 3));
        Assert.Contains("현재스테이지", Assert.Single(_log));
        // Two saves replace both the file and its backup; the copy stays.
        s.SetInt("힌트갯수", 1); s.Flush();
        s.SetInt("힌트갯수", 0); s.Flush();
        Assert.Equal(original, File.ReadAllText(Assert.Single(Kept)));
    }

    [Fact]
    public void Files_set_aside_in_the_same_second_keep_names_of_their_own()
    {
        for (var i = 0; i < 3; i++)
        {
            File.WriteAllText(Prefs, "{ broken " + i);
            Open();
        }
        // Sorted by content, because a folder listing promises no order. Three different texts
        // prove that no file took the name of an earlier one.
        var kept = Kept.Select(File.ReadAllText).OrderBy(t => t).ToArray();
        Assert.Equal(["{ broken 0", "{ broken 1", "{ broken 2"], kept);
    }

    /// <summary>
    /// The main file is sound and holds 2, so the start does not need the backup. But the next save
    /// puts the old file in the backup's place, and the broken text would be lost if it were not
    /// kept first.
    /// </summary>
    [Fact]
    public void A_damaged_backup_is_kept_before_the_next_save_replaces_it()
    {
        var s = Open();
        s.SetInt("a", 1); s.Flush();
        s.SetInt("a", 2); s.Flush();
        File.WriteAllText(Prefs + ".bak", "{ broken backup");

        var again = Open();
        Assert.Equal("file", again.LoadedFrom);
        Assert.Equal(2, again.GetInt("a", 0));
        again.SetInt("a", 3); again.Flush();
        Assert.Equal("{ broken backup", File.ReadAllText(Assert.Single(Kept)));
        Assert.Contains("backup", Assert.Single(_log));
    }

    [Fact]
    public void With_the_file_and_the_backup_both_damaged_both_are_kept_and_play_starts_fresh()
    {
        File.WriteAllText(Prefs, "{ one");
        File.WriteAllText(Prefs + ".bak", "{ two");
        var s = Open();
        Assert.Equal("defaults", s.LoadedFrom);
        Assert.Equal(["{ one", "{ two"], Kept.Select(File.ReadAllText).OrderBy(t => t).ToArray());
        // Two files are set aside, but the player's log gets a single line for the start.
        Assert.Contains("starting from defaults", Assert.Single(_log));
    }

    /// <summary>Things that are not a save file at the save's path; each makes the path ready for saves again.</summary>
    public static TheoryData<string> OddFiles => new() { "pipe", "link to /dev/zero", "folder", "too large" };

    [Theory]
    [MemberData(nameof(OddFiles))]
    public void Only_a_regular_file_of_sensible_size_is_read_and_the_odd_one_is_moved_aside(string kind)
    {
        // Each arm creates the odd thing at the save's path and gives the words the log must
        // contain. In the last one the padding alone is MaxFileBytes long, so the JSON around it
        // pushes the file over the limit.
        var expect = kind switch
        {
            "pipe" => Make(() => Run("mkfifo", Prefs), "not a regular file"),
            "link to /dev/zero" => Make(() => File.CreateSymbolicLink(Prefs, "/dev/zero"), "not a regular file"),
            "folder" => Make(() => Directory.CreateDirectory(Prefs), "a folder"),
            _ => Make(() => File.WriteAllText(Prefs, "{\"현재스테이지\": 10, \"pad\": \"" + new string('x', (int)FileIntStore.MaxFileBytes) + "\"}"), "too large"),
        };
        // Null means that Make created nothing on this system, so there is nothing to check.
        if (expect == null) return;

        // A pipe would wait for a writer forever, /dev/zero never ends: the start must not hang.
        var open = Task.Run(() => Open());
        // Wait returns false when the time runs out, which turns a hanging load into a failed
        // test. An exception inside the load is thrown here instead.
        Assert.True(open.Wait(TimeSpan.FromSeconds(20)), "the store did not finish loading");
        var s = open.Result;
        Assert.Equal("defaults", s.LoadedFrom);
        Assert.Contains(expect, Assert.Single(_log));
        Assert.Single(Kept);
        // Saving must work at once at the same path, which shows that the odd thing was really
        // moved out of the way and not only skipped.
        s.SetInt("a", 1);
        s.Flush();
        Assert.True(s.Persisting);
        Assert.Equal(1, Open().GetInt("a", 0));
    }

    static string? Make(Action make, string expect)
    {
        // Checked before the action runs, since pipes and /dev/zero do not exist there in this
        // form.
        if (OperatingSystem.IsWindows()) return null;
        make();
        return expect;
    }

    static void Run(string file, params string[] args)
    {
        using var p = Process.Start(new ProcessStartInfo(file, args) { UseShellExecute = false })!;
        // Waits until the command has ended, so the pipe is in place before the store opens it.
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    [Fact]
    public void A_save_bloated_with_keys_the_game_does_not_use_keeps_the_game_keys_and_a_copy_and_saves_small()
    {
        var sb = new StringBuilder("{");
        for (var i = 0; i < 100_000; i++) sb.Append($"\"junk{i}\": {i}, ");
        // The game's key comes last, after far more unknown keys than the store keeps, so it is
        // lost if reading simply stops at the limit.
        sb.Append("\"현재스테이지\": 42}");
        File.WriteAllText(Prefs, sb.ToString());

        var s = Open(k => !k.StartsWith("junk", StringComparison.Ordinal));
        Assert.Equal(42, s.GetInt("현재스테이지", 1));
        // Of 100,000 unknown keys 99,000 are dropped, which leaves 1,000, and the game's own key
        // is counted on top of them. The very first unknown key is among those that stay.
        Assert.Equal(FileIntStore.MaxUnknownKeys + 1, s.Snapshot().Count);
        Assert.Equal(0, s.GetInt("junk0", -1));
        Assert.Contains("dropped 99000", Assert.Single(_log));
        s.SetInt("힌트갯수", 1);
        s.Flush();
        Assert.True(new FileInfo(Prefs).Length < 64 * 1024);
        Assert.Equal(sb.ToString(), File.ReadAllText(Assert.Single(Kept)));
    }

    /// <summary>
    /// A clock that moves only when the test sets it. At a frequency of 1000 one tick is one
    /// millisecond, so waits are measured without sleeping.
    /// </summary>
    sealed class ManualTime : TimeProvider
    {
        public long Milliseconds;
        public override long GetTimestamp() => Milliseconds;
        public override long TimestampFrequency => 1000;
    }

    [Fact]
    public void A_failed_save_waits_two_seconds_before_it_is_tried_again()
    {
        var blocked = Path.Combine(_dir, "blocked");
        // A file stands where the store needs its folder, so every save fails until the file is
        // deleted.
        File.WriteAllText(blocked, "a file where the folder should be");
        var clock = new ManualTime { Milliseconds = 50_000 };
        var s = new FileIntStore(blocked, _log.Add) { Time = clock };
        s.SetInt("a", 1);
        s.Flush();
        Assert.False(s.Persisting);
        File.Delete(blocked);
        // The obstacle is already gone, so only the waiting time holds the save back: at 1999 ms
        // Flush still does nothing, at 2000 ms it writes. No new value is set, as the unsaved one
        // is still pending.
        foreach (var (after, saved) in new[] { (0, false), (16, false), (1999, false), (2000, true) })
        {
            clock.Milliseconds = 50_000 + after;
            s.Flush();
            Assert.Equal((saved, saved), (s.Persisting, File.Exists(Path.Combine(blocked, FileIntStore.FileName))));
        }
    }

    [Fact]
    public void A_save_goes_to_a_new_file_that_replaces_the_old_one_never_into_the_old_file()
    {
        var s = Open();
        s.SetInt("a", 1);
        s.Flush();
        var before = File.ReadAllText(Prefs);
        // A second name for the file as it is now: a save written in place would change what it reads too.
        var link = Path.Combine(_dir, "old-name");
        Assert.Equal(0, Link(Prefs, link));
        s.SetInt("a", 2);
        s.Flush();
        // The link still leads to the old file's data. It is unchanged only if the save put a new
        // file under the name, and the same old text must also be in the backup.
        Assert.Equal(before, File.ReadAllText(link));
        Assert.Equal(2, Open().GetInt("a", 0));
        Assert.Equal(before, File.ReadAllText(Prefs + ".bak"));
    }

    /// <summary>
    /// Makes a hard link through the C library, which returns 0 on success and -1 on failure.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "link", SetLastError = true)]
    static extern int Link(string existing, string created);

    [Fact]
    public void A_save_that_would_pass_the_size_a_start_reads_leaves_out_the_keys_the_game_does_not_use()
    {
        var s = Open(k => !k.StartsWith('x'));
        s.SetInt("현재스테이지", 9);
        // The 110 signs in each of 40,000 keys make 4,400,000 bytes by themselves, more than 4 MB
        // (4,194,304), before digits, quotes and values are added.
        for (var i = 0; i < 40_000; i++) s.SetInt("x" + i + new string('<', 110), i);
        s.Flush();
        Assert.True(new FileInfo(Prefs).Length <= FileIntStore.MaxFileBytes);
        var again = Open();
        // Read from "file" and not from a backup or defaults, so the trimmed save is one that a
        // start accepts.
        Assert.Equal(("file", 9), (again.LoadedFrom, again.GetInt("현재스테이지", 0)));
        Assert.Contains(_log, l => l.Contains("would pass 4 MB"));
    }

    [Fact]
    public void A_failed_save_is_retried_until_it_works_and_said_once_each_way()
    {
        var blocked = Path.Combine(_dir, "blocked");
        File.WriteAllText(blocked, "a file where the folder should be");
        // With no waiting time each Flush is a real attempt, so the second one below fails again
        // and must add neither a log line nor an event.
        var s = new FileIntStore(blocked, _log.Add) { RetryAfter = TimeSpan.Zero };
        var changes = new List<bool>();
        s.PersistingChanged += changes.Add;

        s.SetInt("a", 1);
        s.Flush();
        s.Flush();
        Assert.False(s.Persisting);
        // The value stays marked as unsaved after the failures, which is what lets the later Flush
        // write it without another SetInt.
        Assert.True(s.IsDirty);
        File.Delete(blocked);
        s.Flush();                      // no new write needed: the kept progress is saved
        Assert.True(s.Persisting);
        Assert.Equal([false, true], changes);
        Assert.Equal(2, _log.Count);
        Assert.Equal(1, new FileIntStore(blocked).GetInt("a", 0));
    }
}
