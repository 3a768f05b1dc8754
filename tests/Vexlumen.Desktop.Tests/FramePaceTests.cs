using System.Diagnostics;

namespace Vexlumen.Desktop.Tests;

/// <summary>The frame pace on a clock of our own: how long each frame waits for its turn.</summary>
public class FramePaceTests
{
    static readonly long Ms = Stopwatch.Frequency / 1000;

    /// <summary>Frames that each take the given milliseconds of work at this rate; the milliseconds each then waited.</summary>
    static long[] Waits(int rate, params double[] work)
    {
        var pace = new FramePace();
        var clock = 1_000_000 * Ms;
        var waited = new List<long>();
        foreach (var w in work)
        {
            waited.Add(pace.Wait(rate, () => clock, t => clock += t) / Ms);
            clock += (long)(w * Ms);
        }
        return waited.ToArray();
    }

    [Theory]
    // Quick frames at 60 wait out the rest of their 16.7 ms; at 30, of 33.3 ms; at 120, of 8.3 ms.
    [InlineData(60, new double[] { 2, 2, 2 }, new long[] { 0, 14, 14 })]
    [InlineData(30, new double[] { 3, 3, 3 }, new long[] { 0, 30, 30 })]
    [InlineData(120, new double[] { 1, 1, 1 }, new long[] { 0, 7, 7 })]
    // A frame a little late is made up by the next one's shorter wait: the schedule keeps its beat.
    [InlineData(60, new double[] { 2, 20, 2, 2 }, new long[] { 0, 14, 0, 11 })]
    // More than a whole frame late: the schedule starts again, no burst of frames to catch up.
    [InlineData(60, new double[] { 2, 50, 2, 2 }, new long[] { 0, 14, 0, 14 })]
    // Unlimited never waits.
    [InlineData(0, new double[] { 1, 1, 1 }, new long[] { 0, 0, 0 })]
    public void Each_frame_waits_for_its_turn_at_the_chosen_rate(int rate, double[] work, long[] waits)
    {
        Assert.Equal(waits, Waits(rate, work));
    }

    [Fact]
    public void Over_a_second_of_quick_frames_the_pace_lets_through_the_rate_and_no_more()
    {
        foreach (var rate in new[] { 30, 60, 120 })
        {
            var pace = new FramePace();
            long clock = 0, start = 0;
            var frames = 0;
            for (; clock - start < Stopwatch.Frequency; frames++)
            {
                pace.Wait(rate, () => clock, t => clock += t);
                if (frames == 0) start = clock;
                clock += Ms / 2;
            }
            Assert.InRange(frames, rate, rate + 1);
        }
    }
}
