/*
 * Builds a finished clip from its name and a seed. Make is the way in: it seeds a random generator
 * from both, has one synthesis method fill a mono float buffer, then centres, fades, levels and
 * converts it, while the two music loops come from Music and take a shorter path. The synthesis
 * methods keep no state between calls; they shape tones and noise with filters and envelopes, and
 * add layered sounds at sample offsets. Random draws follow the order of the samples, so an added
 * or moved draw alters the rest of that clip but not the other clips.
 */
using Vexlumen.Assets.Core;
using static Vexlumen.Assets.Audio.Dsp;

namespace Vexlumen.Assets.Audio;

/// Every clip of the game, synthesised. Effects are mono; the two music loops are stereo.
internal static partial class SoundBank
{
    // Loudness of each clip (loudest 400 ms, LUFS-like). The game plays effects at 0.7 of the caller's factor and the
    // music at full volume, so these sit in play about 3 dB lower (HintGet, Shake at 0.7 and the tick at 0.4 lower still):
    // clicks and pages softest, cues in the middle, the screams on top, and the music well under all of them.
    const double MusicLufs = -23;

    /// <summary>
    /// Names match exactly, case included, and an unlisted one throws KeyNotFoundException instead
    /// of giving silence. A new effect needs an arm here with its loudness target.
    /// </summary>
    public static PcmClip Make(string name, int seed)
    {
        var r = new Rng(seed, "clip:" + name);
        // The loops go without RemoveDc and FadeOut: a fade at the end would dip the sound at each
        // repeat and break the join between last and first sample.
        if (name is "TitleBG" or "PlayBG")
        {
            var st = name == "TitleBG" ? Music.Title(r) : Music.Play(r);
            // Measured over the whole loop: the loop is the steady bed under everything else.
            Level(st, 2, MusicLufs, 0.7f, window: false);
            return new PcmClip(name, Rate, 2, ToPcm(st));
        }
        // Only the matching arm runs. Generators may mix at whatever level suits their layers,
        // because Level sets the final loudness from the second value.
        var (buf, lufs) = name switch
        {
            "Button" => (Click(r), -21.0),
            "Page" => (Page(r), -19.0),
            "Lock" => (Lock(r), -16.0),
            "NextDoor" => (Creak(r), -14.0),
            "OOO" => (Chime(r), -11.0),
            "XXX" => (Buzz(r), -12.0),
            "Hint" => (Ping(r), -12.0),
            "HintGet" => (Shimmer(r, [0, 4, 7, 12, 16]), -10.0),
            "NextAdd" => (Shimmer(r, [0, 5, 9, 12, 17, 21]), -12.0),
            "DarkLight" => (Flicker(r), -14.0),
            "Window" => (Knocks(r), -12.0),
            "QuickTime" => (Tick(r), -14.0),
            "Shake" => (Rattle(r), -15.0),
            "Move" => (Whoosh(r, 0.7f, false), -12.0),
            "StageIn" => (Whoosh(r, 1.1f, true), -12.0),
            "NextStage" => (Swell(r), -11.0),
            "GhostPrint" => (Scream(r, 0), -6.0),
            "GhostPrint2" => (Scream(r, 1), -6.0),
            "GhostPrint3" => (Scream(r, 2), -6.0),
            "GhostPrint4" => (Scream(r, 3), -6.0),
            "GhostPrint5" => (Scream(r, 4), -6.0),
            "GhostPrint6" => (Whisper(r), -13.0),
            "GhostPrint7" => (ChildLaugh(r), -12.0),
            _ => throw new KeyNotFoundException(name),
        };
        // Centre first, so the fade brings the wave down to a true zero; level last, so loudness
        // is measured on the very samples that get converted.
        RemoveDc(buf);
        FadeOut(buf, 0.01f); // whatever rings at the cut ends on zero, not on a step
        Level(buf, 1, lufs, 0.93f);
        return new PcmClip(name, Rate, 1, ToPcm(buf));
    }

    static float[] Click(Rng r)
    {
        var b = Buf(0.09f);
        var bp = Biquad.BandPass(3200, 2);
        var n = Noise(b.Length, r);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            // The noise snap has the shortest decay, so after the first few milliseconds the 1250
            // Hz and 180 Hz tones are what is left.
            b[i] = bp.Run(n[i]) * Exp(t, 0.004f) * 3 + MathF.Sin(Tau * 1250 * t) * Exp(t, 0.018f) * 0.5f + MathF.Sin(Tau * 180 * t) * Exp(t, 0.01f) * 0.4f;
        }
        return b;
    }

    static float[] Page(Rng r)
    {
        var b = Buf(0.45f);
        var bp = Biquad.BandPass(2500, 0.7f);
        var hp = Biquad.HighPass(900);
        var n = Noise(b.Length, r);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            // The sheet is already moving when it is touched: a quick onset, then the long swish.
            float env = MathF.Sin(MathF.PI * Math.Clamp(0.12f + 0.88f * t / 0.38f, 0, 1));
            // About one sample in 250 is boosted two to five times. The factor is applied after
            // the filters, so each one stays a dry, single-sample crack.
            float crackle = r.Chance(0.004f) ? r.R(2, 5) : 1;
            bp.SetBandPass(1500 + 2500 * t / 0.4f, 0.8f);
            // Squaring the envelope narrows it: it opens at about 0.14, peaks near 0.16 s and
            // reaches zero at 0.38 s, leaving the last 0.07 s silent.
            b[i] = hp.Run(bp.Run(n[i])) * env * env * crackle;
        }
        return b;
    }

    static float[] Lock(Rng r)
    {
        var b = Buf(0.6f);
        float[] hits = [0, 0.07f, 0.13f, 0.24f];
        foreach (float h in hits)
        {
            float g = r.R(0.6f, 1);
            int s0 = (int)(h * Rate);
            // The upper partials are not whole multiples of the first, which makes the hit sound
            // like metal and not like a note.
            float f1 = r.R(1900, 2400), f2 = f1 * 1.47f, f3 = f1 * 2.31f;
            // Hits last 0.2 s but start as little as 0.06 s apart, so they overlap and must be
            // added, not assigned. The last ends at 0.44 s, leaving 0.16 s of the buffer for the
            // reverb tail.
            for (int i = 0; i < Rate * 0.2f && s0 + i < b.Length; i++)
            {
                float t = i / (float)Rate;
                b[s0 + i] += g * (MathF.Sin(Tau * f1 * t) * Exp(t, 0.03f) + 0.6f * MathF.Sin(Tau * f2 * t) * Exp(t, 0.02f) + 0.4f * MathF.Sin(Tau * f3 * t) * Exp(t, 0.012f)
                    + 0.8f * MathF.Sin(Tau * 140 * t) * Exp(t, 0.02f) + (r.F() - 0.5f) * Exp(t, 0.003f) * 2);
            }
        }
        AddReverb(b, 0.15f, 0.5f, 0.6f);
        return b;
    }

    static float[] Creak(Rng r)
    {
        var b = Buf(1.6f);
        float phase = 0;
        var f1 = Biquad.BandPass(700, 6); var f2 = Biquad.BandPass(1800, 8); var f3 = Biquad.BandPass(3100, 10);
        float next = 0, pulse = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            // Stick-slip: irregular pulses whose rate wanders, like a hinge dragging
            float rate = 180 + 140 * MathF.Sin(t * 2.3f) + 90 * MathF.Sin(t * 7.1f + 1);
            phase += rate / Rate;
            // Phase counts pulses, and the next falls due 0.85 to 1.15 cycles later: at 200 pulses
            // a second, 4.25 to 5.75 ms. As next starts at zero, the first sample already fires.
            if (phase >= next) { pulse = 1; next = phase + 1 + (r.F() - 0.5f) * 0.3f; }
            // The pulse drops below one percent within ten samples, so it only strikes the three
            // filters; the tone heard is their ringing.
            float x = pulse; pulse *= 0.6f;
            // Closes between 1.05 s and 1.25 s, so the creak is gone exactly when the thud below
            // begins.
            float env = Math.Clamp(t / 0.05f, 0, 1) * Math.Clamp((1.25f - t) / 0.2f, 0, 1);
            b[i] = (f1.Run(x) * 1.0f + f2.Run(x) * 0.8f + f3.Run(x) * 0.5f) * env * 6;
        }
        // The door settles against its frame
        for (int i = 0; i < Rate * 0.3f; i++)
        {
            float t = i / (float)Rate; int k = (int)(1.25f * Rate) + i;
            // The pitch heard is the slope of the phase (70 - 30t)t, which is 70 - 60t: it sinks
            // from 70 Hz to 52 Hz over the 0.3 s.
            if (k < b.Length) b[k] += MathF.Sin(Tau * (70 - 30 * t) * t) * Exp(t, 0.08f) * 0.8f + (r.F() - 0.5f) * Exp(t, 0.01f);
        }
        AddReverb(b, 0.25f, 1.2f, 0.78f);
        return b;
    }

    static float[] Chime(Rng r)
    {
        var b = Buf(2.2f);
        Bell(b, 0, 880, 0.6f, 0.5f);
        Bell(b, 0.12f, 1318.5f, 0.5f, 0.6f);
        Bell(b, 0.24f, 1760, 0.35f, 0.7f);
        AddReverb(b, 0.35f, 1.3f, 0.84f);
        // The reverb cannot lengthen the array, so a tail still ringing at 2.2 s is cut there.
        // This longer fade lets it die away before the short one in Make.
        FadeOut(b, 0.3f);
        return b;
    }

    static float[] Buzz(Rng r)
    {
        var b = Buf(0.5f);
        var lp = Biquad.LowPass(1800);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            // Squares at 98 and 104 Hz beat against each other six times a second, which gives the
            // buzz its rough throb.
            float sq = MathF.Sign(MathF.Sin(Tau * 98 * t)) + MathF.Sign(MathF.Sin(Tau * 104 * t)) * 0.8f + Saw(155 * t) * 0.5f;
            float env = Math.Clamp(t / 0.01f, 0, 1) * Math.Clamp((0.45f - t) / 0.06f, 0, 1);
            // The envelope comes after the saturation; put before it, the fade would also change
            // the tone, as quieter input distorts less.
            b[i] = Soft(lp.Run(sq) * 1.5f) * env;
        }
        return b;
    }

    static float[] Ping(Rng r)
    {
        var b = Buf(1.4f);
        // The pairs are start time and gain: one ping and three echoes 0.22 s apart, each at less
        // than half the level before. The last is computed up to 1.36 s, just inside the buffer.
        foreach (var (t0, g) in new[] { (0f, 1f), (0.22f, 0.45f), (0.44f, 0.2f), (0.66f, 0.08f) })
        {
            int s0 = (int)(t0 * Rate);
            for (int i = 0; s0 + i < b.Length && i < Rate * 0.7f; i++)
            {
                float t = i / (float)Rate;
                b[s0 + i] += g * MathF.Sin(Tau * (1500 - 80 * t) * t) * Ad(t, 0.003f, 0.12f) + g * 0.3f * MathF.Sin(Tau * 3000 * t) * Ad(t, 0.002f, 0.04f);
            }
        }
        AddReverb(b, 0.2f, 1.5f, 0.8f);
        return b;
    }

    static float[] Shimmer(Rng r, int[] steps)
    {
        var b = Buf(1.6f);
        // Steps are semitones above 659.3 Hz, so 12 doubles it to 1318.6 Hz. Bells enter 0.07 s
        // apart, which puts the sixth of a six-step list at 0.35 s.
        for (int k = 0; k < steps.Length; k++) Bell(b, k * 0.07f, 659.3f * MathF.Pow(2, steps[k] / 12f), 0.35f, 0.35f);
        var hp = Biquad.HighPass(6000);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            // A veil of high noise under the bells, trembling 23 times a second.
            b[i] += hp.Run(r.F() - 0.5f) * 0.5f * Ad(t, 0.2f, 0.3f) * (0.5f + 0.5f * MathF.Sin(Tau * 23 * t));
        }
        AddReverb(b, 0.3f, 1.2f, 0.82f);
        FadeOut(b, 0.3f);
        return b;
    }

    static float[] Flicker(Rng r)
    {
        var b = Buf(0.7f);
        var lp = Biquad.LowPass(3000);
        bool on = true; float until = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            // From dark the lamp must come back on, so a gap never outlasts 0.06 s; from lit it
            // goes dark seven times in ten and otherwise stays lit for another spell. Chance is
            // drawn only when lit, as the || stops early. Coming on, or staying on, adds a
            // one-sample click.
            if (t >= until) { on = !on || r.Chance(0.3f); until = t + (on ? r.R(0.03f, 0.12f) : r.R(0.01f, 0.06f)); if (on) b[i] += r.R(1, 2) * (r.F() - 0.5f); }
            float hum = MathF.Sin(Tau * 100 * t) + 0.5f * MathF.Sin(Tau * 200 * t) + 0.35f * Saw(300 * t) + 0.2f * (r.F() - 0.5f);
            // Added, not assigned, to keep the click written just above. The filter is fed zeros
            // in the dark, so the hum rings out instead of stopping dead.
            b[i] += lp.Run(on ? Soft(hum * 2) : 0) * 0.6f;
        }
        FadeOut(b, 0.05f);
        return b;
    }

    static float[] Knocks(Rng r)
    {
        // Knuckles on a pane: a dull thud of the glass moving, a short bright ring of the pane, a little room.
        var b = Buf(1.3f);
        float[] at = [0.0f, 0.22f, 0.62f];
        foreach (float t0 in at)
        {
            // New filters for each knock give it its own resonances and keep the ringing of the
            // last one out of it.
            var g1 = Biquad.BandPass(r.R(2000, 2400), 18); var g2 = Biquad.BandPass(r.R(3300, 3700), 20); var body = Biquad.BandPass(180, 3);
            // The exact float comparison works because 0.22f is the same literal as in the list
            // above. Retime the middle knock and both must change, or it loses its softer level.
            float pane = r.R(240, 290), g = t0 == 0.22f ? 0.8f : 1;
            int s0 = (int)(t0 * Rate);
            for (int i = 0; s0 + i < b.Length && i < Rate * 0.35f; i++)
            {
                float t = i / (float)Rate;
                float x = (r.F() - 0.5f) * Exp(t, 0.0015f) * 8;
                float thud = MathF.Sin(Tau * pane * t) * Ad(t, 0.001f, 0.02f) * 0.8f + MathF.Sin(Tau * pane * 2.3f * t) * Ad(t, 0.001f, 0.01f) * 0.3f;
                float ring = MathF.Sin(Tau * 2180 * t) * Ad(t, 0.0005f, 0.045f) * 0.22f + MathF.Sin(Tau * 3490 * t) * Ad(t, 0.0005f, 0.03f) * 0.16f
                    + MathF.Sin(Tau * 5130 * t) * Ad(t, 0.0005f, 0.02f) * 0.1f;
                b[s0 + i] += g * Soft(g1.Run(x) * 2.5f + g2.Run(x) * 1.8f + body.Run(x) * 3 + thud + ring);
            }
        }
        AddReverb(b, 0.2f, 1.1f, 0.75f);
        return b;
    }

    static float[] Tick(Rng r)
    {
        // A sharp escapement click with a few milliseconds of metal ring and a wooden case under it: crisp, but
        // with enough body to be heard over the music at the quiet volume the clock plays it.
        var b = Buf(0.12f);
        var res = Biquad.BandPass(3300, 12); var wood = Biquad.BandPass(850, 5);
        float[] modes = [2650, 4150, 5900];
        float[] gains = [0.6f, 0.4f, 0.25f], decays = [0.01f, 0.007f, 0.004f];
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            float x = (r.F() - 0.5f) * Exp(t, 0.001f) * 6;
            float ring = 0;
            for (int k = 0; k < modes.Length; k++) ring += gains[k] * MathF.Sin(Tau * modes[k] * t) * Exp(t, decays[k]);
            // The ring is ramped in over 0.3 ms, so the noise burst leads and the metal follows.
            b[i] = Soft(1.3f * (res.Run(x) * 2 + wood.Run(x) * 1.5f + ring * MathF.Min(1, t / 0.0003f)));
        }
        return b;
    }

    static float[] Rattle(Rng r)
    {
        // Loose things jumping in a frame, shaken in a few strokes that die down; the first hit lands at once.
        var b = Buf(0.55f);
        var bp = Biquad.BandPass(2600, 3); var lo = Biquad.BandPass(600, 2); var box = Biquad.BandPass(1150, 9);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            float stroke = 0.3f + 0.7f * MathF.Pow(MathF.Abs(MathF.Cos(Tau * 4.5f * t)), 3);
            // Chance of a hit per sample: strokes peak nine times a second, and the slope reaches
            // zero at 0.55 s, the buffer's end. At the second peak, t = 0.11, it is about 0.0096.
            float density = 0.012f * (1 - t / 0.55f) * stroke;
            float x = i == 0 ? 3 : r.Chance(density) ? r.R(-1, 1) * 6 : 0;
            b[i] = Soft(bp.Run(x) * 1.5f + lo.Run(x) + box.Run(x) * 2.5f);
        }
        return b;
    }

    static float[] Whoosh(Rng r, float len, bool boom)
    {
        var b = Buf(len + 0.3f);
        var bp = Biquad.BandPass(300, 1.2f); var bp2 = Biquad.BandPass(300, 2);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate, u = Math.Clamp(t / len, 0, 1);
            // The centre rises from 250 Hz to 2450 Hz halfway through len and returns. Past len, u
            // stays at 1, so the envelope holds at zero and the last 0.3 s is left to the reverb.
            float f = 250 + 2200 * MathF.Sin(MathF.PI * u) * MathF.Sin(MathF.PI * u);
            bp.SetBandPass(f, 1.2f); bp2.SetBandPass(f * 1.6f, 2);
            float n = r.F() - 0.5f;
            float env = MathF.Pow(MathF.Sin(MathF.PI * (0.06f + 0.94f * u)), 2); // already faintly moving air at the first sample
            b[i] = (bp.Run(n) + 0.5f * bp2.Run(n)) * env * 3;
            // The boom's envelope starts just before the sweep peaks, at 0.495 s for a len of 1.1.
            if (boom) b[i] += MathF.Sin(Tau * (55 - 20 * t) * t) * Ad(t - len * 0.45f, 0.02f, 0.35f) * 0.7f;
        }
        AddReverb(b, 0.25f, 1.3f, 0.8f);
        return b;
    }

    static float[] Swell(Rng r)
    {
        var b = Buf(2.6f);
        float[] notes = [110, 164.8f, 220, 261.6f, 329.6f];
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            float env = Ad(t, 0.8f, 0.8f);
            float v = 0;
            // The shared phase wobble bends each saw by up to 0.9 Hz, while the sines sit 0.3
            // percent sharp, so the chord drifts and beats slowly.
            foreach (float f in notes) v += Saw(f * t + 0.3f * MathF.Sin(t * 3)) * 0.2f + MathF.Sin(Tau * f * 1.003f * t) * 0.15f;
            b[i] = v * env;
        }
        var lp = Biquad.LowPass(1200);
        // Filtered before the bell is added, so the bell keeps its brightness over the dulled
        // chord.
        for (int i = 0; i < b.Length; i++) b[i] = lp.Run(b[i]);
        Bell(b, 0.9f, 880, 0.3f, 0.6f);
        AddReverb(b, 0.4f, 1.5f, 0.85f);
        FadeOut(b, 0.4f);
        return b;
    }
}
