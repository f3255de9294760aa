namespace Tallowick;

/// <summary>An effect with memory (echo, reverb, the DC blocker) run over samples in place, in order.</summary>
public interface ISignalEffect
{
    void Process(Span<float> samples);
}

public static class SignalEffects
{
    // Longer than any echo or reverb tail of the game takes to die away (the largest room falls 60 dB in
    // under three seconds), so hearing this much of a loop's end leaves the effect as the whole loop would.
    const double LoopMemorySeconds = 8;
    const int ListeningPiece = 1024;

    /// <summary>
    /// Runs an effect over a bus in place. On a looping bus the effect first hears the end of the loop
    /// without writing, so its memory (echoes, reverb tail) at the start is what the end of the loop
    /// leaves behind, and the wrap is seamless.
    /// </summary>
    public static void Apply(this ISignalEffect effect, SynthBuffer bus)
    {
        var samples = bus.Samples;
        if (bus.Loops)
        {
            // Heard a piece at a time through a scratch copy: an effect takes its samples one after another, so
            // the pieces leave it as the whole stretch would, and the loop is left as it is.
            Span<float> scratch = stackalloc float[ListeningPiece];
            for (var at = Math.Max(0, samples.Length - SynthBuffer.SampleIndex(LoopMemorySeconds)); at < samples.Length; at += scratch.Length)
            {
                var piece = scratch[..Math.Min(scratch.Length, samples.Length - at)];
                samples.Slice(at, piece.Length).CopyTo(piece);
                effect.Process(piece);
            }
        }
        effect.Process(samples);
    }
}

/// <summary>Removes the slow offset that pitch sweeps and asymmetric envelopes leave behind.</summary>
public sealed class DcBlocker : ISignalEffect
{
    const double Pole = 0.9985; // about 10 Hz at the clip rate
    double lastInput, lastOutput;

    public void Process(Span<float> samples)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            var input = samples[i];
            lastOutput = input - lastInput + Pole * lastOutput;
            lastInput = input;
            samples[i] = (float)lastOutput;
        }
    }
}

/// <summary>A feedback echo whose repeats get darker, like a sound bouncing off a garden wall.</summary>
public sealed class SynthEcho : ISignalEffect
{
    readonly float[] line;
    readonly float feedback, mix, damping;
    int position;
    float toneMemory;

    public SynthEcho(double delaySeconds, double feedback, double mix, double damping = 0.35)
    {
        line = new float[Math.Max(1, SynthBuffer.SampleIndex(delaySeconds))];
        this.feedback = (float)feedback;
        this.mix = (float)mix;
        this.damping = (float)damping;
    }

    public void Process(Span<float> samples)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            var delayed = line[position];
            toneMemory = delayed + (toneMemory - delayed) * damping;
            line[position] = samples[i] + toneMemory * feedback;
            if (++position == line.Length) position = 0;
            samples[i] += toneMemory * mix;
        }
    }
}
