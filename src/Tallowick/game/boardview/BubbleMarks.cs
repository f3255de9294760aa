namespace Tallowick;

/// <summary>The plain mark a bubble shows for the incoming special it carries: a slow clock, a bug or a power.</summary>
public static class BubbleMarks
{
    /// <summary>The mark's sprite name; null for a bubble that carries no special.</summary>
    public static string? For(BoardBubble bubble)
    {
        if (bubble.isSlow) return SpriteNames.MarkSlowClock;
        if (bubble.hasLadybug) return SpriteNames.MarkLadybug;
        if (bubble.hasCentipede) return SpriteNames.MarkCentipede;
        if (bubble.hasRhinoceros) return SpriteNames.MarkRhinoceros;
        if (bubble.hasButterfly) return SpriteNames.MarkButterfly;
        return PowerBubbles.Holds(bubble) ? SpriteNames.Special(bubble.power) : null;
    }
}
