/*
 * Covers the butterflies released by a popped bubble: a gust partway through the flight recolours
 * the board, and a bubble may later turn into an incoming special. Meadow builds the board,
 * popping the trio starts one or two flights, and stepping carries them through gust, conversion
 * and departure. The last test drives a ButterflyFlight alone, without a board.
 */
using System.Numerics;

namespace Tallowick.Tests;

public class ButterflyTests
{
    /// <summary>A butterfly trio (two when asked, side by side) under three rows of plain bubbles, one of them a wildcard.</summary>
    static (BoardModel board, List<BoardBubble> rows) Meadow(float bugChance, int flights)
    {
        BoardModel board = CreatureFixture.Board(bugChance);
        // The trio is added first, so it occupies board.Bubbles[0] to [2], which the marking below
        // and the tests rely on.
        BoardBubble marked = CreatureFixture.Trio(board, new Vector2(0f, -2f));
        marked.hasButterfly = true;
        if (flights == 2) board.Bubbles[0].hasButterfly = true;
        var rows = new List<BoardBubble>();
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 5; col++)
                rows.Add(CreatureFixture.Plain(board, 0.86f * (col - 2) + 0.43f * (row % 2), 0.745f * row, 1 + (row + col) % 4));
        // Index 7 is the middle bubble of the second row. A gust gives it a real colour in place
        // of -1 but leaves its type alone.
        rows[7].type = ShotType.Multicolor;
        rows[7].color = -1;
        return (board, rows);
    }

    static int Marked(BoardModel board) => board.Bubbles.Count(BoardModel.IsIncomingSpecial);

    [Theory]
    [InlineData(1, 0f, 0)]
    [InlineData(1, 1f, 1)]
    [InlineData(2, 1f, 1)]
    public void TheGustAtOnePointThreeSecondsRecoloursEveryBubbleAndConvertsAtMostOne(int flights, float bugChance,
        int conversions)
    {
        var (board, rows) = Meadow(bugChance, flights);
        var gusts = new List<(ButterflyFlight flight, float time)>();
        // The time is copied when the event is raised, because the flight goes on advancing
        // afterwards.
        board.ButterflyFlapped += flight => gusts.Add((flight, flight.Time));
        CreatureFixture.Pop(board, board.Bubbles[1]);
        Assert.Equal(flights, board.Butterflies.Count);
        ButterflyFlight first = board.Butterflies[0];
        int[] before = rows.Select(b => b.color).ToArray();

        while (first.Time + CreatureFixture.Dt < ButterflyFlight.GustTime) board.Step(CreatureFixture.Dt);
        Assert.Empty(gusts);
        Assert.Equal(before, rows.Select(b => b.color));

        board.Step(CreatureFixture.Dt);

        Assert.Equal(flights, gusts.Count);
        Assert.All(gusts, g => Assert.InRange(g.time, ButterflyFlight.GustTime, ButterflyFlight.GustTime + CreatureFixture.Dt));
        Assert.Equal(flights, board.ButterflyGusts);
        for (int i = 0; i < rows.Count; i++)
        {
            Assert.InRange(rows[i].color, 0, 4);
            // With two gusts the second may bring back the first colour, so a change is certain
            // only for a single flight.
            if (flights == 1) Assert.NotEqual(before[i], rows[i].color);
        }
        Assert.Equal(ShotType.Multicolor, rows[7].type);
        // The gust itself converts nothing; the special appears later in the flight, and two
        // flights with a chance of 1 still make only one.
        Assert.Equal(0, Marked(board));

        CreatureFixture.RunUntilCreaturesLeave(board);
        board.Step(CreatureFixture.Dt);

        Assert.Equal(conversions, board.ButterflyBugsCreated);
        Assert.Equal(conversions, Marked(board));
        Assert.Equal(conversions, board.IncomingSpecialsCreated);
    }

    [Fact]
    public void AFrameFromBeforeTheGustToPastTheEndGustsOnceAndFinishesTheFlight()
    {
        var (board, _) = Meadow(0f, 1);
        int gusts = 0;
        board.ButterflyFlapped += _ => gusts++;
        CreatureFixture.Pop(board, board.Bubbles[1]);
        BoardFixture.Run(board, 1.2f);
        Assert.Single(board.Butterflies);

        // This single step goes from 1.2 seconds to 1.8, across both the gust at 1.3 and the end
        // of the flight.
        board.Step(0.6f);

        Assert.Equal(1, gusts);
        Assert.Empty(board.Butterflies);
    }

    [Fact]
    public void ThePairDriftsApartInsideTheWallsThenLeavesByBothSides()
    {
        // The start at 3 is already past the limit of 3.3 - 0.45 = 2.85, so the right butterfly
        // has to be held back from the first step on.
        var flight = new ButterflyFlight(1, new Vector2(3f, 0f), -3.3f, 3.3f);
        Assert.Equal(flight.Position(0), flight.Position(1));
        for (int i = 0; i < 120; i++)
        {
            flight.Advance(CreatureFixture.Dt);
            Assert.True(flight.Position(1).X <= 3.3f - 0.45f + 1e-5f, $"at {flight.Time}: {flight.Position(1)}");
        }
        while (!flight.Finished) flight.Advance(CreatureFixture.Dt);

        Assert.True(flight.Position(0).X < -3.3f && flight.Position(1).X > 3.3f);
        Assert.True(flight.Position(0).Y > 0f && flight.Position(1).Y > 0f);
    }
}
