using System.Numerics;

namespace Tallowick;

/// <summary>
/// One removal from the board, handed to the views when the bubbles have already left it. The board fills the
/// same groups again, so one it hands out holds until its next removal, and it uses landed bubbles again: whoever
/// keeps a group longer keeps a copy (<see cref="CopyFrom"/>), whose bubbles are its own.
/// </summary>
public sealed class PopGroup
{
    public const int TrailPointsPerBubble = 300;

    public readonly List<BoardBubble> bubbles;
    public readonly List<ElectricArc> arcs;
    readonly HashSet<int> blastIds;
    readonly HashSet<int> trailIds;
    readonly List<PowerActivation> powerList;
    bool blasted, trailed, powered;
    /// <summary>A copy's own bubbles, made as the largest group copied so far needs them.</summary>
    List<BoardBubble>? kept;

    public int hitId { get; private set; }
    public int color { get; private set; }
    public int points { get; internal set; }
    public ShotType type { get; private set; }
    public int ladybugBonus { get; internal set; }
    /// <summary>Ids the ladybugs swept; null when no ladybug blew.</summary>
    public HashSet<int>? ladybugBlastIds => blasted ? blastIds : null;
    /// <summary>Ids of a centipede's trail; null for a removal no centipede made.</summary>
    public HashSet<int>? centipedeTrailIds => trailed ? trailIds : null;
    /// <summary>Powers set off, in order; null while hooks are off.</summary>
    public List<PowerActivation>? powers => powered ? powerList : null;
    /// <summary>Id of the cascade at work when the removal happened; <see cref="NoCascade"/> for a removal outside every cascade.</summary>
    public int cascadeId { get; internal set; } = NoCascade;

    public const int NoCascade = -1;

    /// <summary>An empty group with room for <paramref name="most"/> bubbles.</summary>
    public PopGroup(int most = 0)
    {
        bubbles = new List<BoardBubble>(most);
        arcs = new List<ElectricArc>(SmallRoom);
        // A chain of blasts can take in the whole group; a trail is what a centipede sweeps in one substep.
        blastIds = new HashSet<int>(Math.Max(SmallRoom, most));
        trailIds = new HashSet<int>(SmallRoom);
        powerList = new List<PowerActivation>(SmallRoom);
    }

    /// <summary>An empty group to keep copies in, with bubbles of its own made for removals of up to <paramref name="most"/>.</summary>
    public static PopGroup ForCopies(int most)
    {
        var group = new PopGroup(most) { kept = new List<BoardBubble>(most) };
        for (int i = 0; i < most; i++) group.kept.Add(new BoardBubble());
        return group;
    }

    // Blasts, trails, arcs and powers take a few bubbles at a time; they grow once if ever more.
    const int SmallRoom = 16;

    public PopGroup(List<BoardBubble> bubbles, int hitId, int color, int points, ShotType type,
        List<ElectricArc> arcs, HashSet<int>? ladybugBlastIds, int ladybugBonus, HashSet<int>? centipedeTrailIds,
        List<PowerActivation>? powers) : this()
    {
        Begin(bubbles, hitId, color, type, arcs, centipedeTrailIds);
        SetBlast(ladybugBlastIds);
        SetPowers(powers);
        this.points = points;
        this.ladybugBonus = ladybugBonus;
    }

    /// <summary>Starts the group over from a removal's members, arcs and trail; its blast and powers are emptied.</summary>
    internal void Begin(List<BoardBubble> members, int hitId, int color, ShotType type, List<ElectricArc>? arcs,
        HashSet<int>? trail)
    {
        Clear();
        bubbles.AddRange(members);
        if (arcs is not null) this.arcs.AddRange(arcs);
        trailed = trail is not null;
        if (trail is not null) AddAll(trail, trailIds);
        this.hitId = hitId;
        this.color = color;
        this.type = type;
    }

    /// <summary>Empties the group, so it holds no bubble alive while it waits to be filled again.</summary>
    public void Clear()
    {
        bubbles.Clear();
        arcs.Clear();
        trailIds.Clear();
        trailed = false;
        SetBlast(null);
        SetPowers(null);
        points = ladybugBonus = 0;
        cascadeId = NoCascade;
    }

    internal void SetBlast(HashSet<int>? ids)
    {
        blastIds.Clear();
        blasted = ids is not null;
        if (ids is not null) AddAll(ids, blastIds);
    }

    internal void SetPowers(List<PowerActivation>? list)
    {
        powerList.Clear();
        powered = list is not null;
        if (list is not null) powerList.AddRange(list);
    }

    // UnionWith walks its argument as an interface, which boxes the set's enumerator on every removal.
    static void AddAll(HashSet<int> from, HashSet<int> into)
    {
        foreach (int id in from) into.Add(id);
    }

    /// <summary>Makes this group the same removal as <paramref name="other"/>, in collections and bubbles of its own; returns it.</summary>
    public PopGroup CopyFrom(PopGroup other)
    {
        Begin(other.bubbles, other.hitId, other.color, other.type, other.arcs, other.centipedeTrailIds);
        kept ??= new List<BoardBubble>(bubbles.Count);
        for (int i = 0; i < bubbles.Count; i++)
        {
            if (i == kept.Count) kept.Add(new BoardBubble());
            bubbles[i] = kept[i].CopyFrom(bubbles[i]);
        }
        SetBlast(other.ladybugBlastIds);
        SetPowers(other.powers);
        points = other.points;
        ladybugBonus = other.ladybugBonus;
        cascadeId = other.cascadeId;
        return this;
    }

    public bool IsCentipedeClear => centipedeTrailIds != null;

    public bool HasLadybugBlast => ladybugBlastIds != null && ladybugBlastIds.Count > 0;

    /// <summary>Member i's share of the points for its floating score; the shares add up to points.</summary>
    public int PointsForBubble(int index)
    {
        int id = bubbles[index].id;
        int blast = ladybugBlastIds != null && ladybugBlastIds.Contains(id) ? ladybugBonus : 0;
        if (centipedeTrailIds != null && centipedeTrailIds.Contains(id))
            return blast + TrailPointsPerBubble;

        int trail = centipedeTrailIds?.Count ?? 0;
        int k = index;
        if (centipedeTrailIds != null)
            for (int i = 0; i < index; i++)
                if (centipedeTrailIds.Contains(bubbles[i].id))
                    k--;

        int blasted = ladybugBlastIds?.Count ?? 0;
        int shared = points - blasted * ladybugBonus - TrailPointsPerBubble * trail;
        int members = bubbles.Count - trail;
        int share = members > 0 ? shared / members : 0;
        int extra = shared - share * members;
        return blast + share + (k < extra ? 1 : 0);
    }
}

/// <summary>One lightning segment of an electric removal, shown delay seconds after the pop.</summary>
public readonly record struct ElectricArc(Vector2 from, Vector2 to, float delay);

/// <summary>One bubble power set off by a removal, shown delay seconds after the pop.</summary>
public readonly record struct PowerActivation(ShotType type, Vector2 position, float delay);
