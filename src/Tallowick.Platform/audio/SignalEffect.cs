namespace Tallowick;

/// <summary>A sample-by-sample effect with memory: echo, reverb, the DC blocker.</summary>
public interface ISignalEffect
{
    float Process(float input);
}

public static class SignalEffects
{
    // Longer than any echo or reverb tail of the game takes to die away (the largest room falls 60 dB in
    // under three seconds), so hearing this much of a loop's end leaves the effect as the whole loop would.
    const double LoopMemorySeconds = 8;

    /// <summary>
    /// Runs an effect over a bus in place. On a looping bus the effect first hears the end of the loop
    /// without writing, so its memory (echoes, reverb tail) at the start is what the end of the loop
    /// leaves behind, and the wrap is seamless.
    /// </summary>
    public static void Apply(this ISignalEffect effect, SynthBuffer bus)
    {
        var samples = bus.Samples;
        if (bus.Loops)
            for (var i = Math.Max(0, samples.Length - SynthBuffer.SampleIndex(LoopMemorySeconds)); i < samples.Length; i++) effect.Process(samples[i]);
        for (var i = 0; i < samples.Length; i++) samples[i] = effect.Process(samples[i]);
    }
}

/// <summary>Removes the slow offset that pitch sweeps and asymmetric envelopes leave behind.</summary>
public sealed class DcBlocker : ISignalEffect
{
    const double Pole = 0.9985; // about 10 Hz at the clip rate
    double lastInput, lastOutput;

    public float Process(float input)
    {
        lastOutput = input - lastInput + Pole * lastOutput;
        lastInput = input;
        return (float)lastOutput;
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

    public float Process(float input)
    {
        var delayed = line[position];
        toneMemory = delayed + (toneMemory - delayed) * damping;
        line[position] = input + toneMemory * feedback;
        if (++position == line.Length) position = 0;
        return input + toneMemory * mix;
    }
}
