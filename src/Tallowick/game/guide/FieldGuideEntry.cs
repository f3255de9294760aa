namespace Tallowick;

/// <summary>Everything the field guide has a card for: the special bubbles, the creatures, the bosses' parts and the balls.</summary>
public enum FieldGuideEntry
{
    SlowClock,
    Ladybug,
    CentipedeBubble,
    RhinocerosBubble,
    ButterflyBubble,
    FirePower,
    FreezePower,
    ElectricPower,
    HoneyBee,
    Present,
    Shell,
    Hive,
    MantisArm,
    Beetle,
    Centipede,
    Butterflies,
    RegularBall,
    MulticolorBall,
    FireballBall,
    FreezeBall,
    ElectricBall,
}
