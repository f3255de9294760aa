using System.Runtime.CompilerServices;

namespace Tallowick;

/// <summary>
/// The round's reproducible generator: a subtractive lagged-Fibonacci generator with a 55-word state.
/// Its sequence depends only on the seed and on the number and kind of draws made.
/// </summary>
public sealed class SeededRandom
{
    const int MBig = int.MaxValue;
    const int MSeed = 161803398;
    const double UnitScale = 1.0 / MBig;

    readonly int[] state = new int[56];
    int inext;
    int inextp;

    public SeededRandom(int seed) => Reset(seed);

    /// <summary>Starts the sequence of <paramref name="seed"/> afresh, as a new generator would.</summary>
    // Every row of the supply starts its own sequence, so a headless run resets thousands of times a second.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Reset(int seed)
    {
        int subtraction = seed == int.MinValue ? MBig : Math.Abs(seed);
        int mj = MSeed - subtraction;
        state[55] = mj;
        int mk = 1;
        for (int i = 1; i < 55; i++)
        {
            int ii = 21 * i % 55;
            state[ii] = mk;
            mk = mj - mk;
            if (mk < 0) mk += MBig;
            mj = state[ii];
        }
        Span<int> words = state.AsSpan(0, 56);
        for (int round = 0; round < 4; round++)
        {
            // Each word loses the one 31 places on, counting round 1..55: from word 25 on that is 24 places back.
            for (int i = 1; i < 25; i++)
                words[i] = Subtract(words[i], words[i + 31]);
            for (int i = 25; i < 56; i++)
                words[i] = Subtract(words[i], words[i - 24]);
        }
        inext = 0;
        inextp = 21;
    }

    static int Subtract(int a, int b)
    {
        int d = a - b;
        return d < 0 ? d + MBig : d;
    }

    int Raw()
    {
        if (++inext >= 56) inext = 1;
        if (++inextp >= 56) inextp = 1;
        int r = state[inext] - state[inextp];
        if (r == MBig) r--;
        if (r < 0) r += MBig;
        state[inext] = r;
        return r;
    }

    /// <summary>A draw in 0..2147483646.</summary>
    public int NextInt() => Raw();

    /// <summary>A unit draw in [0, 1).</summary>
    public double NextUnit() => Raw() * UnitScale;

    /// <summary>A draw in 0..max−1; 0 when max is 0 (still one draw).</summary>
    public int NextBelow(int max)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(max);
        return (int)(NextUnit() * max);
    }

    /// <summary>A draw in min..max−1; min when they are equal (still one draw).</summary>
    public int NextInRange(int min, int max)
    {
        if (min > max) throw new ArgumentOutOfRangeException(nameof(min), min, "min must not exceed max");
        long range = (long)max - min;
        if (range <= int.MaxValue) return (int)(NextUnit() * range) + min;
        return (int)(long)(WideSample() * range) + min;
    }

    // Spreads two raw draws over the whole 32-bit range.
    double WideSample()
    {
        int r = Raw();
        if (Raw() % 2 == 0) r = -r;
        return (r + 2147483646.0) / 4294967293.0;
    }
}
