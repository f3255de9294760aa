namespace Tallowick;

// Removing a popped group: score, counters, freed bees, the slow effect and the settle time.
public sealed partial class BoardModel
{
    const float SettleAfterPop = 0.1f;
    const float FreezeSettle = 0.85f;
    const float ElectricSettle = 0.5f;
    const float LadybugBlastDuration = 0.9444444f;
    const float GiftBurstSettle = 2.6f;
    const float PowerSettle = 0.35f;
    const float MaxPowerEmphasis = 0.2f;

    readonly List<int> idScratch = new(8);

    /// <summary>Takes group off the board, scores it and raises Popped; null when nothing was left to remove.</summary>
    internal PopGroup? Remove(List<BoardBubble> group, int id, int color, ShotType type, List<ElectricArc>? arcs,
        HashSet<int>? trailIds)
    {
        for (int i = 0; i < group.Count; i++)
            ResolveIncomingSpecial(group[i]);
        var powers = HooksEnabled ? new List<PowerActivation>() : null;
        arcs ??= new List<ElectricArc>();

        HashSet<int>? blastIds = null;
        ExpandRemoval(group, powers, arcs, ref blastIds);
        if (group.Count == 0)
            return null;

        int trail = 0;
        if (trailIds != null)
        {
            KeepTrailInGroup(trailIds, group);
            trail = trailIds.Count;
        }
        int ladybugBonus = Math.Max(0, Config.ladybugBonusPerBubble);
        int blasted = blastIds?.Count ?? 0;
        int points = GroupScore(group.Count - trail) + PopGroup.TrailPointsPerBubble * trail + blasted * ladybugBonus;

        HookPop(group, id, points, powers);
        CentipedeCleared += trail;

        for (int i = 0; i < group.Count; i++)
            TakePoppedBubble(group[i]);
        for (int i = 0; i < group.Count; i++)
            if (group[i].hasRhinoceros)
                ReleaseBeetles(group[i]);
        HookRecovery();

        Score += points;
        Cleared += group.Count;
        LargestGroup = Math.Max(LargestGroup, group.Count);

        settle = MathF.Max(settle, SettleTime(group, type, arcs, blasted > 0, powers));

        CascadeResult? cascade = null;
        ActiveCascadeOf(ref cascade);
        var popped = new PopGroup(group, id, color, points, type, arcs, blastIds, ladybugBonus, trailIds, powers,
            cascade);
        Popped?.Invoke(popped);
        return popped;
    }

    void TakePoppedBubble(BoardBubble bubble)
    {
        ResolveIncomingSpecial(bubble);
        TakeOffBoard(bubble);
        SupplyRemoved(bubble);
        if (bubble.hasBee)
            BeesFreed++;
        if (bubble.isSlow)
        {
            SlowPopped++;
            SlowRemaining = MathF.Max(SlowRemaining, Config.slowDuration);
        }
        if (bubble.hasCentipede)
            ReleaseCentipede(bubble);
        if (bubble.hasButterfly)
            ReleaseButterflies(bubble);
    }

    /// <summary>
    /// How long the round must wait before it can be won, so the removal's effects finish playing.
    /// Sorts the arcs by delay on the way: the electric base counts the arc added last, powers the latest arc.
    /// </summary>
    float SettleTime(List<BoardBubble> group, ShotType type, List<ElectricArc> arcs, bool ladybugBlew,
        List<PowerActivation>? powers)
    {
        float lastAdded = arcs.Count > 0 ? arcs[^1].delay : 0f;
        SortByDelay(arcs);
        float settleFor = type switch
        {
            ShotType.Freeze => FreezeSettle,
            ShotType.Electric => MathF.Max(ElectricSettle, lastAdded + ElectricSettle),
            _ => Config.recolorDuration + SettleAfterPop,
        };
        if (ladybugBlew)
            settleFor = MathF.Max(settleFor, LadybugBlastDuration + SettleAfterPop);
        for (int i = 0; i < group.Count; i++)
            if (group[i].hasGift)
                settleFor = MathF.Max(settleFor, GiftBurstSettle);
        if (powers != null && powers.Count > 0)
        {
            float latestArc = arcs.Count > 0 ? arcs[^1].delay : 0f;
            float emphasis = Math.Clamp(Config.hooks?.emphasisSeconds ?? 0f, 0f, MaxPowerEmphasis);
            settleFor = MathF.Max(settleFor, MathF.Max(powers[^1].delay, latestArc) + PowerSettle + emphasis);
        }
        return settleFor;
    }

    // A centipede's trail only counts the bubbles that are still part of the removal.
    void KeepTrailInGroup(HashSet<int> trailIds, List<BoardBubble> group)
    {
        idScratch.Clear();
        foreach (int trailId in trailIds)
            if (!ContainsId(group, trailId))
                idScratch.Add(trailId);
        for (int i = 0; i < idScratch.Count; i++)
            trailIds.Remove(idScratch[i]);
    }

    // Stable insertion sort: arcs of one path keep their order, and the list is short.
    static void SortByDelay(List<ElectricArc> arcs)
    {
        for (int i = 1; i < arcs.Count; i++)
        {
            var arc = arcs[i];
            int j = i - 1;
            while (j >= 0 && arcs[j].delay > arc.delay)
            {
                arcs[j + 1] = arcs[j];
                j--;
            }
            arcs[j + 1] = arc;
        }
    }

    static bool ContainsId(List<BoardBubble> list, int id)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i].id == id)
                return true;
        return false;
    }

    void TakeOffBoard(BoardBubble bubble)
    {
        for (int i = 0; i < Bubbles.Count; i++)
            if (ReferenceEquals(Bubbles[i], bubble))
            {
                Bubbles.RemoveAt(i);
                return;
            }
    }

    /// <summary>Settles an incoming special's reservation for a bubble leaving the board.</summary>
    partial void ResolveIncomingSpecial(BoardBubble bubble);

    /// <summary>Filters the group by armour and grows it by powers and ladybug blasts.</summary>
    partial void ExpandRemoval(List<BoardBubble> group, List<PowerActivation>? powers, List<ElectricArc> arcs,
        ref HashSet<int>? blastIds);

    /// <summary>Counts a removal into the active cascade.</summary>
    partial void HookPop(List<BoardBubble> group, int hitId, int points, List<PowerActivation>? powers);

    /// <summary>Sets cascade to the cascade the board is working for right now.</summary>
    partial void ActiveCascadeOf(ref CascadeResult? cascade);

    partial void ReleaseCentipede(BoardBubble bubble);

    partial void ReleaseButterflies(BoardBubble bubble);

    /// <summary>Lets the four beetles of a popped rhinoceros bubble loose, once the whole group is gone.</summary>
    partial void ReleaseBeetles(BoardBubble bubble);
}
