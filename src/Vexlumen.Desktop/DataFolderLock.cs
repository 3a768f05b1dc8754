namespace Vexlumen.Desktop;

/// <summary>
/// One game per data folder: the first instance holds "vexlumen.lock" open exclusively for its whole run,
/// so a second one started on the same folder can tell and leave before it touches the save. Games on
/// different folders never meet. The operating system lets go of the lock when a process ends, however it ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "vexlumen.lock";

    readonly FileStream? _file;

    DataFolderLock(FileStream? file) { _file = file; }

    /// <summary>
    /// The lock of <paramref name="dataDir"/>, or null when another instance holds it. A folder where no lock
    /// can be made at all (read-only, full) gets none: the game then plays on without saving, as it would anyway.
    /// </summary>
    public static DataFolderLock? TryTake(string dataDir)
    {
        try
        {
            var fs = new FileStream(Path.Combine(dataDir, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            fs.SetLength(0);
            var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            fs.Write(pid);
            fs.Flush();
            return new DataFolderLock(fs);
        }
        catch (IOException e) when (HeldElsewhere(e)) { return null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return new DataFolderLock(null); }
    }

    /// <summary>The lock is taken: EWOULDBLOCK on Linux (11) and macOS (35), a sharing violation on Windows.</summary>
    static bool HeldElsewhere(IOException e) => e.HResult is 11 or 35 or unchecked((int)0x80070020);

    public void Dispose() => _file?.Dispose();
}
