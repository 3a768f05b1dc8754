using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;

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
    public void SetInt(string key, int value) { Values[key] = value; IsDirty = true; }
    public bool HasKey(string key) => Values.ContainsKey(key);
    public void DeleteAll() { Values.Clear(); IsDirty = true; }
    public virtual void Flush() { IsDirty = false; }
    public IReadOnlyDictionary<string, int> Snapshot() => new Dictionary<string, int>(Values, StringComparer.Ordinal);
}

/// <summary>
/// The store kept in DIR/prefs.json, a JSON object of key to integer. Flushes are atomic
/// (temp file, flush, replace) and keep the previous file as prefs.json.bak. A damaged file
/// falls back to the backup, else to defaults, and is kept aside for inspection.
/// </summary>
public sealed class FileIntStore : MemoryIntStore
{
    public const string FileName = "prefs.json";
    static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        Encoder = JavaScriptEncoder.Create(UnicodeRanges.All),
    };

    readonly string _path, _backup, _temp;
    readonly Action<string> _log;
    bool _reportedWriteFailure;

    public FileIntStore(string directory, Action<string>? log = null)
    {
        _log = log ?? (_ => { });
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
    /// <summary>False after a flush failed; play goes on from memory.</summary>
    public bool Persisting { get; private set; } = true;

    void Load()
    {
        if (!File.Exists(_path) && !File.Exists(_backup)) return;
        if (TryRead(_path, out var data, out var why))
        {
            Fill(data);
            LoadedFrom = "file";
            if (why.Length > 0) _log($"prefs: {why}");
            return;
        }
        var aside = File.Exists(_path) ? SetAside(_path) : "";
        if (TryRead(_backup, out data, out _))
        {
            Fill(data);
            LoadedFrom = "backup";
            _log($"prefs: {why}{aside}; restored the backup ({data.Count} keys)");
            IsDirty = true; // write the recovered state back as the main file
            return;
        }
        _log($"prefs: {why}{aside}; no usable backup, starting from defaults");
    }

    void Fill(Dictionary<string, int> data)
    {
        foreach (var (k, v) in data) Values[k] = v;
    }

    static bool TryRead(string path, out Dictionary<string, int> data, out string why)
    {
        data = new(StringComparer.Ordinal);
        why = "";
        try
        {
            if (!File.Exists(path)) { why = "the save file is missing"; return false; }
            ReadOnlyMemory<byte> bytes = File.ReadAllBytes(path);
            // Editors and scripts on some systems start UTF-8 files with a byte-order mark.
            if (bytes.Span.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
            if (bytes.Length == 0) { why = "the save file is empty"; return false; }
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) { why = "the save file is not a JSON object"; return false; }
            var skipped = new List<string>();
            foreach (var p in doc.RootElement.EnumerateObject())
                if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var v)) data[p.Name] = v;
                else skipped.Add(p.Name);
            if (skipped.Count > 0) why = $"ignored {skipped.Count} value(s) that are not 32-bit whole numbers: {string.Join(", ", skipped)}";
            return true;
        }
        catch (JsonException) { why = "the save file is damaged"; return false; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { why = "the save file cannot be read (" + e.Message + ")"; return false; }
    }

    /// <summary>Moves a bad file out of the way and says where it went.</summary>
    static string SetAside(string path)
    {
        var aside = $"{path}.bad-{DateTime.UtcNow:yyyyMMddHHmmss}";
        try { File.Move(path, aside, true); return $" (kept as {System.IO.Path.GetFileName(aside)})"; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return $" (could not move it aside: {e.Message})"; }
    }

    public override void Flush()
    {
        if (!IsDirty) return;
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            var bytes = JsonSerializer.SerializeToUtf8Bytes(new SortedDictionary<string, int>(Values, StringComparer.Ordinal), Json);
            using (var fs = new FileStream(_temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(true);
            }
            if (File.Exists(_path)) File.Replace(_temp, _path, _backup, true);
            else File.Move(_temp, _path, true);
            IsDirty = false;
            if (!Persisting) _log("prefs: saving works again");
            Persisting = true;
            _reportedWriteFailure = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Keep the writes in memory and try again at the next frame that writes.
            IsDirty = false;
            Persisting = false;
            if (!_reportedWriteFailure) _log($"prefs: cannot save to {Directory} ({e.Message}); progress is kept in memory for this run");
            _reportedWriteFailure = true;
            try { if (File.Exists(_temp)) File.Delete(_temp); } catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }
    }
}
