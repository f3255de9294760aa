using System.Numerics;

namespace Tallowick;

/// <summary>One removal from the board, handed to the views when the bubbles have already left it.</summary>
public sealed class PopGroup
{
    public const int TrailPointsPerBubble = 300;

    public readonly List<BoardBubble> bubbles;
    public readonly int hitId;
    public readonly int color;
    public readonly int points;
    public readonly ShotType type;
    public readonly List<ElectricArc> arcs;
    public readonly HashSet<int>? ladybugBlastIds;
    public readonly HashSet<int>? centipedeTrailIds;
    public readonly List<PowerActivation>? powers;
    public readonly int ladybugBonus;
    /// <summary>The cascade at work when the removal happened; none for a removal outside every cascade.</summary>
    public CascadeResult? cascade { get; internal set; }

    public PopGroup(List<BoardBubble> bubbles, int hitId, int color, int points, ShotType type,
        List<ElectricArc> arcs, HashSet<int>? ladybugBlastIds, int ladybugBonus, HashSet<int>? centipedeTrailIds,
        List<PowerActivation>? powers)
    {
        this.bubbles = bubbles;
        this.hitId = hitId;
        this.color = color;
        this.points = points;
        this.type = type;
        this.arcs = arcs;
        this.ladybugBlastIds = ladybugBlastIds;
        this.ladybugBonus = ladybugBonus;
        this.centipedeTrailIds = centipedeTrailIds;
        this.powers = powers;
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
