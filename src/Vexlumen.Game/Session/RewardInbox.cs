namespace Vexlumen.Game;

/// <summary>What a rewarded video pays: three detectors, or three skips when the skip pop-up asked for it.</summary>
public enum RewardKind { Hints, Skips }

/// <summary>
/// Rewards the video paid and failures it reported, waiting for the game screen, which takes them on its next frame.
/// The only writer of the save's waiting-reward flags: each waiting reward is kept in the save as well, as it always
/// was, so a game closed in between pays it at the next start.
/// </summary>
public sealed class RewardInbox
{
    readonly SaveGame _save;
    bool _hints, _skips, _failed;

    public RewardInbox(SaveGame save) => _save = save;

    /// <summary>Picks up what an earlier run left waiting in the save; the game screen calls it as it is built.</summary>
    public void Load()
    {
        _hints = _save.RewardWaiting(RewardKind.Hints);
        _skips = _save.RewardWaiting(RewardKind.Skips);
        _failed = _save.RewardFailed;
    }

    /// <summary>A video was watched to the end.</summary>
    public void Grant(RewardKind kind) => Set(kind, true);

    /// <summary>No video was ready to show.</summary>
    public void Fail() => _save.RewardFailed = _failed = true;

    /// <summary>Takes a waiting reward of that kind; false when none waits.</summary>
    public bool Take(RewardKind kind)
    {
        if (!Flag(kind)) return false;
        Set(kind, false);
        return true;
    }

    /// <summary>Takes a waiting failure; false when none waits.</summary>
    public bool TakeFailure()
    {
        if (!_failed) return false;
        _save.RewardFailed = _failed = false;
        return true;
    }

    /// <summary>Drops a waiting reward unpaid (a free detector handed out by a stage takes its place).</summary>
    public void Drop(RewardKind kind) => Set(kind, false);

    ref bool Flag(RewardKind kind) => ref kind == RewardKind.Hints ? ref _hints : ref _skips;

    void Set(RewardKind kind, bool value)
    {
        Flag(kind) = value;
        _save.SetRewardWaiting(kind, value);
    }
}
