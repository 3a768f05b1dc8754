using Microsoft.Xna.Framework.Audio;
using Vexlumen.Assets;
using Vexlumen.Engine;

namespace Vexlumen.Desktop;

/// <summary>
/// Mirrors the game's players into MonoGame sound instances: a new <see cref="AudioSource.PlayCount"/>
/// restarts the clip, mute plays at volume 0, a player that is gone or stopped is stopped.
/// Without a sound device everything stays silent after one log line. Long clips (<see cref="StreamedClip"/>)
/// are fed to the device a piece at a time as they play, and hold nothing once stopped.
/// </summary>
public sealed class DesktopAudio : IAudioOutput, IDisposable
{
    sealed class Voice
    {
        public required SoundEffectInstance Instance;
        public required AudioClip Clip;
        public int PlayCount;
        /// <summary>A streamed clip's pieces; the instance is then a <see cref="DynamicSoundEffectInstance"/>.</summary>
        public MusicFeed? Feed;
        public bool Looped => Feed?.Loop ?? Instance.IsLooped;
        public bool LoopSettable => Instance.State == SoundState.Stopped;
        public void SetLoop(bool loop)
        {
            if (Feed != null) Feed.Loop = loop;
            else Instance.IsLooped = loop;
        }
    }

    readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<AudioClip, SoundEffect?> _effects = new(ReferenceEqualityComparer.Instance);
    readonly Action<string> _log;
    readonly HashSet<AudioSource> _seen = new(ReferenceEqualityComparer.Instance);

    public DesktopAudio(Action<string> log)
    {
        _log = log;
        AlsaQuiet.Apply();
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
        _voices.TryGetValue(p, out var v) ? (v.Instance.Volume, v.Looped, v.Instance.State, v.PlayCount) : null;

    /// <summary>The pieces a streamed clip's voice is fed from; null for a whole clip, or when silent.</summary>
    public MusicFeed? FeedOf(AudioSource p) => _voices.TryGetValue(p, out var v) ? v.Feed : null;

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
                    if (Start(p) is not { } started) continue;
                    _voices[p] = v = started;
                }
                v.Instance.Volume = p.Mute ? 0 : Math.Clamp(p.Volume, 0, 1);
                if (v.Looped != p.Loop && v.LoopSettable) v.SetLoop(p.Loop);
                if (v.Feed != null) TopUp(v);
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

    Voice? Start(AudioSource p)
    {
        var clip = p.Clip!;
        SoundEffectInstance inst;
        MusicFeed? feed = null;
        if (clip.Handle is StreamedClip streamed)
        {
            // Still being checked, or not to be had (logged when it was read): silent until then.
            if (streamed.Source is not { IsCompletedSuccessfully: true, Result: { } source }) return null;
            inst = new DynamicSoundEffectInstance(source.SampleRate, source.Channels == 1 ? AudioChannels.Mono : AudioChannels.Stereo);
            feed = new MusicFeed(source, p.Loop, _log);
        }
        else if (Effect(clip) is { } fx)
        {
            inst = fx.CreateInstance();
            inst.IsLooped = p.Loop;
        }
        else return null;
        var v = new Voice { Instance = inst, Clip = clip, PlayCount = p.PlayCount, Feed = feed };
        try
        {
            inst.Volume = p.Mute ? 0 : Math.Clamp(p.Volume, 0, 1);
            // A streamed clip is heard from its first piece, a frame or so on: the device starts it when it comes.
            inst.Play();
        }
        catch
        {
            Close(v);
            throw;
        }
        return v;
    }

    /// <summary>
    /// Tops up a streamed clip's pieces on the device (it copies each one, so the piece goes back to be read into
    /// again); a clip that does not loop stops once its last piece is heard, as a whole clip does.
    /// </summary>
    static void TopUp(Voice v)
    {
        var inst = (DynamicSoundEffectInstance)v.Instance;
        var feed = v.Feed!;
        while (inst.PendingBufferCount < MusicFeed.Queued && feed.TryTake(out var data, out var length))
        {
            inst.SubmitBuffer(data, 0, length);
            feed.Give(data);
        }
        if (inst.State == SoundState.Playing && inst.PendingBufferCount == 0 && feed.Done) inst.Stop();
    }

    static void Close(Voice v)
    {
        v.Feed?.Close();
        try { v.Instance.Stop(); v.Instance.Dispose(); }
        catch (ObjectDisposedException) { }
    }

    void Drop(AudioSource p, Voice v)
    {
        Close(v);
        _voices.Remove(p);
    }

    SoundEffect? Effect(AudioClip clip)
    {
        if (_effects.TryGetValue(clip, out var fx)) return fx;
        if (clip.Handle is ClipData data)
        {
            // Still being read, or being handed to the device off the main thread (a long piece of music
            // takes milliseconds to copy): the player starts on the frame it is ready.
            if (!_making.TryGetValue(clip, out var making))
            {
                if (data.Pcm is not { IsCompleted: true } read) return null;
                _making[clip] = making = Task.Run(() => Make(read.IsCompletedSuccessfully ? read.Result : null));
            }
            if (!making.IsCompleted) return null;
            _making.Remove(clip);
            fx = making.IsCompletedSuccessfully ? making.Result : null;
        }
        else fx = Make(clip.Handle is PcmClip samples ? PcmBytes.Of(samples) : null);
        _effects[clip] = fx;
        // The device has its own copy of the samples now (music is megabytes).
        (clip.Handle as ClipData)?.Release();
        return fx;
    }

    readonly Dictionary<AudioClip, Task<SoundEffect?>> _making = new(ReferenceEqualityComparer.Instance);

    static SoundEffect? Make(PcmBytes? pcm) =>
        pcm is { Data.Length: > 0 } ? new SoundEffect(pcm.Data, pcm.SampleRate, pcm.Channels == 1 ? AudioChannels.Mono : AudioChannels.Stereo) : null;

    public void Dispose()
    {
        foreach (var (p, v) in _voices.ToArray()) Drop(p, v);
        foreach (var fx in _effects.Values) fx?.Dispose();
        _effects.Clear();
        foreach (var t in _making.Values)
            if (t.Wait(TimeSpan.FromSeconds(2)) && t.IsCompletedSuccessfully) t.Result?.Dispose();
        _making.Clear();
    }
}
