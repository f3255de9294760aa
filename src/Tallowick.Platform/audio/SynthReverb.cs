/*
 * Adds a reverb tail to samples in place, one sample at a time. Each input goes unscaled to the
 * dry mix and, scaled down, through a pre-delay into parallel combs, whose sum then runs through
 * the allpasses in series. The delay lines, their positions and the comb tones persist between
 * calls, so a signal may be split into pieces but must arrive in order, and reusing an instance
 * carries the old tail into the next signal.
 */
namespace Tallowick;

/// <summary>
/// A small-room reverb from eight damped feedback combs into four allpass diffusers (the classic
/// Schroeder-Moorer layout). It turns dry synthesised tones into something that sits in a space.
/// </summary>
public sealed class SynthReverb : ISignalEffect
{
    /// <summary>
    /// Delays in samples, so their times depend on the clip rate: 1116 is about 25 ms at 44100 Hz.
    /// The differing lengths keep the combs' repeats from landing together.
    /// </summary>
    static readonly int[] CombLengths = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    static readonly int[] AllpassLengths = [556, 441, 341, 225];
    const float InputGain = 0.045f;

    readonly float[][] combs, allpasses;
    readonly int[] combPositions, allpassPositions;
    readonly float[] combTone;
    readonly float feedback, damping, wet, dry;
    readonly float[] preDelay;
    int preDelayPosition;

    /// <param name="room">0 (closet) to 1 (hall).</param>
    /// <param name="damping">0 (bright tail) to 1 (dark tail).</param>
    public SynthReverb(double room, double damping, double wet, double dry = 1, double preDelaySeconds = 0.01)
    {
        // Room 0 to 1 gives feedback 0.7 to 0.98; it must stay below 1 or the combs would build up
        // instead of dying away.
        feedback = (float)(0.7 + 0.28 * room);
        this.damping = (float)(0.4 * damping);
        this.wet = (float)wet;
        this.dry = (float)dry;
        combs = Array.ConvertAll(CombLengths, length => new float[length]);
        allpasses = Array.ConvertAll(AllpassLengths, length => new float[length]);
        combPositions = new int[combs.Length];
        allpassPositions = new int[allpasses.Length];
        combTone = new float[combs.Length];
        // At least one slot, since a zero delay would otherwise leave an empty line to index.
        preDelay = new float[Math.Max(1, SynthBuffer.SampleIndex(preDelaySeconds))];
    }

    public void Process(Span<float> samples)
    {
        for (var i = 0; i < samples.Length; i++) samples[i] = Process(samples[i]);
    }

    float Process(float input)
    {
        var delayed = preDelay[preDelayPosition];
        preDelay[preDelayPosition] = input * InputGain;
        if (++preDelayPosition == preDelay.Length) preDelayPosition = 0;

        var sum = 0f;
        for (var c = 0; c < combs.Length; c++)
        {
            var line = combs[c];
            var p = combPositions[c];
            var output = line[p];
            // A one-pole low-pass inside the loop, so highs fade faster with each repeat; its
            // weights sum to 1, leaving the decay of lows to the feedback.
            combTone[c] = output * (1 - damping) + combTone[c] * damping;
            line[p] = delayed + combTone[c] * feedback;
            combPositions[c] = p + 1 == line.Length ? 0 : p + 1;
            sum += output;
        }
        for (var a = 0; a < allpasses.Length; a++)
        {
            var line = allpasses[a];
            var p = allpassPositions[a];
            var buffered = line[p];
            line[p] = sum + buffered * 0.5f;
            sum = buffered - sum;
            allpassPositions[a] = p + 1 == line.Length ? 0 : p + 1;
        }
        return input * dry + sum * wet;
    }
}
