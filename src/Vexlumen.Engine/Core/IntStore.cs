using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vexlumen.Engine;

/// <summary>The persistent integer store: read with a default, write, erase all.</summary>
public interface IIntStore
{
    int GetInt(string key, int defaultValue);
    void SetInt(string key, int value);
    bool HasKey(string key);
    void DeleteAll();
    /// <summary>Writes made since the last flush.</summary>
    bool IsDirty { get; }
    /// <summary>Persists the writes; the runtime calls it at the end of every frame that wrote.</summary>
    void Flush();
    IReadOnlyDictionary<string, int> Snapshot();
}

/// <summary>A store that lives only in memory (tests, or a data folder that cannot be written).</summary>
public class MemoryIntStore : IIntStore
{
    protected readonly Dictionary<string, int> Values = new(StringComparer.Ordinal);
    public bool IsDirty { get; protected set; }

    public int GetInt(string key, int defaultValue) => Values.TryGetValue(key, out var v) ? v : defaultValue;
    public void SetInt(string key, int value)
    {
        // Writing the value already held changes nothing, so it costs no save (a save waits for the disk).
        if (Values.TryGetValue(key, out var held) && held == value) return;
        Values[key] = value;
        IsDirty = true;
    }
    public bool HasKey(string key) => Values.ContainsKey(key);
    public void DeleteAll() { Values.Clear(); IsDirty = true; }
    public virtual void Flush() { IsDirty = false; }
    public IReadOnlyDictionary<string, int> Snapshot() => new Dictionary<string, int>(Values, StringComparer.Ordinal);
}

/// <summary>
/// The store kept in DIR/prefs.json, a JSON object of key to integer. Flushes are atomic
/// (temp file, flush, replace) and keep the previous file as prefs.json.bak. A damaged file
/// falls back to the backup, else to defaults, and is kept aside for inspection; so is a copy of
/// any file with values the store could not read, before the first save replaces it.
/// </summary>
public sealed partial class FileIntStore : MemoryIntStore
{
    public const string FileName = "prefs.json";
    /// <summary>A real save is a few kilobytes; anything this large is not one.</summary>
    public const long MaxFileBytes = 4 << 20;
    /// <summary>Keys the game does not know are kept up to this many, so a bloated file cannot make every save slow.</summary>
    public const int MaxUnknownKeys = 1000;
    /// <summary>The game's keys are a few characters; a longer one is no key of ours and would make every save slow.</summary>
    public const int MaxKeyLength = 128;

    static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        // The file is never embedded in a page: '<' written as "\u003C" would only make it six times larger.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        // Generated at build time: the first save comes at the end of the first frame.
        TypeInfoResolver = SaveJson.Default,
    };

    [JsonSerializable(typeof(SortedDictionary<string, int>))]
    sealed partial class SaveJson : JsonSerializerContext;

    readonly string _path, _backup, _temp;
    readonly Action<string> _log;
    readonly Func<string, bool>? _isKnown;
    bool _reportedWriteFailure;
    long _retryAt;

    /// <param name="isKnown">The game's own keys; others count against <see cref="MaxUnknownKeys"/>. Null: none are the game's.</param>
    public FileIntStore(string directory, Action<string>? log = null, Func<string, bool>? isKnown = null)
    {
        _log = log ?? (_ => { });
        _isKnown = isKnown;
        Directory = directory;
        _path = System.IO.Path.Combine(directory, FileName);
        _backup = _path + ".bak";
        _temp = _path + ".tmp";
        Load();
    }

    public string Directory { get; }
    public string FilePath => _path;
    /// <summary>Where the store's data came from: "file", "backup" or "defaults".</summary>
    public string LoadedFrom { get; private set; } = "defaults";
    /// <summary>False after a flush failed; play goes on from memory and saving is retried.</summary>
    public bool Persisting { get; private set; } = true;
    /// <summary>Raised when saving stops working (false) and when it works again (true).</summary>
    public event Action<bool>? PersistingChanged;
    /// <summary>How long a failed save waits before it is tried again.</summary>
    public TimeSpan RetryAfter { get; set; } = TimeSpan.FromSeconds(2);
    /// <summary>The clock the retry waits on.</summary>
    public TimeProvider Time { get; init; } = TimeProvider.System;

    enum Outcome { Missing, Read, Damaged }

    /// <summary>What one file gave: its values, why it is not fully usable, and whether a copy must be kept.</summary>
    sealed record ReadResult(Outcome Outcome, Dictionary<string, int> Data, string Why, bool Lossy);

    void Load()
    {
        var main = Read(_path);
        // The backup is checked too: the next save replaces it, and a damaged one must be kept first.
        var backup = Read(_backup);
        if (main.Outcome == Outcome.Missing && backup.Outcome == Outcome.Missing) return;

        var notes = new List<string>();
        if (main.Outcome == Outcome.Read)
        {
            Fill(main.Data);
            LoadedFrom = "file";
            if (main.Lossy) notes.Add(main.Why + KeepCopy(_path));
            if (backup.Outcome == Outcome.Damaged) notes.Add("the backup: " + backup.Why + SetAside(_backup));
            if (notes.Count > 0) _log("prefs: " + string.Join("; ", notes));
            return;
        }

        notes.Add(main.Why + (main.Outcome == Outcome.Damaged ? SetAside(_path) : ""));
        if (backup.Outcome == Outcome.Read)
        {
            Fill(backup.Data);
            LoadedFrom = "backup";
            notes.Add($"restored the backup ({backup.Data.Count} keys)");
            if (backup.Lossy) notes.Add("the backup: " + backup.Why + KeepCopy(_backup));
            IsDirty = true; // write the recovered state back as the main file
        }
        else
        {
            if (backup.Outcome == Outcome.Damaged) notes.Add("the backup: " + backup.Why + SetAside(_backup));
            notes.Add("no usable backup, starting from defaults");
        }
        _log("prefs: " + string.Join("; ", notes));
    }

    void Fill(Dictionary<string, int> data)
    {
        foreach (var (k, v) in data) Values[k] = v;
    }

    ReadResult Read(string path)
    {
        var data = new Dictionary<string, int>(StringComparer.Ordinal);
        ReadResult Damaged(string why) => new(Outcome.Damaged, data, why, false);
        var name = System.IO.Path.GetFileName(path);
        try
        {
            switch (RegularFile.KindOf(path))
            {
                case RegularFile.Kind.None: return new(Outcome.Missing, data, $"{name} is missing", false);
                case RegularFile.Kind.Directory: return Damaged($"{name} is a folder, not a file");
                case RegularFile.Kind.Other: return Damaged($"{name} is not a regular file (a device, pipe or socket)");
            }
            var bytes = RegularFile.ReadCapped(path, MaxFileBytes);
            if (bytes == null) return Damaged($"{name} is larger than {MaxFileBytes / (1 << 20)} MB, too large to be a save");
            ReadOnlyMemory<byte> json = bytes;
            // Editors and scripts on some systems start UTF-8 files with a byte-order mark.
            if (json.Span.StartsWith("\uFEFF"u8)) json = json[3..];
            if (json.Length == 0) return Damaged($"{name} is empty");
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return Damaged($"{name} is not a JSON object");
            var unread = new List<string>();
            int unknown = 0, dropped = 0, twice = 0, tooLong = 0;
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                // Reading a name or a text checks that it is valid text; damage shows here as an exception.
                var key = p.Name;
                if (key.Length > MaxKeyLength) { tooLong++; continue; }
                if (!TryWhole(p.Value, out var v)) { unread.Add(key); continue; }
                if (data.ContainsKey(key)) twice++;
                if (_isKnown?.Invoke(key) != true && !data.ContainsKey(key) && ++unknown > MaxUnknownKeys) { dropped++; continue; }
                data[key] = v;
            }
            var why = new List<string>();
            if (unread.Count > 0) why.Add($"could not read {unread.Count} value(s) that are not 32-bit whole numbers: {Shorten(unread)}");
            if (twice > 0) why.Add($"found {twice} key(s) twice and kept the last value of each");
            if (dropped > 0) why.Add($"kept only the first {MaxUnknownKeys} keys the game does not use, dropped {dropped}");
            if (tooLong > 0) why.Add($"dropped {tooLong} key(s) longer than {MaxKeyLength} characters");
            return new(Outcome.Read, data, string.Join("; ", why), why.Count > 0);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException or FormatException)
        {
            data.Clear();
            return Damaged($"{name} is damaged");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            data.Clear();
            return Damaged($"{name} cannot be read ({e.Message})");
        }
    }

    /// <summary>The whole number a value plainly stands for: 10, 10.0, 1e1 and "10" are all 10.</summary>
    static bool TryWhole(JsonElement v, out int value)
    {
        value = 0;
        double d;
        switch (v.ValueKind)
        {
            case JsonValueKind.Number:
                if (v.TryGetInt32(out value)) return true;
                return v.TryGetDouble(out d) && ToWhole(d, out value);
            case JsonValueKind.String:
                var s = v.GetString()!.Trim();
                if (int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value)) return true;
                return double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out d) && ToWhole(d, out value);
            default:
                return false;
        }
    }

    static bool ToWhole(double d, out int value)
    {
        value = 0;
        if (!double.IsFinite(d) || Math.Floor(d) != d || d < int.MinValue || d > int.MaxValue) return false;
        value = (int)d;
        return true;
    }

    static string Shorten(List<string> keys)
    {
        const int Show = 10;
        var shown = keys.Take(Show).Select(k => k.Length > 40 ? k[..40] + "…" : k);
        return string.Join(", ", shown) + (keys.Count > Show ? $" and {keys.Count - Show} more" : "");
    }



    /// <summary>Moves a bad file out of the way, under a name no other kept file has, and says where it went.</summary>
    static string SetAside(string path) => PutAside(path, copy: false);

    /// <summary>Keeps a copy of a file whose values could not all be read, before a save replaces it.</summary>
    static string KeepCopy(string path) => PutAside(path, copy: true);

    static string PutAside(string path, bool copy)
    {
        var failed = copy ? " (could not keep a copy: " : " (could not move it aside: ";
        for (var n = 1; n < 1000; n++)
        {
            var aside = AsideName(path, n);
            if (Taken(aside)) continue;
            try
            {
                if (copy) File.Copy(path, aside, false);
                else if (System.IO.Directory.Exists(path) && new FileInfo(path).LinkTarget == null) System.IO.Directory.Move(path, aside);
                else File.Move(path, aside, false);
                return (copy ? " (a copy is kept as " : " (kept as ") + System.IO.Path.GetFileName(aside) + ")";
            }
            catch (IOException) when (Taken(aside)) { }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return failed + e.Message + ")"; }
        }
        return failed + "too many kept files)";
    }

    /// <summary>prefs.json.bad-STAMP for the file, prefs.json.bad-STAMP-bak for its backup, with -2, -3 … once a name is taken.</summary>
    static string AsideName(string path, int n)
    {
        var backup = path.EndsWith(".bak", StringComparison.Ordinal);
        var root = backup ? path[..^4] : path;
        return $"{root}.bad-{DateTime.UtcNow:yyyyMMddHHmmss}" + (backup ? "-bak" : "") + (n > 1 ? "-" + n.ToString(CultureInfo.InvariantCulture) : "");
    }

    static bool Taken(string path) => File.Exists(path) || System.IO.Directory.Exists(path) || new FileInfo(path).LinkTarget != null;

    public override void Flush()
    {
        if (!IsDirty) return;
        // After a failure, try again every little while, not every frame.
        if (!Persisting && Time.GetTimestamp() < _retryAt) return;
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            var bytes = Serialize(Values);
            // A save the next start would refuse must never replace one it reads: the keys the game does not use go first.
            if (bytes.Length > MaxFileBytes) bytes = DropUnknownKeys();
            // A link planted as the temporary file must not take the save elsewhere: remove whatever is there, then make it anew.
            File.Delete(_temp);
            using (var fs = new FileStream(_temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(true);
            }
            if (File.Exists(_path)) File.Replace(_temp, _path, _backup, true);
            else File.Move(_temp, _path, true);
            IsDirty = false;
            _reportedWriteFailure = false;
            if (!Persisting)
            {
                Persisting = true;
                _log("prefs: saving works again");
                PersistingChanged?.Invoke(true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Keep the writes in memory (still unsaved) and try again a little later.
            _retryAt = Time.GetTimestamp() + (long)(RetryAfter.TotalSeconds * Time.TimestampFrequency);
            try { if (File.Exists(_temp)) File.Delete(_temp); } catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
            if (!_reportedWriteFailure) _log($"prefs: cannot save to {Directory} ({e.Message}); progress is kept in memory and saving is retried");
            _reportedWriteFailure = true;
            if (Persisting)
            {
                Persisting = false;
                PersistingChanged?.Invoke(false);
            }
        }
    }

    static byte[] Serialize(IEnumerable<KeyValuePair<string, int>> values)
    {
        var sorted = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (var (k, v) in values) sorted[k] = v;
        return JsonSerializer.SerializeToUtf8Bytes(sorted, Json);
    }

    byte[] DropUnknownKeys()
    {
        var unknown = Values.Keys.Where(k => _isKnown?.Invoke(k) != true).ToList();
        foreach (var k in unknown) Values.Remove(k);
        _log($"prefs: the save would pass {MaxFileBytes / (1 << 20)} MB; dropped the {unknown.Count} key(s) the game does not use");
        return Serialize(Values);
    }
}
