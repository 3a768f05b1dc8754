/*
 * Checks two start-up helpers: the choice of the moment from which start-up time is counted, and
 * the naming of a native library that failed to load.
 */
namespace Vexlumen.Desktop.Tests;

public class LaunchTests
{
    static readonly DateTime Began = new(2026, 12, 31, 10, 0, 0, DateTimeKind.Local);
    /// <summary>
    /// A mark is believed only within these 30 seconds, from Began to Now.
    /// </summary>
    static readonly DateTime Now = Began.AddSeconds(30);

    static string Ms(DateTime t) => new DateTimeOffset(t).ToUnixTimeMilliseconds().ToString(System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void The_start_up_figure_counts_from_the_launcher_s_mark_when_a_build_came_before_it()
    {
        var mark = Began.AddSeconds(20);
        Assert.Equal(mark, VexGame.GameStart(Began, Ms(mark), Now));
        // No mark, a mark that makes no sense, or one from before the process or after now: the process's own start.
        foreach (var bad in new[] { null, "", "soon", "-5", "99999999999999999999", Ms(Began.AddSeconds(-1)), Ms(Now.AddSeconds(1)) })
            Assert.Equal(Began, VexGame.GameStart(Began, bad, Now));
    }

    [Fact]
    public void A_window_library_that_cannot_load_is_named()
    {
        // The name is dug out of inner exceptions, from a load message here and from a
        // DllNotFoundException below; an unrelated error gives null.
        var sdl = new TypeInitializationException("Sdl", new Exception("Failed to load library: libSDL2-2.0.so.0"));
        Assert.Equal("the library libSDL2-2.0.so.0", Program.MissingLibrary(sdl));
        Assert.Equal("libopenal.so", Program.MissingLibrary(new InvalidOperationException("x", new DllNotFoundException("libopenal.so"))));
        Assert.Null(Program.MissingLibrary(new InvalidOperationException("something else")));
    }
}
