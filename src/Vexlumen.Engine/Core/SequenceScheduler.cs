/*
 * Drives each sequence's enumerator from one Wait to the next, noting when each wait began. Start
 * runs the first step at once; Runtime.Step calls Resume on unfrozen frames to advance those whose
 * wait is over. Stopping only sets Done, and finished entries stay listed until Resume ends.
 */
namespace Vexlumen.Engine;

/// <summary>
/// The runtime's timed sequences: started with their first step run at once, resumed once a frame in
/// start order when their wait is over, stopped by owner and name.
/// </summary>
public sealed class SequenceScheduler
{
    readonly List<Sequence> _sequences = new();
    readonly Runtime _rt;

    internal SequenceScheduler(Runtime rt) { _rt = rt; }

    public IReadOnlyList<Sequence> Live => _sequences;

    Clock Clock => _rt.Clock;

    internal Sequence? Start(Behaviour owner, string name, IEnumerable<Wait> steps)
    {
        if (owner.IsDestroyed) return null;
        var s = new Sequence(owner, name, steps.GetEnumerator());
        // Listed before it advances, so its first step can already stop it.
        _sequences.Add(s);
        Advance(s);
        return s.Done ? null : s;
    }

    internal void Stop(Behaviour owner, string? name)
    {
        foreach (var s in _sequences)
            if (s.Owner == owner && (name == null || s.Name == name)) s.Done = true;
    }

    internal bool IsRunning(Behaviour owner, string name) => _sequences.Any(s => !s.Done && s.Owner == owner && s.Name == name);

    void Advance(Sequence s)
    {
        bool more;
        try { more = s.Steps.MoveNext(); }
        catch (Exception ex) when (!_rt.RethrowErrors)
        {
            _rt.Log($"error in {s}: {ex.GetType().Name}: {ex.Message}");
            more = false;
        }
        if (!more || s.Done) { s.Done = true; return; }
        s.Current = s.Steps.Current;
        s.WaitBegan = Clock.Time;
        s.WaitFrame = Clock.FrameCount;
    }

    internal void Resume()
    {
        // Walks a copy, because a step may start another sequence, and adding to a list during its
        // own foreach throws.
        foreach (var s in _sequences.ToArray())
        {
            if (s.Done) continue;
            if (s.Owner.IsDestroyed) { s.Done = true; continue; }
            // Each wait counts from the frame that began it, so overshoot is not made up: 0.05 s
            // waits at 0.02 s frames end at 0.06, then 0.12.
            var due = s.Current.IsFrame
                ? Clock.FrameCount > s.WaitFrame
                : Clock.Time - s.WaitBegan >= s.Current.Seconds - 1e-5;
            if (due) Advance(s);
        }
        _sequences.RemoveAll(s => s.Done);
    }
}
