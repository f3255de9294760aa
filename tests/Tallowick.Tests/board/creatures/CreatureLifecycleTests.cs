/*
 * Pops a trio that holds three kinds of creature and checks what the board does with them once
 * they are out. EveryCreature builds the shared starting board, and a test must then pop the
 * marked bubble to release them. One test loses the round while they are out; the other reframes
 * the board and compares positions from before and after.
 */
using System.Numerics;
using static Tallowick.Tests.ShotFixture;

namespace Tallowick.Tests;

/// <summary>Creatures keep their place through a layout change and go when the round is lost.</summary>
public class CreatureLifecycleTests
{
    /// <summary>A trio whose bubbles hold a butterfly, a centipede and a rhinoceros, under a row of six.</summary>
    static (BoardModel board, BoardBubble marked) EveryCreature()
    {
        BoardModel board = CreatureFixture.Board();
        BoardBubble marked = CreatureFixture.Trio(board, new Vector2(0f, -2f));
        marked.hasCentipede = true;
        // The trio goes in left, middle, right on a cleared board, so indexes 0 and 2 are the
        // partners of the marked bubble.
        board.Bubbles[0].hasButterfly = true;
        board.Bubbles[2].hasRhinoceros = true;
        for (int col = 0; col < 6; col++) CreatureFixture.Plain(board, -2.2f + 0.88f * col, 3f);
        return (board, marked);
    }

    [Fact]
    public void ALostRoundSendsEveryCreatureAwayAndCompletesItsCascade()
    {
        var (board, marked) = EveryCreature();
        var completed = new List<CascadeSummary>();
        board.ShotCompleted += c => completed.Add(c.Summary);
        int ended = 0;
        board.Ended += _ => ended++;

        CreatureFixture.Pop(board, marked);
        board.Step(CreatureFixture.Dt);
        Assert.True(board.Centipedes.Count == 1 && board.Beetles.Count == 4 && board.Butterflies.Count == 1);
        // A bubble at the danger height makes the next step lose the round while the creatures
        // still hold the pop's cascade open.
        board.PlaceBubble(0, new Vector2(0f, DangerY));
        board.Step(CreatureFixture.Dt);

        Assert.Equal(RoundState.Lost, board.State);
        Assert.False(board.CreaturesAlive);
        Assert.Equal(1, ended);
        Assert.Single(completed);
        Assert.Equal(0, board.ActiveCascades);
    }

    [Fact]
    public void AReframeMovesEveryCreatureWithTheField()
    {
        var (board, marked) = EveryCreature();
        CreatureFixture.Pop(board, marked);
        BoardFixture.Run(board, 0.2f);
        // These are Vector2 values, so they keep the places from before the reframe. The path
        // point checks that the centipede's route moves too, not just its body.
        Vector2 beetle = board.Beetles[0].Position, head = board.Centipedes[0].Positions[0];
        Vector2 butterfly = board.Butterflies[0].Position(1), path = board.Centipedes[0].Path(1f);

        board.Reframe(EntryY + 1.5f, DangerY);

        var shift = new Vector2(0f, 1.5f);
        Near(beetle + shift, board.Beetles[0].Position);
        Near(head + shift, board.Centipedes[0].Positions[0]);
        Near(path + shift, board.Centipedes[0].Path(1f));
        Near(butterfly + shift, board.Butterflies[0].Position(1));
    }
}
