namespace Tallowick;

/// <summary>
/// How loud a clip sounds: the A-weighted mean-square level of its loudest 100 ms, in dB of full scale (a
/// full-scale 1 kHz sine reads −3 dB). A-weighting follows the ear, which hears little of a low thump and much
/// of 1–5 kHz, so clips of different roles can be set to levels that hold against each other in play.
/// </summary>
public static class LoudnessMeter
{
    const double WindowSeconds = 0.1;
    const double Silence = -200;

    // The corner frequencies of the A-weighting curve (IEC 61672): four zeros at 0 Hz, two poles at 20.6 Hz, one at
    // 107.7 Hz, one at 737.9 Hz and two at 12194 Hz, each made a first-order section by the bilinear transform.
    static readonly double[] HighPassCorners = [20.6, 20.6, 107.7, 737.9];
    static readonly double[] LowPassCorners = [12194, 12194];
    static readonly double GainAt1k = 1 / Math.Sqrt(Response(1000));

    public static double LoudestDba(ReadOnlySpan<float> samples)
    {
        var pass = new Pass(samples.Length);
        pass.Listen(samples);
        return pass.LoudestDba;
    }

    /// <summary>
    /// One reading of a clip of a known length handed over a piece at a time, in order: for a sound that exists
    /// only as it is worked out, such as a clip through the limiter, so it need not be kept whole beside the clip.
    /// </summary>
    public sealed class Pass
    {
        readonly Section[] stages = Stages();
        // The squared weighted signal over a sliding window; every window of the clip is a candidate.
        readonly double[] squares;
        double running, loudest;
        int slot;

        public Pass(int length) => squares = new double[Math.Min(length, (int)(WindowSeconds * Synth.SampleRate))];

        public void Listen(ReadOnlySpan<float> samples)
        {
            var window = squares.Length;
            for (var i = 0; i < samples.Length; i++)
            {
                var weighted = samples[i] * GainAt1k;
                for (var s = 0; s < stages.Length; s++) weighted = stages[s].Step(weighted);
                var square = weighted * weighted;
                running += square - squares[slot];
                squares[slot] = square;
                if (++slot == window) slot = 0;
                if (running > loudest) loudest = running;
            }
        }

        public double LoudestDba => squares.Length > 0 && loudest > 0 ? 10 * Math.Log10(loudest / squares.Length) : Silence;
    }

    static Section[] Stages()
    {
        var stages = new Section[HighPassCorners.Length + LowPassCorners.Length];
        for (var i = 0; i < HighPassCorners.Length; i++) stages[i] = Section.HighPass(HighPassCorners[i]);
        for (var i = 0; i < LowPassCorners.Length; i++) stages[HighPassCorners.Length + i] = Section.LowPass(LowPassCorners[i]);
        return stages;
    }

    /// <summary>The cascade's power gain at a frequency, before the 1 kHz normalisation.</summary>
    static double Response(double hz)
    {
        var power = 1.0;
        foreach (var stage in Stages()) power *= stage.PowerAt(hz);
        return power;
    }

    /// <summary>One first-order filter section: y = b0·x + b1·x₋₁ − a1·y₋₁.</summary>
    struct Section
    {
        const double K = 2.0 * Synth.SampleRate;
        double b0, b1, a1, lastIn, lastOut;

        /// <summary>s / (s + ω).</summary>
        public static Section HighPass(double hz)
        {
            var w = 2 * Math.PI * hz;
            return new Section { b0 = K / (K + w), b1 = -K / (K + w), a1 = -(K - w) / (K + w) };
        }

        /// <summary>ω / (s + ω).</summary>
        public static Section LowPass(double hz)
        {
            var w = 2 * Math.PI * hz;
            return new Section { b0 = w / (K + w), b1 = w / (K + w), a1 = -(K - w) / (K + w) };
        }

        public double Step(double input)
        {
            var output = b0 * input + b1 * lastIn - a1 * lastOut;
            lastIn = input;
            lastOut = output;
            return output;
        }

        public readonly double PowerAt(double hz)
        {
            var angle = 2 * Math.PI * hz / Synth.SampleRate;
            // |b0 + b1·e^(−jθ)|² / |1 + a1·e^(−jθ)|²
            double nr = b0 + b1 * Math.Cos(angle), ni = -b1 * Math.Sin(angle);
            double dr = 1 + a1 * Math.Cos(angle), di = -a1 * Math.Sin(angle);
            return (nr * nr + ni * ni) / (dr * dr + di * di);
        }
    }
}
