using System.Numerics;

namespace Tallowick;

/// <summary>
/// One bubble on the board. Events and views only read it. A supply bubble is never used again, but the board
/// takes a landed ball or a reinforcement that has left it up again from the next step on: whoever keeps a bubble
/// past the frame it left the board keeps its id or a copy (<see cref="CopyFrom"/>).
/// </summary>
public sealed class BoardBubble : IListedById
{
    /// <summary>Unique among the bubbles of one board while it is on the board.</summary>
    public int id;
    int IListedById.Id => id;
    /// <summary>Supply row number; −1 for a bubble that landed from a shot.</summary>
    public int row;
    /// <summary>Column within its supply row; −1 for a landed bubble.</summary>
    public int column;
    /// <summary>Palette index 0..4; −1 for a multicolour bubble.</summary>
    public int color;
    public Vector2 position;
    public ShotType type;
    /// <summary>Embedded power; <see cref="ShotType.Regular"/> for none.</summary>
    public ShotType power;
    public bool hasBee;
    public bool isSlow;
    public bool hasLadybug;
    public bool hasCentipede;
    public bool hasRhinoceros;
    public bool hasButterfly;
    public bool hasGift;
    /// <summary>Armour points left; 0 = unarmoured.</summary>
    public int armorHits;
    public bool isHive;
    /// <summary>Counts toward the level's authored supply.</summary>
    public bool isOriginalSupply;
    public bool isReinforcement;

    /// <summary>The board made it to use again once it has left.</summary>
    internal bool reusable;

    /// <summary>Makes this bubble the same as <paramref name="other"/>; returns it.</summary>
    public BoardBubble CopyFrom(BoardBubble other)
    {
        id = other.id;
        row = other.row;
        column = other.column;
        color = other.color;
        position = other.position;
        type = other.type;
        power = other.power;
        hasBee = other.hasBee;
        isSlow = other.isSlow;
        hasLadybug = other.hasLadybug;
        hasCentipede = other.hasCentipede;
        hasRhinoceros = other.hasRhinoceros;
        hasButterfly = other.hasButterfly;
        hasGift = other.hasGift;
        armorHits = other.armorHits;
        isHive = other.isHive;
        isOriginalSupply = other.isOriginalSupply;
        isReinforcement = other.isReinforcement;
        return this;
    }

    /// <summary>Back to a blank bubble, as new, before the board uses it again.</summary>
    internal void Reset()
    {
        CopyFrom(Blank);
        reusable = true;
    }

    static readonly BoardBubble Blank = new();
}
