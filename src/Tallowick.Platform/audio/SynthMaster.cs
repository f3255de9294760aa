namespace Tallowick;

/// <summary>
/// The last stage of every clip: offset removal, level, a soft limiter that rounds off peaks instead
/// of clipping them, edge fades on one-shots, and conversion to 16-bit samples.
/// </summary>
public static class SynthMaster
{
    /// <summary>Peaks never pass this, whatever the drive.</summary>
    public const double Ceiling = 0.9;
    const double Knee = 0.72;

    /// <param name="drive">Where the loudest peak lands before the limiter; above the knee it is rounded off.</param>
    public static short[] Finish(SynthBuffer bus, double drive = 0.8, double fadeIn = 0.002, double fadeOut = 0.03)
    {
        new DcBlocker().Apply(bus);
        var samples = bus.Samples;
        var peak = 0f;
        foreach (var s in samples) peak = Math.Max(peak, Math.Abs(s));
        // One runaway filter would otherwise turn the whole clip into silence without a word.
        if (!float.IsFinite(peak)) throw new InvalidOperationException("A synthesised clip went out of range (not a finite number).");
        var gain = peak > 0 ? drive / peak : 0;
        var pcm = new short[samples.Length];
        var fadeInLength = bus.Loops ? 0 : SynthBuffer.SampleIndex(fadeIn);
        var fadeOutLength = bus.Loops ? 0 : SynthBuffer.SampleIndex(fadeOut);
        for (var i = 0; i < samples.Length; i++)
        {
            var value = Limit(samples[i] * gain);
            value *= Envelope.Rise(i, fadeInLength) * Envelope.Rise(samples.Length - 1 - i, fadeOutLength);
            pcm[i] = (short)Math.Round(value * short.MaxValue);
        }
        return pcm;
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
