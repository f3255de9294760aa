namespace Tallowick;

// Removing a popped group: its growth, score, counters, freed bees, the slow effect and the settle time.
public sealed partial class BoardModel
{
    readonly List<int> idScratch = new(8);
    // One group per depth of removals set off from a Popped handler, each refilled by the next removal at its depth.
    readonly List<PopGroup> popGroups = new(2);
    int popDepth;

    /// <summary>
    /// Takes group off the board, scores it and raises Popped; null when nothing was left to remove. The group
    /// first loses its armoured members and gains what ladybugs and powers sweep in; members of a centipede's
    /// trail (trailIds) score a flat rate each. The lists passed in are only read.
    /// </summary>
    internal PopGroup? Remove(List<BoardBubble> group, int id, int color, ShotType type, List<ElectricArc>? arcs,
        HashSet<int>? trailIds)
    {
        if (popDepth == popGroups.Count) popGroups.Add(new PopGroup(MostBubbles));
        PopGroup popped = popGroups[popDepth];
        popDepth++;
        try
        {
            popped.Begin(group, id, color, type, arcs, trailIds);
            return Remove(popped) ? popped : null;
        }
        finally
        {
            popDepth--;
        }
    }

    bool Remove(PopGroup popped)
    {
        List<BoardBubble> group = popped.bubbles;
        List<ElectricArc> arcs = popped.arcs;
        expansion.Grow(group, arcs);
        if (group.Count == 0)
            return false;

        HashSet<int>? trailIds = popped.centipedeTrailIds;
        int trail = 0;
        if (trailIds != null)
        {
            KeepTrailInGroup(trailIds, group);
            trail = trailIds.Count;
        }
        HashSet<int>? blastIds = expansion.BlastIds;
        int bonus = Math.Max(0, Config.ladybugBonusPerBubble);
        int points = GroupScore(group.Count - trail) + PopGroup.TrailPointsPerBubble * trail
            + (blastIds?.Count ?? 0) * bonus;
        CentipedeCleared += trail;

        for (int i = 0; i < group.Count; i++)
            TakePoppedBubble(group[i]);
        ReleaseBeetles(group);

        Score += points;
        Cleared += group.Count;
        LargestGroup = Math.Max(LargestGroup, group.Count);

        List<PowerActivation>? powers = expansion.Powers;
        outcome.Hold(SettleTimes.For(Config, popped.type, group, arcs, blastIds is { Count: > 0 }, powers));
        RemovalExpansion.SortByDelay(arcs);

        popped.SetBlast(blastIds);
        popped.SetPowers(powers);
        popped.points = points;
        popped.ladybugBonus = bonus;
        cascades.HookPop(popped);
        Popped?.Invoke(popped);
        return true;
    }

    void TakePoppedBubble(BoardBubble bubble)
    {
        TakeClearedBubble(bubble);
        ReleaseCreatures(bubble);
    }

    /// <summary>A bubble popped or carried off: it frees its bee and starts its slow clock.</summary>
    void TakeClearedBubble(BoardBubble bubble)
    {
        TakeOffBoard(bubble);
        SupplyRemoved(bubble);
        if (bubble.hasBee)
            supply.Bees.Free();
        if (bubble.isSlow)
            descent.SlowBubblePopped();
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
                fresh.Left(bubble);
                return;
            }
    }
}
