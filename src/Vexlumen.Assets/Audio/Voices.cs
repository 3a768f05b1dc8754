using Vexlumen.Assets.Core;
using static Vexlumen.Assets.Audio.Dsp;

namespace Vexlumen.Assets.Audio;

/// Screams, whispers and a child's laugh: a buzzing source through vowel formants, distorted and layered.
internal static partial class SoundBank
{
    // Formant sets (F1, F2, F3) for "ah", "ee", "oh", "eh"
    static readonly (float, float, float)[] Vowels = [(800, 1200, 2800), (320, 2500, 3300), (500, 850, 2500), (600, 1900, 2700)];

    /// One voice: pitch and vowel follow the given contours; adds into b from t0.
    static void Voice(float[] b, Rng r, float t0, float len, Func<float, float> pitch, Func<float, float> vowelMix, int vowelA, int vowelB,
        float amp, float breath, float drive, float vibRate, float vibDepth, Func<float, float>? shape = null)
    {
        var dc = new DcBlock();
        var f1 = Biquad.BandPass(800, 5); var f2 = Biquad.BandPass(1200, 7); var f3 = Biquad.BandPass(2800, 9);
        float phase = 0, jitter = 0;
        int s0 = (int)(t0 * Rate), n = (int)(len * Rate);
        // Contours receive u, the position from 0 to 1 within the voice, not seconds. A voice
        // running past the buffer is cut without error.
        for (int i = 0; i < n && s0 + i < b.Length; i++)
        {
            float t = i / (float)Rate, u = t / len;
            // Formants and jitter move only every 64 samples, which saves retuning three filters
            // per sample. A mix of 0 gives vowelA and 1 gives vowelB: halfway from "ah" to "ee",
            // F1 is 560 Hz.
            if (i % 64 == 0)
            {
                float m = vowelMix(u);
                var (a1, a2, a3) = Vowels[vowelA]; var (b1, b2, b3) = Vowels[vowelB];
                f1.SetBandPass(a1 + (b1 - a1) * m, 5); f2.SetBandPass(a2 + (b2 - a2) * m, 7); f3.SetBandPass(a3 + (b3 - a3) * m, 9);
                // A random walk pulled back towards zero: each step adds at most 0.04 and keeps
                // 0.9 of the old value, so it stays within 0.4 and bends the pitch by 12 percent
                // at the very most.
                jitter = jitter * 0.9f + (r.F() - 0.5f) * 0.08f;
            }
            float f = pitch(u) * (1 + vibDepth * MathF.Sin(Tau * vibRate * t) + jitter * 0.3f);
            // Phase is accumulated because the pitch keeps moving; computing it as f * t would
            // make the wave jump whenever f changed.
            phase += f / Rate;
            float src = Saw(phase) + breath * (r.F() - 0.5f) * 2;
            float v = f1.Run(src) * 1.0f + f2.Run(src) * 0.8f + f3.Run(src) * 0.5f;
            // Attack and release are shares of len, not fixed times: a 2 s voice opens in 0.08 s
            // and closes over 0.5 s, a 0.16 s gasp in 6.4 ms and 40 ms.
            float env = MathF.Min(1, u / 0.04f) * MathF.Min(1, (1 - u) / 0.25f) * (shape?.Invoke(u) ?? 1);
            // The saturated formant wave is lopsided; without the blocker it carried a large offset.
            b[s0 + i] += dc.Run(Soft(v * drive)) * env * amp;
        }
    }

    /// Low boom and a crack of noise: the startle that opens every scream, at t0.
    static void Impact(float[] b, Rng r, float gain, float t0)
    {
        var lp = Biquad.LowPass(2500);
        int s0 = (int)(t0 * Rate);
        for (int i = 0; i < Rate * 0.8f && s0 + i < b.Length; i++)
        {
            float t = i / (float)Rate;
            b[s0 + i] += gain * (MathF.Sin(Tau * (70 * MathF.Exp(-t * 3) + 30) * t) * Ad(t, 0.004f, 0.3f) * 1.2f + lp.Run(r.F() - 0.5f) * Exp(t, 0.05f) * 2.5f);
        }
    }

    /// What comes before the hit, quiet: the scream is felt coming before the face fills the view.
    static void BuildUp(float[] b, Rng r, int variant, float hit)
    {
        int n = (int)(hit * Rate);
        var band = Biquad.BandPass(900, 2);
        var low = Biquad.LowPass(300);
        var room = Biquad.LowPass(1500);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate, u = t / hit;
            float noise = r.F() - 0.5f;
            float v = variant switch
            {
                // A sharp indrawn breath rising to the shriek
                0 => band.Run(noise) * 0.5f * u * u,
                // A low hum, growing
                1 => (MathF.Sin(Tau * 55 * t) + 0.4f * MathF.Sin(Tau * 110.7f * t)) * 0.06f * (0.3f + 0.7f * u),
                // A lull: almost nothing, a faint murmur far off, then silence a breath before
                2 => low.Run(noise) * 0.3f * MathF.Sin(MathF.PI * MathF.Min(1, u * 1.4f)),
                // A thin ringing tone, like a glass rubbed
                3 => MathF.Sin(Tau * 1760 * t + 2 * MathF.Sin(Tau * 3 * t)) * 0.025f * u,
                _ => 0,
            };
            // A room's hush under it all, from the first sample, so the clip is heard to start at once
            float hush = room.Run(r.F() - 0.5f) * 0.05f * MathF.Min(1, t / 0.003f);
            // Everything holds its breath for the last moment before the hit
            b[i] += (v + hush) * Sm01((hit - t) / 0.06f);
        }
        // Stuttered gasps, quieter than the scream they lead to
        if (variant == 4)
            for (int k = 0; k < 3; k++) Voice(b, r, 0.002f + k * hit * 0.27f, 0.14f, u => 700 + 300 * u, u => 0, 0, 0, 0.07f, 0.6f, 3, 0, 0);
    }

    static float Sm01(float x) { x = Math.Clamp(x, 0, 1); return x * x * (3 - 2 * x); }

    static float[] Scream(Rng r, int variant)
    {
        float len = variant switch { 0 => 2.0f, 1 => 2.2f, 2 => 2.1f, 3 => 1.9f, _ => 2.2f };
        // The hit lands where the game shows the face full screen
        float hit = (float)Art.ScreamHit[variant];
        var b = Buf(hit + len + 0.6f);
        BuildUp(b, r, variant, hit);
        Impact(b, r, variant == 3 ? 1.4f : 1, hit);
        switch (variant)
        {
            case 0: // a woman's shriek that climbs and cracks
            {
                // The voice catches for a moment, then breaks upward
                Func<float, float> crack = u => Math.Clamp(MathF.Abs(u - 0.52f) / 0.04f - 1, 0.04f, 1);
                Voice(b, r, hit, len, u => (650 + 700 * MathF.Sin(MathF.PI * MathF.Min(u * 1.6f, 1)) * (1 - 0.3f * u)) * (u > 0.52f ? 1.3f : 1), u => u, 0, 1, 1.0f, 0.4f, 5, 7, 0.04f, crack);
                Voice(b, r, hit + 0.03f, len * 0.95f, u => (980 + 500 * MathF.Sin(MathF.PI * MathF.Min(u * 1.4f, 1))) * (u > 0.52f ? 1.25f : 1), u => 1 - u, 1, 0, 0.6f, 0.6f, 7, 9.5f, 0.06f, crack);
                break;
            }
            case 1: // a growl under a shriek
                Voice(b, r, hit, len, u => 95 + 40 * MathF.Sin(u * 9), u => 0.5f, 2, 0, 0.7f, 0.9f, 9, 23, 0.08f);
                Voice(b, r, hit, len, u => 900 + 450 * u, u => u, 0, 1, 1.0f, 0.5f, 6, 6, 0.05f);
                break;
            case 2: // a crowd of voices, the first on the hit, the rest a little later
                for (int k = 0; k < 5; k++)
                {
                    float basef = r.R(420, 1100), t0 = k == 0 ? 0 : k * 0.12f + r.R(0, 0.05f);
                    Voice(b, r, hit + t0, len - t0, u => basef * (1 + 0.5f * MathF.Sin(MathF.PI * u)), u => u, r.I(0, 4), r.I(0, 4), k == 0 ? 0.8f : 0.45f, 0.5f, 5, r.R(5, 9), 0.05f,
                        u => 0.35f + 0.65f * MathF.Sin(MathF.PI * MathF.Min(1, 0.4f + u * 1.25f)));
                }
                break;
            case 3: // metallic screech riding a scream
            {
                Voice(b, r, hit, len, u => 800 + 600 * MathF.Sin(MathF.PI * u), u => 0.3f, 0, 3, 0.9f, 0.5f, 6, 8, 0.05f, u => 0.6f + 0.4f * MathF.Sin(Tau * 11 * u * len + 3));
                int s0 = (int)(hit * Rate);
                for (int i = 0; i < len * Rate && s0 + i < b.Length; i++)
                {
                    float t = i / (float)Rate, u = t / len;
                    float f = 3200 + 900 * MathF.Sin(Tau * 0.7f * t);
                    float judder = 0.55f + 0.45f * MathF.Sin(Tau * 11 * t);
                    b[s0 + i] += 0.5f * MathF.Sin(Tau * f * t + 3 * MathF.Sin(Tau * 517 * t)) * judder * MathF.Min(1, u / 0.02f) * MathF.Min(1, (1 - u) / 0.2f);
                }
                break;
            }
            default: // the long scream after the gasps
                Voice(b, r, hit, len, u => 760 + 650 * MathF.Sin(MathF.PI * MathF.Min(u * 1.3f, 1)), u => u, 0, 1, 1.0f, 0.5f, 7, 6.5f, 0.07f);
                break;
        }
        AddReverb(b, 0.3f, 1.4f, 0.8f);
        for (int i = 0; i < b.Length; i++) b[i] = Soft(b[i] * 1.2f);
        FadeOut(b, 0.3f);
        return b;
    }

    static float[] Whisper(Rng r)
    {
        var b = Buf(2.6f);
        var f1 = Biquad.BandPass(600, 4); var f2 = Biquad.BandPass(1800, 6); var f3 = Biquad.BandPass(2800, 8);
        var hp = Biquad.HighPass(400);
        float syl = 0; int vowel = 0, next = 1;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            float rate = 5.5f + 1.5f * MathF.Sin(t * 1.7f);
            syl += rate / Rate;
            // The old target becomes the starting vowel as syl wraps, so the formants glide on
            // without a jump.
            if (syl >= 1) { syl -= 1; vowel = next; next = r.I(0, 4); }
            if (i % 64 == 0)
            {
                var (a1, a2, a3) = Vowels[vowel]; var (b1, b2, b3) = Vowels[next];
                f1.SetBandPass(a1 + (b1 - a1) * syl, 4); f2.SetBandPass(a2 + (b2 - a2) * syl, 6); f3.SetBandPass(a3 + (b3 - a3) * syl, 8);
            }
            float n = r.F() - 0.5f;
            float env = MathF.Pow(MathF.Sin(MathF.PI * syl), 2) * (0.5f + 0.5f * MathF.Sin(t * 2.1f + 1)) * MathF.Min(1, 0.2f + t / 0.25f) * MathF.Min(1, (2.4f - t) / 0.4f);
            // The hiss is strongest in the first 15 percent of a syllable, standing in for a
            // consonant.
            float hiss = hp.Run(n) * (syl < 0.15f ? 1.5f : 0.2f);
            b[i] = (f1.Run(n) + f2.Run(n) * 0.8f + f3.Run(n) * 0.6f) * env * 4 + hiss * env;
        }
        AddReverb(b, 0.5f, 1.6f, 0.85f);
        FadeOut(b, 0.3f);
        return b;
    }

    static float[] ChildLaugh(Rng r)
    {
        var b = Buf(2.2f);
        int count = 6;
        for (int k = 0; k < count; k++)
        {
            // Notes last 0.13 s and start about 0.17 s apart, so even with the worst jitter at
            // least 0.02 s of gap remains to separate them.
            float jitter = r.R(-0.01f, 0.01f), t0 = k == 0 ? 0.002f : 0.012f + k * 0.17f + jitter;
            float p0 = 520 - k * 25 + r.R(-20, 20);
            Voice(b, r, t0, 0.13f, u => p0 * (1.08f - 0.15f * u), u => 0, 0, 3, 0.8f, 0.6f, 3, 0, 0);
        }
        // A last, slower giggle falling away
        Voice(b, r, 1.2f, 0.5f, u => 460 - 160 * u, u => u, 3, 2, 0.5f, 0.7f, 3, 11, 0.08f);
        AddReverb(b, 0.55f, 1.7f, 0.86f);
        FadeOut(b, 0.3f);
        return b;
    }
}
