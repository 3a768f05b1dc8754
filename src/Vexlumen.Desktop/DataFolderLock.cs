namespace Vexlumen.Desktop;

/// <summary>
/// One game per data folder: the first instance holds "vexlumen.lock" open exclusively for its whole run,
/// so a second one started on the same folder can tell and leave before it touches the save. Games on
/// different folders never meet. The operating system lets go of the lock when a process ends, however it ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "vexlumen.lock";

    readonly FileStream _file;

    DataFolderLock(FileStream file) { _file = file; }

    /// <summary>The lock of <paramref name="dataDir"/>, or null when another instance holds it.</summary>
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
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    public void Dispose() => _file.Dispose();
}
