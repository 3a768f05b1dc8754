using Vexlumen.Assets.Core;

namespace Vexlumen.Assets.Audio;

/// Small synthesis kit working on float buffers at 44.1 kHz.
internal static class Dsp
{
    public const int Rate = 44100;
    public const float Tau = MathF.PI * 2;

    public static float[] Buf(float seconds) => new float[(int)(seconds * Rate)];

    public static float Exp(float t, float decay) => t < 0 ? 0 : MathF.Exp(-t / decay);

    /// Attack-then-exponential-decay envelope.
    public static float Ad(float t, float attack, float decay) => t < 0 ? 0 : t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    public static float Saw(float phase) => 2 * (phase - MathF.Floor(phase + 0.5f));

    public static float Soft(float x) => MathF.Tanh(x);

    /// Adds a decaying bell (inharmonic partials) at time t0.
    public static void Bell(float[] b, float t0, float f, float amp, float decay, int channels = 1, float pan = 0)
    {
        float[] ratios = [1, 2.76f, 5.4f, 8.93f];
        float[] gains = [1, 0.45f, 0.25f, 0.12f];
        int start = (int)(t0 * Rate);
        int len = (int)(decay * 6 * Rate);
        for (int i = 0; i < len; i++)
        {
            float t = i / (float)Rate;
            float v = 0;
            for (int k = 0; k < ratios.Length; k++) v += gains[k] * MathF.Sin(Tau * f * ratios[k] * t) * MathF.Exp(-t / (decay / (1 + k * 0.8f)));
            v *= amp * MathF.Min(1, t / 0.002f);
            Put(b, start + i, v, channels, pan);
        }
    }

    /// Writes into a mono or interleaved stereo buffer, wrapping around (used by loops) when wrap is set.
    public static void Put(float[] b, int frame, float v, int channels, float pan, bool wrap = false)
    {
        int frames = b.Length / channels;
        if (wrap) frame = ((frame % frames) + frames) % frames;
        else if (frame < 0 || frame >= frames) return;
        if (channels == 1) b[frame] += v;
        else
        {
            b[2 * frame] += v * (0.5f - 0.5f * pan) * 1.4f;
            b[2 * frame + 1] += v * (0.5f + 0.5f * pan) * 1.4f;
        }
    }

    public static float[] Noise(int n, Rng r)
    {
        var x = new float[n];
        for (int i = 0; i < n; i++) x[i] = r.F() * 2 - 1;
        return x;
    }

    /// RBJ biquad, state kept across calls so a loop can be run twice for a seamless result.
    public sealed class Biquad
    {
        float _b0, _b1, _b2, _a1, _a2, _x1, _x2, _y1, _y2;

        public static Biquad BandPass(float f, float q) { var b = new Biquad(); b.SetBandPass(f, q); return b; }
        public static Biquad LowPass(float f, float q = 0.707f) { var b = new Biquad(); b.SetLowPass(f, q); return b; }
        public static Biquad HighPass(float f, float q = 0.707f) { var b = new Biquad(); b.SetHighPass(f, q); return b; }

        public void SetBandPass(float f, float q)
        {
            float w = Tau * Math.Clamp(f, 10, Rate * 0.45f) / Rate, alpha = MathF.Sin(w) / (2 * q), a0 = 1 + alpha;
            _b0 = alpha / a0; _b1 = 0; _b2 = -alpha / a0; _a1 = -2 * MathF.Cos(w) / a0; _a2 = (1 - alpha) / a0;
        }

        public void SetLowPass(float f, float q)
        {
            float w = Tau * Math.Clamp(f, 10, Rate * 0.45f) / Rate, alpha = MathF.Sin(w) / (2 * q), c = MathF.Cos(w), a0 = 1 + alpha;
            _b0 = (1 - c) / 2 / a0; _b1 = (1 - c) / a0; _b2 = _b0; _a1 = -2 * c / a0; _a2 = (1 - alpha) / a0;
        }

        public void SetHighPass(float f, float q)
        {
            float w = Tau * Math.Clamp(f, 10, Rate * 0.45f) / Rate, alpha = MathF.Sin(w) / (2 * q), c = MathF.Cos(w), a0 = 1 + alpha;
            _b0 = (1 + c) / 2 / a0; _b1 = -(1 + c) / a0; _b2 = _b0; _a1 = -2 * c / a0; _a2 = (1 - alpha) / a0;
        }

        public float Run(float x)
        {
            float y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
            _x2 = _x1; _x1 = x; _y2 = _y1; _y1 = y;
            return y;
        }
    }

    /// Schroeder reverb (four combs, two all-passes), mono in, returns the wet signal.
    public sealed class Reverb
    {
        readonly float[][] _comb; readonly int[] _ci; readonly float _fb;
        readonly float[][] _ap; readonly int[] _ai;
        float _damp;

        public Reverb(float size = 1, float feedback = 0.82f, int spread = 0)
        {
            int[] cd = [1557, 1617, 1491, 1422];
            int[] ad = [225, 556];
            _comb = cd.Select(d => new float[(int)(d * size) + spread]).ToArray();
            _ap = ad.Select(d => new float[d + spread / 3]).ToArray();
            _ci = new int[4]; _ai = new int[2]; _fb = feedback;
        }

        public float Run(float x)
        {
            float o = 0;
            for (int k = 0; k < 4; k++)
            {
                var line = _comb[k];
                float y = line[_ci[k]];
                _damp = y * 0.6f + _damp * 0.4f;
                line[_ci[k]] = x + _damp * _fb;
                _ci[k] = (_ci[k] + 1) % line.Length;
                o += y;
            }
            o *= 0.25f;
            for (int k = 0; k < 2; k++)
            {
                var line = _ap[k];
                float y = line[_ai[k]];
                line[_ai[k]] = o + y * 0.5f;
                o = y - o * 0.5f;
                _ai[k] = (_ai[k] + 1) % line.Length;
            }
            return o;
        }
    }

    /// Adds reverb to a mono buffer in place, with an optional tail already allowed for in the buffer length.
    public static void AddReverb(float[] b, float wet, float size = 1, float feedback = 0.82f)
    {
        var rv = new Reverb(size, feedback);
        for (int i = 0; i < b.Length; i++) b[i] += rv.Run(b[i]) * wet;
    }

    public static void FadeOut(float[] b, float seconds)
    {
        int n = Math.Min(b.Length, (int)(seconds * Rate));
        for (int i = 0; i < n; i++) b[b.Length - 1 - i] *= i / (float)n;
    }

    /// One-pole high-pass near 20 Hz: takes out the offset that asymmetric distortion leaves behind.
    public sealed class DcBlock
    {
        float _x1, _y1;
        public float Run(float x) { float y = x - _x1 + 0.99715f * _y1; _x1 = x; _y1 = y; return y; }
    }

    public static void RemoveDc(float[] b)
    {
        var dc = new DcBlock();
        for (int i = 0; i < b.Length; i++) b[i] = dc.Run(b[i]);
    }

    /// Loudness of a mono or interleaved stereo buffer in LUFS-like units (K-weighted mean square, no gating):
    /// the loudest 400 ms window, or the whole buffer when window is false. A clip shorter than the window counts
    /// as padded with silence, so a brief click measures softer than a held tone of the same level, as it sounds.
    public static double Loudness(float[] b, int channels, bool window = true)
    {
        int frames = b.Length / channels;
        if (!window) return -0.691 + 10 * Math.Log10(Math.Max(MeanSquare(b, channels) / Math.Max(frames, 1), 1e-12));
        var ms = new double[frames];
        for (int ch = 0; ch < channels; ch++)
        {
            var shelf = KShelf(); var hp = KHighPass();
            for (int i = 0; i < frames; i++) { double y = hp.Run(shelf.Run(b[i * channels + ch])); ms[i] += y * y; }
        }
        double best;
        int w = (int)(0.4 * Rate);
        if (frames <= w) best = ms.Sum() / w;
        else
        {
            double run = 0;
            for (int i = 0; i < w; i++) run += ms[i];
            best = run;
            for (int s = 0; s + w < frames; s++) { run += ms[s + w] - ms[s]; if (run > best) best = run; }
            best /= w;
        }
        return -0.691 + 10 * Math.Log10(Math.Max(best, 1e-12));
    }

    /// The weighted squares of every frame (its channels in order) summed in frame order, without a buffer of them.
    static double MeanSquare(float[] b, int channels)
    {
        int frames = b.Length / channels;
        var shelf = new Iir[channels]; var hp = new Iir[channels];
        for (int ch = 0; ch < channels; ch++) { shelf[ch] = KShelf(); hp[ch] = KHighPass(); }
        double sum = 0;
        for (int i = 0; i < frames; i++)
        {
            double m = 0;
            for (int ch = 0; ch < channels; ch++) { double y = hp[ch].Run(shelf[ch].Run(b[i * channels + ch])); m += y * y; }
            sum += m;
        }
        return sum;
    }

    // The two stages of the broadcast loudness weighting, designed for 44.1 kHz.
    static Iir KShelf()
    {
        double k = Math.Tan(Math.PI * 1681.974450955533 / Rate), q = 0.7071752369554196, vh = Math.Pow(10, 3.999843853973347 / 20), vb = Math.Pow(vh, 0.4996667741545416);
        double a0 = 1 + k / q + k * k;
        return new Iir((vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
    }

    static Iir KHighPass()
    {
        double k = Math.Tan(Math.PI * 38.13547087602444 / Rate), q = 0.5003270373238773, a0 = 1 + k / q + k * k;
        return new Iir(1, -2, 1, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
    }

    sealed class Iir(double b0, double b1, double b2, double a1, double a2)
    {
        double _x1, _x2, _y1, _y2;
        public double Run(double x)
        {
            double y = b0 * x + b1 * _x1 + b2 * _x2 - a1 * _y1 - a2 * _y2;
            _x2 = _x1; _x1 = x; _y2 = _y1; _y1 = y;
            return y;
        }
    }

    /// Scales a buffer to the given loudness, but never past the peak ceiling: clips are balanced by how loud
    /// they sound rather than by their highest sample, which left peaky knocks faint and square buzzes blaring.
    public static void Level(float[] b, int channels, double lufs, float ceiling, bool window = true)
    {
        float max = 1e-6f;
        foreach (var v in b) max = MathF.Max(max, MathF.Abs(v));
        double k = Math.Pow(10, (lufs - Loudness(b, channels, window)) / 20);
        k = Math.Min(k, ceiling / max);
        for (int i = 0; i < b.Length; i++) b[i] = (float)(b[i] * k);
    }

    public static short[] ToPcm(float[] b)
    {
        var s = new short[b.Length];
        for (int i = 0; i < b.Length; i++) s[i] = (short)Math.Clamp((int)MathF.Round(b[i] * 32767), -32767, 32767);
        return s;
    }
}
