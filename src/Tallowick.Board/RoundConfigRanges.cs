using System.Globalization;

namespace Tallowick;

/// <summary>
/// The range each tuning value must lie in for a round to run at all. The board still clamps what it uses (the hook
/// values above all, held to their ranges where they are read); these bounds only keep out what would hang a round
/// (a supply that overflows the pacing, shots that never arrive), exhaust memory (a row of two billion columns) or
/// turn every sum into NaN, so an asset with such a value is refused where it is loaded.
/// </summary>
public static class RoundConfigRanges
{
    /// <summary>One value out of its range: the key as the asset spells it, the value found and the range allowed.</summary>
    public readonly record struct Violation(string Key, string Value, string Range);

    /// <summary>A range, or with <paramref name="Text"/> any finite number (the board clamps the value itself).</summary>
    readonly record struct Limit(string Key, Func<RoundConfig, double> Read, double Min, double Max, string? Text = null)
    {
        public static Limit Finite(string key, Func<RoundConfig, double> read) => new(key, read, -float.MaxValue, float.MaxValue, "any finite number");
    }

    static readonly Limit[] Limits =
    [
        new("totalBubbles", c => c.totalBubbles, 0, 10_000),
        new("beesPerRound", c => c.beesPerRound, 0, 10_000),
        new("startingRows", c => c.startingRows, 0, 1_000),
        new("columns", c => c.columns, 0, 64),
        new("slowBubbleChance", c => c.slowBubbleChance, 0, 1),
        Limit.Finite("slowDescentMultiplier", c => c.slowDescentMultiplier),
        new("slowDuration", c => c.slowDuration, 0, 3_600),
        new("ladybugBubbleChance", c => c.ladybugBubbleChance, 0, 1),
        new("ladybugBonusPerBubble", c => c.ladybugBonusPerBubble, 0, 1_000_000),
        new("centipedeBubbleChance", c => c.centipedeBubbleChance, 0, 1),
        new("rhinocerosBubbleChance", c => c.rhinocerosBubbleChance, 0, 1),
        new("butterflyBubbleChance", c => c.butterflyBubbleChance, 0, 1),
        new("butterflyBugChance", c => c.butterflyBugChance, 0, 1),
        new("descentSpeed", c => c.descentSpeed, 0, 100),
        new("rowInterval", c => c.rowInterval, 0.01, 3_600),
        Limit.Finite("remainingSpeedStep", c => c.remainingSpeedStep),
        new("remainingSpeedStart", c => c.remainingSpeedStart, 0, 10_000),
        new("remainingSpeedInterval", c => c.remainingSpeedInterval, 1, 10_000),
        Limit.Finite("bossDescentMultiplier", c => c.bossDescentMultiplier),
        new("projectileSpeed", c => c.projectileSpeed, 0.1, 1_000),
        new("fireCooldown", c => c.fireCooldown, 0, 60),
        new("recolorDuration", c => c.recolorDuration, 0, 60),
        new("bubbleRadius", c => c.bubbleRadius, 0.01, 3),
        new("projectileRadius", c => c.projectileRadius, 0.01, 3),
        new("spacing", c => c.spacing, 0.05, 6.6),
        Limit.Finite("hooks.frequencySeconds", c => c.hooks!.frequencySeconds),
        Limit.Finite("hooks.specialOpportunityChance", c => c.hooks!.specialOpportunityChance),
        Limit.Finite("hooks.specialChainRadius", c => c.hooks!.specialChainRadius),
        Limit.Finite("hooks.payoutMultiplier", c => c.hooks!.payoutMultiplier),
        Limit.Finite("hooks.dangerSeconds", c => c.hooks!.dangerSeconds),
        Limit.Finite("hooks.recoverySeconds", c => c.hooks!.recoverySeconds),
        Limit.Finite("hooks.emphasisSeconds", c => c.hooks!.emphasisSeconds),
        new("hooks.particleBudget", c => c.hooks!.particleBudget, 0, 10_000),
        new("hooks.clearParticleBudget", c => c.hooks!.clearParticleBudget, 0, 10_000),
    ];

    /// <summary>The first value out of its range, or null when every value may be played.</summary>
    public static Violation? Check(RoundConfig config)
    {
        if (config.hooks is null)
            return new Violation("hooks", "null", "a record of hook settings");
        foreach (var limit in Limits)
        {
            double value = limit.Read(config);
            // Written so that NaN is out of every range.
            if (!(value >= limit.Min && value <= limit.Max))
                return new Violation(limit.Key, Text(value), limit.Text ?? Text(limit.Min) + " to " + Text(limit.Max));
        }
        return null;
    }

    static string Text(double value) => value.ToString(CultureInfo.InvariantCulture);
}
