using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Vexlumen.Desktop;

/// <summary>
/// The few file calls .NET does not offer on Linux and macOS: opening without following a link, appending
/// with one write per call, and locks on a folder. Not used on Windows.
/// </summary>
static class UnixFile
{
    public static bool Available => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();

    // The flags differ by system (and on Linux by processor family).
    static readonly bool Mac = OperatingSystem.IsMacOS();
    static readonly bool Arm = RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64;
    const int ReadOnly = 0, WriteOnly = 1, ReadWrite = 2;
    static int Create => Mac ? 0x200 : 0x40;
    static int Append => Mac ? 0x8 : 0x400;
    static int CloseOnExec => Mac ? 0x1000000 : 0x80000;
    static int Directory => Mac ? 0x100000 : Arm ? 0x4000 : 0x10000;
    static int NoFollow => Mac ? 0x100 : Arm ? 0x8000 : 0x20000;
    const int LockExclusive = 2, LockNoWait = 4;

    /// <summary>errno when a lock is held elsewhere (EWOULDBLOCK) and when the last part of a path is a link (ELOOP).</summary>
    public static int WouldBlock => Mac ? 35 : 11;
    public static int LinkFound => Mac ? 62 : 40;

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    static extern int Open(string path, int flags, int mode);

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    static extern int Flock(SafeFileHandle fd, int operation);

    [DllImport("libc", EntryPoint = "write", SetLastError = true)]
    static extern unsafe nint Write(SafeFileHandle fd, byte* buffer, nint count);

    [DllImport("libc", EntryPoint = "ftruncate", SetLastError = true)]
    static extern int Truncate(SafeFileHandle fd, long length);

    /// <summary>A failed call: errno and the system's words for it.</summary>
    public sealed class Failure(int errno, string message) : IOException(message)
    {
        public int Errno { get; } = errno;
    }

    static Failure Last()
    {
        var errno = Marshal.GetLastPInvokeError();
        return new Failure(errno, Marshal.GetPInvokeErrorMessage(errno));
    }

    static SafeFileHandle OpenOrThrow(string path, int flags)
    {
        var fd = Open(path, flags | CloseOnExec, Convert.ToInt32("644", 8));
        if (fd < 0) throw Last();
        return new SafeFileHandle(fd, ownsHandle: true);
    }

    /// <summary>Opens (making it if missing) a file to write at its end, never through a link; each <see cref="WriteAll"/> lands whole at the end, whoever else appends.</summary>
    public static SafeFileHandle OpenAppend(string path) => OpenOrThrow(path, WriteOnly | Create | Append | NoFollow);

    /// <summary>Opens (making it if missing) a file to read and write, never through a link.</summary>
    public static SafeFileHandle OpenReadWrite(string path) => OpenOrThrow(path, ReadWrite | Create | NoFollow);

    /// <summary>Opens a folder itself, to hold a lock on it.</summary>
    public static SafeFileHandle OpenFolder(string path) => OpenOrThrow(path, ReadOnly | Directory);

    /// <summary>Takes an exclusive lock without waiting; false when another open file holds it.</summary>
    public static bool TryLock(SafeFileHandle fd)
    {
        if (Flock(fd, LockExclusive | LockNoWait) == 0) return true;
        var e = Last();
        if (e.Errno == WouldBlock) return false;
        throw e;
    }

    public static void SetLength(SafeFileHandle fd, long length)
    {
        if (Truncate(fd, length) != 0) throw Last();
    }

    public static unsafe void WriteAll(SafeFileHandle fd, ReadOnlySpan<byte> bytes)
    {
        fixed (byte* p = bytes)
        {
            var done = 0;
            while (done < bytes.Length)
            {
                var n = Write(fd, p + done, bytes.Length - done);
                if (n < 0)
                {
                    var e = Last();
                    if (e.Errno == 4) continue; // EINTR on both systems
                    throw e;
                }
                done += (int)n;
            }
        }
    }
}
