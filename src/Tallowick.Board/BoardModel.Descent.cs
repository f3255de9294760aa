namespace Tallowick;

// The descent's public face: speeds, times and the pressure rule.
public sealed partial class BoardModel
{
    /// <summary>Pressure tier reached; it never falls during a round.</summary>
    public int PressureTier => descent.PressureTier;
    public float RemainingPressureMultiplier => descent.PressureMultiplier;
    /// <summary>Descent in units per second before the slow effect.</summary>
    public float DescentSpeed => descent.Speed;
    public float SlowMultiplier => descent.SlowMultiplier;
    public float DescentScale => descent.Scale;
    public float SlowRemaining
    {
        get => descent.SlowRemaining;
        internal set => descent.SlowRemaining = value;
    }
    public int SlowPopped => descent.SlowPopped;

    /// <summary>Seconds per row at the current speed; infinite when the field does not descend.</summary>
    public float SpawnInterval => DescentSpeed <= 0f ? float.PositiveInfinity : RowPitch / DescentSpeed;

    /// <summary>Seconds until the lowest bubble reaches the danger line at the present speed.</summary>
    public float DangerSeconds
    {
        get
        {
            float gap = float.PositiveInfinity;
            float radius = Config.bubbleRadius;
            for (int i = 0; i < Bubbles.Count; i++)
            {
                gap = MathF.Min(gap, Bubbles[i].position.Y - radius - DangerY);
            }
            return MathF.Max(0f, gap) / MathF.Max(0.001f, DescentSpeed * DescentScale);
        }
    }

    /// <inheritdoc cref="FieldDescent.FallTime"/>
    internal float FallTime(float time, float slowSeconds) => descent.FallTime(time, slowSeconds);

    /// <summary>
    /// How many pressure thresholds (start, start − interval, … down to 1) lie at or above
    /// <paramref name="remaining"/> but below <paramref name="initial"/>.
    /// </summary>
    public static int PressureTierFor(int initial, int remaining, int start, int interval)
    {
        long s = Math.Max(1, start);
        long step = Math.Max(1, interval);
        long lowest = Math.Max(1, remaining);
        long highest = Math.Min(s, (long)initial - 1);
        if (highest < lowest) return 0;
        // Thresholds are s − k·step; count the k that land in lowest..highest.
        long firstK = (s - highest + step - 1) / step;
        long lastK = (s - lowest) / step;
        return (int)Math.Max(0, lastK - firstK + 1);
    }

    /// <summary>Bookkeeping for a bubble that has just been taken off the board by a pop, a drop or a carry.</summary>
    internal void SupplyRemoved(BoardBubble bubble)
    {
        if (bubble.isOriginalSupply) OriginalCleared++;
        descent.Press(InitialSupply, Remaining);
    }
}
