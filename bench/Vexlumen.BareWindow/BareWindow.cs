using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Vexlumen.BareWindow;

/// <summary>
/// The yardstick the bench measures the game against: a MonoGame DesktopGL window at MonoGame's own pace
/// (60 a second) that draws one 1280×720 picture over the whole window each frame, and nothing else.
/// Its first frame is logged as the game logs its own, so the bench reads both the same way.
/// Arguments: --size WxH (default 1280x720), --seconds S (run that long; default: quit after the first frame).
/// </summary>
sealed class BareWindow : Game
{
    readonly double _seconds;
    readonly Stopwatch _clock = new();
    Texture2D? _picture;
    SpriteBatch? _batch;
    bool _drawn;
    long _frames;
    TimeSpan _cpuAtFirst;

    BareWindow(int width, int height, double seconds)
    {
        _seconds = seconds;
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = width, PreferredBackBufferHeight = height };
    }

    protected override void LoadContent()
    {
        _batch = new SpriteBatch(GraphicsDevice);
        // A photo-sized picture with something in every pixel, so nothing about it is cheaper than a photo.
        const int w = 1280, h = 720;
        var px = new Color[w * h];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
                px[y * w + x] = new Color((x * 255) / w, (y * 255) / h, ((x ^ y) & 0xff), 255);
        _picture = new Texture2D(GraphicsDevice, w, h);
        _picture.SetData(px);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.Black);
        var pp = GraphicsDevice.PresentationParameters;
        _batch!.Begin();
        _batch.Draw(_picture!, new Rectangle(0, 0, pp.BackBufferWidth, pp.BackBufferHeight), Color.White);
        _batch.End();
        base.Draw(gameTime);
        _frames++;
        if (!_drawn)
        {
            _drawn = true;
            _clock.Start();
            _cpuAtFirst = Process.GetCurrentProcess().TotalProcessorTime;
            Console.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} first frame: {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:0} ms after the process started");
            if (_seconds <= 0) Exit();
        }
        else if (_clock.Elapsed.TotalSeconds >= _seconds) Exit();
    }

    public static int Main(string[] args)
    {
        string? Arg(string name) => args.SkipWhile(a => a != name).Skip(1).FirstOrDefault();
        var size = (Arg("--size") ?? "1280x720").Split('x');
        var seconds = double.TryParse(Arg("--seconds"), System.Globalization.CultureInfo.InvariantCulture, out var s) ? s : 0;
        using var w = new BareWindow(int.Parse(size[0]), int.Parse(size[1]), seconds);
        w.Run();
        var me = Process.GetCurrentProcess();
        Console.WriteLine($"frames since the first frame: {w._frames - 1}");
        Console.WriteLine($"cpu since the first frame: {(me.TotalProcessorTime - w._cpuAtFirst).TotalMilliseconds:0} ms over {w._clock.Elapsed.TotalSeconds:0.0} s");
        Console.WriteLine($"peak memory: {me.PeakWorkingSet64 / (1024 * 1024)} MB");
        return 0;
    }
}
