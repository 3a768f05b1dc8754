using System.Runtime.InteropServices;

namespace Vexlumen.Engine;

/// <summary>
/// Reading a file a hostile hand may have replaced: opening a pipe would wait forever and a device may never end,
/// so only regular files are read, and never past a cap.
/// </summary>
public static class RegularFile
{
    public enum Kind { None, File, Directory, Other }

    /// <summary>What a path names, following links.</summary>
    public static Kind KindOf(string path)
    {
        if (Directory.Exists(path)) return Kind.Directory;
        if (!File.Exists(path)) return new FileInfo(path).LinkTarget != null ? Kind.Other : Kind.None;
        if (OperatingSystem.IsWindows()) return Kind.File;
        try
        {
            var mode = Native.FileType(path);
            if (mode < 0) return Kind.None;
            return mode == Native.Regular ? Kind.File : Kind.Other;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return Kind.File;
        }
    }

    /// <summary>The file's bytes, or null when it holds more than <paramref name="max"/>; never reads past the cap.</summary>
    public static byte[]? ReadCapped(string path, long max)
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
        using var ms = new MemoryStream();
        var buffer = new byte[81920];
        int n;
        while ((n = fs.Read(buffer, 0, buffer.Length)) > 0)
        {
            if (ms.Length + n > max) return null;
            ms.Write(buffer, 0, n);
        }
        return ms.ToArray();
    }

    /// <summary>True when the path is a regular file (after links).</summary>
    public static bool Is(string path) => KindOf(path) == Kind.File;

    /// <summary>A regular file's bytes, at most <paramref name="max"/> of them; null for anything else (missing, a pipe, a device, too large).</summary>
    public static byte[]? TryRead(string path, long max) => Is(path) ? ReadCapped(path, max) : null;

    static class Native
    {
        public const int Regular = 0x8000;

        // The runtime's own stat shim: its record starts with flags and mode on every Unix.
        [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat", CharSet = CharSet.Ansi, SetLastError = true)]
        static extern unsafe int Stat(string path, byte* status);

        /// <summary>The S_IFMT bits of a path's type after links, or -1 when it cannot be read.</summary>
        public static unsafe int FileType(string path)
        {
            var status = stackalloc byte[512];
            if (Stat(path, status) != 0) return -1;
            return *(int*)(status + 4) & 0xF000;
        }
    }
}
