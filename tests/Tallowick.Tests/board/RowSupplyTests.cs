/*
 * Tests how the supply becomes rows: where bubbles sit, how ids, bees and colours are assigned,
 * and when the supply ends. Boards come from BoardFixture; Create serves for the opening rows,
 * while Roomy together with Run lets later rows enter without a shot being fired. Ids follow the
 * supply order from 0, and many checks use an id as the bubble's slot in the supply. Boards built
 * from equal seeds and levels are compared through the text of BoardFixture.Describe.
 */
namespace Tallowick.Tests;

public sealed class RowSupplyTests
{
    [Fact]
    public void EvenRowsAreCentredAndOddRowsShiftRightByHalfASpacing()
    {
        BoardModel board = BoardFixture.Create(new RoundConfig { startingRows = 2 });

        float[] even = BoardFixture.Row(board, 0).Select(b => b.position.X).ToArray();
        float[] odd = BoardFixture.Row(board, 1).Select(b => b.position.X).ToArray();

        // An even row places column c at (c - 3) * 0.86, so column 3 is at 0. An odd row adds half
        // a spacing, 0.43: column 0 moves to -2.15 and column 6 to 3.01.
        Assert.Equal([-2.58f, -1.72f, -0.86f, 0f, 0.86f, 1.72f, 2.58f], even, (a, b) => Math.Abs(a - b) < 1e-5f);
        Assert.Equal(-2.15f, odd[0], 5);
        Assert.Equal(3.01f, odd[6], 5);
        // The rightmost odd bubble reaches past the wall line with its edge.
        Assert.True(odd[6] + 0.42f > board.Right);
    }

    [Fact]
    public void IdsRowsAndColumnsFollowTheSupplyOrder()
    {
        BoardModel board = BoardFixture.Create(new RoundConfig { startingRows = 3 });

        for (int i = 0; i < board.Bubbles.Count; i++)
        {
            BoardBubble b = board.Bubbles[i];
            // With seven columns the id alone gives the place: id 9 is row 1, column 2.
            Assert.Equal(i, b.id);
            Assert.Equal(i / 7, b.row);
            Assert.Equal(i % 7, b.column);
            Assert.True(b.isOriginalSupply);
            Assert.Equal(ShotType.Regular, b.type);
            Assert.Equal(ShotType.Regular, b.power);
            Assert.InRange(b.color, 0, 4);
        }
    }

    [Fact]
    public void AShortLastRowKeepsTheLeftHandPlacesOfAFullRow()
    {
        // 87 is twelve full rows and three bubbles over. All thirteen rows are opening rows, so
        // nothing is waiting and the board needs no running.
        BoardModel board = BoardFixture.Create(new RoundConfig { totalBubbles = 87, startingRows = 13 });

        List<BoardBubble> last = BoardFixture.Row(board, 12);
        // Row 12 is even and so not shifted. Its three bubbles keep the places of columns 0 to 2
        // and are not centred.
        Assert.Equal([0, 1, 2], last.Select(b => b.column));
        Assert.Equal([-2.58f, -1.72f, -0.86f], last.Select(b => b.position.X), (a, b) => Math.Abs(a - b) < 1e-5f);
        Assert.Equal(0, board.Waiting);
        Assert.Equal(87, board.Bubbles.Count);
    }

    [Fact]
    public void TheSupplyRunsOutAndNoRowFollows()
    {
        BoardModel board = BoardFixture.Roomy();
        // At 3.92 s a row, the eleven rows after the first need about 43 s, so a minute is enough
        // to empty the supply and to show that no further row comes.
        BoardFixture.Run(board, 60f, 0.5f);

        Assert.Equal(0, board.Waiting);
        Assert.Equal(84, board.Bubbles.Count);
        Assert.Equal(84, board.Remaining);
        Assert.Equal(12, board.StrategicRowsGenerated);
    }

    [Fact]
    public void BeesFallOneIntoEachStretchOfTheSupply()
    {
        BoardModel board = BoardFixture.Roomy();
        Assert.Equal(10, board.BeesTotal);
        BoardFixture.Run(board, 60f, 0.5f);

        int[] beeSlots = board.Bubbles.Where(b => b.hasBee).Select(b => b.id).ToArray();
        Assert.Equal(10, beeSlots.Length);
        for (int i = 0; i < 10; i++)
        {
            // Integer division makes the stretches cover the supply without gap or overlap: 0 to
            // 7, 8 to 15, 16 to 24 and so on, eight or nine slots each. The ids must come in
            // ascending order for index i to match its stretch.
            Assert.InRange(beeSlots[i], i * 84 / 10, (i + 1) * 84 / 10 - 1);
        }
        Assert.Equal(0, board.BeesWaiting);
    }

    [Fact]
    public void BeesWaitingFallsAsTheirBubblesAreSupplied()
    {
        BoardModel board = BoardFixture.Roomy(new RoundConfig { beesPerRound = 84 });
        // With a bee in each bubble, the bees still waiting equal the bubbles still waiting: 77
        // once the opening row of seven is on the board.
        Assert.Equal(84 - 7, board.BeesWaiting);
        BoardFixture.Run(board, 8f, 0.25f);
        Assert.Equal(board.Waiting, board.BeesWaiting);
    }

    [Fact]
    public void WithAsManyBeesAsBubblesEveryBubbleCarriesOne()
    {
        // A request for more bees than bubbles is cut to the supply of 84.
        BoardModel board = BoardFixture.Roomy(new RoundConfig { beesPerRound = 500 });
        Assert.Equal(84, board.BeesTotal);
        BoardFixture.Run(board, 60f, 0.5f);
        Assert.All(board.Bubbles, b => Assert.True(b.hasBee));
    }

    [Fact]
    public void BeePlacementDrawsFromItsOwnGenerator()
    {
        // Only the bee count differs. If placing bees used draws from the generator that builds
        // the rows, the two boards would drift apart in more than their bees.
        BoardModel none = BoardFixture.Roomy(new RoundConfig { beesPerRound = 0 });
        BoardModel some = BoardFixture.Roomy(new RoundConfig { beesPerRound = 10 });
        BoardFixture.Run(none, 30f);
        BoardFixture.Run(some, 30f);

        Assert.Equal(0, none.BeesTotal);
        Assert.DoesNotContain(none.Bubbles, b => b.hasBee);
        Assert.Equal(Strip(BoardFixture.Describe(none)), Strip(BoardFixture.Describe(some)));

        // Removes the bee total, such as "bees 10", and the single-digit bee mark of a bubble,
        // leaving the rest of the description to compare.
        static string Strip(string text) => System.Text.RegularExpressions.Regex.Replace(text, @"bee(s \d+|\d)", "");
    }

    [Fact]
    public void TheSameSeedAndLevelBuildTheSameBoard()
    {
        BoardModel first = BoardFixture.Roomy(seed: 77, level: 3);
        BoardModel second = BoardFixture.Roomy(seed: 77, level: 3);
        BoardFixture.Run(first, 30f);
        BoardFixture.Run(second, 30f);

        Assert.Equal(BoardFixture.Describe(first), BoardFixture.Describe(second));
    }

    /// <summary>
    /// Each case changes one input alone. 0 and int.MinValue differ just in the top bit, so that
    /// bit of the seed has to count as well.
    /// </summary>
    [Theory]
    [InlineData(77, 3, 78, 3)]
    [InlineData(77, 3, 77, 4)]
    [InlineData(0, 1, int.MinValue, 1)]
    public void ADifferentSeedOrLevelBuildsADifferentBoard(int seedA, long levelA, int seedB, long levelB)
    {
        BoardModel first = BoardFixture.Roomy(seed: seedA, level: levelA);
        BoardModel second = BoardFixture.Roomy(seed: seedB, level: levelB);
        BoardFixture.Run(first, 30f, 0.5f);
        BoardFixture.Run(second, 30f, 0.5f);

        Assert.NotEqual(BoardFixture.Describe(first), BoardFixture.Describe(second));
    }

    [Fact]
    public void GeneratedRowsRecordTheirArchetype()
    {
        BoardModel board = BoardFixture.Create(new RoundConfig { startingRows = 4 });

        Assert.Equal(4, board.StrategicRowsGenerated);
        // The board remembers the archetype of the newest row, here row 3, while the loop works
        // out each row's archetype afresh and tests its colours against it.
        Assert.Equal(StrategicRowArchetype.Pressure, board.LastStrategicRowArchetype);
        for (int row = 0; row < 4; row++)
        {
            int[] colors = BoardFixture.Row(board, row).Select(b => b.color).ToArray();
            Assert.True(StrategicRowGenerator.MeetsContract(colors, StrategicRowGenerator.ArchetypeFor(1, row, false), false));
        }
    }

    [Fact]
    public void EachRowContinuesFromTheColoursLeftInTheRowBelow()
    {
        BoardModel board = BoardFixture.Create(new RoundConfig { startingRows = 2 }, seed: 31);
        int[] below = BoardFixture.Row(board, 0).Select(b => b.color).ToArray();
        // A direct call with the same seed and the colours of row 0 must reproduce row 1, which
        // shows that the board hands on the row below as it stands.
        int[] expected = StrategicRowGenerator.Generate(31, 1, 1, 7, [0, 1, 2, 3, 4], below, false);

        Assert.Equal(expected, BoardFixture.Row(board, 1).Select(b => b.color));
    }
}
