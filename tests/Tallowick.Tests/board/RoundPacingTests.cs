/*
 * Pins the numbers RoundPacing.Calculate derives from a config, a level and the gift flag: supply,
 * row counts, the seconds between rows and the target feed. Most tests change one input of a
 * default config and compare with values worked out by hand. Difficulty is also tested alone,
 * since it shortens the interval at higher levels. Nothing here builds a board, so a failure
 * points at the arithmetic itself.
 */
namespace Tallowick.Tests;

public sealed class RoundPacingTests
{
    [Fact]
    public void DefaultsAtLevelOneFeedTheAuthoredSupply()
    {
        // The defaults give 84 bubbles in 7 columns, hence 12 rows. Without progressiveSupply the
        // target feed stays zero and the initial supply equals the authored one.
        RoundPacing pacing = RoundPacing.Calculate(new RoundConfig(), 1, gift: false);

        Assert.Equal(84, pacing.AuthoredSupply);
        Assert.Equal(84, pacing.InitialSupply);
        Assert.Equal(12, pacing.TotalRows);
        Assert.Equal(1, pacing.OpeningRows);
        Assert.Equal(3.92, pacing.Interval, 5);
        Assert.Equal(0.0, pacing.TargetFeed);
    }

    [Fact]
    public void ProgressiveSupplyStretchesTheRoundToItsTargetFeed()
    {
        RoundPacing pacing = RoundPacing.Calculate(new RoundConfig { progressiveSupply = true }, 1, gift: false);

        // 52.0674 / 3.92 is 13.28, rounded up to 14 rows. With the opening row that makes 15, and
        // 15 * 7 = 105 bubbles, while AuthoredSupply keeps the configured 84.
        Assert.Equal(52.0674, pacing.TargetFeed, 4);
        // Fourteen extra rows after the one opening row.
        Assert.Equal(14, (int)Math.Ceiling(pacing.TargetFeed / pacing.Interval));
        Assert.Equal(15, pacing.TotalRows);
        Assert.Equal(105, pacing.InitialSupply);
        Assert.Equal(84, pacing.AuthoredSupply);
    }

    [Fact]
    public void AnEmptySupplyStillFeedsOneBubbleInOneRow()
    {
        // Zero columns would otherwise be a divisor, so both counts are raised to one before the
        // rows are worked out.
        RoundPacing pacing = RoundPacing.Calculate(new RoundConfig { totalBubbles = 0, columns = 0 }, 1, gift: false);

        Assert.Equal(1, pacing.AuthoredSupply);
        Assert.Equal(1, pacing.InitialSupply);
        Assert.Equal(1, pacing.TotalRows);
        Assert.Equal(1, pacing.OpeningRows);
    }

    /// <summary>
    /// With 7 columns, 2147483642 is the smallest supply for which adding columns - 1 before
    /// dividing passes int.MaxValue. The expected rows are the exact quotients rounded up:
    /// 306783377.4 and 306783378.1.
    /// </summary>
    [Theory]
    [InlineData(2147483642, 306783378)]
    [InlineData(int.MaxValue, 306783379)]
    public void ASupplyNearTheLargestIntStillCountsItsRows(int totalBubbles, int rows)
    {
        RoundPacing pacing = RoundPacing.Calculate(new RoundConfig { totalBubbles = totalBubbles }, 1, gift: false);

        Assert.Equal(rows, pacing.TotalRows);
        Assert.Equal(totalBubbles, pacing.InitialSupply);
    }

    /// <summary>
    /// The 84 default bubbles fill 12 rows, so 0 is raised to 1 and 40 is cut to 12.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(5, 5)]
    [InlineData(12, 12)]
    [InlineData(40, 12)]
    public void OpeningRowsStayWithinTheRowCount(int startingRows, int expected)
    {
        RoundPacing pacing = RoundPacing.Calculate(new RoundConfig { startingRows = startingRows }, 1, gift: false);
        Assert.Equal(expected, pacing.OpeningRows);
    }

    [Theory]
    [InlineData(50)]
    [InlineData(51)]
    [InlineData(400)]
    public void TheLevelFactorOfTheTargetFeedStopsAtLevelFifty(long level)
    {
        var config = new RoundConfig { progressiveSupply = true };
        // Dividing out the level 1 factor of 1.15 leaves the part that does not depend on the
        // level. The factor reaches 1.64 at level 50, and levels 51 and 400 must give the same
        // feed.
        double perFactor = RoundPacing.Calculate(config, 1, false).TargetFeed / 1.15;

        Assert.Equal(perFactor * 1.64, RoundPacing.Calculate(config, level, false).TargetFeed, 9);
    }

    /// <summary>
    /// The expected values fit 1 + 0.5 * n / (n + 25) with n = level - 1: n = 25 gives 1.25 and n =
    /// 75 gives 1.375. Levels below one count as level one.
    /// </summary>
    [Theory]
    [InlineData(1, 1.0)]
    [InlineData(0, 1.0)]
    [InlineData(-7, 1.0)]
    [InlineData(26, 1.25)]
    [InlineData(76, 1.375)]
    public void DifficultyGrowsFromOneTowardOneAndAHalf(long level, double expected)
    {
        Assert.Equal(expected, RoundPacing.Difficulty(level), 12);
    }

    [Fact]
    public void HigherLevelsShortenTheRowInterval()
    {
        RoundPacing pacing = RoundPacing.Calculate(new RoundConfig(), 26, gift: false);
        Assert.Equal(3.92 / 1.25, pacing.Interval, 5);
    }

    [Fact]
    public void AGiftLevelCountsThePictureRows()
    {
        RoundPacing plain = RoundPacing.Calculate(new RoundConfig(), 10, gift: true);
        // The gift adds one row to the 12 of the supply but no bubbles to it, so 84 stays. In the
        // progressive case only rows beyond those 13 add supply, 7 bubbles each.
        Assert.Equal(13, plain.TotalRows);
        Assert.Equal(84, plain.InitialSupply);

        RoundPacing progressive = RoundPacing.Calculate(new RoundConfig { progressiveSupply = true }, 10, gift: true);
        Assert.Equal(84 + (progressive.TotalRows - 13) * 7, progressive.InitialSupply);
        Assert.True(progressive.TotalRows > 13);
    }

    [Fact]
    public void ASlowFieldPacesRowsByTheHexRowHeightInDoubles()
    {
        // Slow enough that one hex row height takes longer to descend than the nominal interval.
        var config = new RoundConfig { spacing = 1f, descentSpeed = 0.1f, rowInterval = 1f };
        var pacing = RoundPacing.Calculate(config, 1, false);
        // One row height takes about 8.66 s at this speed, well over the nominal 1 s. The divisor
        // is the float 0.1f widened to double; dividing by the double 0.1 instead would differ
        // near the seventh decimal and fail at twelve.
        Assert.Equal(0.8660254 / (double)0.1f, pacing.Interval, 12);
    }
}
