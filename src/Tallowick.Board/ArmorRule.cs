namespace Tallowick;

/// <summary>
/// Armoured bubbles absorb a hit by losing one armour point instead of landing a ball or popping. A cascade takes
/// at most one point from a bubble: once struck, the bubble shrugs off the rest of that cascade, even when its last
/// point is gone, so one shot never breaks an armour of two.
/// </summary>
internal sealed class ArmorRule(CascadeTracker cascades)
{
    public event Action<BoardBubble>? Hit;

    /// <summary>True when the bubble's armour took the hit: it lost a point (and <see cref="Hit"/> was raised), or the cascade at work already struck it.</summary>
    public bool DamageHookArmor(BoardBubble bubble)
    {
        CascadeResult? cascade = cascades.ActiveCascade;
        if (cascade is not null)
        {
            if (cascade.StruckArmor(bubble.id)) return true;
            if (bubble.armorHits > 0) cascade.NoteArmorContact(bubble.id);
        }
        return DamageArmor(bubble);
    }

    bool DamageArmor(BoardBubble bubble)
    {
        if (bubble.armorHits <= 0) return false;
        bubble.armorHits--;
        Hit?.Invoke(bubble);
        return true;
    }
}
