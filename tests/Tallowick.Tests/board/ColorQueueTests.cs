/*
 * Checks which colours the board loads into the launcher and how the loaded and next balls are
 * swapped. The picking tests replace the board's bubbles with a chosen set of colours, then draw
 * hundreds or thousands of times and look at the range, the set or the share of the results. The
 * swapping tests use a seeded board as it comes and compare the queue before and after.
 */
namespace Tallowick.Tests;

public sealed class ColorQueueTests
{
    /// <summary>
    /// The bubbles are added straight to the list and share one point, which is enough here because
    /// the tests only draw colours and never step or search the board.
    /// </summary>
    static BoardModel BoardHolding(long level, params int[] colors)
    {
        BoardModel board = BoardFixture.Create(level: level);
        board.Bubbles.Clear();
        foreach (int color in colors) board.Bubbles.Add(new BoardBubble { color = color, position = new(0, 5) });
        return board;
    }

    [Fact]
    public void MostBallsTakeTheColourOfABubbleOnTheBoard()
    {
        BoardModel board = BoardHolding(1, 3, 3, 3);
        int[] counts = new int[5];
        for (int i = 0; i < 4000; i++) counts[board.PickColor()]++;

        // 85 % from the board plus a fifth of the rest.
        Assert.InRange(counts[3] / 4000.0, 0.85, 0.91);
        // Each colour missing from the board gets a fifth of the remaining 15 %, so 3 % or about
        // 120 of 4000 draws. The lower bound of 1 proves that such colours do turn up.
        Assert.All(new[] { 0, 1, 2, 4 }, c => Assert.InRange(counts[c], 1, 200));
    }

    [Fact]
    public void MulticolourBubblesAreNeverTakenAsABallColour()
    {
        // Multicolour bubbles carry colour -1, which would fall outside 0 to 4 if it were ever
        // drawn.
        BoardModel board = BoardHolding(1, -1, -1);
        for (int i = 0; i < 2000; i++) Assert.InRange(board.PickColor(), 0, 4);
    }

    [Fact]
    public void TheStagBeetleLevelOnlyLoadsItsTwoColours()
    {
        // Colour 4 is the commonest on this board but not one of the level's two, so the level's
        // limit must win over what the board holds.
        BoardModel board = BoardHolding(9, 4, 4, 1);
        for (int i = 0; i < 2000; i++)
        {
            Assert.InRange(board.PickColor(), 0, 1);
            Assert.InRange(board.PickNextColor(), 0, 1);
        }
    }

    [Fact]
    public void AnEmptyGiftBoardLoadsTheGiftColours()
    {
        BoardModel board = BoardHolding(10);
        var seen = new HashSet<int>();
        for (int i = 0; i < 500; i++) seen.Add(board.PickColor());
        // Sorted first, because a set has no order of its own. Equality demands that all three
        // colours were drawn and no other.
        Assert.Equal([0, 1, 4], seen.Order());
    }

    /// <summary>The first seeded board whose loaded ball has <paramref name="color"/>, then holding only the given colours.</summary>
    static BoardModel LoadedWith(int color, params int[] colors)
    {
        // The loop has no end of its own, so the colour asked for must be one that a fresh board
        // can load.
        for (int seed = 0; ; seed++)
        {
            BoardModel board = BoardFixture.Create(seed: seed);
            if (board.CurrentColor != color) continue;
            board.Bubbles.Clear();
            foreach (int c in colors) board.Bubbles.Add(new BoardBubble { color = c, position = new(0, 5) });
            return board;
        }
    }

    [Fact]
    public void TheNextBallAvoidsTheLoadedColourWhileAnotherIsOnTheBoard()
    {
        BoardModel board = LoadedWith(2, 2, 4);
        for (int i = 0; i < 500; i++) Assert.NotEqual(2, board.PickNextColor());
    }

    [Fact]
    public void TheNextBallLooksForTheNearestOtherColourUpwards()
    {
        // A pick of the loaded colour moves on to the next colour index present on the board.
        BoardModel board = LoadedWith(3, 3, 3, 3, 3, 3, 1);
        // The only other colour present, 1, has a lower index than the loaded 3, so the upward
        // search has to wrap past 4 to reach it.
        var seen = new HashSet<int>();
        for (int i = 0; i < 500; i++) seen.Add(board.PickNextColor());
        Assert.DoesNotContain(3, seen);
        Assert.Contains(1, seen);
    }

    [Fact]
    public void WithOneColourLeftTheNextBallMayRepeatTheLoadedOne()
    {
        BoardModel board = LoadedWith(2, 2, 2);
        int repeats = 0;
        for (int i = 0; i < 200; i++) repeats += board.PickNextColor() == 2 ? 1 : 0;
        // The range leaves room for the draws that are not taken from the board.
        Assert.InRange(repeats, 150, 200);
    }

    [Fact]
    public void SwappingTwiceRestoresTheQueue()
    {
        BoardModel board = BoardFixture.Create(seed: 8);
        int current = board.CurrentColor;
        int next = board.NextColor;

        Assert.True(board.SwapColors());
        Assert.Equal(next, board.CurrentColor);
        Assert.Equal(current, board.NextColor);
        Assert.True(board.SwapColors());

        Assert.Equal(current, board.CurrentColor);
        Assert.Equal(next, board.NextColor);
        Assert.Equal(ShotType.Regular, board.SelectedType);
    }

    [Fact]
    public void SwappingIsRefusedWhileAShotIsBeingFired()
    {
        BoardModel board = BoardFixture.Create(seed: 8);
        int current = board.CurrentColor;
        // Raises by hand the flag that Fire holds while its handlers run.
        board.firing = true;

        Assert.False(board.SwapColors());
        Assert.Equal(current, board.CurrentColor);
    }
}
