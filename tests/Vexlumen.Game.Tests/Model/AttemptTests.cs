/*
 * Checks the model of one attempt at a stage: its phase, hearts, clock and end. The first theory
 * plays short scripts of steps against an Attempt and compares the state they leave; the others
 * look at the last heart, a forbidden end and the clock's share.
 */
namespace Vexlumen.Game.Tests.Model;

public class AttemptModelTests
{
    /// <summary>Steps: "run", "miss", "tick" (one second of clock), "found", "lost", "skip"; then the phase, hearts left and whether the clock ran out.</summary>
    [Theory]
    [InlineData(3, "", AttemptPhase.Briefing, 3, false)]
    [InlineData(3, "run", AttemptPhase.Playing, 3, false)]
    [InlineData(3, "run miss miss", AttemptPhase.Playing, 1, false)]
    [InlineData(1, "run", AttemptPhase.Playing, 1, false)]
    [InlineData(3, "run found", AttemptPhase.Found, 3, false)]
    [InlineData(3, "run skip", AttemptPhase.Skipped, 3, false)]
    [InlineData(3, "run tick*49", AttemptPhase.Playing, 3, false)]
    [InlineData(3, "run tick*50", AttemptPhase.Playing, 3, true)]
    [InlineData(3, "run tick*50 lost", AttemptPhase.Lost, 3, false)]
    public void An_attempt_is_briefed_played_and_ended_once(int lives, string steps, AttemptPhase phase, int hearts, bool ranOut)
    {
        var a = new Attempt(7, lives);
        foreach (var step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // A step such as tick*49 splits into a name and a count; one without a star runs once.
            var (name, times) = step.Split('*') is [var n, var k] ? (n, int.Parse(k)) : (step, 1);
            for (var i = 0; i < times; i++)
                switch (name)
                {
                    case "run": a.Running = true; break;
                    // Scripts here must leave at least one heart, since a miss that takes the last
                    // one returns true.
                    case "miss": Assert.False(a.Miss()); break;
                    case "tick": a.Tick(1); break;
                    case "found": a.End(AttemptPhase.Found); break;
                    case "lost": a.End(AttemptPhase.Lost); break;
                    case "skip": a.End(AttemptPhase.Skipped); break;
                }
        }
        // The clock runs out at the 50th tick, but the phase stays Playing until End is called,
        // and RanOut is false again afterwards.
        Assert.Equal((phase, hearts, ranOut), (a.Phase, a.HeartsLeft, a.RanOut));
        // The or words belong to the pattern after is, so this reads as not running and in one of
        // three end phases.
        Assert.Equal(a.Ended, !a.Running && phase is AttemptPhase.Found or AttemptPhase.Lost or AttemptPhase.Skipped);
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(1, 1)]
    public void The_miss_that_takes_the_last_heart_says_so(int lives, int missesToLose)
    {
        var a = new Attempt(1, lives) { Running = true };
        // With one life this loop does not run, and the very first miss must report the loss.
        for (var i = 1; i < missesToLose; i++) Assert.False(a.Miss());
        Assert.True(a.Miss());
        Assert.Equal(0, a.HeartsLeft);
    }

    [Fact]
    public void An_attempt_cannot_end_by_being_briefed_or_played()
    {
        Assert.Throws<ArgumentException>(() => new Attempt().End(AttemptPhase.Playing));
        // 25 seconds left of 50 is a share of 0.5.
        Assert.Equal(0.5f, new Attempt { TimeLeft = 25 }.ClockShare);
    }
}
