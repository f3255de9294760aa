using System.Runtime.InteropServices;

namespace Tallowick;

/// <summary>
/// A mono mixing bus in floats at the clip rate. A looping bus folds anything written past its end
/// back onto its start, so note tails ring on across the wrap instead of being cut.
/// </summary>
/// <remarks>
/// The samples live outside the managed heap and go back to the system at <see cref="Dispose"/>: the music's
/// buses are tens of megabytes for a few seconds, which as arrays would wait in the large-object heap for a
/// collection that steady play never makes.
/// </remarks>
public sealed unsafe class SynthBuffer : IDisposable
{
    float* samples;
    public readonly int Length;
    public readonly bool Loops;

    public SynthBuffer(double seconds) : this(SampleIndex(seconds), false) { }

    public SynthBuffer(int length, bool loops)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        samples = (float*)NativeMemory.AllocZeroed((nuint)Math.Max(1, length), sizeof(float));
        Length = length;
        Loops = loops;
    }

    /// <summary>The samples, valid until the bus is disposed.</summary>
    public Span<float> Samples
    {
        get
        {
            ObjectDisposedException.ThrowIf(samples == null, this);
            return new Span<float>(samples, Length);
        }
    }

    public static int SampleIndex(double seconds) => (int)Math.Round(seconds * Synth.SampleRate);

    public void Add(int index, float value)
    {
        ObjectDisposedException.ThrowIf(samples == null, this);
        if ((uint)index < (uint)Length) samples[index] += value;
        else if (Loops) samples[(int)((uint)(index % Length + Length) % (uint)Length)] += value;
    }

    /// <summary>How many samples a voice starting at <paramref name="start"/> may still write.</summary>
    public int Room(int start, int wanted) => Loops ? wanted : Math.Max(0, Math.Min(wanted, Length - start));

    /// <summary>Adds another bus in from sample <paramref name="at"/>; on a looping bus what runs past the end folds onto the start.</summary>
    public void MixIn(SynthBuffer other, int at = 0)
    {
        ReadOnlySpan<float> source = other.Samples;
        for (var i = 0; i < source.Length; i++) Add(at + i, source[i]);
    }

    public void Dispose()
    {
        NativeMemory.Free(samples);
        samples = null;
    }
}
