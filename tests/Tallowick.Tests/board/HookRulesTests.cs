/*
 * Checks the arithmetic that grades a cascade as a hook, prices its bonus and spaces out the rows
 * that count as hook opportunities. Most tests feed hand-made cascades or settings to the rules
 * and compare the result with a table, whose rows sit on either side of a threshold or limit. The
 * last test runs a whole board and recounts its opportunity rows independently, using the same
 * stride the rules give.
 */
namespace Tallowick.Tests;

public class HookRulesTests
{
    /// <summary>
    /// Builds a cascade without a board. The counts are written after Open, so nothing Open sets
    /// can overwrite them. By default the cascade has one pop group of the shot's own.
    /// </summary>
    static CascadeResult Cascade(int popped, int dropped, int directGroups = 1, int activations = 0, int directScore = 0)
    {
        var cascade = new CascadeResult();
        cascade.Open(0, 0f);
        (cascade.Popped, cascade.Dropped, cascade.Activations) = (popped, dropped, activations);
        cascade.directGroups = directGroups;
        cascade.directScore = directScore;
        return cascade;
    }

    /// <summary>
    /// The size compared with the thresholds is popped plus dropped: 8 + 3 = 11 stays below a great
    /// of 12, while 8 + 4 = 12 reaches it. Size alone is not enough, since 30 popped with none
    /// dropped gives tier 0.
    /// </summary>
    public static TheoryData<string, int, int, int, int, int, int> Tiers => new()
    {
        // name, minimum, great, spectacular, popped, dropped, tier
        { "one short of a hook", 6, 12, 22, 4, 1, 0 },
        { "a hook at the minimum", 6, 12, 22, 4, 2, 1 },
        { "one short of great", 6, 12, 22, 8, 3, 1 },
        { "great at its threshold", 6, 12, 22, 8, 4, 2 },
        { "one short of spectacular", 6, 12, 22, 15, 6, 2 },
        { "spectacular at its threshold", 6, 12, 22, 15, 7, 3 },
        { "a big pop with nothing else is one stage", 6, 12, 22, 30, 0, 0 },
        { "a minimum of 2 still needs three", 2, 12, 22, 1, 1, 0 },
        { "a minimum of 2 hooks at three", 2, 12, 22, 2, 1, 1 },
        { "great 5 with minimum 6 is 7: six", 6, 5, 22, 4, 2, 1 },
        { "great 5 with minimum 6 is 7: seven", 6, 5, 22, 4, 3, 2 },
        { "spectacular below great is great + 1: twelve", 6, 12, 3, 8, 4, 2 },
        { "spectacular below great is great + 1: thirteen", 6, 12, 3, 8, 5, 3 },
    };

    [Theory]
    [MemberData(nameof(Tiers))]
    public void ATierFollowsTheCascadesSizeAtItsThresholds(string _, int minimum, int great, int spectacular,
        int popped, int dropped, int tier)
    {
        var rules = new HookRules(new HookSettings
        {
            minimumCascadeSize = minimum, greatCascadeSize = great, spectacularCascadeSize = spectacular,
        });
        Assert.Equal(tier, rules.TierOf(Cascade(popped, dropped)));
    }

    [Fact]
    public void ACascadeWithoutAPopOfTheShotsOwnIsNoHook()
    {
        var rules = new HookRules(new HookSettings());
        Assert.Equal(0, rules.TierOf(Cascade(10, 5, directGroups: 0, activations: 2)));
        // Activations are stages of their own: one pop that set off a ladybug is two stages.
        Assert.Equal(1, rules.TierOf(Cascade(9, 0, activations: 1)));
    }

    /// <summary>
    /// The steps are points times payout, times tier, times 1.25 for a bank shot, then the cap. For
    /// example, 700 x 0.1 x 1.25 = 87.5 pays 87, and 3250 x 0.1 x 3 = 975 is cut to 750.
    /// </summary>
    public static TheoryData<string, float, int, bool, int, int, int> Bonuses => new()
    {
        // name, payout, maximum, bank or prepared, direct points, tier, bonus
        { "a tenth of the direct points", 0.1f, 750, false, 700, 1, 70 },
        { "times the tier", 0.1f, 750, false, 1350, 2, 270 },
        { "a quarter more for a bank shot, rounded down", 0.1f, 750, true, 700, 1, 87 },
        { "capped at the maximum", 0.1f, 750, false, 3250, 3, 750 },
        { "a negative maximum pays nothing", 0.1f, -5, false, 700, 1, 0 },
        { "the payout is held to a quarter", 0.9f, 10000, false, 1000, 1, 250 },
        { "a negative payout pays nothing", -0.1f, 750, true, 1000, 3, 0 },
    };

    [Theory]
    [MemberData(nameof(Bonuses))]
    public void TheBonusIsAShareOfTheShotsOwnPoints(string _, float payout, int maximum, bool bank, int points,
        int tier, int bonus)
    {
        var rules = new HookRules(new HookSettings { payoutMultiplier = payout, maximumBonus = maximum });
        CascadeResult cascade = Cascade(4, 3, directScore: points);
        cascade.BankShot = bank;
        Assert.Equal(bonus, rules.BonusOf(cascade, tier));
    }

    /// <summary>
    /// The stride is the frequency in seconds divided by the seconds between rows, rounded: 32 / 8
    /// = 4. The frequency is limited before the division, so 100 counts as 60 and 60 / 4 = 15. An
    /// infinite interval divides to 0, and the stride is then 3.
    /// </summary>
    [Theory]
    [InlineData(32f, 8f, 4)]
    [InlineData(36f, 8f, 4)]                        // 4.5 rounds to even
    [InlineData(30f, 4f, 8)]                        // 7.5 rounds to even
    [InlineData(32f, 10f, 3)]                       // below 4: every third row
    [InlineData(32f, float.PositiveInfinity, 3)]    // a field that never descends
    [InlineData(100f, 4f, 15)]                      // held to 60 s
    [InlineData(5f, 2f, 10)]                        // held to 20 s
    public void HookOpportunitiesComeEverySoManyRows(float frequency, float spawnInterval, int stride)
    {
        var rules = new HookRules(new HookSettings { frequencySeconds = frequency });
        Assert.Equal(stride, rules.RowStride(spawnInterval));
    }

    [Theory]
    [InlineData(1, true, true)]
    [InlineData(1, false, false)]
    [InlineData(9, true, false)]                    // a boss level
    [InlineData(10, true, false)]                   // a gift level
    public void EveryStrideThRowOfAnOrdinaryLevelIsAHookOpportunity(long level, bool hooks, bool counted)
    {
        var config = new RoundConfig { totalBubbles = 300, hooks = new HookSettings { enabled = hooks } };
        var board = BoardFixture.Roomy(config, level: level);
        int stride = new HookRules(config.hooks).RowStride(board.SpawnInterval);
        BoardFixture.Run(board, 200f);

        // Nothing is shot, so every row still holds what it was supplied with.
        int lastRow = board.Bubbles.Max(b => b.row);
        // Row 0 is left out, and a row on the stride counts only if it holds at least three
        // bubbles.
        int expected = Enumerable.Range(1, lastRow)
            .Count(r => r % stride == 0 && board.Bubbles.Count(b => b.row == r) >= 3);
        // Without several strides' worth of rows, the comparison below could pass on a board that
        // had hardly been tested.
        Assert.True(lastRow > 2 * stride, $"only {lastRow} rows");
        Assert.Equal(counted ? expected : 0, board.HookOpportunities);
        if (counted) Assert.True(board.HookOpportunities > 0);
    }
}
