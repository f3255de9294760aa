namespace Tallowick;

/// <summary>Seeded white noise (xorshift): every render of a clip hisses the same way.</summary>
public struct SynthNoise
{
    uint state;

    public SynthNoise(uint seed) => state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>The next value, uniform in [-1, 1).</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (int)state * (1f / 2147483648f);
    }

    /// <summary>A value uniform in [0, 1), for deterministic humanising of timing and loudness.</summary>
    public double NextUnit() => (Next() + 1f) * 0.5;
}
