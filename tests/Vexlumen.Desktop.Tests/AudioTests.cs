using Microsoft.Xna.Framework.Audio;
using Vexlumen.Assets;
using Vexlumen.Engine;

namespace Vexlumen.Desktop.Tests;

public class AudioTests
{
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "setenv")]
    static extern int SetEnv(string name, string value, int overwrite);

    static AudioClip Clip(string name, float seconds)
    {
        var samples = new short[(int)(22050 * seconds)];
        for (var i = 0; i < samples.Length; i++) samples[i] = (short)(Math.Sin(i * 0.05) * 8000);
        return new AudioClip(name, seconds) { Handle = new PcmClip(name, 22050, 1, samples) };
    }

    /// <summary>
    /// OpenAL Soft's silent back end: a real device path with no sound card. The native library
    /// reads the C environment, which Environment.SetEnvironmentVariable does not touch on Unix.
    /// </summary>
    static DesktopAudio SilentDevice(List<string>? log = null)
    {
        if (OperatingSystem.IsLinux()) SetEnv("ALSOFT_DRIVERS", "null", 1);
        log ??= [];
        var audio = new DesktopAudio(log.Add);
        Skip.IfNot(audio.Available, "no OpenAL device here: " + string.Join(" ", log));
        return audio;
    }

    [SkippableFact]
    public void Players_are_mirrored_restarted_muted_and_stopped_on_the_device()
    {
        using var audio = SilentDevice();

        var music = new AudioSource { Clip = Clip("PlayBG", 5), Loop = true, Volume = 0.8f };
        var sfx = new AudioSource { Clip = Clip("Button", 2), Volume = 0.5f };
        music.Play();
        sfx.Play();
        audio.Sync([music, sfx], 0);
        Assert.Equal((0.8f, true, SoundState.Playing, 1), audio.VoiceOf(music));
        Assert.Equal((0.5f, false, SoundState.Playing, 1), audio.VoiceOf(sfx));

        music.Mute = true;
        sfx.Play(); // a second play restarts the effect
        audio.Sync([music, sfx], 0.1);
        Assert.Equal(0f, audio.VoiceOf(music)!.Value.Volume);
        Assert.Equal(SoundState.Playing, audio.VoiceOf(music)!.Value.State);
        Assert.Equal(2, audio.VoiceOf(sfx)!.Value.PlayCount);

        // The emitter went away (removed after its clip), and the music was stopped.
        music.Stop();
        audio.Sync([music], 0.2);
        Assert.Null(audio.VoiceOf(sfx));
        Assert.Null(audio.VoiceOf(music));
        Assert.Equal(0, audio.VoiceCount);
    }

    [SkippableFact]
    public void A_read_clip_plays_once_the_device_has_it_lets_its_samples_go_and_still_replays()
    {
        using var audio = SilentDevice();

        var pcm = PcmBytes.Of((PcmClip)Clip("TitleBG", 1).Handle!);
        var reading = new TaskCompletionSource<PcmBytes?>();
        var data = new ClipData(reading.Task);
        var music = new AudioSource { Clip = new AudioClip("TitleBG", 1) { Handle = data }, Loop = true, Volume = 0.7f };
        music.Play();
        // Not read yet: nothing plays, and the samples are still wanted.
        audio.Sync([music], 0);
        Assert.Null(audio.VoiceOf(music));
        Assert.NotNull(data.Pcm);

        // Read: the samples are handed to the device off the main thread, and the player starts once it has them.
        reading.SetResult(pcm);
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (audio.VoiceOf(music) == null && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(5);
            audio.Sync([music], 0.1);
        }
        Assert.Equal((0.7f, true, SoundState.Playing, 1), audio.VoiceOf(music));
        Assert.Null(data.Pcm);

        // Stopped and started again: the device's copy serves.
        music.Stop();
        audio.Sync([music], 0.2);
        music.Play();
        audio.Sync([music], 0.3);
        Assert.Equal(SoundState.Playing, audio.VoiceOf(music)!.Value.State);
    }

    /// <summary>A clip read as it plays (every clip is long enough here), from a cache of its own.</summary>
    sealed class Streamed : IDisposable
    {
        public readonly string Dir = Path.Combine(Path.GetTempPath(), "vx-stream-" + Guid.NewGuid().ToString("N"));
        public readonly List<string> Log = [];
        public readonly AssetLibrary Lib;
        public readonly byte[] Whole;

        public Streamed()
        {
            Lib = new AssetLibrary(Dir);
            Whole = Lib.LoadClipBytes("Hint").Data;
        }

        public AudioClip Clip()
        {
            var clip = new DesktopResources(Lib, Log.Add) { StreamBytes = 0 }.LoadClip("Hint")!;
            var source = Assert.IsType<StreamedClip>(clip.Handle).Source;
            Assert.True(source.Wait(TimeSpan.FromSeconds(10)));
            return clip;
        }

        public void Dispose() => Directory.Delete(Dir, true);
    }

    /// <summary>Frames at 30 ms as the game runs them, until <paramref name="done"/> or ten seconds.</summary>
    static void RunUntil(DesktopAudio audio, AudioSource[] players, Func<bool> done)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!done() && DateTime.UtcNow < deadline)
        {
            Microsoft.Xna.Framework.FrameworkDispatcher.Update();
            audio.Sync(players, 0);
            Thread.Sleep(30);
        }
        Assert.True(done());
    }

    [SkippableFact]
    public void A_streamed_clip_plays_on_past_its_end_pauses_mutes_and_holds_nothing_once_stopped()
    {
        using var audio = SilentDevice();
        using var fx = new Streamed();
        var music = new AudioSource { Clip = fx.Clip(), Loop = true, Volume = 0.6f };
        var once = new AudioSource { Clip = music.Clip };
        music.Play();
        once.Play();
        AudioSource[] both = [music, once];
        RunUntil(audio, both, () => audio.VoiceOf(music) != null);
        Assert.Equal((0.6f, true, SoundState.Playing, 1), audio.VoiceOf(music));

        // The device takes pieces as it plays: the loop goes on past the clip's end, the other stops at it.
        var feed = audio.FeedOf(music)!;
        RunUntil(audio, both, () => feed.Taken > fx.Whole.Length && audio.VoiceOf(once)?.State == SoundState.Stopped);
        Assert.Equal(fx.Whole.Length, audio.FeedOf(once)!.Taken);
        Assert.Equal(SoundState.Playing, audio.VoiceOf(music)!.Value.State);

        audio.Hold(true);
        Assert.Equal(SoundState.Paused, audio.VoiceOf(music)!.Value.State);
        audio.Hold(false);
        music.Mute = true;
        audio.Sync(both, 0);
        Assert.Equal((0f, SoundState.Playing), (audio.VoiceOf(music)!.Value.Volume, audio.VoiceOf(music)!.Value.State));

        // Played again: from the first sample, with a feed of its own.
        music.Play();
        audio.Sync(both, 0);
        Assert.Equal(2, audio.VoiceOf(music)!.Value.PlayCount);
        Assert.False(feed.Holding);
        var second = audio.FeedOf(music)!;
        Assert.NotSame(feed, second);

        music.Stop();
        audio.Sync([music], 0);
        Assert.Null(audio.VoiceOf(music));
        Assert.Equal(0, audio.VoiceCount);
        RunUntil(audio, [], () => !second.Holding);
    }

    [SkippableFact]
    public void A_streamed_file_damaged_while_in_use_plays_silent_with_a_log_line()
    {
        using var fx = new Streamed();
        using var audio = SilentDevice(fx.Log);
        var clip = fx.Clip();
        var file = Directory.GetFiles(fx.Lib.CacheFolder).Single();
        File.WriteAllBytes(file, File.ReadAllBytes(file)[..100]);

        var music = new AudioSource { Clip = clip, Loop = true };
        music.Play();
        RunUntil(audio, [music], () => audio.VoiceOf(music)?.State == SoundState.Stopped);
        Assert.Contains(fx.Log, l => l.Contains("'Hint' could not be read on"));
        Assert.Equal(0, audio.FeedOf(music)!.Taken);
    }

    [Fact]
    public void What_a_looped_feed_hands_over_is_the_files_samples_twice_over_with_no_seam()
    {
        using var fx = new Streamed();
        var source = ((StreamedClip)fx.Clip().Handle!).Source.Result!;
        var feed = new MusicFeed(source, loop: true, fx.Log.Add);
        // The pieces as the device is handed them, written out as it would play them.
        var wav = Path.Combine(fx.Dir, "two-loops.wav");
        using (var w = new BinaryWriter(File.Create(wav)))
        {
            var deadline = DateTime.UtcNow.AddSeconds(10);
            var left = 2 * fx.Whole.Length;
            w.Write(Wav(source, left));
            while (left > 0 && DateTime.UtcNow < deadline)
            {
                if (!feed.TryTake(out var data, out var length)) { Thread.Sleep(1); continue; }
                w.Write(data, 0, Math.Min(length, left));
                left -= Math.Min(length, left);
                feed.Give(data);
            }
        }
        feed.Close();
        Assert.Equal([.. Wav(source, 2 * fx.Whole.Length), .. fx.Whole, .. fx.Whole], File.ReadAllBytes(wav));
        Assert.Empty(fx.Log);
    }

    /// <summary>A canonical WAV header for <paramref name="length"/> bytes of 16-bit PCM.</summary>
    static byte[] Wav(ClipSource s, int length)
    {
        var h = new byte[44];
        var w = new BinaryWriter(new MemoryStream(h));
        w.Write("RIFF"u8); w.Write(36 + length); w.Write("WAVEfmt "u8); w.Write(16); w.Write((short)1);
        w.Write((short)s.Channels); w.Write(s.SampleRate); w.Write(s.SampleRate * s.Channels * 2);
        w.Write((short)(s.Channels * 2)); w.Write((short)16); w.Write("data"u8); w.Write(length);
        return h;
    }
}
