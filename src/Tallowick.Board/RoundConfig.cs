namespace Tallowick;

/// <summary>
/// Tuning of a round, authored as the "RoundConfig" asset. A fresh record holds the defaults; the board
/// only reads it and clamps what it needs where it uses it.
/// </summary>
public sealed class RoundConfig
{
    public HookSettings? hooks = new();
    /// <summary>Extend the supply so the round lasts a target feed time.</summary>
    public bool progressiveSupply = false;
    /// <summary>Bubbles a level feeds before any extension.</summary>
    public int totalBubbles = 84;
    public int beesPerRound = 10;
    public int startingRows = 1;
    public int columns = 7;
    public float slowBubbleChance = 0.2f;
    /// <summary>Descent factor while the slow effect runs; used clamped to 0.1..1.</summary>
    public float slowDescentMultiplier = 0.4f;
    public float slowDuration = 8f;
    public float ladybugBubbleChance = 0.2f;
    public int ladybugBonusPerBubble = 100;
    public float centipedeBubbleChance = 0.2f;
    public float rhinocerosBubbleChance = 0.2f;
    public float butterflyBubbleChance = 0.2f;
    public float butterflyBugChance = 0.25f;
    /// <summary>Base descent speed, units per second.</summary>
    public float descentSpeed = 0.19f;
    /// <summary>Nominal seconds between rows.</summary>
    public float rowInterval = 3.92f;
    /// <summary>Descent increase per pressure tier; used clamped to 0..0.2.</summary>
    public float remainingSpeedStep = 0.05f;
    public int remainingSpeedStart = 40;
    public int remainingSpeedInterval = 10;
    /// <summary>Descent factor on boss levels; used as at least 1.</summary>
    public float bossDescentMultiplier = 1.1f;
    public float projectileSpeed = 22f;
    public float fireCooldown = 0.32f;
    public float recolorDuration = 0.23f;
    public float bubbleRadius = 0.42f;
    public float projectileRadius = 0.29f;
    /// <summary>Centre distance of neighbouring bubbles: the hex grid pitch.</summary>
    public float spacing = 0.86f;
    /// <summary>Round seed; 0 lets the shell seed from the clock.</summary>
    public int seed = 0;
}
