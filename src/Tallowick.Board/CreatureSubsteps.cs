namespace Tallowick;

/// <summary>Beetles and centipedes move in substeps of at most 1/120 s, so a long frame sweeps no gaps.</summary>
internal static class CreatureSubsteps
{
    public const float Longest = 0.008333334f;

    /// <summary>The next substep of what is left of the frame, and takes it off; 0 once nothing is left.</summary>
    public static float Next(ref float remaining)
    {
        float step = MathF.Min(remaining, Longest);
        remaining -= step;
        return step > 0f ? step : 0f;
    }
}
