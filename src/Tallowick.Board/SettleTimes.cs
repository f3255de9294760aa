namespace Tallowick;

/// <summary>
/// How long the round must wait after a removal before it can be won, so the removal's effects finish playing:
/// the shot type's own effect, a ladybug's blast, a present's burst and the chain of bubble powers.
/// </summary>
internal static class SettleTimes
{
    public const float LadybugBlastDuration = 0.9444444f;
    const float AfterPop = 0.1f;
    const float Freeze = 0.85f;
    const float ElectricTail = 0.5f;
    /// <summary>The present's fireflies fly this long; the round waits for them.</summary>
    public const float GiftBurstDuration = 2.6f;
    const float PowerTail = 0.35f;
    const float MaxEmphasis = 0.2f;

    /// <param name="arcs">The removal's arcs as made: the shot's own in ascending delay, then the powers' ones.</param>
    public static float For(RoundConfig config, ShotType type, List<BoardBubble> group, List<ElectricArc> arcs,
        bool ladybugBlew, List<PowerActivation>? powers)
    {
        float settle = type switch
        {
            ShotType.Freeze => Freeze,
            ShotType.Electric => MathF.Max(ElectricTail, (arcs.Count > 0 ? arcs[^1].delay : 0f) + ElectricTail),
            _ => config.recolorDuration + AfterPop,
        };
        if (ladybugBlew) settle = MathF.Max(settle, LadybugBlastDuration + AfterPop);
        for (int i = 0; i < group.Count; i++)
            if (group[i].hasGift)
                settle = MathF.Max(settle, GiftBurstDuration);
        if (powers is { Count: > 0 })
        {
            float last = powers[^1].delay;
            for (int i = 0; i < arcs.Count; i++) last = MathF.Max(last, arcs[i].delay);
            float emphasis = Math.Clamp(config.hooks?.emphasisSeconds ?? 0f, 0f, MaxEmphasis);
            settle = MathF.Max(settle, last + PowerTail + emphasis);
        }
        return settle;
    }
}
