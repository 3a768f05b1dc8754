/*
 * Checks when an interstitial may be shown: after a hold-off time has passed, or earlier once
 * enough attempts have ended.
 */
namespace Vexlumen.Game.Tests.Model;

public class AdCadenceTests
{
    /// <summary>
    /// Priming holds off for 65 seconds and HoldOff for 60, and the time must be passed, not just
    /// reached: 65 is too early, 65.1 is due. Four ended attempts make it due whatever the time.
    /// </summary>
    [Theory]
    // primed at, held off at (or -1), asked at, attempts ended, due
    [InlineData(0, -1, 65, 0, false)]
    [InlineData(0, -1, 65.1, 0, true)]
    [InlineData(10, -1, 74.9, 3, false)]
    [InlineData(10, -1, 20, 4, true)]
    [InlineData(0, 100, 159.9, 0, false)]
    [InlineData(0, 100, 160.1, 0, true)]
    [InlineData(0, 100, 101, 5, true)]
    public void An_interstitial_is_due_after_the_hold_off_or_four_ended_attempts(double primed, double heldOff, double now, int attempts, bool due)
    {
        var c = new AdCadence();
        c.Prime(primed);
        if (heldOff >= 0) c.HoldOff(heldOff);
        Assert.Equal(due, c.Due(now, attempts));
    }

    [Fact]
    public void Only_the_first_screen_of_a_run_starts_the_long_hold_off()
    {
        var c = new AdCadence();
        // Only the first call counts: 10 + 65 = 75, where the second would have given 115.
        c.Prime(10);
        c.Prime(50);
        Assert.Equal(75f, c.HoldOffUntil);
    }
}
