using System.Diagnostics;

namespace Vexlumen.Desktop.Tests;

/// <summary>
/// A small tmpfs of its own, to play a full or read-only disk for real. Mounting needs root on Linux;
/// elsewhere the test that asks for one is skipped and says why.
/// </summary>
public sealed class TinyDisk : IDisposable
{
    TinyDisk(string path) => Path = path;

    public string Path { get; }

    public static TinyDisk Mount(int kilobytes, bool readOnly = false)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "a tmpfs mount is a Linux thing");
        Skip.IfNot(Environment.UserName == "root", "mounting a small tmpfs needs root");
        var path = Directory.CreateTempSubdirectory("vexlumen-disk-").FullName;
        var (code, err) = Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k{(readOnly ? ",ro" : "")}", "tmpfs", path);
        if (code != 0) Directory.Delete(path);
        Skip.If(code != 0, $"could not mount a tmpfs here: {err.Trim()}");
        return new TinyDisk(path);
    }

    /// <summary>Fills the disk to the last byte with one file, which <see cref="Free"/> removes again.</summary>
    public void Fill()
    {
        using var fs = new FileStream(Filler, FileMode.Create, FileAccess.Write, FileShare.None, 1);
        var block = new byte[4096];
        try { while (true) { fs.Write(block); fs.Flush(); } }
        catch (IOException) { }
        // Byte by byte for the last partial block.
        try { while (true) { fs.WriteByte(0); fs.Flush(); } }
        catch (IOException) { }
    }

    public void Free() => File.Delete(Filler);

    string Filler => System.IO.Path.Combine(Path, "filler");

    public void Dispose()
    {
        for (var i = 0; i < 20 && Run("umount", Path).Code != 0; i++) Thread.Sleep(250);
        try { Directory.Delete(Path, true); } catch (IOException) { }
    }

    static (int Code, string Err) Run(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi)!;
            var err = p.StandardError.ReadToEnd();
            p.WaitForExit();
            return (p.ExitCode, err);
        }
        catch (System.ComponentModel.Win32Exception e) { return (-1, e.Message); }
    }
}
