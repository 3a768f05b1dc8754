/*
 * Checks that the wallet writes each change of a count to the save and raises Changed once with
 * the item, and that a refused spend does neither.
 */
using Vexlumen.Engine;

namespace Vexlumen.Game.Tests.Model;

public class WalletTests
{
    [Theory]
    // starting detectors, change, count after, what was told
    [InlineData(3, "+3", 6, "Hints")]
    [InlineData(3, "spend", 2, "Hints")]
    [InlineData(0, "spend", 0, "")]
    [InlineData(1, "-5", 0, "Hints")]
    public void Every_change_of_a_count_is_kept_in_the_save_and_told(int start, string change, int after, string told)
    {
        var store = new MemoryIntStore();
        store.Set(Keys.HintCount, start);
        var wallet = new Wallet(new SaveGame(store));
        var heard = new List<WalletItem>();
        wallet.Changed += heard.Add;
        // Spend refuses at 0 and returns false, whereas Add takes what there is: 1 with -5 ends at
        // 0 and is still told.
        if (change == "spend") Assert.Equal(start > 0, wallet.Spend(WalletItem.Hints));
        else wallet.Add(WalletItem.Hints, int.Parse(change));
        Assert.Equal(after, store.Get(Keys.HintCount));
        Assert.Equal(after, wallet.Hints);
        Assert.Equal(told, string.Join(",", heard));
        Assert.Equal(3, wallet.Skips); // the other count keeps its default
    }
}
