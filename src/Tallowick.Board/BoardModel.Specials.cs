using System.Numerics;

namespace Tallowick;

// The special balls: choosing one, and what a multicolour, fireball, freeze or electric ball does where it touches.
public sealed partial class BoardModel
{
    /// <summary>Seconds between one lightning segment and the next along a path.</summary>
    internal const float ArcStepSeconds = 0.065f;
    const float FreezeReachSlack = 0.01f;
    const float PathAheadInBubbles = 0.25f;
    const float PathWidthInBubbles = 0.48f;

    readonly List<BoardBubble> colorScratch = new(16);
    readonly List<BoardBubble> electricCandidates = new(6);
    // What a special ball takes in before its removal copies it into its own group.
    readonly List<BoardBubble> specialGroup = new(16);
    readonly List<ElectricArc> specialArcs = new(16);

    /// <summary>The loaded ball's type.</summary>
    public ShotType SelectedType => specials.Selected;

    /// <summary>A bubble's armour took a hit and lost one point.</summary>
    public event Action<BoardBubble>? ArmorHit
    {
        add => armor.Hit += value;
        remove => armor.Hit -= value;
    }

    /// <summary>
    /// Loads a special ball, or unloads it with <see cref="ShotType.Regular"/>; nothing is taken from the stock
    /// until the ball is fired. False, changing nothing, after the round or when the stock holds none.
    /// </summary>
    public bool SelectShot(ShotType type) => State == RoundState.Playing && specials.Select(type);

    /// <summary>
    /// Leaves the wildcard's best group in groupScratch and returns its colour: the shot's own colour unless
    /// another makes a strictly larger group, the lower colour winning a tie among the others.
    /// </summary>
    int GroupBestColor(BoardBubble landed, int shotColor)
    {
        ConnectedOnBoard(landed, shotColor, Bubbles, groupScratch);
        int best = shotColor;
        for (int c = 0; c < WildcardColors; c++)
        {
            ConnectedOnBoard(landed, c, Bubbles, colorScratch);
            if (colorScratch.Count <= groupScratch.Count) continue;
            groupScratch.Clear();
            groupScratch.AddRange(colorScratch);
            best = c;
        }
        colorScratch.Clear();
        return best;
    }

    /// <summary>A fireball burns the bubble it touches; the flight carries it on to the next.</summary>
    PopGroup? Burn(BoardBubble touched, int color)
    {
        specialGroup.Clear();
        specialGroup.Add(touched);
        return Remove(specialGroup, touched.id, color, ShotType.Fireball, null, null);
    }

    /// <summary>A freeze ball shatters the bubble it touches and the ring around it.</summary>
    PopGroup? Freeze(BoardBubble touched, int color)
    {
        float reach = Config.spacing + FreezeReachSlack;
        List<BoardBubble> group = specialGroup;
        group.Clear();
        for (int i = 0; i < Bubbles.Count; i++)
            if (Vector2.DistanceSquared(Bubbles[i].position, touched.position) <= reach * reach)
                group.Add(Bubbles[i]);
        return Remove(group, touched.id, color, ShotType.Freeze, null, null);
    }

    /// <summary>
    /// An electric ball runs one or two lightning paths from the bubble it touches, each straight on through
    /// touching bubbles in the direction of its first neighbour; the board's generator picks the neighbours.
    /// </summary>
    PopGroup? Electrify(BoardBubble touched, int color)
    {
        List<BoardBubble> group = specialGroup;
        group.Clear();
        group.Add(touched);
        List<ElectricArc> arcs = specialArcs;
        arcs.Clear();
        electricCandidates.Clear();
        for (int i = 0; i < Bubbles.Count; i++)
            if (!ReferenceEquals(Bubbles[i], touched) && AreTouching(touched, Bubbles[i]))
                electricCandidates.Add(Bubbles[i]);
        for (int i = electricCandidates.Count - 1; i >= 1; i--)
        {
            int j = random.NextInRange(0, i + 1);
            (electricCandidates[i], electricCandidates[j]) = (electricCandidates[j], electricCandidates[i]);
        }
        int paths = Math.Min(random.NextInRange(1, 3), electricCandidates.Count);
        for (int k = 0; k < paths; k++)
            RunLightning(touched, electricCandidates[k], group, arcs);
        electricCandidates.Clear();
        RemovalExpansion.SortByDelay(arcs);
        return Remove(group, touched.id, color, ShotType.Electric, arcs, null);
    }

    void RunLightning(BoardBubble touched, BoardBubble start, List<BoardBubble> group, List<ElectricArc> arcs)
    {
        Vector2 offset = start.position - touched.position;
        Vector2 direction = offset.LengthSquared() > 0f ? Vector2.Normalize(offset) : Vector2.UnitY;
        BoardBubble previous = touched;
        BoardBubble? current = start;
        for (int step = 0; current is not null && !ContainsBubble(group, current); step++)
        {
            group.Add(current);
            arcs.Add(new ElectricArc(previous.position, current.position, step * ArcStepSeconds));
            previous = current;
            current = NextOnPath(current, touched.position, direction, group);
        }
    }

    /// <summary>The touching bubble nearest to current that lies ahead of it and within the path's narrow lane.</summary>
    BoardBubble? NextOnPath(BoardBubble current, Vector2 origin, Vector2 direction, List<BoardBubble> group)
    {
        float ahead = PathAheadInBubbles * Config.spacing;
        float width = PathWidthInBubbles * Config.spacing;
        BoardBubble? next = null;
        float best = float.PositiveInfinity;
        for (int i = 0; i < Bubbles.Count; i++)
        {
            BoardBubble b = Bubbles[i];
            if (ContainsBubble(group, b) || !AreTouching(current, b)) continue;
            if (Vector2.Dot(b.position - current.position, direction) <= ahead) continue;
            Vector2 fromOrigin = b.position - origin;
            if (MathF.Abs(fromOrigin.X * direction.Y - fromOrigin.Y * direction.X) > width) continue;
            float d = Vector2.DistanceSquared(b.position, current.position);
            if (d < best)
            {
                next = b;
                best = d;
            }
        }
        return next;
    }
}
