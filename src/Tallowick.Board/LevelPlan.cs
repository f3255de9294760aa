using System.Globalization;

namespace Tallowick;

/// <summary>
/// What a level number means: its boss or gift picture, its pacing and colours, the reward and the texts
/// its pre-level page shows. Everything that asks "what kind of level is this" asks here.
/// </summary>
public readonly struct LevelPlan
{
    /// <summary>A perfect round scores this much per bubble of supply.</summary>
    public const long PointsPerSupplyBubble = 250;
    /// <summary>Every tenth level is a milestone with a present on the map.</summary>
    public const long MilestoneEvery = 10;

    static readonly int[] FullPalette = [0, 1, 2, 3, 4];
    static readonly int[] TwoColorPalette = [0, 1];
    static readonly int[] GiftPalette = [0, 1, 4];

    LevelPlan(RoundConfig config, long level)
    {
        Level = level;
        Boss = BossPattern.ForLevel(level);
        Gift = GiftPattern.ForLevel(level);
        Difficulty = RoundPacing.Difficulty(level);
        Pacing = RoundPacing.Calculate(config, level, Gift);
    }

    public static LevelPlan For(RoundConfig config, long level) => new(config, level);

    public long Level { get; }
    /// <summary>The boss picture, or null on an ordinary level.</summary>
    public BossPattern? Boss { get; }
    public BossKind BossType => Boss?.Kind ?? BossKind.None;
    /// <summary>A gift level supplies the present picture.</summary>
    public bool Gift { get; }
    public bool Milestone => Level > 0 && Level % MilestoneEvery == 0;
    /// <summary>Level factor of the descent: 1 at level 1, approaching 1.5.</summary>
    public double Difficulty { get; }
    public RoundPacing Pacing { get; }

    /// <summary>Regular ball colours: two on the stag-beetle level, five elsewhere.</summary>
    public int RegularColorCount => Boss?.BallColors ?? 5;

    /// <summary>The colours generated rows draw from.</summary>
    public int[] RowPalette => Gift ? GiftPalette : RegularColorCount == 2 ? TwoColorPalette : FullPalette;

    /// <summary>The score that earns five stars: a perfect score for the supply the pacing feeds in.</summary>
    public long PerfectScore => PerfectScoreFor(Pacing.InitialSupply);

    public static long PerfectScoreFor(int supply) => Math.Max(1, supply) * PointsPerSupplyBubble;

    /// <summary>Special balls a won boss round grants for its stars; 0 on other levels.</summary>
    public int RewardBalls(int stars) => Boss is null || stars <= 0 ? 0 : stars <= 2 ? 1 : stars == 3 ? 2 : 3;

    /// <summary>The pre-level page's goal: the five-star score, and on a boss level the reward by stars.</summary>
    public string StarGoal
    {
        get
        {
            string points = "Five stars: " + PerfectScore.ToString("N0", CultureInfo.InvariantCulture) + " points";
            if (Boss is null) return points + " + clear the board";
            return string.Create(CultureInfo.InvariantCulture,
                $"1–2 stars: {RewardBalls(1)} ball · 3 stars: {RewardBalls(3)} · 4–5 stars: {RewardBalls(5)}\n{points}");
        }
    }

    /// <summary>The pre-level page's line under the title.</summary>
    public string Hint => BossType switch
    {
        BossKind.None => "A little garden adventure awaits!",
        BossKind.StagBeetle => "25% armored · 2 hits to break shells",
        BossKind.Mantis => "Claws block lanes · try bank shots",
        _ => "Destroy hives to stop reinforcements",
    };
}
