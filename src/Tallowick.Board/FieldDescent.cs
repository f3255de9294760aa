using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
namespace Tallowick;

/// <summary>
/// The field's fall toward the danger line: faster on later levels, on a boss level and with every pressure
/// tier the shrinking supply reaches; held back while the slow effect lasts.
/// </summary>
internal sealed class FieldDescent
{
    readonly RoundConfig config;
    readonly float levelFactor;

    float rageFactor = 1f;

    public FieldDescent(RoundConfig config, float levelFactor, bool bossLevel)
    {
        this.config = config;
        this.levelFactor = levelFactor;
        BossFactor = bossLevel ? MathF.Max(1f, config.bossDescentMultiplier) : 1f;
        UpdateSpeed();
    }

    /// <summary>Pressure tier reached; it never falls during a round.</summary>
    public int PressureTier { get; private set; }
    public float SlowRemaining { get; set; }
    public int SlowPopped { get; private set; }

    public float BossFactor { get; }

    /// <summary>An enraged boss speeds the field up further.</summary>
    public float RageFactor
    {
        get => rageFactor;
        set
        {
            rageFactor = value;
            UpdateSpeed();
        }
    }

    public float PressureMultiplier { get; private set; }

    /// <summary>Units per second before the slow effect.</summary>
    // Read several times a step, so it is worked out only as the round starts and when the tier or the rage
    // changes: a tuning changed in the middle of a round moves the field from the next change on.
    public float Speed { get; private set; }

    void UpdateSpeed()
    {
        PressureMultiplier = 1f + Math.Clamp(config.remainingSpeedStep, 0f, 0.2f) * PressureTier;
        Speed = PressureMultiplier * (config.descentSpeed * levelFactor * BossFactor * RageFactor);
    }

    public float SlowMultiplier => Math.Clamp(config.slowDescentMultiplier, 0.1f, 1f);
    public float Scale => SlowRemaining > 0f ? SlowMultiplier : 1f;

    /// <summary>
    /// Full-speed equivalent of <paramref name="time"/> seconds when the slow effect has
    /// <paramref name="slowSeconds"/> left at their start.
    /// </summary>
    public float FallTime(float time, float slowSeconds) =>
        time - MathF.Min(time, slowSeconds) * (1f - SlowMultiplier);

    /// <summary>Starts a frame of <paramref name="dt"/>: returns the slow seconds it may use, what was left at its start.</summary>
    public float StartFrame(float dt)
    {
        float slowSeconds = SlowRemaining;
        SlowRemaining = MathF.Max(0f, SlowRemaining - dt);
        return slowSeconds;
    }

    /// <summary>Lowers every bubble by the frame's fall and returns how far they fell.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Lower(List<BoardBubble> bubbles, float dt, float slowSeconds)
    {
        return Shift(bubbles, Speed * FallTime(dt, slowSeconds));
    }

    /// <summary>Lowers every bubble by <paramref name="distance"/> and returns it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Shift(List<BoardBubble> bubbles, float distance)
    {
        float low = float.PositiveInfinity;
        foreach (BoardBubble bubble in CollectionsMarshal.AsSpan(bubbles))
        {
            float y = bubble.position.Y -= distance;
            // A plain comparison: a centre that is not a number lowers nothing, as it reaches no line.
            if (y < low) low = y;
        }
        Lowest = low;
        return distance;
    }

    /// <summary>
    /// No centre was lower than this when the descent last moved the field: +∞ for an empty field, −∞ once
    /// forgotten. It holds only as long as the board says so (<see cref="ForgetLowest"/>).
    /// </summary>
    public float Lowest { get; private set; } = float.NegativeInfinity;

    /// <summary>The field may have changed since it last moved: no height is known to be clear below it.</summary>
    public void ForgetLowest() => Lowest = float.NegativeInfinity;

    /// <summary>A slow bubble popped: the slow effect runs for its full duration again.</summary>
    public void SlowBubblePopped()
    {
        SlowPopped++;
        SlowRemaining = MathF.Max(SlowRemaining, config.slowDuration);
    }

    /// <summary>Raises the pressure tier to what <paramref name="remaining"/> of <paramref name="initial"/> bubbles reach.</summary>
    public void Press(int initial, int remaining)
    {
        int tier = BoardModel.PressureTierFor(initial, remaining, config.remainingSpeedStart,
            config.remainingSpeedInterval);
        if (tier <= PressureTier) return;
        PressureTier = tier;
        UpdateSpeed();
    }
}
