/*
 * Checks how the field speeds up as the supply runs out: each threshold the remaining count
 * reaches adds a tier, and each tier adds a step to the descent speed. The tier formula is held
 * against a table and a plain walk over the thresholds. Boards with their whole supply on the
 * field then show the tier following the bubbles as Pop removes them.
 */
namespace Tallowick.Tests;

public sealed class BoardPressureTests
{
    /// <summary>
    /// Walks the thresholds down from start and counts those below the initial supply that the
    /// remaining count has reached. With 84, 30, 40 and 10 it passes 40 and 30 but not 20 or 10,
    /// giving 2. Start and interval are raised to at least 1, so the walk ends for zero or negative
    /// settings.
    /// </summary>
    static int CountThresholds(int initial, int remaining, int start, int interval)
    {
        int tiers = 0;
        for (int t = Math.Max(1, start); t >= 1; t -= Math.Max(1, interval))
        {
            if (initial > t && t >= remaining) tiers++;
        }
        return tiers;
    }

    [Theory]
    [InlineData(84, 84, 40, 10, 0)]
    [InlineData(84, 41, 40, 10, 0)]
    [InlineData(84, 40, 40, 10, 1)]
    [InlineData(84, 30, 40, 10, 2)]
    [InlineData(84, 11, 40, 10, 3)]
    [InlineData(84, 10, 40, 10, 4)]
    [InlineData(84, 0, 40, 10, 4)]
    [InlineData(40, 0, 40, 10, 3)]
    [InlineData(41, 0, 40, 10, 4)]
    [InlineData(30, 5, 40, 10, 2)]
    [InlineData(84, 0, 0, 0, 1)]
    [InlineData(84, 0, 7, -3, 7)]
    [InlineData(84, 50, 45, 10, 0)]
    public void PressureTiersCountThePassedThresholds(int initial, int remaining, int start, int interval, int expected)
    {
        Assert.Equal(expected, BoardModel.PressureTierFor(initial, remaining, start, interval));
        Assert.Equal(CountThresholds(initial, remaining, start, interval), expected);
    }

    [Fact]
    public void AHugeThresholdStartIsCountedWithoutWalkingEveryThreshold()
    {
        Assert.Equal(1000, BoardModel.PressureTierFor(1001, 1, int.MaxValue, 1));
    }

    static BoardModel FullBoard() => BoardFixture.Create(new RoundConfig { startingRows = 12 });

    static void Pop(BoardModel board, int count)
    {
        for (int i = 0; i < count; i++)
        {
            // Taken off the list before SupplyRemoved, because the tier is worked out from the
            // bubbles still there.
            BoardBubble bubble = board.Bubbles[^1];
            board.Bubbles.RemoveAt(board.Bubbles.Count - 1);
            board.SupplyRemoved(bubble);
        }
    }

    [Fact]
    public void EachThresholdReachedSpeedsTheFieldUpByOneStep()
    {
        BoardModel board = FullBoard();
        Pop(board, 43);
        Assert.Equal(0, board.PressureTier);

        Pop(board, 1);
        Assert.Equal(1, board.PressureTier);
        Assert.Equal(1.05f, board.RemainingPressureMultiplier, 6);
        Assert.Equal(0.19f * 1.05f, board.DescentSpeed, 6);

        Pop(board, 30);
        Assert.Equal(4, board.PressureTier);
        Assert.Equal(0.19f * 1.2f, board.DescentSpeed, 6);
        Assert.Equal(84, board.OriginalCleared + board.Remaining);
    }

    [Fact]
    public void ABigDropJumpsSeveralTiersAndTheTierNeverFalls()
    {
        BoardModel board = FullBoard();
        for (int i = 0; i < 60; i++) board.Bubbles.RemoveAt(board.Bubbles.Count - 1);
        // One call sees 24 left, past 40 and 30 but not 20, hence tier 2. With 30 more bubbles the
        // formula alone would give 0, yet the board keeps 2.
        board.SupplyRemoved(new BoardBubble());
        Assert.Equal(2, board.PressureTier);

        // Reinforcements raise the remaining count again.
        for (int i = 0; i < 30; i++) board.Bubbles.Add(new BoardBubble { position = new(0, 5) });
        board.SupplyRemoved(new BoardBubble());
        Assert.Equal(2, board.PressureTier);
    }

    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(0.5f, 1.2f)]
    public void ThePressureStepIsClampedWhereItIsUsed(float step, float multiplierAtTierOne)
    {
        BoardModel board = BoardFixture.Create(new RoundConfig { startingRows = 12, remainingSpeedStep = step });
        Pop(board, 45);
        Assert.Equal(multiplierAtTierOne, board.RemainingPressureMultiplier, 6);
    }

    [Fact]
    public void ASupplyOfFortyOrLessSkipsTheFirstThreshold()
    {
        BoardModel board = BoardFixture.Create(new RoundConfig { totalBubbles = 40, startingRows = 6 });
        Pop(board, 40);
        Assert.Equal(3, board.PressureTier);
        Assert.Equal(0, BoardModel.PressureTierFor(40, 40, 40, 10));
    }
}
