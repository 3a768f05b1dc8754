namespace Vexlumen.Engine;

/// <summary>
/// A player on an element: the model that the audio output follows. Playback runs on the
/// real clock (music keeps going in the pause menu); muting silences without stopping.
/// </summary>
public sealed class AudioSource
{
    public AudioClip? Clip { get; set; }
    public float Volume { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool Mute { get; set; }
    public bool PlayOnAwake { get; set; }
    public float MinDistance { get; set; } = 1f;
    public float MaxDistance { get; set; } = 500f;

    /// <summary>Bumped by every <see cref="Play"/>, so the output restarts a clip that was already playing.</summary>
    public int PlayCount { get; private set; }
    public bool IsPlaying { get; private set; }
    /// <summary>Unscaled runtime time at the last <see cref="Play"/>.</summary>
    public double StartedAt { get; private set; }
    internal Element? Owner { get; set; }

    public void Play()
    {
        PlayCount++;
        IsPlaying = Clip != null;
        StartedAt = Owner?.Runtime?.Clock.UnscaledTime ?? 0;
    }

    public void Stop() { IsPlaying = false; }

    /// <summary>Seconds into the clip, wrapping when looping.</summary>
    public double Position(double now)
    {
        if (!IsPlaying || Clip == null || Clip.Length <= 0) return 0;
        var t = now - StartedAt;
        return Loop ? t % Clip.Length : Math.Min(t, Clip.Length);
    }

    internal void Refresh(double now)
    {
        if (IsPlaying && !Loop && Clip != null && now - StartedAt >= Clip.Length) IsPlaying = false;
    }
}

/// <summary>The sound device: mirrors the players it is shown each frame. Silent where there is no device.</summary>
public interface IAudioOutput
{
    /// <summary>Called once a frame with every live player; players missing from the list are stopped.</summary>
    void Sync(IReadOnlyList<AudioSource> players, double now);
}

public sealed class SilentAudioOutput : IAudioOutput
{
    public void Sync(IReadOnlyList<AudioSource> players, double now) { }
}
