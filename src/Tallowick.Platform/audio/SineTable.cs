namespace Tallowick;

/// <summary>
/// A sine read from a table with linear interpolation: an oscillator sample costs a lookup instead of
/// a Math.Sin call, which keeps the twenty-odd seconds of music quick to render. Phase is in cycles.
/// </summary>
public static class SineTable
{
    const int Size = 4096;
    static readonly float[] Table = Build();

    static float[] Build()
    {
        var table = new float[Size + 1];
        for (var i = 0; i <= Size; i++) table[i] = (float)Math.Sin(2 * Math.PI * i / Size);
        return table;
    }

    public static float At(double phase)
    {
        var position = (phase - Math.Floor(phase)) * Size;
        // A tiny negative phase rounds up to exactly one cycle.
        var index = (int)position & (Size - 1);
        var fraction = (float)(position - index);
        return Table[index] + (Table[index + 1] - Table[index]) * fraction;
    }

    /// <summary>A sine with phase in [0, 1), already wrapped by the caller.</summary>
    public static float AtWrapped(double phase)
    {
        var position = phase * Size;
        var index = (int)position;
        var fraction = (float)(position - index);
        return Table[index] + (Table[index + 1] - Table[index]) * fraction;
    }
}
