/*
 * Checks that RewardInbox keeps rewards in the save as flags of 0 or 1, and that taking or
 * dropping one clears its flag, so it can't be handed out twice.
 */
using Vexlumen.Engine;

namespace Vexlumen.Game.Tests.Model;

public class RewardInboxTests
{
    [Fact]
    public void A_reward_waits_in_the_save_until_it_is_taken_once()
    {
        var store = new MemoryIntStore();
        var inbox = new RewardInbox(new SaveGame(store));
        inbox.Grant(RewardKind.Skips);
        // Grant writes to the save at once, and only the key of its own kind.
        Assert.Equal((0, 1), (store.Get(Keys.RewardHint), store.Get(Keys.RewardSkip)));
        Assert.False(inbox.Take(RewardKind.Hints));
        Assert.True(inbox.Take(RewardKind.Skips));
        Assert.False(inbox.Take(RewardKind.Skips));
        Assert.Equal(0, store.Get(Keys.RewardSkip));
    }

    [Fact]
    public void What_an_earlier_run_left_in_the_save_is_picked_up_and_a_dropped_reward_is_gone()
    {
        var store = new MemoryIntStore();
        store.Set(Keys.RewardHint, 1);
        store.Set(Keys.RewardFail, 1);
        var inbox = new RewardInbox(new SaveGame(store));
        // The flags were set behind the inbox's back, as by an earlier run, so Load has to come
        // before any Take.
        inbox.Load();
        Assert.True(inbox.TakeFailure());
        Assert.False(inbox.TakeFailure());
        inbox.Drop(RewardKind.Hints);
        Assert.False(inbox.Take(RewardKind.Hints));
        Assert.Equal((0, 0), (store.Get(Keys.RewardHint), store.Get(Keys.RewardFail)));
    }
}
