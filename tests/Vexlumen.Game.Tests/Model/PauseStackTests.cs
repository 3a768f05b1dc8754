/*
 * Drives PauseStack through sequences of holds and releases and reads the time scales it passes to
 * its callback, collected in a list. The scale is 0 while anyone holds and 1 once nobody does.
 */
namespace Vexlumen.Game.Tests.Model;

public class PauseStackTests
{
    /// <summary>Steps: "+Menu" holds, "-Menu" lets go, "*" lets go of all; the time scale written after the last step.</summary>
    [Theory]
    [InlineData("+Menu", 0f)]
    [InlineData("+Menu -Menu", 1f)]
    [InlineData("+SkipPopUp +Menu -Menu", 0f)]
    [InlineData("+SkipPopUp +Menu -SkipPopUp", 0f)]
    [InlineData("+SkipPopUp +Menu -Menu -SkipPopUp", 1f)]
    [InlineData("+Menu +Menu -Menu", 1f)]
    [InlineData("-Menu", 1f)]
    [InlineData("+Story +Scare +Menu *", 1f)]
    public void The_clock_runs_only_once_every_holder_has_let_go(string steps, float scale)
    {
        // The last entry is read below, so a sequence that wrote nothing would throw; even a lone
        // "-Menu" has to write 1.
        var written = new List<float>();
        var stack = new PauseStack(written.Add);
        foreach (var step in steps.Split(' '))
        {
            if (step == "*") { stack.ReleaseAll(); continue; }
            // Holders count once, however often they hold: "+Menu +Menu -Menu" ends at 1.
            var holder = Enum.Parse<PauseHolder>(step[1..]);
            if (step[0] == '+') stack.Hold(holder); else stack.Release(holder);
        }
        Assert.Equal(scale, written[^1]);
        Assert.Equal(scale == 0, stack.Paused);
    }

    [Fact]
    public void Clearing_for_a_new_screen_forgets_the_holders_without_writing_the_clock()
    {
        var written = new List<float>();
        var stack = new PauseStack(written.Add);
        stack.Hold(PauseHolder.SkipPopUp);
        stack.Clear();
        // Only the 0 from Hold is there; Clear added no 1 after it.
        Assert.Equal([0f], written);
        Assert.False(stack.IsHeld(PauseHolder.SkipPopUp));
        stack.Hold(PauseHolder.Menu);
        stack.Release(PauseHolder.Menu);
        Assert.Equal(1f, written[^1]);
    }
}
