using Vexlumen.Assets.Audio;

namespace Vexlumen.Assets.Tests;

/// Measurements of a clip as a listener would judge it: level, offset, clipping, onset and spectrum.
internal static class SoundMetrics
{
    public const double FullScale = 32768;

    public static double Db(double x) => 20 * Math.Log10(Math.Max(x, 1e-9));

    /// Mono mix in -1..1.
    public static double[] Mono(PcmClip c)
    {
        int frames = c.Samples.Length / c.Channels;
        var m = new double[frames];
        for (int i = 0; i < frames; i++)
        {
            double s = 0;
            for (int ch = 0; ch < c.Channels; ch++) s += c.Samples[i * c.Channels + ch];
            m[i] = s / c.Channels / FullScale;
        }
        return m;
    }

    public static double[] Channel(PcmClip c, int ch)
    {
        int frames = c.Samples.Length / c.Channels;
        var m = new double[frames];
        for (int i = 0; i < frames; i++) m[i] = c.Samples[i * c.Channels + ch] / FullScale;
        return m;
    }

    public static double PeakDb(PcmClip c) => Db(c.Samples.Max(s => Math.Abs((int)s)) / FullScale);

    public static double RmsDb(PcmClip c) => Db(Math.Sqrt(c.Samples.Average(s => (double)s * s)) / FullScale);

    /// Largest mean over the channels, as a share of full scale.
    public static double Dc(PcmClip c) =>
        Enumerable.Range(0, c.Channels).Max(ch => Math.Abs(Channel(c, ch).Average()));

    /// Samples at or within a hair of full scale, or flat-topped runs of three equal samples near it.
    public static int Clipped(PcmClip c)
    {
        int n = 0;
        for (int ch = 0; ch < c.Channels; ch++)
        {
            var x = Channel(c, ch);
            for (int i = 0; i < x.Length; i++)
                if (Math.Abs(x[i]) >= 0.999 || (i >= 2 && Math.Abs(x[i]) > 0.98 && x[i] == x[i - 1] && x[i] == x[i - 2])) n++;
        }
        return n;
    }

    /// Seconds before the mono signal first reaches -50 dBFS.
    public static double LeadSilence(PcmClip c, double thresholdDb = -50)
    {
        var m = Mono(c);
        double th = Math.Pow(10, thresholdDb / 20);
        for (int i = 0; i < m.Length; i++) if (Math.Abs(m[i]) >= th) return i / (double)c.SampleRate;
        return m.Length / (double)c.SampleRate;
    }

    /// Seconds after the mono signal last reaches -60 dBFS.
    public static double TailSilence(PcmClip c, double thresholdDb = -60)
    {
        var m = Mono(c);
        double th = Math.Pow(10, thresholdDb / 20);
        for (int i = m.Length - 1; i >= 0; i--) if (Math.Abs(m[i]) >= th) return (m.Length - 1 - i) / (double)c.SampleRate;
        return m.Length / (double)c.SampleRate;
    }

    /// Seconds from the start to the point where the 5 ms RMS envelope first comes within 6 dB of its highest value.
    public static double Attack(PcmClip c)
    {
        var env = Envelope(Mono(c), c.SampleRate, 0.005);
        double max = env.Max();
        for (int i = 0; i < env.Length; i++) if (env[i] >= max * 0.5) return i * 0.005;
        return 0;
    }

    /// RMS per window of the given seconds.
    public static double[] Envelope(double[] x, int rate, double window)
    {
        int w = Math.Max(1, (int)(window * rate));
        var e = new double[x.Length / w];
        for (int k = 0; k < e.Length; k++)
        {
            double s = 0;
            for (int i = k * w; i < (k + 1) * w; i++) s += x[i] * x[i];
            e[k] = Math.Sqrt(s / w);
        }
        return e;
    }

    /// Loudness in LUFS-like units (K-weighted mean square, no gating): the whole clip and the loudest 400 ms,
    /// by the generator's own meter, so that what it levels to is what these checks read.
    public static (double integrated, double momentaryMax) Loudness(PcmClip c)
    {
        var f = c.Samples.Select(v => (float)(v / FullScale)).ToArray();
        return (Dsp.Loudness(f, c.Channels, window: false), Dsp.Loudness(f, c.Channels));
    }

    /// Mean power spectrum over 2048-point Hann frames, bins of rate/2048 Hz.
    public static double[] Spectrum(double[] x, int from = 0, int count = -1)
    {
        const int N = 2048;
        if (count < 0) count = x.Length - from;
        var acc = new double[N / 2];
        var re = new double[N]; var im = new double[N];
        int frames = 0;
        for (int s = from; s + N <= from + count || frames == 0; s += N / 2)
        {
            for (int i = 0; i < N; i++)
            {
                int k = s + i;
                double v = k < x.Length && k < from + count ? x[k] : 0;
                re[i] = v * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (N - 1))); im[i] = 0;
            }
            Fft(re, im);
            for (int i = 0; i < N / 2; i++) acc[i] += re[i] * re[i] + im[i] * im[i];
            frames++;
            if (s + N > from + count) break;
        }
        for (int i = 0; i < acc.Length; i++) acc[i] /= frames;
        return acc;
    }

    public static double Centroid(double[] spec, int rate)
    {
        double num = 0, den = 0;
        for (int i = 1; i < spec.Length; i++) { double m = Math.Sqrt(spec[i]); num += m * i * rate / 2048.0; den += m; }
        return den > 0 ? num / den : 0;
    }

    public static readonly double[] BandEdges = [0, 150, 600, 2000, 6000, 22050];

    /// Share of power in each band of BandEdges.
    public static double[] Bands(double[] spec, int rate, double[]? edges = null)
    {
        edges ??= BandEdges;
        var b = new double[edges.Length - 1];
        double total = 0;
        for (int i = 1; i < spec.Length; i++)
        {
            double f = i * rate / 2048.0;
            for (int k = 0; k < b.Length; k++) if (f >= edges[k] && f < edges[k + 1]) { b[k] += spec[i]; break; }
            total += spec[i];
        }
        for (int k = 0; k < b.Length; k++) b[k] /= Math.Max(total, 1e-30);
        return b;
    }

    /// Power in third-octave bands from 63 Hz to 16 kHz, in dB relative to the loudest band.
    public static double[] ThirdOctaves(double[] spec, int rate)
    {
        var edges = Enumerable.Range(0, 25).Select(k => 56.0 * Math.Pow(2, k / 3.0)).ToArray();
        var b = Bands(spec, rate, edges);
        double max = b.Max();
        return b.Select(v => 10 * Math.Log10(Math.Max(v / max, 1e-6))).ToArray();
    }

    /// Root-mean-square difference in dB between two third-octave profiles, floor at -40 dB.
    public static double SpectralDistance(double[] a, double[] b) =>
        Math.Sqrt(a.Zip(b, (x, y) => Math.Pow(Math.Max(x, -40) - Math.Max(y, -40), 2)).Average());

    /// Third-octave levels (dB, absolute) of each 100 ms frame.
    public static List<double[]> Spectrogram(PcmClip c)
    {
        var m = Mono(c); int w = c.SampleRate / 10;
        var frames = new List<double[]>();
        for (int s = 0; s + w <= m.Length; s += w)
        {
            double level = 10 * Math.Log10(Math.Max(1e-12, m.Skip(s).Take(w).Average(x => x * x)));
            frames.Add(ThirdOctaves(Spectrum(m, s, w), c.SampleRate).Select(v => v + level).ToArray());
        }
        return frames;
    }

    /// Mean over the common frames of the RMS dB difference between two spectrograms, floor at -60 dB.
    public static double SpectrogramDistance(List<double[]> a, List<double[]> b) =>
        Enumerable.Range(0, Math.Min(a.Count, b.Count))
            .Average(k => Math.Sqrt(a[k].Zip(b[k], (x, y) => Math.Pow(Math.Max(x, -60) - Math.Max(y, -60), 2)).Average()));

    /// Pearson correlation of two envelopes, the shorter padded with zeros.
    public static double Correlation(double[] a, double[] b)
    {
        int n = Math.Max(a.Length, b.Length);
        double A(int i) => i < a.Length ? a[i] : 0; double B(int i) => i < b.Length ? b[i] : 0;
        double ma = Enumerable.Range(0, n).Average(A), mb = Enumerable.Range(0, n).Average(B);
        double sab = 0, saa = 0, sbb = 0;
        for (int i = 0; i < n; i++) { double x = A(i) - ma, y = B(i) - mb; sab += x * y; saa += x * x; sbb += y * y; }
        return sab / Math.Sqrt(saa * sbb + 1e-30);
    }

    static void Fft(double[] re, double[] im)
    {
        int n = re.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) { (re[i], re[j]) = (re[j], re[i]); (im[i], im[j]) = (im[j], im[i]); }
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            double ang = -2 * Math.PI / len;
            double wr = Math.Cos(ang), wi = Math.Sin(ang);
            for (int i = 0; i < n; i += len)
            {
                double cr = 1, ci = 0;
                for (int k = 0; k < len / 2; k++)
                {
                    int a = i + k, b = a + len / 2;
                    double tr = re[b] * cr - im[b] * ci, ti = re[b] * ci + im[b] * cr;
                    re[b] = re[a] - tr; im[b] = im[a] - ti; re[a] += tr; im[a] += ti;
                    double nr = cr * wr - ci * wi; ci = cr * wi + ci * wr; cr = nr;
                }
            }
        }
    }
}
