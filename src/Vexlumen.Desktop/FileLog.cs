using System.Globalization;

namespace Vexlumen.Desktop;

/// <summary>DIR/vexlumen.log: one line per call, a timestamp and then the game's own text.</summary>
public sealed class FileLog : IDisposable
{
    readonly object _gate = new();
    readonly StreamWriter? _writer;

    public FileLog(string directory)
    {
        Path = System.IO.Path.Combine(directory, "vexlumen.log");
        try
        {
            _writer = new StreamWriter(new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Vexlumen: cannot write the log {Path} ({e.Message}); logging to stderr only");
        }
    }

    public string Path { get; }
    /// <summary>Also copy every line to stderr.</summary>
    public bool Echo { get; set; }

    public void Write(string line)
    {
        // One call is one line, whatever the text holds.
        var text = line.Replace("\r", " ").Replace("\n", " | ");
        var stamped = DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture) + " " + text;
        lock (_gate)
        {
            try { _writer?.WriteLine(stamped); }
            catch (IOException) { }
            if (Echo || _writer == null) Console.Error.WriteLine(text);
        }
    }

    public void Dispose()
    {
        lock (_gate) _writer?.Dispose();
    }
}
