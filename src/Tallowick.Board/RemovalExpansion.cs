using System.Numerics;

namespace Tallowick;

/// <summary>
/// Grows a popping group while it is removed: armour keeps its bubbles out, ladybugs blast everything around
/// them and bubble powers (with hooks on) burn, freeze or arc into their neighbours, each newcomer setting off
/// its own ladybug or power in turn. Every member tells the incoming specials which cascade takes it, before
/// anything it sets off strikes armour, so the armour's feedback belongs to the special too.
/// </summary>
internal sealed class RemovalExpansion
{
    public const int LadybugRadiusInBubbles = 4;
    const float MaxPowerDelay = 0.6f;
    const float PowerStagger = 0.075f;
    const float FreezePowerRadius = 1.01f;
    const int MaxElectricJumps = 6;
    const float ReachSlack = 0.00001f;

    readonly BoardModel board;
    readonly ArmorRule armor;
    /// <summary>Every bubble this removal has already considered.</summary>
    readonly HashSet<int> attempted;
    /// <summary>Bubbles whose armour absorbed this removal.</summary>
    readonly HashSet<int> protectedIds = new(16);

    public RemovalExpansion(BoardModel board, ArmorRule armor)
    {
        this.board = board;
        this.armor = armor;
        // A chain of blasts can take in the whole field.
        attempted = new HashSet<int>(board.MostBubbles);
        blast = new HashSet<int>(board.MostBubbles);
    }

    // Refilled by every removal, which copies them into its group.
    readonly HashSet<int> blast;
    readonly List<PowerActivation> powers = new(16);
    bool blasted;

    /// <summary>Ids the ladybugs of the last removal swept; null when no ladybug blew.</summary>
    public HashSet<int>? BlastIds => blasted ? blast : null;
    /// <summary>Powers the last removal set off, in order; null while hooks are off.</summary>
    public List<PowerActivation>? Powers { get; private set; }

    /// <summary>Filters <paramref name="group"/> by armour and grows it; arcs of electric powers are appended to <paramref name="arcs"/>.</summary>
    public void Grow(List<BoardBubble> group, List<ElectricArc> arcs)
    {
        attempted.Clear();
        protectedIds.Clear();
        blasted = false;
        blast.Clear();
        powers.Clear();
        Powers = board.HooksEnabled ? powers : null;
        CascadeResult? cascade = board.cascades.ActiveCascade;
        for (int i = 0; i < group.Count; i++)
            board.ResolveIncomingSpecial(group[i], cascade);

        for (int i = group.Count - 1; i >= 0; i--)
        {
            attempted.Add(group[i].id);
            if (!armor.DamageHookArmor(group[i])) continue;
            protectedIds.Add(group[i].id);
            group.RemoveAt(i);
        }

        // Newcomers are walked too, so blasts and powers set each other off.
        for (int i = 0; i < group.Count; i++)
        {
            BoardBubble member = group[i];
            board.ResolveIncomingSpecial(member, cascade);
            if (Powers is not null && member.power is ShotType.Fireball or ShotType.Freeze or ShotType.Electric)
                ActivatePower(member, group, arcs);
            if (member.hasLadybug)
                BlastLadybug(member, group);
        }
    }

    void ActivatePower(BoardBubble source, List<BoardBubble> group, List<ElectricArc> arcs)
    {
        HookSettings hooks = board.Config.hooks!;
        float delay = MathF.Min(MaxPowerDelay, PowerStagger * Powers!.Count);
        Powers.Add(new PowerActivation(source.power, source.position, delay));

        float spacing = board.Config.spacing;
        float radius = (source.power == ShotType.Freeze ? FreezePowerRadius : Math.Clamp(hooks.specialChainRadius, 1f, 2f)) * spacing;
        float reach = radius * radius + ReachSlack;
        List<BoardBubble> bubbles = board.Bubbles;
        if (source.power != ShotType.Electric)
        {
            for (int i = 0; i < bubbles.Count; i++)
                if (Vector2.DistanceSquared(bubbles[i].position, source.position) <= reach)
                    TryTarget(bubbles[i], group);
            return;
        }

        int jumps = Math.Clamp(hooks.electricChainTargets, 1, MaxElectricJumps);
        BoardBubble from = source;
        for (int jump = 0; jump < jumps; jump++)
        {
            BoardBubble? next = NearestUnattempted(from, reach);
            if (next is null) return;
            arcs.Add(new ElectricArc(from.position, next.position, delay + BoardModel.ArcStepSeconds * jump));
            TryTarget(next, group);
            if (protectedIds.Contains(next.id)) return;
            from = next;
        }
    }

    BoardBubble? NearestUnattempted(BoardBubble from, float reach)
    {
        BoardBubble? nearest = null;
        float best = reach;
        List<BoardBubble> bubbles = board.Bubbles;
        for (int i = 0; i < bubbles.Count; i++)
        {
            BoardBubble b = bubbles[i];
            if (attempted.Contains(b.id)) continue;
            float d = Vector2.DistanceSquared(b.position, from.position);
            if (d < best || (d == best && nearest is not null && b.id < nearest.id))
            {
                nearest = b;
                best = d;
            }
        }
        return nearest;
    }

    void TryTarget(BoardBubble bubble, List<BoardBubble> group)
    {
        if (!attempted.Add(bubble.id)) return;
        if (armor.DamageHookArmor(bubble)) protectedIds.Add(bubble.id);
        else group.Add(bubble);
    }

    void BlastLadybug(BoardBubble ladybug, List<BoardBubble> group)
    {
        blasted = true;
        float radius = LadybugRadiusInBubbles * board.Config.spacing;
        float reach = radius * radius + ReachSlack;
        List<BoardBubble> bubbles = board.Bubbles;
        for (int i = 0; i < bubbles.Count; i++)
        {
            BoardBubble b = bubbles[i];
            if (Vector2.DistanceSquared(b.position, ladybug.position) > reach) continue;
            if (attempted.Add(b.id) && armor.DamageHookArmor(b)) protectedIds.Add(b.id);
            if (protectedIds.Contains(b.id)) continue;
            blast.Add(b.id);
            if (!BoardModel.ContainsBubble(group, b)) group.Add(b);
        }
    }

    /// <summary>Orders arcs by delay, keeping the order they were made in among equal delays.</summary>
    public static void SortByDelay(List<ElectricArc> arcs)
    {
        for (int i = 1; i < arcs.Count; i++)
        {
            ElectricArc arc = arcs[i];
            int j = i - 1;
            for (; j >= 0 && arcs[j].delay > arc.delay; j--) arcs[j + 1] = arcs[j];
            arcs[j + 1] = arc;
        }
    }
}
