namespace Tallowick;

/// <summary>Where the mantis's blocking arm is in its swing: first over the left half, once enraged over the right.</summary>
public enum MantisArmState
{
    Dormant = 0,
    WarnLeft = 1,
    ExtendLeft = 2,
    HoldLeft = 3,
    RetractLeft = 4,
    WarnRight = 5,
    ExtendRight = 6,
    HoldRight = 7,
}
