namespace Tallowick.Tests;

/// <summary>
/// What a clip measures as heard, worked out in the frequency domain so it does not share its method with the
/// synthesiser's own loudness meter: the peak, the A-weighted loudness of the loudest 100 ms, the level where the
/// closing fade starts, and how the energy spreads over frequency bands.
/// </summary>
static class ClipMeter
{
    const double Rate = Synth.SampleRate;
    const int Window = 4410; // 100 ms
    const int Hop = 441;
    const int FftSize = 8192;

    /// <summary>Peak level in dB of full scale.</summary>
    public static double PeakDb(short[] pcm)
    {
        var peak = 0;
        foreach (var s in pcm) peak = Math.Max(peak, Math.Abs((int)s));
        return Db(peak / 32768.0);
    }

    /// <summary>
    /// A-weighted mean-square level of the loudest 100 ms, in dB of full scale (a full-scale 1 kHz sine reads
    /// −3 dB). One-shot windows hop by 10 ms; the music's by 50 ms, which moves its reading by a fraction of a dB.
    /// </summary>
    public static double LoudnessDba(short[] pcm)
    {
        var weights = AWeights();
        var re = new double[FftSize];
        var im = new double[FftSize];
        var hop = pcm.Length > 10 * Rate ? 5 * Hop : Hop;
        var loudest = 0.0;
        for (var start = 0; start == 0 || start + Window <= pcm.Length; start += hop)
        {
            Array.Clear(re);
            Array.Clear(im);
            for (var i = 0; i < Window && start + i < pcm.Length; i++) re[i] = pcm[start + i] / 32768.0;
            Fft(re, im);
            // Parseval over the real signal's spectrum: bins 1..N/2-1 count twice.
            var energy = 0.0;
            for (var k = 1; k < FftSize / 2; k++) energy += 2 * weights[k] * (re[k] * re[k] + im[k] * im[k]);
            loudest = Math.Max(loudest, energy / FftSize / Window);
        }
        return 10 * Math.Log10(Math.Max(loudest, 1e-20));
    }

    /// <summary>The peak of the 10 ms just before the closing fade, in dB below the clip's peak.</summary>
    public static double EndLevelDb(short[] pcm, double fadeSeconds)
    {
        var fadeStart = pcm.Length - (int)(fadeSeconds * Rate);
        var from = Math.Max(0, fadeStart - (int)(0.01 * Rate));
        var peak = 0;
        for (var i = from; i < fadeStart; i++) peak = Math.Max(peak, Math.Abs((int)pcm[i]));
        return Db(peak / 32768.0) - PeakDb(pcm);
    }

    /// <summary>Share of the energy in [<paramref name="lowHz"/>, <paramref name="highHz"/>) over a span of the clip.</summary>
    public static double BandShare(short[] pcm, double lowHz, double highHz, double fromSeconds = 0, double seconds = double.PositiveInfinity)
    {
        var spectrum = PowerSpectrum(pcm, (int)(fromSeconds * Rate), seconds);
        double band = 0, all = 0;
        for (var k = 1; k < spectrum.Length; k++)
        {
            var hz = k * Rate / FftSize;
            all += spectrum[k];
            if (hz >= lowHz && hz < highHz) band += spectrum[k];
        }
        return all > 0 ? band / all : 0;
    }

    /// <summary>
    /// Power per FFT bin summed over 8192-sample frames (half-overlapped, Hann-windowed) of a span of the clip; a span
    /// shorter than a frame is one unwindowed frame.
    /// </summary>
    public static double[] PowerSpectrum(short[] pcm, int from = 0, double seconds = double.PositiveInfinity)
    {
        var to = (int)Math.Min(pcm.Length, from + Math.Min(seconds * Rate, pcm.Length));
        var sum = new double[FftSize / 2];
        var re = new double[FftSize];
        var im = new double[FftSize];
        for (var start = from; start == from || start + FftSize / 2 <= to; start += FftSize / 2)
        {
            Array.Clear(im);
            // A span shorter than a frame is taken whole, unwindowed: a window would weigh away an attack at its start.
            var length = Math.Min(FftSize, to - start);
            for (var i = 0; i < FftSize; i++)
            {
                var window = length < FftSize ? 1 : 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / FftSize);
                re[i] = i < length ? window * pcm[start + i] / 32768.0 : 0;
            }
            Fft(re, im);
            for (var k = 0; k < sum.Length; k++) sum[k] += re[k] * re[k] + im[k] * im[k];
        }
        return sum;
    }

    /// <summary>The frequency of an FFT bin of <see cref="PowerSpectrum"/>.</summary>
    public static double BinHz(int k) => k * Rate / FftSize;

    static double Db(double level) => 20 * Math.Log10(Math.Max(level, 1e-10));

    static double[]? aWeights;

    /// <summary>The A-weighting curve as power gains per bin, 0 dB at 1 kHz (IEC 61672 analogue formula).</summary>
    static double[] AWeights()
    {
        if (aWeights is not null) return aWeights;
        var weights = new double[FftSize / 2];
        var at1k = AResponse(1000);
        for (var k = 0; k < weights.Length; k++)
        {
            var a = AResponse(k * Rate / FftSize) / at1k;
            weights[k] = a * a;
        }
        return aWeights = weights;
    }

    static double AResponse(double f)
    {
        var f2 = f * f;
        return 12194.0 * 12194.0 * f2 * f2
            / ((f2 + 20.6 * 20.6) * Math.Sqrt((f2 + 107.7 * 107.7) * (f2 + 737.9 * 737.9)) * (f2 + 12194.0 * 12194.0));
    }

    /// <summary>In-place radix-2 FFT.</summary>
    static void Fft(double[] re, double[] im)
    {
        var n = re.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j)
            {
                (re[i], re[j]) = (re[j], re[i]);
                (im[i], im[j]) = (im[j], im[i]);
            }
        }
        for (var length = 2; length <= n; length <<= 1)
        {
            var angle = -2 * Math.PI / length;
            double wr = Math.Cos(angle), wi = Math.Sin(angle);
            for (var i = 0; i < n; i += length)
            {
                double cr = 1, ci = 0;
                for (var j = 0; j < length / 2; j++)
                {
                    var a = i + j;
                    var b = a + length / 2;
                    var tr = re[b] * cr - im[b] * ci;
                    var ti = re[b] * ci + im[b] * cr;
                    re[b] = re[a] - tr;
                    im[b] = im[a] - ti;
                    re[a] += tr;
                    im[a] += ti;
                    var next = cr * wr - ci * wi;
                    ci = cr * wi + ci * wr;
                    cr = next;
                }
            }
        }
    }
}
