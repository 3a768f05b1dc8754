/*
 * Checks how clearing a photo moves the player along the strip, when a skip is offered, and how
 * the story gate is stored. The tests prepare the save by hand, then go through StripProgress.
 */
using Vexlumen.Engine;

namespace Vexlumen.Game.Tests.Model;

public class StripProgressTests
{
    [Theory]
    // furthest open before, stage cleared, furthest after, the next open after, done after
    [InlineData(1, 1, 2, true, 1)]
    [InlineData(5, 5, 6, true, 5)]
    [InlineData(5, 3, 5, true, 3)]     // an older photo again: the next was open already, the furthest stays
    [InlineData(120, 120, 121, true, 120)]
    public void Clearing_a_photo_opens_the_next_once_and_records_it_as_done(int current, int stage, int currentAfter, bool nextOpen, int done)
    {
        var store = new MemoryIntStore();
        // Opening a photo is a mark of its own beside the furthest stage, so both are set up to
        // agree before Cleared runs.
        for (var n = 1; n <= current; n++) store.Set(Keys.Stage(n), 1);
        store.Set(Keys.CurrentStage, current);
        var strip = new StripProgress(new SaveGame(store));
        strip.Cleared(stage);
        // Done is the photo cleared last and not the highest: clearing 3 with 5 open gives 3.
        Assert.Equal((currentAfter, nextOpen, done), (strip.Current, strip.IsOpen(stage + 1), strip.Done));
    }

    /// <summary>
    /// Photo 120 gets no offer although 121 has no mark, so the end of the strip is a case of its
    /// own.
    /// </summary>
    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(5, 4, false)]
    [InlineData(120, 120, false)]
    public void A_skip_is_offered_only_where_the_next_photo_is_still_closed(int current, int stage, bool offered)
    {
        var store = new MemoryIntStore();
        for (var n = 1; n <= current; n++) store.Set(Keys.Stage(n), 1);
        Assert.Equal(offered, new StripProgress(new SaveGame(store)).SkipOffered(stage));
    }

    [Fact]
    public void The_story_gate_reads_and_writes_the_old_numbers()
    {
        var store = new MemoryIntStore();
        var strip = new StripProgress(new SaveGame(store));
        // Nothing is stored yet, so Opening is also the default.
        Assert.Equal(StoryGate.Opening, strip.Story);
        strip.Story = StoryGate.Ending;
        Assert.Equal(2, store.Get(Keys.StoryStart));
    }
}
