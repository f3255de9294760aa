namespace Tallowick;

/// <summary>
/// Attack, decay to a sustain level, hold for the note's length, then release. Curves are smooth
/// (raised cosine in, exponential out) so no note starts or stops with a click.
/// </summary>
public readonly record struct Envelope(double Attack, double Decay, double Sustain, double Release)
{
    /// <summary>The level at <paramref name="t"/> seconds into a note held for <paramref name="held"/> seconds.</summary>
    public double At(double t, double held)
    {
        if (t < 0) return 0;
        var level = LevelWhileHeld(Math.Min(t, held));
        if (t <= held) return level;
        var fade = (t - held) / Release;
        // Exponential fall that reaches exactly zero at the end of the release.
        return fade >= 1 ? 0 : level * (Math.Exp(-5 * fade) - Math.Exp(-5)) / (1 - Math.Exp(-5));
    }

    double LevelWhileHeld(double t)
    {
        if (t < Attack) return 0.5 - 0.5 * Math.Cos(Math.PI * t / Attack);
        return Sustain + (1 - Sustain) * Math.Exp(-(t - Attack) / Decay);
    }

    /// <summary>A raised-cosine rise from 0 to 1 over <paramref name="length"/> samples, then 1.</summary>
    public static double Rise(int n, int length) => n >= length ? 1 : 0.5 - 0.5 * Math.Cos(Math.PI * n / length);

    /// <summary>Seconds of sound a note held for <paramref name="held"/> seconds makes in all.</summary>
    public double Length(double held) => held + Release;
}

/// <summary>
/// Walks an envelope sample by sample, reading the curve every few samples and ramping in between:
/// just as smooth to the ear, and it spares an exponential per sample on long pad notes.
/// </summary>
public struct EnvelopeRamp
{
    const int Block = 32;
    readonly Envelope shape;
    readonly double held;
    double level, step;
    int position;

    public EnvelopeRamp(Envelope shape, double held)
    {
        this.shape = shape;
        this.held = held;
        step = shape.At(Block / (double)Synth.SampleRate, held) / Block;
    }

    public double Next()
    {
        var value = level;
        level += step;
        if (++position % Block == 0)
            step = (shape.At((position + Block) / (double)Synth.SampleRate, held) - level) / Block;
        return value;
    }
}
