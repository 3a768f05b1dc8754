using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Vexlumen.Bench;

/// <summary>
/// The yardstick for start-up: a bare MonoGame DesktopGL window of the game's size that clears,
/// reports its first drawn frame the way the game's log does, and quits after that draw.
/// </summary>
sealed class BareWindow : Microsoft.Xna.Framework.Game
{
    bool _drawn;

    BareWindow()
    {
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 1280, PreferredBackBufferHeight = 720 };
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.Black);
        base.Draw(gameTime);
        if (_drawn) return;
        _drawn = true;
        // Stamped like the game's log, so the bench reads both the same way.
        Console.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} first frame: {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:0} ms after the process started");
        Exit();
    }

    public static int Start()
    {
        using (var w = new BareWindow()) w.Run();
        Console.WriteLine($"peak memory: {Process.GetCurrentProcess().PeakWorkingSet64 / (1024 * 1024)} MB");
        return 0;
    }
}
