namespace Tallowick;

/// <summary>The insects the map can draw; the garden sends in <see cref="Scarab"/> to <see cref="VibrantDragonfly"/>.</summary>
public enum MapBugKind
{
    Bee = 0,
    Butterfly = 1,
    Dragonfly = 2,
    Ladybug = 3,
    Beetle = 4,
    Ant = 5,
    Scarab = 6,
    Bumblebee = 7,
    AnimatedDragonfly = 8,
    JumpingSpider = 9,
    StickBug = 10,
    HouseFly = 11,
    DaddyLonglegs = 12,
    MonarchButterfly = 13,
    PillBug = 14,
    Centipede = 15,
    VibrantDragonfly = 16,
}
