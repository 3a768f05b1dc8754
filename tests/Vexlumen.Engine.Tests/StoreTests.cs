/*
 * Covers the everyday life of FileIntStore: saving, reopening, falling back to the backup or to
 * defaults, and playing on when the folder can't be written. A restart is imitated by opening a
 * second store on the same temporary folder, so only flushed values can reach it. Messages from
 * the stores gather in _log, where an empty list means a silent load.
 */
using Vexlumen.Engine;

namespace Vexlumen.Engine.Tests;

public sealed class StoreTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "vx-store-" + Guid.NewGuid().ToString("N"));
    readonly List<string> _log = new();

    public StoreTests() => Directory.CreateDirectory(_dir);
    public void Dispose()
    {
        // Read-only files are made normal first, because Windows refuses to delete them.
        try { foreach (var f in Directory.GetFiles(_dir)) File.SetAttributes(f, FileAttributes.Normal); Directory.Delete(_dir, true); }
        catch (IOException) { }
    }

    string Prefs => Path.Combine(_dir, FileIntStore.FileName);
    FileIntStore Open() => new(_dir, _log.Add);

    [Fact]
    public void Writes_survive_a_restart_with_Korean_keys_as_written_and_the_old_file_kept_as_backup()
    {
        var s = Open();
        s.SetInt("현재스테이지", 7);
        s.Flush();
        s.SetInt("1스테이지", 1);
        s.Flush();

        var again = Open();
        Assert.Equal(7, again.GetInt("현재스테이지", 1));
        Assert.Equal(1, again.GetInt("1스테이지", 0));
        Assert.Equal(3, again.GetInt("힌트갯수", 3));
        // Checks the raw text, since a file with escaped Korean would load just as well but
        // couldn't be read by a person.
        Assert.Contains("\"현재스테이지\": 7", File.ReadAllText(Prefs));
        Assert.True(File.Exists(Prefs + ".bak"));
        // The second save added this key, so its absence shows that the backup holds the state of
        // the first save.
        Assert.DoesNotContain("1스테이지", File.ReadAllText(Prefs + ".bak"));
        Assert.Empty(_log);

        // Writing a value the store already holds changes nothing: no save, and the backup keeps the older file.
        again.SetInt("현재스테이지", 7);
        Assert.False(again.IsDirty);
        again.SetInt("현재스테이지", 8);
        Assert.True(again.IsDirty);
    }

    /// <summary>
    /// The cases are an empty file, JSON cut short, control characters, and valid JSON whose root
    /// is an array instead of an object.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"현재스테이지\": 5, \"1스")]
    [InlineData("\u0000\u0001garbage")]
    [InlineData("[1, 2, 3]")]
    public void A_damaged_file_falls_back_to_the_backup_and_is_kept_aside(string damaged)
    {
        var s = Open();
        s.SetInt("현재스테이지", 5);
        s.Flush();
        s.SetInt("현재스테이지", 6);
        s.Flush();                       // backup now holds 5
        File.WriteAllText(Prefs, damaged);

        var again = Open();
        Assert.Equal("backup", again.LoadedFrom);
        Assert.Equal(5, again.GetInt("현재스테이지", 1));
        Assert.Single(Directory.GetFiles(_dir, "prefs.json.bad-*"));
        Assert.Single(_log);
    }

    [Fact]
    public void A_damaged_file_without_a_backup_starts_from_defaults()
    {
        // Nothing was saved before, so there is no backup to fall back on.
        File.WriteAllText(Prefs, "{ not json");
        var s = Open();
        Assert.Equal("defaults", s.LoadedFrom);
        Assert.Equal(1, s.GetInt("현재스테이지", 1));
        Assert.Single(_log);
        // A damaged start must not block later saves: the value has to reach disk and load again.
        s.SetInt("a", 1);
        s.Flush();
        Assert.Equal(1, Open().GetInt("a", 0));
    }

    /// <summary>
    /// Of the four values, 2.5 has a fraction and 9999999999 exceeds 2147483647, so these two are
    /// named, in file order. The quoted "2" is read as 2 and isn't counted.
    /// </summary>
    [Fact]
    public void A_file_a_tool_wrote_with_a_byte_order_mark_is_read_and_values_that_are_not_integers_are_named()
    {
        File.WriteAllText(Prefs, "{\"현재스테이지\": 12, \"힌트갯수\": 2.5, \"언어\": \"2\", \"건너뛰기갯수\": 9999999999}",
            new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        var s = Open();
        Assert.Equal("file", s.LoadedFrom);
        Assert.Equal(12, s.GetInt("현재스테이지", 1));
        Assert.Equal(3, s.GetInt("힌트갯수", 3));
        Assert.Equal(2, s.GetInt("언어", 1));
        Assert.StartsWith("prefs: could not read 2 value(s) that are not 32-bit whole numbers: 힌트갯수, 건너뛰기갯수 (a copy is kept as prefs.json.bad-", Assert.Single(_log));
    }

    [Fact]
    public void A_missing_file_is_a_fresh_start_without_complaint()
    {
        var s = Open();
        Assert.Equal("defaults", s.LoadedFrom);
        Assert.False(s.HasKey("현재스테이지"));
        Assert.Empty(_log);
    }

    [Fact]
    public void An_unwritable_folder_is_reported_once_and_play_goes_on_from_memory()
    {
        if (Environment.UserName == "root" || OperatingSystem.IsWindows())
        {
            // root ignores permissions; a file in place of the folder fails the same way
            var blocked = Path.Combine(_dir, "blocked");
            File.WriteAllText(blocked, "a file where the folder should be");
            var s = new FileIntStore(blocked, _log.Add);
            Exercise(s);
        }
        else
        {
            var ro = Path.Combine(_dir, "ro");
            Directory.CreateDirectory(ro);
            // On Unix this takes away the write permission of the folder, so creating a file in it
            // fails for an ordinary user.
            File.SetAttributes(ro, FileAttributes.ReadOnly);
            var s = new FileIntStore(ro, _log.Add);
            Exercise(s);
        }

        // Both saves fail, yet the latest value is still served from memory and the log holds one
        // message, not two.
        void Exercise(FileIntStore s)
        {
            s.SetInt("힌트갯수", 2);
            s.Flush();
            s.SetInt("힌트갯수", 1);
            s.Flush();
            Assert.Equal(1, s.GetInt("힌트갯수", 3));
            Assert.False(s.Persisting);
            Assert.Single(_log);
        }
    }

    [Fact]
    public void Erasing_everything_leaves_only_defaults_after_a_restart()
    {
        var s = Open();
        s.SetInt("a", 1);
        s.Flush();
        // The erased state must be saved as a valid file. Were it taken for damage, the restart
        // could bring back the 1 from the earlier save, and the default of 9 would not be
        // returned.
        s.DeleteAll();
        s.Flush();
        Assert.Equal(9, Open().GetInt("a", 9));
    }
}
