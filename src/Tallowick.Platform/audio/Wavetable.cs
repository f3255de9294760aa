namespace Tallowick;

/// <summary>
/// One cycle of a tone built from chosen harmonic strengths, read back at any pitch. Pads hold chords
/// for seconds, so summing their harmonics once per cycle instead of once per sample keeps them cheap.
/// </summary>
public sealed class Wavetable
{
    const int Size = 2048;
    readonly float[] cycle = new float[Size + 1];

    /// <param name="harmonics">Strength of harmonic 1, 2, 3, ...</param>
    public Wavetable(ReadOnlySpan<double> harmonics)
    {
        var peak = 0.0;
        var raw = new double[Size];
        for (var i = 0; i < Size; i++)
        {
            var sum = 0.0;
            for (var h = 0; h < harmonics.Length; h++) sum += harmonics[h] * Math.Sin(2 * Math.PI * (h + 1) * i / Size);
            raw[i] = sum;
            peak = Math.Max(peak, Math.Abs(sum));
        }
        for (var i = 0; i < Size; i++) cycle[i] = (float)(raw[i] / peak);
        cycle[Size] = cycle[0];
    }

    /// <summary>The tone at a phase in [0, 1).</summary>
    public float At(double phase)
    {
        var position = phase * Size;
        var index = (int)position;
        var fraction = (float)(position - index);
        return cycle[index] + (cycle[index + 1] - cycle[index]) * fraction;
    }
}
