using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Vexlumen.Game;

namespace Vexlumen.Desktop;

// Window manners: the fullscreen option, and the size and place the window reopens at.
public sealed partial class VexGame
{
    /// <summary>The options pop-up writes the fullscreen wish into the store; the window follows it.</summary>
    void FollowWindowOptions()
    {
        if (_rt == null) return;
        if (Save.Fullscreen != _graphics.IsFullScreen) ToggleFullscreen();
    }

    /// <summary>The last run's window size and fullscreen state, unless the command line chose them; never larger than the displays.</summary>
    static Options LastWindow(Options o, SaveGame save, Point largest)
    {
        if (!o.WindowGiven && !o.Fullscreen)
        {
            var (w, h) = save.WindowSize;
            if (w >= 320 && h >= 240 && w <= 16384 && h <= 16384) o = o with { Width = w, Height = h };
            o = o with { Fullscreen = save.Fullscreen };
        }
        return o with { Width = Math.Min(o.Width, largest.X), Height = Math.Min(o.Height, largest.Y) };
    }

    /// <summary>The widest and the tallest display, the most a window can show at once.</summary>
    internal static Point Largest(IReadOnlyList<Rectangle> displays) =>
        new(Math.Max(320, displays.Max(d => d.Width)), Math.Max(240, displays.Max(d => d.Height)));

    /// <summary>Whether a window there can be seen and taken hold of: 100 pixels of its top edge lie on one display.</summary>
    internal static bool Reachable(Rectangle window, IReadOnlyList<Rectangle> displays)
    {
        const int grip = 40;
        var top = new Rectangle(window.X, window.Y, window.Width, grip);
        return displays.Any(d => Rectangle.Intersect(top, d) is { Width: >= 100, Height: >= grip });
    }

    /// <summary>Every display's place on the desktop; the primary display's mode where SDL cannot say.</summary>
    static IReadOnlyList<Rectangle> Displays()
    {
        var found = new List<Rectangle>();
        try
        {
            var n = SdlDisplays.Count();
            for (var i = 0; i < n; i++)
                if (SdlDisplays.Bounds(i, out var r) == 0 && r.W > 0 && r.H > 0) found.Add(new Rectangle(r.X, r.Y, r.W, r.H));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        if (found.Count == 0)
        {
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            found.Add(new Rectangle(0, 0, mode.Width, mode.Height));
        }
        return found;
    }

    static class SdlDisplays
    {
        const string Lib = "SDL2";

        static SdlDisplays() => System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(typeof(SdlClipboard).TypeHandle); // registers the SDL2 resolver

        [StructLayout(LayoutKind.Sequential)]
        public struct Rect { public int X, Y, W, H; }

        [DllImport(Lib, EntryPoint = "SDL_GetNumVideoDisplays", CallingConvention = CallingConvention.Cdecl)]
        public static extern int Count();

        [DllImport(Lib, EntryPoint = "SDL_GetDisplayBounds", CallingConvention = CallingConvention.Cdecl)]
        public static extern int Bounds(int index, out Rect rect);
    }

    /// <summary>At start: the last run's window position; the size and fullscreen were set when the window was made.</summary>
    void RestoreWindow()
    {
        if (_rt == null) return;
        if (!_options.WindowGiven && Save.WindowPlace is var (x, y))
        {
            // A place no display shows (a display since unplugged, a hand-edited save) leaves the window where the system puts it.
            var size = new Point(_graphics.PreferredBackBufferWidth, _graphics.PreferredBackBufferHeight);
            if (!_graphics.IsFullScreen && Reachable(new Rectangle(x, y, size.X, size.Y), Displays()))
                Window.Position = new Point(x, y);
        }
        Save.Fullscreen = _graphics.IsFullScreen;
        _log.Write($"window: {_graphics.PreferredBackBufferWidth}x{_graphics.PreferredBackBufferHeight}{(_graphics.IsFullScreen ? " fullscreen" : "")}");
    }

    /// <summary>Keeps the windowed size and place for the next start.</summary>
    void RememberWindow()
    {
        if (_rt == null) return;
        var store = _rt.Store;
        var size = _graphics.IsFullScreen ? _windowedSize : new Point(_graphics.PreferredBackBufferWidth, _graphics.PreferredBackBufferHeight);
        Save.WindowSize = (size.X, size.Y);
        if (!_graphics.IsFullScreen && Window.Position is var p) Save.WindowPlace = (p.X, p.Y);
        Save.Fullscreen = _graphics.IsFullScreen;
        if (store.IsDirty) store.Flush();
    }
}
