using System.Diagnostics;
using System.Globalization;
using System.Net.NetworkInformation;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using Vexlumen.Engine;

namespace Vexlumen.Desktop;

/// <summary>The machine's side of the game: language, network, clock, browser, clipboard, quitting.</summary>
public sealed class DesktopPlatform : IPlatform
{
    readonly FileLog _log;
    readonly bool _offline;

    public DesktopPlatform(FileLog log, bool editor, bool offline)
    {
        _log = log;
        IsEditor = editor;
        _offline = offline;
        SystemLanguage = DetectLanguage();
    }

    public string SystemLanguage { get; }
    public bool IsEditor { get; }
    public bool RunInBackground { get; set; }
    public DateTime Now => DateTime.Now;
    public bool IsNetworkReachable
    {
        get
        {
            if (_offline) return false;
            // Interfaces are enumerated at most once a second; the ad kit asks often.
            var now = Environment.TickCount64;
            if (_netCheckedAt == 0 || now - _netCheckedAt > 1000) { _net = HasUsableNetwork(); _netCheckedAt = now; }
            return _net;
        }
    }

    long _netCheckedAt;
    bool _net;

    /// <summary>Raised by <see cref="Quit"/>; the window closes.</summary>
    public event Action? QuitRequested;
    /// <summary>Raised after a share text went to the clipboard (the window shows a notice).</summary>
    public event Action<string>? Notice;
    /// <summary>Puts text on the clipboard; set by the window once SDL is up.</summary>
    public Func<string, bool>? SetClipboard { get; set; }

    public void Quit() => QuitRequested?.Invoke();
    public void Log(string line) => _log.Write(line);

    public bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log($"open url: refused '{url}' (not an http or https address)");
            return false;
        }
        var psi = BrowserCommand(url);
        try
        {
            using var p = Process.Start(psi);
            // A launcher that finds no browser says so at once by its exit code; one still running has handed over.
            if (p != null && !OperatingSystem.IsWindows() && p.WaitForExit(LauncherWaitMs) && p.ExitCode != 0)
            {
                Log($"open url: {psi.FileName} could not open {url} (exit {p.ExitCode})");
                return false;
            }
            Log($"open url: {url}");
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log($"open url: could not start {psi.FileName} for {url} ({e.Message})");
            return false;
        }
    }

    const int LauncherWaitMs = 1500;

    /// <summary>The system browser launcher with the address as a single argument, never through a shell.</summary>
    public static ProcessStartInfo BrowserCommand(string url)
    {
        // Windows: the URL protocol handler by ShellExecute (cmd would parse the line); elsewhere the launcher.
        if (OperatingSystem.IsWindows()) return new ProcessStartInfo(url) { UseShellExecute = true };
        var psi = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false, CreateNoWindow = true };
        psi.ArgumentList.Add(url);
        return psi;
    }

    public void Share(string title, string text)
    {
        var ok = SetClipboard?.Invoke(text) ?? false;
        if (ok)
        {
            Log($"share: '{title}' copied to the clipboard");
            Notice?.Invoke("Copied to the clipboard");
        }
        else Log($"share: could not copy '{title}' to the clipboard");
    }

    /// <summary>The OS UI language as an IETF tag: LC_ALL, LC_MESSAGES, LANG on Unix, else the UI culture.</summary>
    public static string DetectLanguage(Func<string, string?>? env = null, CultureInfo? ui = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        if (!OperatingSystem.IsWindows())
            foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
            {
                var v = env(name);
                if (string.IsNullOrWhiteSpace(v)) continue;
                var tag = FromPosixLocale(v);
                if (tag != null) return tag;
                break; // C or POSIX: fall back to the culture
            }
        var c = ui ?? CultureInfo.CurrentUICulture;
        return string.IsNullOrEmpty(c.Name) ? "en-US" : c.Name;
    }

    /// <summary>"ko_KR.UTF-8" is "ko-KR"; "C" and "POSIX" say nothing.</summary>
    public static string? FromPosixLocale(string v)
    {
        var s = v.Split('.', '@')[0];
        if (s is "C" or "POSIX" or "") return null;
        return s.Replace('_', '-');
    }

    static bool HasUsableNetwork()
    {
        try
        {
            foreach (var ni in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (ni.OperationalStatus != OperationalStatus.Up) continue;
                if (ni.NetworkInterfaceType is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel) continue;
                foreach (var a in ni.GetIPProperties().UnicastAddresses)
                {
                    var ip = a.Address;
                    if (System.Net.IPAddress.IsLoopback(ip)) continue;
                    if (ip.AddressFamily == AddressFamily.InterNetworkV6 && ip.IsIPv6LinkLocal) continue;
                    if (ip.AddressFamily is AddressFamily.InterNetwork or AddressFamily.InterNetworkV6) return true;
                }
            }
        }
        catch (NetworkInformationException) { }
        return false;
    }
}

/// <summary>SDL2's clipboard; MonoGame already ships and loads the library.</summary>
static class SdlClipboard
{
    const string Lib = "SDL2";

    static SdlClipboard()
    {
        NativeLibrary.SetDllImportResolver(typeof(SdlClipboard).Assembly, (name, asm, path) =>
        {
            if (name != Lib) return IntPtr.Zero;
            foreach (var candidate in Candidates())
                if (NativeLibrary.TryLoad(candidate, out var h)) return h;
            return IntPtr.Zero;
        });
    }

    static IEnumerable<string> Candidates()
    {
        var file = OperatingSystem.IsWindows() ? "SDL2.dll" : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib" : "libSDL2-2.0.so.0";
        var rid = RuntimeInformation.RuntimeIdentifier;
        var arch = RuntimeInformation.ProcessArchitecture.ToString().ToLowerInvariant();
        var os = OperatingSystem.IsWindows() ? "win" : OperatingSystem.IsMacOS() ? "osx" : "linux";
        var baseDir = AppContext.BaseDirectory;
        yield return Path.Combine(baseDir, file);
        yield return Path.Combine(baseDir, "runtimes", $"{os}-{arch}", "native", file);
        yield return Path.Combine(baseDir, "runtimes", os, "native", file);
        yield return Path.Combine(baseDir, "runtimes", rid, "native", file);
        yield return file;
    }

    [DllImport(Lib, EntryPoint = "SDL_SetClipboardText", CallingConvention = CallingConvention.Cdecl)]
    static extern int SetClipboardText(byte[] utf8);

    public static bool Set(string text)
    {
        try
        {
            var bytes = System.Text.Encoding.UTF8.GetBytes(text + "\0");
            return SetClipboardText(bytes) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }
}
