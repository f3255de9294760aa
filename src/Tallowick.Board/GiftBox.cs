namespace Tallowick;

/// <summary>
/// The present of a gift level: which supply index holds it, and the firefly burst its pop sets off, which the
/// round waits out before it can be won.
/// </summary>
internal sealed class GiftBox
{
    public const float GiftBurstDuration = 2.6f;

    public GiftBox(LevelPlan plan, int columns) =>
        Slot = plan.Gift ? GiftPattern.CenterSlot(plan.Pacing.AuthoredSupply, columns) : -1;

    /// <summary>Supply index of the present bubble; −1 on other levels.</summary>
    public int Slot { get; }
    /// <summary>Seconds the fireflies still fly.</summary>
    public float BurstRemaining { get; private set; }
    public bool Bursting => BurstRemaining > 0f;

    public void Tick(float dt) => BurstRemaining = MathF.Max(0f, BurstRemaining - dt);

    /// <summary>A present popped (a dropped one has no burst): its fireflies fly out.</summary>
    public void Open() => BurstRemaining = GiftBurstDuration;
}
