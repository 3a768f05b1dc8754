/*
 * Checks when a return to the game opens the review prompt, first one call at a time, then over
 * thirty returns that feed each count into the next.
 */
namespace Vexlumen.Game.Tests.Model;

public class ReviewCadenceTests
{
    [Theory]
    // returns counted, rated, count kept (null: nothing counted), prompt opens
    [InlineData(0, false, 1, false)]
    [InlineData(9, false, 10, false)]
    [InlineData(10, false, 0, true)]
    [InlineData(11, false, 12, false)]
    [InlineData(-3, false, -2, false)]
    [InlineData(int.MaxValue, false, int.MaxValue, false)]
    [InlineData(10, true, null, false)]
    [InlineData(0, true, null, false)]
    public void Every_eleventh_return_opens_the_prompt_until_the_game_is_rated(int counted, bool rated, int? kept, bool opens)
    {
        var step = ReviewCadence.Returned(counted, rated);
        // A rated game gives null rather than a pair, so the caller has no count to store.
        Assert.Equal(kept is { } k ? (k, opens) : null, step);
    }

    [Fact]
    public void Counted_from_a_fresh_save_the_prompt_opens_on_the_eleventh_and_the_twenty_second_return()
    {
        // The eleventh return finds a count of 10, opens and restarts at 0, which puts the next
        // opening at 22.
        var (count, opened) = (0, new List<int>());
        for (var back = 1; back <= 30; back++)
            if (ReviewCadence.Returned(count, false) is var (n, opens))
            {
                count = n;
                if (opens) opened.Add(back);
            }
        Assert.Equal([11, 22], opened);
    }
}
