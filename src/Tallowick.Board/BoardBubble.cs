using System.Numerics;

namespace Tallowick;

/// <summary>
/// One bubble on the board. Events and views may keep a reference after it has left the board;
/// they only read it.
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
}
