namespace Tallowick;

/// <summary>The plain mark a bubble shows for the power it carries; its creatures and clock have views of their own.</summary>
public static class BubbleMarks
{
    /// <summary>The mark's sprite name; null for a bubble that carries no power.</summary>
    public static string? For(BoardBubble bubble) => PowerBubbles.Holds(bubble) ? SpriteNames.Special(bubble.power) : null;
}
