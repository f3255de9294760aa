using System.Globalization;

namespace Tallowick;

// Stars: one to five per won round, rated against a perfect score of 250 points per bubble of supply.
public sealed partial class LevelProgress
{
    public const int MaxStars = 5;
    const string StarsKeyPrefix = "tw.level.stars.v1.";

    public static string StarsKey(long level) => StarsKeyPrefix + level.ToString(CultureInfo.InvariantCulture);

    public int BestStars(long level) => Math.Clamp(preferences.GetInt(StarsKey(level)), 0, MaxStars);

    /// <summary>0 for a lost round; else 1 below a quarter of the perfect score, one more per further quarter, 5 at the perfect score.</summary>
    public static int RateScore(bool won, int score, int supply)
    {
        if (!won)
            return 0;
        long perfect = LevelPlan.PerfectScoreFor(supply);
        long reached = Math.Max(0, score);
        return 1 + (int)Math.Min(MaxStars - 1, reached * (MaxStars - 1) / perfect);
    }

    /// <summary>Raises a playable level's best rating; a rating never goes down.</summary>
    public void RecordStars(long level, int stars)
    {
        if (!CanPlay(level) || BestStars(level) >= stars)
            return;
        preferences.SetInt(StarsKey(level), Math.Clamp(stars, 0, MaxStars));
        preferences.Save();
    }
}
