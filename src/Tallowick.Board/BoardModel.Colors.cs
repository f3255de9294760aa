namespace Tallowick;

public sealed partial class BoardModel
{
    /// <summary>
    /// A ball colour: mostly the colour of a random bubble on the board (hidden ones included), which
    /// keeps the queue in step with the colours present.
    /// </summary>
    internal int PickColor()
    {
        int regular = RegularColorCount;
        if (Bubbles.Count > 0 && random.NextUnit() < 0.85)
        {
            int color = Bubbles[random.NextBelow(Bubbles.Count)].color;
            if (color >= 0 && color < regular) return color;
        }
        if (GiftLevel)
        {
            int pick = random.NextBelow(3);
            return pick == 2 ? 4 : pick;
        }
        return random.NextBelow(regular);
    }

    /// <summary>The next ball's colour, steered away from the loaded colour while another is on the board.</summary>
    internal int PickNextColor()
    {
        int color = PickColor();
        if (color != CurrentColor) return color;
        int regular = RegularColorCount;
        for (int i = 1; i < regular; i++)
        {
            int other = (color + i) % regular;
            if (AnyBubbleOfColor(other)) return other;
        }
        return color;
    }

    bool AnyBubbleOfColor(int color)
    {
        for (int i = 0; i < Bubbles.Count; i++)
        {
            if (Bubbles[i].color == color) return true;
        }
        return false;
    }

    /// <summary>The player's ball swap: exchanges the loaded and next colours and unloads a special ball.</summary>
    public bool SwapColors()
    {
        if (firing || State != RoundState.Playing) return false;
        (CurrentColor, NextColor) = (NextColor, CurrentColor);
        specials.Unload();
        return true;
    }
}
