using System.Globalization;

namespace Vexlumen.Desktop;

/// <summary>DIR/vexlumen.log: one line per call, a timestamp and then the game's own text.</summary>
public sealed class FileLog : IDisposable
{
    readonly object _gate = new();
    readonly StreamWriter? _writer;
    // Linux and macOS: opened to append, never through a link, one write per line, so two writers never cut each other's lines.
    readonly Microsoft.Win32.SafeHandles.SafeFileHandle? _append;

    public FileLog(string directory)
    {
        Path = System.IO.Path.Combine(directory, "vexlumen.log");
        try
        {
            if (UnixFile.Available) _append = UnixFile.OpenAppend(Path);
            else _writer = new StreamWriter(new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Vexlumen: cannot write the log {Path} ({e.Message}); logging to stderr only");
        }
    }

    public string Path { get; }
    /// <summary>Also copy every line to stderr.</summary>
    public bool Echo { get; set; }

    /// <summary>Longer lines are cut: a value from a hostile file must not fill the disk.</summary>
    public const int MaxLine = 2000;

    public void Write(string line)
    {
        // One call is one line, whatever the text holds.
        if (line.Length > MaxLine) line = line[..MaxLine] + $"… ({line.Length - MaxLine} more characters)";
        var text = line.Replace("\r", " ").Replace("\n", " | ");
        var stamped = DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture) + " " + text;
        lock (_gate)
        {
            // A full disk loses log lines, never the game.
            try
            {
                if (_append != null) UnixFile.WriteAll(_append, System.Text.Encoding.UTF8.GetBytes(stamped + "\n"));
                else _writer?.WriteLine(stamped);
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException) { }
            if (Echo || (_writer == null && _append == null)) Console.Error.WriteLine(text);
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            try { _writer?.Dispose(); _append?.Dispose(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
