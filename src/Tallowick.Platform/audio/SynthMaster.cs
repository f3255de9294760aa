namespace Tallowick;

/// <summary>
/// The last stage of every clip: offset removal, level set to a loudness, a soft limiter that rounds off peaks
/// instead of clipping them, a one-shot's length cut to where its tail has died away, edge fades, and conversion
/// to 16-bit samples.
/// </summary>
public static class SynthMaster
{
    /// <summary>Peaks never pass this, whatever the loudness asked for.</summary>
    public const double Ceiling = 0.9;
    const double Knee = 0.72;

    /// <summary>A one-shot ends this long after its tail has fallen below <see cref="TailFloorDb"/>, fading over it.</summary>
    public const double TailFade = 0.05;
    /// <summary>How far below its peak a one-shot's tail has died away where the closing fade begins.</summary>
    public const double TailFloorDb = -46;
    const double FadeIn = 0.002;
    // The limiter takes some loudness back where it rounds peaks; a few passes win it back.
    const int LevelPasses = 4;
    const double LevelTolerance = 0.05;
    // Past this much push into the limiter a clip stops sounding like itself: it stays quieter instead.
    const double MaxOverdrive = 2.0;
    const int LimiterPiece = 1024;

    /// <param name="loudnessDba">The A-weighted loudness of the loudest 100 ms the clip is set to (see <see cref="LoudnessMeter"/>).</param>
    public static short[] Finish(SynthBuffer bus, double loudnessDba)
    {
        new DcBlocker().Apply(bus);
        var samples = bus.Samples;
        var peak = 0f;
        foreach (var s in samples) peak = Math.Max(peak, Math.Abs(s));
        // One runaway filter would otherwise turn the whole clip into silence without a word.
        if (!float.IsFinite(peak)) throw new InvalidOperationException("A synthesised clip went out of range (not a finite number).");
        var gain = peak > 0 ? Math.Min(MaxOverdrive * Ceiling / peak, Math.Pow(10, (loudnessDba - LoudnessMeter.LoudestDba(samples)) / 20)) : 0;
        for (var pass = 0; pass < LevelPasses && peak * gain > Knee; pass++)
        {
            var shortfall = loudnessDba - LimitedLoudestDba(samples, gain);
            if (Math.Abs(shortfall) < LevelTolerance) break;
            gain = Math.Min(MaxOverdrive * Ceiling / peak, gain * Math.Pow(10, shortfall / 20));
        }
        // The tail is judged against the peak as it comes out of the limiter, which may have rounded it down.
        var length = bus.Loops || gain == 0 ? samples.Length : SoundingLength(samples, Limit(peak * gain) / gain * Math.Pow(10, TailFloorDb / 20));
        var sound = samples[..length];

        var pcm = new short[length];
        var fadeInLength = bus.Loops ? 0 : SynthBuffer.SampleIndex(FadeIn);
        var fadeOutLength = bus.Loops ? 0 : SynthBuffer.SampleIndex(TailFade);
        for (var i = 0; i < length; i++)
        {
            var value = Limit(sound[i] * gain);
            value *= Envelope.Rise(i, fadeInLength) * Envelope.Rise(length - 1 - i, fadeOutLength);
            pcm[i] = (short)Math.Round(value * short.MaxValue);
        }
        return pcm;
    }

    /// <summary>The loudness of the clip through the limiter at a gain, worked out a piece at a time rather than kept whole.</summary>
    static double LimitedLoudestDba(ReadOnlySpan<float> samples, double gain)
    {
        var reading = new LoudnessMeter.Pass(samples.Length);
        Span<float> piece = stackalloc float[LimiterPiece];
        for (var at = 0; at < samples.Length; at += piece.Length)
        {
            var part = piece[..Math.Min(piece.Length, samples.Length - at)];
            for (var i = 0; i < part.Length; i++) part[i] = (float)Limit(samples[at + i] * gain);
            reading.Listen(part);
        }
        return reading.LoudestDba;
    }

    /// <summary>
    /// Up to the last sample above the tail floor, plus the closing fade; the whole bus when the sound still rings
    /// at its end (a bus written too short, which the clip checks catch).
    /// </summary>
    static int SoundingLength(ReadOnlySpan<float> samples, double floor)
    {
        var last = samples.Length - 1;
        while (last > 0 && Math.Abs(samples[last]) <= floor) last--;
        return Math.Min(samples.Length, last + 1 + SynthBuffer.SampleIndex(TailFade));
    }

    /// <summary>Linear up to the knee, then a tanh curve that approaches the ceiling without reaching it.</summary>
    public static double Limit(double x)
    {
        var size = Math.Abs(x);
        if (size <= Knee) return x;
        var span = Ceiling - Knee;
        return Math.Sign(x) * (Knee + span * Math.Tanh((size - Knee) / span));
    }
}
