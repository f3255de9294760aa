namespace Tallowick;

/// <summary>What the creature swarms share: the substeps of a frame and leaving their list.</summary>
internal static class CreatureSteps
{
    /// <summary>Beetles and centipedes move in substeps of at most 1/120 s, so a long frame sweeps no gaps.</summary>
    public const float LongestSubstep = 0.008333334f;

    /// <summary>The next substep of what is left of the frame, and takes it off; 0 once nothing is left.</summary>
    public static float NextSubstep(ref float remaining)
    {
        float step = MathF.Min(remaining, LongestSubstep);
        remaining -= step;
        return step > 0f ? step : 0f;
    }

    /// <summary>Takes a finished creature out of its list, found by reference.</summary>
    public static void Take<T>(List<T> list, T creature) where T : class
    {
        for (int i = list.Count - 1; i >= 0; i--)
            if (ReferenceEquals(list[i], creature))
            {
                list.RemoveAt(i);
                return;
            }
    }
}
