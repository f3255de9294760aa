namespace Tallowick;

// Removing a popped group: score, counters, freed bees, the slow effect and the settle time.
public sealed partial class BoardModel
{
    const float SettleAfterPop = 0.1f;
    const float GiftBurstSettle = 2.6f;

    readonly List<int> idScratch = new(8);

    /// <summary>
    /// Takes group off the board, scores it and raises Popped; null when nothing was left to remove.
    /// Members of a centipede's trail (trailIds) score a flat rate each.
    /// </summary>
    internal PopGroup? Remove(List<BoardBubble> group, int id, int color, ShotType type, HashSet<int>? trailIds)
    {
        if (group.Count == 0)
            return null;

        int trail = 0;
        if (trailIds != null)
        {
            KeepTrailInGroup(trailIds, group);
            trail = trailIds.Count;
        }
        int points = GroupScore(group.Count - trail) + PopGroup.TrailPointsPerBubble * trail;
        CentipedeCleared += trail;

        for (int i = 0; i < group.Count; i++)
            TakePoppedBubble(group[i]);

        Score += points;
        Cleared += group.Count;
        LargestGroup = Math.Max(LargestGroup, group.Count);

        outcome.Hold(SettleTime(group));

        var popped = new PopGroup(group, id, color, points, type, new List<ElectricArc>(), null,
            Math.Max(0, Config.ladybugBonusPerBubble), trailIds, null);
        cascades.HookPop(popped);
        Popped?.Invoke(popped);
        return popped;
    }

    void TakePoppedBubble(BoardBubble bubble)
    {
        TakeOffBoard(bubble);
        SupplyRemoved(bubble);
        if (bubble.hasBee)
            supply.Bees.Free();
        if (bubble.isSlow)
            descent.SlowBubblePopped();
    }

    /// <summary>How long the round must wait before it can be won, so the removal's effects finish playing.</summary>
    float SettleTime(List<BoardBubble> group)
    {
        float settleFor = Config.recolorDuration + SettleAfterPop;
        for (int i = 0; i < group.Count; i++)
            if (group[i].hasGift)
                settleFor = MathF.Max(settleFor, GiftBurstSettle);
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
}
