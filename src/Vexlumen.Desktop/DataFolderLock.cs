using Microsoft.Win32.SafeHandles;

namespace Vexlumen.Desktop;

/// <summary>
/// One game per data folder, so a second one started on the same folder can tell and leave before it touches the
/// save. On Linux and macOS the folder itself is locked for the whole run: whatever becomes of "vexlumen.lock"
/// (deleted, made a folder or a link), the lock stays with the folder; the file only names the game's pid, and is
/// never written through a link. On Windows the file is held open exclusively. Games on different folders never
/// meet. The operating system lets go of the lock when a process ends, however it ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "vexlumen.lock";

    readonly IDisposable? _folder, _file;

    DataFolderLock(IDisposable? folder, IDisposable? file, string? note = null) { _folder = folder; _file = file; Note = note; }

    /// <summary>What taking the lock left undone, for the log; null when nothing.</summary>
    public string? Note { get; }

    /// <summary>The lock of <paramref name="dataDir"/>, or null when it is not ours; see the other overload.</summary>
    public static DataFolderLock? TryTake(string dataDir) => TryTake(dataDir, out _);

    /// <summary>
    /// The lock of <paramref name="dataDir"/>, or null: with <paramref name="whyNot"/> null another game holds it,
    /// otherwise it could not be taken at all, and a game that cannot tell must not run beside another.
    /// A folder where the pid cannot be written (read-only, full) still gets its lock.
    /// </summary>
    public static DataFolderLock? TryTake(string dataDir, out string? whyNot)
    {
        whyNot = null;
        var path = Path.Combine(dataDir, FileName);
        if (!UnixFile.Available) return TakeFile(path, ref whyNot);

        SafeFileHandle folder;
        try
        {
            folder = UnixFile.OpenFolder(dataDir);
            if (!UnixFile.TryLock(folder)) { folder.Dispose(); return null; }
        }
        catch (IOException e)
        {
            whyNot = e.Message;
            return null;
        }

        SafeFileHandle? file = null;
        string? note = null;
        try
        {
            file = UnixFile.OpenReadWrite(path);
            // A game of an older build locks only the file.
            if (!UnixFile.TryLock(file)) { file.Dispose(); folder.Dispose(); return null; }
            UnixFile.SetLength(file, 0);
            UnixFile.WriteAll(file, System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        }
        catch (IOException e)
        {
            // A link, a folder or a read-only disk where the file should be: the folder's lock is what counts.
            file?.Dispose();
            file = null;
            note = $"{FileName} left as it is ({e.Message})";
        }
        return new DataFolderLock(folder, file, note);
    }

    static DataFolderLock? TakeFile(string path, ref string? whyNot)
    {
        var existed = File.Exists(path) || Directory.Exists(path);
        try
        {
            var fs = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            fs.SetLength(0);
            fs.Write(System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            fs.Flush();
            return new DataFolderLock(null, fs);
        }
        catch (IOException e) when (HeldElsewhere(e)) { return null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder where no file can be made (read-only, full) plays on without saving, as it would anyway;
            // a lock file that is there but cannot be opened may be another game's.
            if (!existed) return new DataFolderLock(null, null);
            whyNot = e.Message;
            return null;
        }
    }

    /// <summary>A sharing violation on Windows.</summary>
    static bool HeldElsewhere(IOException e) => e.HResult is 11 or 35 or unchecked((int)0x80070020);

    public void Dispose()
    {
        _file?.Dispose();
        _folder?.Dispose();
    }
}
