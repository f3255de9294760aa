namespace Tallowick;

/// <summary>
/// What makes a completed cascade a hook and what it pays, from the round's hook tuning with its limits applied:
/// a hook is large enough and has more than one stage; its tier follows its size, its bonus the points the shot
/// popped itself, and a board rescued from the danger line makes it a comeback.
/// </summary>
internal sealed class HookRules
{
    const int SmallestHook = 3;
    const float BankOrPreparedMultiplier = 1.25f;
    const float MaxPayout = 0.25f;
    const float SmallestDangerWindow = 2f;
    const float MinFrequencySeconds = 20f, MaxFrequencySeconds = 60f;
    const int FallbackRowStride = 3;
    const double SmallestRowStride = 4;

    readonly HookSettings settings;

    public HookRules(HookSettings settings)
    {
        this.settings = settings;
        Minimum = Math.Max(SmallestHook, settings.minimumCascadeSize);
        Great = Math.Max(settings.greatCascadeSize, Minimum + 1);
        Spectacular = Math.Max(settings.spectacularCascadeSize, Great + 1);
    }

    /// <summary>Least affected bubbles of a hook, of a great hook and of a spectacular one.</summary>
    public int Minimum { get; }
    public int Great { get; }
    public int Spectacular { get; }

    /// <summary>Danger time the cascade must win back for a comeback.</summary>
    public float RecoverySeconds => MathF.Max(SmallestDangerWindow, settings.recoverySeconds);

    /// <summary>Rows between two hook opportunities, for rows entering every <paramref name="spawnInterval"/> seconds.</summary>
    public int RowStride(float spawnInterval)
    {
        float frequency = Math.Clamp(settings.frequencySeconds, MinFrequencySeconds, MaxFrequencySeconds);
        double stride = Math.Round((double)(frequency / spawnInterval), MidpointRounding.ToEven);
        return double.IsInfinity(stride) || double.IsNaN(stride) || stride < SmallestRowStride
            ? FallbackRowStride
            : (int)Math.Min(stride, int.MaxValue);
    }

    /// <summary>The tier a completed cascade earns: 0 when it is no hook.</summary>
    public int TierOf(CascadeResult cascade)
    {
        if (cascade.Affected < Minimum || cascade.Stages <= 1 || cascade.directGroups <= 0) return 0;
        if (cascade.Affected >= Spectacular) return 3;
        return cascade.Affected >= Great ? 2 : 1;
    }

    /// <summary>Bonus of a hook of <paramref name="tier"/>: a share of the shot's own points, more for a bank shot or a prepared group.</summary>
    public int BonusOf(CascadeResult cascade, int tier)
    {
        float multiplier = cascade.BankShot || cascade.Prepared ? BankOrPreparedMultiplier : 1f;
        float payout = Math.Clamp(settings.payoutMultiplier, 0f, MaxPayout);
        float bonus = MathF.Floor(multiplier * (payout * cascade.directScore * tier));
        return (int)MathF.Min(Math.Max(0, settings.maximumBonus), bonus);
    }

    /// <summary>The cascade began close to the danger line and won enough time back.</summary>
    public bool IsComeback(CascadeResult cascade) =>
        cascade.recovered && cascade.dangerAtStart > 0f
        && cascade.dangerAtStart <= MathF.Max(SmallestDangerWindow, settings.dangerSeconds);
}
