using System.Diagnostics;

namespace Vexlumen.Desktop;

/// <summary>
/// Holds the frames to the player's rate (30, 60, 120 a second, or unlimited). Where vsync holds, presenting
/// already waits for the display and this rarely sleeps; where it does not (software GL, drivers that ignore it)
/// this is what keeps the game from drawing as fast as the cores allow. Frames are due on a fixed schedule, so
/// a late one is not followed by a short one; a frame later than a whole period starts the schedule again.
/// </summary>
sealed class FramePace
{
    /// <summary>Frames presented since the process started (the dump reports it).</summary>
    public static long Presented;

    long _due;

    /// <summary>Waits until the next frame is due at <paramref name="rate"/> a second (0: no wait).</summary>
    public void Wait(int rate) => Wait(rate, Stopwatch.GetTimestamp, Sleep);

    /// <summary>The same on a given clock and sleep, in stopwatch ticks; returns the ticks it waited.</summary>
    internal long Wait(int rate, Func<long> now, Action<long> sleep)
    {
        if (rate <= 0) { _due = 0; return 0; }
        var period = Stopwatch.Frequency / rate;
        var t = now();
        if (_due == 0 || t - _due > period) _due = t;
        var waited = 0L;
        if (_due > t)
        {
            waited = _due - t;
            sleep(waited);
        }
        _due += period;
        return waited;
    }

    /// <summary>Sleeps most of the time and spins only the last fraction of a millisecond, which a sleep overshoots.</summary>
    static void Sleep(long ticks)
    {
        var until = Stopwatch.GetTimestamp() + ticks;
        var spinFrom = Stopwatch.Frequency / 1000;
        while (true)
        {
            var left = until - Stopwatch.GetTimestamp();
            if (left <= 0) return;
            if (left > spinFrom) Thread.Sleep((int)Math.Max(1, (left - spinFrom) * 1000 / Stopwatch.Frequency));
            else Thread.Yield();
        }
    }
}
