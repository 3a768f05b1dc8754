namespace Vexlumen.Game;

/// <summary>What the wallet holds.</summary>
public enum WalletItem { Hints, Skips }

/// <summary>
/// The player's detectors and skips, kept in the save under their own keys. Every change goes through here and is
/// told to whoever shows the counts.
/// </summary>
public sealed class Wallet
{
    readonly SaveGame _save;

    public Wallet(SaveGame save) => _save = save;

    /// <summary>A count changed; the views of that count redraw.</summary>
    public event Action<WalletItem>? Changed;

    public int Hints => _save.Count(WalletItem.Hints);
    public int Skips => _save.Count(WalletItem.Skips);

    public int Count(WalletItem item) => _save.Count(item);

    /// <summary>Adds (or with a negative amount takes) some of an item; never below zero. Returns the new count.</summary>
    public int Add(WalletItem item, int amount)
    {
        var n = _save.AddTo(item, amount);
        Changed?.Invoke(item);
        return n;
    }

    /// <summary>Spends one of an item; false, and nothing changes, when none is left.</summary>
    public bool Spend(WalletItem item)
    {
        if (Count(item) <= 0) return false;
        Add(item, -1);
        return true;
    }

    /// <summary>A new screen: the views of the last one are gone.</summary>
    internal void ScreenBuilt() => Changed = null;
}
