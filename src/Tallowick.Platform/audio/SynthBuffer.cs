namespace Tallowick;

/// <summary>
/// A mono mixing bus in floats at the clip rate. A looping bus folds anything written past its end
/// back onto its start, so note tails ring on across the wrap instead of being cut.
/// </summary>
public sealed class SynthBuffer
{
    public readonly float[] Samples;
    public readonly bool Loops;

    public SynthBuffer(double seconds) : this(SampleIndex(seconds), false) { }

    public SynthBuffer(int length, bool loops)
    {
        Samples = new float[length];
        Loops = loops;
    }

    public int Length => Samples.Length;

    public static int SampleIndex(double seconds) => (int)Math.Round(seconds * Synth.SampleRate);

    public void Add(int index, float value)
    {
        if ((uint)index < (uint)Samples.Length) Samples[index] += value;
        else if (Loops) Samples[(int)((uint)(index % Samples.Length + Samples.Length) % (uint)Samples.Length)] += value;
    }

    /// <summary>How many samples a voice starting at <paramref name="start"/> may still write.</summary>
    public int Room(int start, int wanted) => Loops ? wanted : Math.Max(0, Math.Min(wanted, Samples.Length - start));

    /// <summary>Adds another bus in from sample <paramref name="at"/>; on a looping bus what runs past the end folds onto the start.</summary>
    public void MixIn(SynthBuffer other, int at = 0)
    {
        var source = other.Samples;
        for (var i = 0; i < source.Length; i++) Add(at + i, source[i]);
    }
}
