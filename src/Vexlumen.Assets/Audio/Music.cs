using Vexlumen.Assets.Core;
using static Vexlumen.Assets.Audio.Dsp;

namespace Vexlumen.Assets.Audio;

/// The two ambient loops. Every source is periodic in the loop length, notes wrap around the end, and
/// filters and reverb run over the loop several times so their state at the end matches the start:
/// the last sample flows into the first without a click.
internal static class Music
{
    public static float[] Title(Rng r) => Render(r, 32f, false);

    public static float[] Play(Rng r) => Render(r, 30f, true);

    /// Frequency nudged so a whole number of cycles fits the loop.
    static float Fit(float f, float len) => MathF.Max(1, MathF.Round(f * len)) / len;

    static float[] Render(Rng r, float len, bool tense)
    {
        int n = (int)(len * Rate);
        len = n / (float)Rate;
        var dry = new float[n * 2];
        // Drones: detuned saws and sines on a minor chord, swelling with slow whole-cycle LFOs.
        float[] chord = tense ? [55f, 58.27f, 82.41f, 110f] : [73.42f, 110f, 174.61f, 220f];
        for (int v = 0; v < chord.Length; v++)
        {
            float f = Fit(chord[v], len), fd = Fit(chord[v] * 1.004f, len);
            float lfo = Fit(r.R(0.05f, 0.15f), len), ph = r.R(0, 6.28f), pan = r.R(-0.6f, 0.6f);
            for (int i = 0; i < n; i++)
            {
                float t = i / (float)Rate;
                float amp = 0.12f * (0.55f + 0.45f * MathF.Sin(Tau * lfo * t + ph));
                float s = MathF.Sin(Tau * f * t) + 0.35f * Saw(fd * t) + 0.2f * MathF.Sin(Tau * f * 2 * t);
                Put(dry, i, s * amp, 2, pan);
            }
        }
        // A thin dissonant string high above, wavering: a tritone over the play drone, a minor ninth over the title's D
        {
            float f = Fit(622.25f, len), wob = Fit(0.23f, len);
            for (int i = 0; i < n; i++)
            {
                float t = i / (float)Rate;
                float amp = 0.025f * (0.5f + 0.5f * MathF.Sin(Tau * Fit(0.0625f, len) * t));
                Put(dry, i, MathF.Sin(Tau * f * t + 2.5f * MathF.Sin(Tau * wob * t)) * amp, 2, 0.3f);
            }
        }
        // Wind: noise, periodic by construction, band-passed with a slow sweep
        {
            var noise = Noise(n, r);
            var bp = Biquad.BandPass(400, 0.8f);
            var tmp = new float[n];
            for (int pass = 0; pass < 2; pass++)
                for (int i = 0; i < n; i++)
                {
                    float t = i / (float)Rate;
                    if (i % 128 == 0) bp.SetBandPass(350 + 250 * MathF.Sin(Tau * Fit(0.09f, len) * t), 0.9f);
                    tmp[i] = bp.Run(noise[i]);
                }
            for (int i = 0; i < n; i++)
            {
                float t = i / (float)Rate;
                float g = 0.18f * (0.6f + 0.4f * MathF.Sin(Tau * Fit(0.11f, len) * t + 1));
                Put(dry, i, tmp[i] * g, 2, MathF.Sin(Tau * Fit(0.05f, len) * t) * 0.7f);
            }
        }
        // Music-box notes (title) or a slow heartbeat and stabs (play), wrapping round the loop end
        if (!tense)
        {
            float[] scale = [587.33f, 698.46f, 880f, 1108.73f, 1174.66f, 932.33f];
            for (float t0 = 0.5f; t0 < len; t0 += r.R(1.2f, 3.0f))
                Note(dry, n, t0, scale[r.I(0, scale.Length)], 0.09f, 1.4f, r.R(-0.7f, 0.7f));
        }
        else
        {
            for (float t0 = 0; t0 < len - 0.01f; t0 += 1.0f)
            {
                Thump(dry, n, t0, 0.5f);
                Thump(dry, n, t0 + 0.28f, 0.3f);
            }
            float[] stabs = [246.94f, 261.63f, 369.99f];
            for (float t0 = 3.3f; t0 < len; t0 += r.R(5, 8))
                Note(dry, n, t0, stabs[r.I(0, stabs.Length)], 0.07f, 2.5f, r.R(-0.5f, 0.5f));
        }
        // Reverb run over three laps of the loop; keep the last lap so the tail from the end already sits at the start.
        // The last lap is written over the dry mix, each frame once it has been read for the last time.
        var rvL = new Reverb(1.6f, 0.86f, 0); var rvR = new Reverb(1.6f, 0.86f, 23);
        var lpL = Biquad.LowPass(5000); var lpR = Biquad.LowPass(5000);
        for (int lap = 0; lap < 3; lap++)
            for (int i = 0; i < n; i++)
            {
                float l = dry[2 * i], rr = dry[2 * i + 1];
                float wl = rvL.Run(l), wr = rvR.Run(rr);
                float ol = lpL.Run(l * 0.7f + wl * 0.6f), or = lpR.Run(rr * 0.7f + wr * 0.6f);
                if (lap == 2) { dry[2 * i] = ol; dry[2 * i + 1] = or; }
            }
        return dry;
    }

    static void Note(float[] b, int n, float t0, float f, float amp, float decay, float pan)
    {
        int s0 = (int)(t0 * Rate);
        int len = (int)(decay * 5 * Rate);
        for (int i = 0; i < len; i++)
        {
            float t = i / (float)Rate;
            float v = (MathF.Sin(Tau * f * t) + 0.3f * MathF.Sin(Tau * f * 3.01f * t) * MathF.Exp(-t / (decay * 0.3f))) * MathF.Exp(-t / decay) * MathF.Min(1, t / 0.003f);
            Put(b, s0 + i, v * amp, 2, pan, wrap: true);
        }
    }

    static void Thump(float[] b, int n, float t0, float amp)
    {
        int s0 = (int)(t0 * Rate);
        for (int i = 0; i < Rate * 0.4f; i++)
        {
            float t = i / (float)Rate;
            Put(b, s0 + i, MathF.Sin(Tau * (55 * MathF.Exp(-t * 8) + 38) * t) * Ad(t, 0.005f, 0.09f) * amp, 2, 0, wrap: true);
        }
    }
}
