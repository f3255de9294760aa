namespace Tallowick;

/// <summary>What one clear sends to the rival board: rows, seconds of faster descent, or nothing.</summary>
public readonly record struct DuelPressure(int Rows, float BoostSeconds)
{
    public bool IsNone => Rows == 0 && BoostSeconds == 0f;

    /// <summary>A popped group of <paramref name="popped"/> bubbles sends rows once it reaches the minimum.</summary>
    public static DuelPressure ForPop(DuelTuning tuning, int popped) =>
        popped < tuning.popMinimum
            ? default
            : new(tuning.popRows + (popped - tuning.popMinimum) / tuning.popExtraBubblesPerRow, 0f);

    /// <summary>A drop of <paramref name="dropped"/> bubbles speeds the rival's descent once it reaches the minimum.</summary>
    public static DuelPressure ForDrop(DuelTuning tuning, int dropped) =>
        dropped < tuning.dropMinimum
            ? default
            : new(0, tuning.dropBoostSeconds + (dropped - tuning.dropMinimum) * tuning.dropExtraBubblesPerSecond);
}
