namespace Tallowick;

/// <summary>The bees of a round: which supply indices carry one, how many are still to come, how many were freed.</summary>
internal sealed class BeeSupply
{
    const int SeedSalt = 0x426565;

    readonly HashSet<int> slots = new();

    /// <summary>Places the round's bees in a supply of <paramref name="supply"/> bubbles, off the present at <paramref name="giftSlot"/> (−1: none).</summary>
    public BeeSupply(int perRound, int supply, int seed, int giftSlot)
    {
        Total = Math.Clamp(perRound, 0, supply);
        Waiting = Total;
        Place(new SeededRandom(seed ^ SeedSalt), supply);
        if (giftSlot >= 0) KeepOff(giftSlot, supply);
    }

    public int Total { get; }
    /// <summary>Bees whose bubble has not been supplied yet.</summary>
    public int Waiting { get; private set; }
    public int Freed { get; private set; }

    // One bee in each of Total nearly equal consecutive stretches of the supply, so slots never collide.
    void Place(SeededRandom bees, int supply)
    {
        for (int i = 0; i < Total; i++)
        {
            int lo = (int)((long)i * supply / Total);
            int hi = (int)((long)(i + 1) * supply / Total);
            slots.Add(bees.NextInRange(lo, hi));
        }
    }

    // The present keeps its bubble to itself when the supply has room for the bee elsewhere.
    void KeepOff(int slot, int supply)
    {
        if (!slots.Contains(slot) || Total >= supply) return;
        slots.Remove(slot);
        for (int i = 1; ; i++)
        {
            if (slots.Add((slot + i) % supply)) return;
        }
    }

    public bool IsSlot(int slot) => slots.Contains(slot);

    /// <summary>The bubble of supply index <paramref name="slot"/> is being created; true when it carries a bee.</summary>
    public bool Take(int slot)
    {
        bool bee = slots.Contains(slot);
        if (bee) Waiting--;
        return bee;
    }

    /// <summary>A bee's bubble was popped.</summary>
    public void Free() => Freed++;
}
