namespace Vexlumen.Engine;

/// <summary>What a timed sequence waits for before its next step: seconds of game time, or one frame.</summary>
public readonly struct Wait
{
    Wait(double seconds, bool frame) { Seconds = seconds; IsFrame = frame; }
    public double Seconds { get; }
    public bool IsFrame { get; }
    public static Wait ForSeconds(double seconds) => new(seconds, false);
    public static Wait Frame => new(0, true);
    public override string ToString() => IsFrame ? "frame" : $"{Seconds}s";
}

/// <summary>A running timed sequence, owned by a controller and known by its name.</summary>
public sealed class Sequence
{
    internal Sequence(Behaviour owner, string name, IEnumerator<Wait> steps)
    {
        Owner = owner; Name = name; Steps = steps;
    }

    public Behaviour Owner { get; }
    public string Name { get; }
    public bool Done { get; internal set; }
    internal IEnumerator<Wait> Steps { get; }
    internal Wait Current;
    internal double WaitBegan;
    internal long WaitFrame;
    public override string ToString() => $"{Owner.GetType().Name}.{Name}";
}
