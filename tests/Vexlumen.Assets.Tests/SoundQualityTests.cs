using static Vexlumen.Assets.Tests.SoundMetrics;

namespace Vexlumen.Assets.Tests;

/// What a player would hear, measured: clean signals, instant effects, a sensible balance between clips.
public class SoundQualityTests
{
    static readonly Lazy<Dictionary<string, PcmClip>> All = new(() =>
        AssetLibrary.ClipNames.AsParallel().Select(n => Audio.SoundBank.Make(n, 0)).ToDictionary(c => c.Name));

    static PcmClip Clip(string name) => All.Value[name];

    static readonly string[] Screams = ["GhostPrint", "GhostPrint2", "GhostPrint3", "GhostPrint4", "GhostPrint5"];
    static readonly string[] Music = ["TitleBG", "PlayBG"];

    [Fact]
    public void No_clip_clips_or_carries_an_offset_and_every_effect_starts_at_once()
    {
        foreach (var c in All.Value.Values)
        {
            Assert.True(PeakDb(c) < -0.3, $"{c.Name} peaks at {PeakDb(c):F2} dBFS");
            Assert.Equal(0, Clipped(c));
            Assert.True(Dc(c) < 0.001, $"{c.Name} has a DC offset of {Dc(c) * 100:F2} % of full scale");
            if (Music.Contains(c.Name)) continue;
            // A tap must be answered at once: no dead air before the sound.
            Assert.True(LeadSilence(c) < 0.010, $"{c.Name} is silent for {LeadSilence(c) * 1000:F1} ms before it starts");
            // And it must not stop on a step, which clicks.
            Assert.True(Math.Abs(c.Samples[^1]) < 40, $"{c.Name} ends on sample {c.Samples[^1]}");
        }
    }

    [Fact]
    public void Screams_stand_above_every_other_clip_and_the_music_sits_under_the_cues()
    {
        double Loud(string n) => Loudness(Clip(n)).momentaryMax;
        double quietestScream = Screams.Min(Loud);
        foreach (var name in AssetLibrary.ClipNames.Except(Screams).Except(Music))
            Assert.True(Loud(name) <= quietestScream - 3, $"{name} at {Loud(name):F1} is as loud as a scream ({quietestScream:F1})");
        Assert.True(Loud("Button") <= quietestScream - 12, $"the click at {Loud("Button"):F1} is near a scream's {quietestScream:F1}");
        // Effects play at 0.7 and the music at full volume; the loop, taken whole, stays well under the find and miss cues.
        foreach (var m in Music)
            foreach (var cue in new[] { "OOO", "XXX", "Hint" })
            {
                double music = Loudness(Clip(m)).integrated, played = Loud(cue) + Db(0.7);
                Assert.True(music <= played - 6, $"{m} at {music:F1} drowns {cue} played at {played:F1}");
            }
    }

    [Fact]
    public void Each_scream_hits_where_the_face_fills_the_view_after_a_quiet_build_up()
    {
        for (int k = 0; k < Screams.Length; k++)
        {
            var c = Clip(Screams[k]);
            var env = Envelope(Mono(c), c.SampleRate, 0.005);
            double max = env.Max(), hit = Art.ScreamHit[k];
            double onset = Array.FindIndex(env, e => e >= max * 0.3) * 0.005;
            // The game shows the face on the first frame at or after the hit: the sound may not come before it, nor a frame late
            Assert.InRange(onset, hit - 0.005, hit + 1 / 60.0);
            // Before it a breath, a hum or a lull: heard, but far under the scream
            double before = env.Take((int)((hit - 0.02) / 0.005)).Max();
            Assert.True(Db(before / max) < -12, $"{c.Name}'s build-up is {Db(before / max):F1} dB under its hit");
            Assert.True(before > 0, $"{c.Name} is silent before its hit");
        }
    }

    [Fact]
    public void The_seven_voices_differ_in_sound_not_only_in_noise()
    {
        // The same scream made from another seed differs by about 2 dB; distinct screams by far more.
        var names = Screams.Append("GhostPrint6").Append("GhostPrint7").ToArray();
        var grams = names.Select(n => Spectrogram(Clip(n))).ToArray();
        for (int i = 0; i < names.Length; i++)
            for (int j = i + 1; j < names.Length; j++)
            {
                double d = SpectrogramDistance(grams[i], grams[j]);
                Assert.True(d > 5, $"{names[i]} and {names[j]} sound alike ({d:F1} dB apart)");
            }
    }

    [Fact]
    public void The_clock_tick_is_short_and_bright()
    {
        var c = Clip("QuickTime");
        var env = Envelope(Mono(c), c.SampleRate, 0.002);
        int peak = Array.IndexOf(env, env.Max());
        int gone = Array.FindIndex(env, peak, e => e < env[peak] * 0.01);
        Assert.True(gone >= 0 && (gone - peak) * 0.002 <= 0.06, $"the tick rings for {(gone - peak) * 2} ms");
        Assert.True(Bands(Spectrum(Mono(c)), c.SampleRate)[3..].Sum() > 0.7, "the tick is dull");
    }

    [Theory]
    [InlineData("TitleBG")]
    [InlineData("PlayBG")]
    public void The_music_is_dark(string name)
    {
        var c = Clip(name);
        var spec = Spectrum(Mono(c));
        Assert.True(Centroid(spec, c.SampleRate) < 1500, $"{name} centroid {Centroid(spec, c.SampleRate):F0} Hz");
        Assert.True(Bands(spec, c.SampleRate)[..2].Sum() > 0.75, $"{name} has little low end");
    }
}
