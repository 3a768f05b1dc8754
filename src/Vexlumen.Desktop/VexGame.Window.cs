using Microsoft.Xna.Framework;
using Vexlumen.Game;

namespace Vexlumen.Desktop;

// Window manners: the fullscreen option, and the size and place the window reopens at.
public sealed partial class VexGame
{
    /// <summary>The options pop-up writes the fullscreen wish into the store; the window follows it.</summary>
    void FollowWindowOptions()
    {
        if (_rt == null) return;
        if (PlayerOptions.IsFullscreen(_rt.Store) != _graphics.IsFullScreen) ToggleFullscreen();
    }

    /// <summary>The last run's window size and fullscreen state, unless the command line chose them.</summary>
    static Options LastWindow(Options o, Vexlumen.Engine.IIntStore store)
    {
        if (o.WindowGiven || o.Fullscreen) return o;
        int w = store.GetInt(PlayerOptions.WindowWidth, 0), h = store.GetInt(PlayerOptions.WindowHeight, 0);
        if (w >= 320 && h >= 240 && w <= 16384 && h <= 16384) o = o with { Width = w, Height = h };
        return o with { Fullscreen = PlayerOptions.IsFullscreen(store) };
    }

    /// <summary>At start: the last run's window position; the size and fullscreen were set when the window was made.</summary>
    void RestoreWindow()
    {
        if (_rt == null) return;
        var store = _rt.Store;
        if (!_options.WindowGiven)
        {
            const int unset = int.MinValue;
            int x = store.GetInt(PlayerOptions.WindowX, unset), y = store.GetInt(PlayerOptions.WindowY, unset);
            if (!_graphics.IsFullScreen && x != unset && y != unset && x > -10000 && y > -10000 && x < 20000 && y < 20000) Window.Position = new Point(x, y);
        }
        store.SetInt(PlayerOptions.Fullscreen, _graphics.IsFullScreen ? 1 : 0);
        _log.Write($"window: {_graphics.PreferredBackBufferWidth}x{_graphics.PreferredBackBufferHeight}{(_graphics.IsFullScreen ? " fullscreen" : "")}");
    }

    /// <summary>Keeps the windowed size and place for the next start.</summary>
    void RememberWindow()
    {
        if (_rt == null) return;
        var store = _rt.Store;
        var size = _graphics.IsFullScreen ? _windowedSize : new Point(_graphics.PreferredBackBufferWidth, _graphics.PreferredBackBufferHeight);
        store.SetInt(PlayerOptions.WindowWidth, size.X);
        store.SetInt(PlayerOptions.WindowHeight, size.Y);
        if (!_graphics.IsFullScreen)
        {
            var p = Window.Position;
            store.SetInt(PlayerOptions.WindowX, p.X);
            store.SetInt(PlayerOptions.WindowY, p.Y);
        }
        store.SetInt(PlayerOptions.Fullscreen, _graphics.IsFullScreen ? 1 : 0);
        if (store.IsDirty) store.Flush();
    }
}
