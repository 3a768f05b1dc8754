using Microsoft.Xna.Framework.Audio;
using Vexlumen.Assets;
using Vexlumen.Engine;

namespace Vexlumen.Desktop;

/// <summary>
/// Mirrors the game's players into MonoGame sound instances: a new <see cref="AudioSource.PlayCount"/>
/// restarts the clip, mute plays at volume 0, a player that is gone or stopped is stopped.
/// Without a sound device everything stays silent after one log line.
/// </summary>
public sealed class DesktopAudio : IAudioOutput, IDisposable
{
    sealed class Voice
    {
        public required SoundEffectInstance Instance;
        public required AudioClip Clip;
        public int PlayCount;
    }

    readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<AudioClip, SoundEffect?> _effects = new(ReferenceEqualityComparer.Instance);
    readonly Action<string> _log;
    readonly HashSet<AudioSource> _seen = new(ReferenceEqualityComparer.Instance);

    public DesktopAudio(Action<string> log)
    {
        _log = log;
        try
        {
            SoundEffect.Initialize();
            // Opening a device is lazy in places: make one tiny effect to be sure.
            using var probe = new SoundEffect(new byte[4], 22050, AudioChannels.Mono);
            Available = true;
        }
        catch (Exception e) when (e is NoAudioHardwareException or InvalidOperationException or DllNotFoundException or TypeInitializationException)
        {
            Available = false;
            _log($"audio: no sound device ({e.GetType().Name}: {e.Message}); playing silent");
        }
    }

    public bool Available { get; private set; }
    bool _held;

    /// <summary>What the device plays for a player: volume, loop, state and how many times it was started; null when silent.</summary>
    public (float Volume, bool Looped, SoundState State, int PlayCount)? VoiceOf(AudioSource p) =>
        _voices.TryGetValue(p, out var v) ? (v.Instance.Volume, v.Instance.IsLooped, v.Instance.State, v.PlayCount) : null;

    /// <summary>Pauses every voice while the window is in the background, and resumes them after.</summary>
    public void Hold(bool held)
    {
        if (held == _held || !Available) return;
        _held = held;
        foreach (var v in _voices.Values)
        {
            try
            {
                if (held && v.Instance.State == SoundState.Playing) v.Instance.Pause();
                else if (!held && v.Instance.State == SoundState.Paused) v.Instance.Resume();
            }
            catch (ObjectDisposedException) { }
        }
    }
    public int VoiceCount => _voices.Count;

    public void Sync(IReadOnlyList<AudioSource> players, double now)
    {
        if (!Available) return;
        _seen.Clear();
        try
        {
            foreach (var p in players)
            {
                _seen.Add(p);
                _voices.TryGetValue(p, out var v);
                if (!p.IsPlaying || p.Clip == null)
                {
                    if (v != null) Drop(p, v);
                    continue;
                }
                if (v == null || v.PlayCount != p.PlayCount || !ReferenceEquals(v.Clip, p.Clip))
                {
                    if (v != null) Drop(p, v);
                    if (Effect(p.Clip) is not { } fx) continue;
                    var inst = fx.CreateInstance();
                    inst.IsLooped = p.Loop;
                    inst.Volume = p.Mute ? 0 : Math.Clamp(p.Volume, 0, 1);
                    inst.Play();
                    _voices[p] = v = new Voice { Instance = inst, Clip = p.Clip, PlayCount = p.PlayCount };
                }
                v.Instance.Volume = p.Mute ? 0 : Math.Clamp(p.Volume, 0, 1);
                if (v.Instance.IsLooped != p.Loop && v.Instance.State == SoundState.Stopped) v.Instance.IsLooped = p.Loop;
            }
            foreach (var (p, v) in _voices.ToArray())
                if (!_seen.Contains(p)) Drop(p, v);
        }
        catch (Exception e) when (e is NoAudioHardwareException or InstancePlayLimitException or InvalidOperationException)
        {
            _log($"audio: output failed ({e.Message}); playing silent from now on");
            Available = false;
            foreach (var (p, v) in _voices.ToArray()) Drop(p, v);
        }
    }

    void Drop(AudioSource p, Voice v)
    {
        try { v.Instance.Stop(); v.Instance.Dispose(); }
        catch (ObjectDisposedException) { }
        _voices.Remove(p);
    }

    SoundEffect? Effect(AudioClip clip)
    {
        if (_effects.TryGetValue(clip, out var fx)) return fx;
        var pcm = clip.Handle is PcmClip samples ? PcmBytes.Of(samples) : null;
        if (clip.Handle is ClipData data)
        {
            // Still being read: the player starts on the frame its samples are in.
            if (data.Pcm is not { IsCompleted: true } read) return null;
            pcm = read.Result;
        }
        fx = pcm is { Data.Length: > 0 } ? new SoundEffect(pcm.Data, pcm.SampleRate, pcm.Channels == 1 ? AudioChannels.Mono : AudioChannels.Stereo) : null;
        _effects[clip] = fx;
        // The device has its own copy of the samples now (music is megabytes).
        (clip.Handle as ClipData)?.Release();
        return fx;
    }

    public void Dispose()
    {
        foreach (var (p, v) in _voices.ToArray()) Drop(p, v);
        foreach (var fx in _effects.Values) fx?.Dispose();
        _effects.Clear();
    }
}
