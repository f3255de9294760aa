namespace Tallowick;

public sealed partial class BoardModel
{
    /// <summary>Levels 10, 20 and 30 supply a gift box picture with a present at its heart.</summary>
    public bool GiftLevel { get; }

    /// <summary>Supply index of the present bubble; −1 on other levels.</summary>
    int giftSlot = -1;

    // The present keeps its bubble to itself when the supply has room for the bee elsewhere.
    void MoveBeeOffPresent()
    {
        if (!beeSlots.Contains(giftSlot) || BeesTotal >= InitialSupply) return;
        beeSlots.Remove(giftSlot);
        for (int i = 1; ; i++)
        {
            if (beeSlots.Add((giftSlot + i) % InitialSupply)) return;
        }
    }

    /// <summary>A row of the gift picture: gaps get no bubble, the supply indices run on without them.</summary>
    void SpawnGiftRow(float y)
    {
        int columns = SupplyColumns;
        int wanted = Math.Min(Waiting, AuthoredSupply - supplied);
        int placed = 0;
        for (int c = 0; c < columns && placed < wanted; c++)
        {
            int color = GiftPattern.ColorAt(rowId, c, columns);
            if (color < 0) continue;
            int slot = supplied;
            BoardBubble bubble = AddSupplyBubble(c, color, y);
            bubble.hasGift = slot == giftSlot;
            bubble.isOriginalSupply = true;
            placed++;
        }
        rowId++;
        Waiting -= placed;
    }
}
