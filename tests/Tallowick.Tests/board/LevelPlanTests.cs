/*
 * Checks that LevelPlan.For and BoardModel agree on what a level holds, and how boss levels reward
 * stars. One RoundConfig feeds both the plan and the board, so a mismatch can only come from how
 * each treats the level.
 */
namespace Tallowick.Tests;

public sealed class LevelPlanTests
{
    [Theory]
    [InlineData(1L)]
    [InlineData(9L)]
    [InlineData(10L)]
    [InlineData(19L)]
    [InlineData(29L)]
    [InlineData(30L)]
    public void TheBoardPlaysThePlanItsLevelHas(long level)
    {
        var config = new RoundConfig();
        LevelPlan plan = LevelPlan.For(config, level);
        BoardModel board = BoardFixture.Create(level: level, config: config);

        Assert.Equal(plan.Boss, board.Boss);
        Assert.Equal(plan.Gift, board.GiftLevel);
        Assert.Equal(plan.Pacing.InitialSupply, board.InitialSupply);
        Assert.Equal(plan.RegularColorCount, board.RegularColorCount);
    }

    [Fact]
    public void EveryBossHasItsOwnHintAndABallRewardThatGrowsWithStars()
    {
        var config = new RoundConfig();
        LevelPlan[] bosses = [LevelPlan.For(config, 9), LevelPlan.For(config, 19), LevelPlan.For(config, 29)];

        Assert.Equal(3, bosses.Select(p => p.Hint).Distinct().Count());
        Assert.DoesNotContain(LevelPlan.For(config, 1).Hint, bosses.Select(p => p.Hint));
        foreach (LevelPlan boss in bosses)
        {
            int[] rewards = Enumerable.Range(1, LevelProgress.MaxStars).Select(boss.RewardBalls).ToArray();
            Assert.All(rewards, r => Assert.True(r > 0));
            // The sorted copy matches only if no reward is smaller than the one for a star less.
            Assert.Equal(rewards.Order(), rewards);
            Assert.Contains("ball", boss.StarGoal, StringComparison.Ordinal);
        }
        Assert.Equal(0, LevelPlan.For(config, 1).RewardBalls(LevelProgress.MaxStars));
    }

    [Fact]
    public void ALostRoundEarnsNoReward()
    {
        // Level 9 is a boss level that pays from one star up, so the zero here comes from the
        // missing stars and not from the level.
        Assert.Equal(0, LevelPlan.For(new RoundConfig(), 9).RewardBalls(0));
    }
}
