/*
 * Makes clips through Audio.SoundBank.Make and checks their raw 16-bit samples: format and length
 * of the effects, level and distinctness of the screams, and the join of the two music loops. RMS
 * values here are on the sample scale, where full scale is 32768. Each test makes its own clips,
 * so none depends on another.
 */
using Vexlumen.Assets;

namespace Vexlumen.Assets.Tests;

public class SoundTests
{
    [Fact]
    public void Every_clip_is_44100_hz_audible_and_knows_its_length()
    {
        // The music is left out because it runs for 30 seconds or more, past the 4 second limit
        // below.
        foreach (var name in AssetLibrary.ClipNames.Where(n => n is not "TitleBG" and not "PlayBG"))
        {
            var c = Audio.SoundBank.Make(name, 0);
            Assert.Equal(name, c.Name);
            Assert.Equal(44100, c.SampleRate);
            Assert.InRange(c.Length, 0.05f, 4f);
            // Samples counts every channel, so 88200 samples of 44100 Hz stereo last one second.
            Assert.Equal(c.Samples.Length / (float)(c.SampleRate * c.Channels), c.Length, 4);
            double rms = Math.Sqrt(c.Samples.Average(s => (double)s * s));
            // An RMS of 300 is about -41 dBFS.
            Assert.True(rms > 300, $"{name} is nearly silent (rms {rms:F0})");
        }
    }

    [Fact]
    public void Game_over_screams_are_loud_long_and_distinct()
    {
        var screams = new[] { "GhostPrint", "GhostPrint2", "GhostPrint3", "GhostPrint4", "GhostPrint5" }.Select(n => Audio.SoundBank.Make(n, 0)).ToArray();
        foreach (var s in screams)
        {
            Assert.True(SoundMetrics.Loudness(s).momentaryMax > -8, $"{s.Name} loudness {SoundMetrics.Loudness(s).momentaryMax:F1}");
            Assert.True(s.Length > 1.5f, s.Name);
            double rms = Math.Sqrt(s.Samples.Average(x => (double)x * x));
            Assert.True(rms > 5000, $"{s.Name} rms {rms:F0}");
        }
        // Compares each pair once. The arrays are compared by content, so one differing sample is
        // enough to pass.
        for (int i = 0; i < screams.Length; i++)
            for (int j = i + 1; j < screams.Length; j++) Assert.NotEqual(screams[i].Samples, screams[j].Samples);
    }

    [Theory]
    [InlineData("TitleBG")]
    [InlineData("PlayBG")]
    public void Music_loops_for_30_seconds_or_more_without_a_jump_at_the_join(string name)
    {
        var c = Audio.SoundBank.Make(name, 0);
        Assert.Equal(2, c.Channels);
        Assert.True(c.Length >= 30, $"{name} is {c.Length} s");
        int frames = c.Samples.Length / 2;
        for (int ch = 0; ch < 2; ch++)
        {
            // The step from the last frame to the first must look like any ordinary step inside the clip.
            var steps = new List<int>();
            // Channels are interleaved, hence the stride of two. Subtracting shorts gives an int,
            // so a full-range step cannot overflow.
            for (int i = 1; i < frames; i++) steps.Add(Math.Abs(c.Samples[2 * i + ch] - c.Samples[2 * (i - 1) + ch]));
            steps.Sort();
            // Leaves out the sharpest 1 % of steps, so a few loud transients cannot excuse a click
            // at the join.
            int p99 = steps[(int)(steps.Count * 0.99)];
            int wrap = Math.Abs(c.Samples[ch] - c.Samples[2 * (frames - 1) + ch]);
            Assert.True(wrap <= Math.Max(p99, 40), $"{name} ch{ch}: join step {wrap}, 99th percentile {p99}");
            // And the level either side of the join matches (no drop-out or swell at the seam).
            double Rms(int from, int n) => Math.Sqrt(Enumerable.Range(from, n).Average(i => (double)c.Samples[2 * i + ch] * c.Samples[2 * i + ch]));
            // Compares the first and last 44100 frames; the length check above ensures that there
            // are enough.
            double head = Rms(0, 44100), tail = Rms(frames - 44100, 44100);
            Assert.InRange(head / tail, 0.6, 1.6);
        }
    }
}
