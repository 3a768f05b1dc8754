using System.Net.Sockets;

namespace Vexlumen.Desktop;

/// <summary>
/// Whether a window can open at all. Without a display server SDL may pick a driver that shows
/// nothing and never returns, so on Linux the game looks for one before it starts.
/// </summary>
public static class Display
{
    public const string Missing = "no display (set DISPLAY or run under Xvfb)";

    /// <summary>Why no window can open, or null when one can (or the platform is not one we can check).</summary>
    public static string? Problem(Func<string, string?>? env = null)
    {
        if (!OperatingSystem.IsLinux()) return null;
        env ??= Environment.GetEnvironmentVariable;
        var driver = env("SDL_VIDEODRIVER")?.Trim().ToLowerInvariant();
        // Someone who names another driver (offscreen, kmsdrm …) knows what they want.
        if (!string.IsNullOrEmpty(driver) && driver is not ("x11" or "wayland")) return null;
        if (driver != "x11" && WaylandUp(env)) return null;
        if (driver != "wayland" && env("DISPLAY") is { Length: > 0 } display)
            return X11Up(display) ? null : $"{Missing}: nothing answers on DISPLAY={display}";
        return Missing;
    }

    static bool WaylandUp(Func<string, string?> env)
    {
        if (env("WAYLAND_DISPLAY") is not { Length: > 0 } name) return false;
        var path = Path.IsPathRooted(name) ? name : Path.Combine(env("XDG_RUNTIME_DIR") ?? "", name);
        return Connects(path);
    }

    /// <summary>A local display (":0", "unix:0.0") must take a connection; a remote one is left to SDL.</summary>
    static bool X11Up(string display)
    {
        var colon = display.LastIndexOf(':');
        if (colon < 0) return false;
        var host = display[..colon];
        var number = display[(colon + 1)..].Split('.')[0];
        if (!int.TryParse(number, out var n) || n < 0) return false;
        if (host.Length > 0 && host != "unix" && !host.StartsWith('/')) return true;
        var socket = host.StartsWith('/') ? display[..colon] + ":" + number : $"/tmp/.X11-unix/X{n}";
        // X servers on Linux listen on an abstract socket as well as on the file.
        return Connects(socket) || Connects("\0" + $"/tmp/.X11-unix/X{n}");
    }

    static bool Connects(string path)
    {
        try
        {
            using var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            s.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (Exception e) when (e is SocketException or ArgumentException or IOException) { return false; }
    }
}
