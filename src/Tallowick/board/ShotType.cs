namespace Tallowick;

/// <summary>The loaded ball, a landed bubble's kind, a bubble's embedded power, and a special ball's item id (1–4).</summary>
public enum ShotType
{
    Regular = 0,
    Multicolor = 1,
    Fireball = 2,
    Freeze = 3,
    Electric = 4,
}
