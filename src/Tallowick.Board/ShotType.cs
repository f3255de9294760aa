namespace Tallowick;

/// <summary>
/// The kind of a ball: what the launcher holds, what a landed bubble is, a bubble's embedded power
/// (<see cref="Regular"/> = none) and the wallet item id of a special ball.
/// </summary>
public enum ShotType
{
    Regular = 0,
    Multicolor = 1,
    Fireball = 2,
    Freeze = 3,
    Electric = 4,
}
