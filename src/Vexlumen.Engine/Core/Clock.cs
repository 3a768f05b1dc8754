namespace Vexlumen.Engine;

/// <summary>Game time (scaled, double precision) and real time, advanced once per frame.</summary>
public sealed class Clock
{
    /// <summary>Longest frame that counts, so a stall cannot skip a whole wait.</summary>
    public const float MaxFrameTime = 0.1f;

    public double Time { get; private set; }
    public float DeltaTime { get; private set; }
    public float TimeScale { get; set; } = 1f;
    public double UnscaledTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public long FrameCount { get; private set; }

    /// <summary>Advances by one frame of <paramref name="realDelta"/> seconds; <paramref name="frozen"/> stops game time (an overlay covers the game).</summary>
    public void Advance(double realDelta, bool frozen = false)
    {
        var dt = (float)Math.Clamp(realDelta, 0, MaxFrameTime);
        FrameCount++;
        UnscaledDeltaTime = dt;
        UnscaledTime += dt;
        DeltaTime = frozen ? 0 : dt * Math.Max(0, TimeScale);
        Time += DeltaTime;
    }
}
