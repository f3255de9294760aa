namespace Tallowick.Tests;

public sealed class RoundPacingTests
{
    [Fact]
    public void DefaultsAtLevelOneFeedTheAuthoredSupply()
    {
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

        Assert.Equal(52.0674, pacing.TargetFeed, 4);
        Assert.Equal(15, pacing.TotalRows);
        Assert.Equal(105, pacing.InitialSupply);
        Assert.Equal(84, pacing.AuthoredSupply);
        // Fourteen rows of feeding follow the one opening row.
        Assert.Equal(14, (int)Math.Ceiling(pacing.TargetFeed / pacing.Interval));
    }
}
