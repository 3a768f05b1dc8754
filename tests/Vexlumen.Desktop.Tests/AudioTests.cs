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
    static DesktopAudio SilentDevice()
    {
        if (OperatingSystem.IsLinux()) SetEnv("ALSOFT_DRIVERS", "null", 1);
        var log = new List<string>();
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
    public void A_read_clip_lets_its_samples_go_once_the_device_has_them_and_still_replays()
    {
        using var audio = SilentDevice();

        var pcm = PcmBytes.Of((PcmClip)Clip("TitleBG", 1).Handle!);
        var reading = new TaskCompletionSource<PcmBytes?>();
        var data = new ClipData(reading.Task);
        var music = new AudioSource { Clip = new AudioClip("TitleBG", 1) { Handle = data }, Loop = true };
        music.Play();
        // Not read yet: nothing plays, and the samples are still wanted.
        audio.Sync([music], 0);
        Assert.Null(audio.VoiceOf(music));
        Assert.NotNull(data.Pcm);

        reading.SetResult(pcm);
        audio.Sync([music], 0.1);
        Assert.Equal(SoundState.Playing, audio.VoiceOf(music)!.Value.State);
        Assert.Null(data.Pcm);

        // Stopped and started again: the device's copy serves.
        music.Stop();
        audio.Sync([music], 0.2);
        music.Play();
        audio.Sync([music], 0.3);
        Assert.Equal(SoundState.Playing, audio.VoiceOf(music)!.Value.State);
    }
}
