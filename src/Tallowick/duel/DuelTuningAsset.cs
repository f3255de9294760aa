/*
 * Loads or parses a duel's tuning and lets it through only when every value checked is within its
 * limits. Both ways in end in the same check, which looks at the fields in turn, stops at the
 * first bad one and throws an AssetException naming the source and that value. A tuning that comes
 * back therefore has its numbers in range and exactly three named bots.
 */
using System.Globalization;

namespace Tallowick;

/// <summary>The duel's tuning as the game ships it, beside the round's: checked whole where it is loaded.</summary>
public static class DuelTuningAsset
{
    public const string ResourcePath = "DuelTuning";
    public const int BotStrengths = 3;

    public static DuelTuning Load() =>
        Checked(GameResources.LoadRecord<DuelTuning>(ResourcePath), GameResources.PathOf(ResourcePath, ResourceKinds.TuningExtension));

    public static DuelTuning Parse(string json, string source) => Checked(GameResources.ParseRecord<DuelTuning>(json, source), source);

    static DuelTuning Checked(DuelTuning tuning, string source) =>
        Problem(tuning) is { } problem ? throw new AssetException($"Malformed asset {source}: {problem}") : tuning;

    /// <summary>The first value that would break a duel, in words; null when every value is usable.</summary>
    static string? Problem(DuelTuning t)
    {
        // The order here decides which problem is reported when there are several, since the first
        // message returns at once.
        if (Outside("popMinimum", t.popMinimum, BoardModel.MinimumGroup, 100) is { } a) return a;
        if (Outside("popRows", t.popRows, 0, 10) is { } b) return b;
        if (Outside("popExtraBubblesPerRow", t.popExtraBubblesPerRow, 1, 100) is { } c) return c;
        if (Outside("dropMinimum", t.dropMinimum, 1, 100) is { } d) return d;
        if (Outside("dropBoostSeconds", t.dropBoostSeconds, 0, 30) is { } e) return e;
        if (Outside("dropExtraBubblesPerSecond", t.dropExtraBubblesPerSecond, 0, 30) is { } f) return f;
        if (Outside("boostMultiplier", t.boostMultiplier, 1, 10) is { } g) return g;
        if (Outside("warningSeconds", t.warningSeconds, 0, 30) is { } h) return h;
        if (Outside("level", t.level, 1, Simulation.MaxLevel) is { } i) return i;
        if (Outside("winsNeeded", t.winsNeeded, 1, 9) is { } j) return j;
        // Tested before the loop, so a missing list is reported as 0 strengths instead of failing
        // on its count.
        if (t.bots is null || t.bots.Count != BotStrengths)
            return $"\"bots\" holds {t.bots?.Count ?? 0} strengths; allowed: exactly {BotStrengths}, weakest first";
        for (int n = 0; n < t.bots.Count; n++)
        {
            DuelBotStrength bot = t.bots[n];
            // The name goes on the setup page's button after "VS ", so a blank one would leave the
            // rival unnamed.
            if (bot is null || string.IsNullOrWhiteSpace(bot.name)) return $"\"bots[{n}].name\" is empty";
            if (Outside($"bots[{n}].reactionSeconds", bot.reactionSeconds, 0, 10) is { } k) return k;
            if (Outside($"bots[{n}].aimNoiseDegrees", bot.aimNoiseDegrees, 0, 45) is { } l) return l;
        }
        return null;
    }

    /// <summary>
    /// Both bounds are allowed, while NaN and infinities are refused: a winsNeeded of 10 gives
    /// "winsNeeded" is 10; allowed: 1..9.
    /// </summary>
    static string? Outside(string key, double value, double min, double max) =>
        double.IsFinite(value) && value >= min && value <= max
            ? null
            : string.Format(CultureInfo.InvariantCulture, "\"{0}\" is {1}; allowed: {2}..{3}", key, value, min, max);

    /// <summary>The tuning's fingerprint, kept with a duel's recording beside the round tuning's.</summary>
    public static string Version(DuelTuning tuning) => TuningFingerprint.Of(tuning);
}
