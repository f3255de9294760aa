namespace Tallowick;

/// <summary>Armoured bubbles absorb a hit by losing one armour point instead of landing a ball or popping.</summary>
internal sealed class ArmorRule
{
    public event Action<BoardBubble>? Hit;

    /// <summary>True when the bubble's armour took the hit: it lost one point and <see cref="Hit"/> was raised.</summary>
    public bool Absorbs(BoardBubble bubble)
    {
        if (bubble.armorHits <= 0) return false;
        bubble.armorHits--;
        Hit?.Invoke(bubble);
        return true;
    }
}
