using Vexlumen.Engine;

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
    readonly IIntStore _store;
    bool _hints, _skips, _failed;

    public RewardInbox(IIntStore store) => _store = store;

    /// <summary>Picks up what an earlier run left waiting in the save; the game screen calls it as it is built.</summary>
    public void Load()
    {
        _hints = _store.Get(Keys.RewardHint) == 1;
        _skips = _store.Get(Keys.RewardSkip) == 1;
        _failed = _store.Get(Keys.RewardFail) == 1;
    }

    /// <summary>A video was watched to the end.</summary>
    public void Grant(RewardKind kind) => Set(kind == RewardKind.Hints ? Keys.RewardHint : Keys.RewardSkip, ref Flag(kind), true);

    /// <summary>No video was ready to show.</summary>
    public void Fail() => Set(Keys.RewardFail, ref _failed, true);

    /// <summary>Takes a waiting reward of that kind; false when none waits.</summary>
    public bool Take(RewardKind kind)
    {
        ref var flag = ref Flag(kind);
        if (!flag) return false;
        Set(kind == RewardKind.Hints ? Keys.RewardHint : Keys.RewardSkip, ref flag, false);
        return true;
    }

    /// <summary>Takes a waiting failure; false when none waits.</summary>
    public bool TakeFailure()
    {
        if (!_failed) return false;
        Set(Keys.RewardFail, ref _failed, false);
        return true;
    }

    /// <summary>Drops a waiting reward unpaid (a free detector handed out by a stage takes its place).</summary>
    public void Drop(RewardKind kind) => Set(kind == RewardKind.Hints ? Keys.RewardHint : Keys.RewardSkip, ref Flag(kind), false);

    ref bool Flag(RewardKind kind) => ref kind == RewardKind.Hints ? ref _hints : ref _skips;

    void Set(string key, ref bool flag, bool value)
    {
        flag = value;
        _store.Set(key, value ? 1 : 0);
    }
}
