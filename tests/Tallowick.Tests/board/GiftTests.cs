/*
 * Checks how long a gift level takes to be won once its last bubbles have gone. Each test builds a
 * board from an emptied gift level, places one or two bubbles by hand and hits one directly with a
 * fireball. The timing tests then step the board until it reports a win and compare the time taken
 * with the expected wait, which is longer when a present was popped than when it merely dropped.
 */
using System.Numerics;

namespace Tallowick.Tests;

public sealed class GiftTests
{
    const float Dt = BoardFixture.Dt;

    /// <summary>A gift level whose one short row is all in at the start, cleared for a hand-built board.</summary>
    static BoardModel EmptiedGiftLevel()
    {
        BoardModel board = BoardFixture.Create(
            new RoundConfig { totalBubbles = 7, descentSpeed = 0f, beesPerRound = 0 }, level: 10);
        Assert.Equal(0, board.Waiting);
        board.ClearBubbles();
        return board;
    }

    /// <summary>
    /// Fails if no win comes within 10 simulated seconds. The time grows in whole steps, which is
    /// why callers allow two steps above the exact wait.
    /// </summary>
    static float SecondsUntilWon(BoardModel board)
    {
        float seconds = 0f;
        while (board.State == RoundState.Playing && seconds < 10f)
        {
            board.Step(Dt);
            seconds += Dt;
        }
        Assert.Equal(RoundState.Won, board.State);
        return seconds;
    }

    [Theory]
    [InlineData(true, BoardModel.GiftBurstDuration)]
    [InlineData(false, 0.33f)]
    public void TheLastPopWinsOnlyOnceAPresentsFirefliesHaveFlown(bool present, float wait)
    {
        BoardModel board = EmptiedGiftLevel();
        BoardBubble last = board.PlaceBubble(1, new Vector2(0f, 2f));
        last.hasGift = present;

        Assert.NotNull(board.Hit(last.id, 1, ShotType.Fireball));
        Assert.Empty(board.Bubbles);

        float won = SecondsUntilWon(board);
        Assert.InRange(won, wait, wait + 2f * Dt);
    }

    [Fact]
    public void APresentThatDropsHasNoBurstToWaitFor()
    {
        BoardModel board = EmptiedGiftLevel();
        BoardBubble holder = board.PlaceBubble(0, new Vector2(0f, 2f));
        board.PlaceBubble(1, new Vector2(board.Config.spacing, 2f)).hasGift = true;
        var dropped = new List<BoardBubble>();
        board.Detached += dropped.AddRange;

        // Popping the holder leaves its neighbour, the present, without support, so it detaches
        // instead of popping and only the ordinary 0.33 s applies.
        board.Hit(holder.id, 0, ShotType.Fireball);

        Assert.Single(dropped, b => b.hasGift);
        Assert.InRange(SecondsUntilWon(board), 0.33f, 0.33f + 2f * Dt);
    }

    [Fact]
    public void ThePresentCountsAsASpecialInItsCascade()
    {
        BoardModel board = EmptiedGiftLevel();
        BoardBubble present = board.PlaceBubble(1, new Vector2(0f, 2f));
        present.hasGift = true;
        var completed = new List<CascadeSummary>();
        board.ShotCompleted += c => completed.Add(c.Summary);

        board.Hit(present.id, 1, ShotType.Fireball);

        Assert.Equal(1, Assert.Single(completed).Activations);
    }
}
