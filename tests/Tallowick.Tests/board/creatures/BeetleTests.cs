/*
 * Follows the beetles released when a rhinoceros bubble pops: each takes a free bubble, flies to
 * it, carries it off and scores for it. Ring builds the board, CreatureFixture.Pop sets the
 * beetles loose, and stepping the board moves them until they have left. Bubbles left hanging drop
 * only after that, and the cascade of the shot stays open until then. Event handlers are attached
 * before the steps that raise the events.
 */
using System.Numerics;

namespace Tallowick.Tests;

public class BeetleTests
{
    /// <summary>
    /// A rhinoceros trio at the origin; around it an armoured bubble nearest of all, then free bubbles at rising
    /// distances (the second with a bee). Bubble i of the result is the i-th nearest free one.
    /// </summary>
    static (BoardModel board, BoardBubble rhinoceros, BoardBubble armoured, List<BoardBubble> free) Ring(int freeCount)
    {
        BoardModel board = CreatureFixture.Board();
        BoardBubble rhinoceros = CreatureFixture.Trio(board, Vector2.Zero);
        rhinoceros.hasRhinoceros = true;
        BoardBubble armoured = CreatureFixture.Plain(board, 0f, 1.2f);
        armoured.armorHits = 2;
        // freeCount must be from 3 to 6: there are six places, and the marks below reach free[2].
        // The sixth place, about 2.55 from the origin, is nearer than the fifth at 3.0, which the
        // retargeting test relies on; the first four are the nearest in either case.
        ReadOnlySpan<Vector2> around = [new(-1.0f, 1.2f), new(1.2f, 1.3f), new(-2.2f, 0.5f), new(2.4f, -0.3f), new(0f, 3f), new(1.9f, -1.7f)];
        var free = new List<BoardBubble>();
        // Placed farthest first, so board order does not already give the answer.
        for (int i = freeCount - 1; i >= 0; i--) free.Insert(0, CreatureFixture.Plain(board, around[i].X, around[i].Y, 1 + i % 3));
        free[1].hasBee = true;
        free[2].isSlow = true;
        return (board, rhinoceros, armoured, free);
    }

    [Fact]
    public void FourBeetlesTakeTheFourNearestFreeUnarmouredBubblesAndLeaveTheRestToDrop()
    {
        var (board, rhinoceros, armoured, free) = Ring(5);
        var carried = new Dictionary<int, int>();
        // By the time this event is raised the bubble has left the board. Dictionary.Add throws on
        // a repeated key, so a beetle picking up twice would fail the test.
        board.BeetlePickedUp += beetle =>
        {
            Assert.True(beetle.Carrying);
            Assert.DoesNotContain(beetle.Target!, board.Bubbles);
            carried.Add(beetle.Id, beetle.Target!.id);
        };
        var dropped = new List<int>();
        bool beetlesGoneAtDrop = false;
        // Takes the beetle count at the moment of the drop, since after the run it would be zero
        // anyway.
        board.Detached += list =>
        {
            dropped.AddRange(list.Select(b => b.id));
            beetlesGoneAtDrop = board.Beetles.Count == 0;
        };

        PopGroup pop = CreatureFixture.Pop(board, rhinoceros);

        Assert.Equal(4, board.Beetles.Count);
        Assert.All(board.Beetles, b => Assert.Equal(rhinoceros.id, b.SourceId));
        Assert.Equal(free.Take(4), board.Beetles.Select(b => b.Target));
        // Left hanging by the pop, but nothing drops while the beetles are out.
        Assert.Contains(armoured, board.Bubbles);
        Assert.Contains(free[4], board.Bubbles);

        CreatureFixture.RunUntilCreaturesLeave(board);

        Assert.Equal(Enumerable.Range(0, 4).ToDictionary(i => i, i => free[i].id), carried);
        Assert.Equal(4, board.BeetleCarried);
        // The two dropped bubbles add no points, and they are missing from Cleared as well: four
        // popped and four carried.
        Assert.Equal(pop.points + 4 * BeetleCarry.PointsPerBubble, board.Score);
        Assert.Equal(4 + 4, board.Cleared);
        Assert.Equal(1, board.BeesFreed);
        // A carried slow bubble starts its clock as a popped one would.
        Assert.Equal(1, board.SlowPopped);
        Assert.True(board.SlowRemaining > 0f);
        Assert.Equal(2, armoured.armorHits);
        // The armoured bubble was nearest of all, yet no beetle took it or wore down its armour,
        // so it falls with the fifth free one.
        Assert.Equal([armoured.id, free[4].id], dropped);
        Assert.True(beetlesGoneAtDrop);
        Assert.Empty(board.Bubbles);
    }

    [Fact]
    public void WithOnlyThreeBubblesLeftTheFourthBeetleFliesAwayEmptyToTheRight()
    {
        var (board, rhinoceros, _, free) = Ring(3);
        CreatureFixture.Pop(board, rhinoceros);
        BeetleCarry empty = board.Beetles[3];
        // The armoured bubble is still there, but it is no target, so the fourth beetle has none.
        Assert.Null(empty.Target);

        float before = empty.Position.X;
        BoardFixture.Run(board, 0.2f);
        Assert.True(empty.Position.X > before);
        CreatureFixture.RunUntilCreaturesLeave(board);

        Assert.True(empty.Finished && !empty.Carrying);
        Assert.True(empty.Position.X > board.Right + 2f, $"left at {empty.Position}");
        Assert.Equal(3, board.BeetleCarried);
        Assert.All(free, b => Assert.DoesNotContain(b, board.Bubbles));
    }

    [Fact]
    public void ABeetleWhoseBubblePopsOnTheWayTurnsToTheNearestFreeOneFromWhereItIs()
    {
        var (board, rhinoceros, _, free) = Ring(6);
        CreatureFixture.Pop(board, rhinoceros);
        BeetleCarry first = board.Beetles[0];
        // The beetle needs time to move away from the origin but must not have arrived yet, or
        // there would be no choice to make again.
        BoardFixture.Run(board, 0.25f);
        Assert.False(first.Carrying);
        // From the origin the low bubble is the nearer of the two left; from up here the high one is.
        Assert.True(Vector2.Distance(first.Position, free[4].position) < Vector2.Distance(first.Position, free[5].position));

        // Removes the bubble the first beetle is heading for; the other three beetles hold free[1]
        // to free[3], which leaves free[4] and free[5].
        board.Hit(free[0].id, 0, ShotType.Fireball);
        board.Step(CreatureFixture.Dt);

        Assert.Same(free[4], first.Target);
        CreatureFixture.RunUntilCreaturesLeave(board);
        Assert.Equal(4, board.BeetleCarried);
    }

    [Fact]
    public void CarriesCountInTheirShotsCascadeWhichStaysOpenUntilTheLastBeetleHasLeft()
    {
        var (board, rhinoceros, _, _) = Ring(5);
        var completed = new List<CascadeSummary>();
        board.ShotCompleted += c => completed.Add(c.Summary);

        PopGroup pop = CreatureFixture.Pop(board, rhinoceros);
        int cascadeId = pop.cascadeId;
        BoardFixture.Run(board, 1f);
        Assert.Empty(completed);
        Assert.Equal(1, board.ActiveCascades);

        CreatureFixture.RunUntilCreaturesLeave(board);
        // The creatures are gone after the run, and one more step lets the board close the
        // cascade.
        board.Step(CreatureFixture.Dt);

        CascadeSummary cascade = Assert.Single(completed);
        Assert.Equal(cascadeId, cascade.Id);
        // The two dropped are the armoured bubble and the fifth free one, counted although they
        // fell after the beetles left.
        Assert.Equal((4, 4, 2), (cascade.Popped, cascade.Carried, cascade.Dropped));
        Assert.Equal(board.Score, cascade.TotalScore);
    }
}
