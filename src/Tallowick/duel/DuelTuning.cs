namespace Tallowick;

/// <summary>
/// The duel's tuning, as the "DuelTuning" asset holds it: what a clear sends to the rival, how long its warning
/// shows, the level duels are played on and the bot's strengths, weakest first.
/// </summary>
public sealed class DuelTuning
{
    /// <summary>A popped group this large sends rows.</summary>
    public int popMinimum = 4;
    public int popRows = 1;
    /// <summary>One more row for every this many bubbles beyond the minimum.</summary>
    public int popExtraBubblesPerRow = 3;
    /// <summary>A drop this large sends a spell of faster descent.</summary>
    public int dropMinimum = 3;
    public float dropBoostSeconds = 3f;
    /// <summary>Seconds more for every bubble beyond the minimum.</summary>
    public float dropExtraBubblesPerSecond = 1f;
    public float boostMultiplier = 3f;
    public float warningSeconds = 2f;
    public long level = 6;
    public int winsNeeded = 2;
    public List<DuelBotStrength> bots = [];
}

/// <summary>One strength of the bot: its only handicaps against a perfect automatic aim.</summary>
public sealed class DuelBotStrength
{
    public string name = "";
    /// <summary>Seconds the bot waits after a shot is possible before it fires.</summary>
    public float reactionSeconds = 1f;
    /// <summary>Widest error of its aim either way.</summary>
    public float aimNoiseDegrees;
    /// <summary>Whether it weighs the next ball (the one a player sees) and swaps when that one is better.</summary>
    public bool lookAhead;
}
