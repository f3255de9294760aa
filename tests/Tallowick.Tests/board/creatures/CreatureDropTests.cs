using System.Numerics;
using static Tallowick.Tests.ShotFixture;

namespace Tallowick.Tests;

/// <summary>Loose bubbles wait while any creature is out and drop in the step the last one finishes.</summary>
public class CreatureDropTests
{
    /// <summary>A butterfly trio low in the middle, a second one up on the left, and a loose pair on the right.</summary>
    static (BoardModel board, BoardBubble low, BoardBubble high, List<BoardBubble> pair) TwoFlightsAndAPair()
    {
        BoardModel board = CreatureFixture.Board();
        BoardBubble low = CreatureFixture.Trio(board, new Vector2(0f, -2f));
        low.hasButterfly = true;
        BoardBubble high = CreatureFixture.Trio(board, new Vector2(-1.5f, 2f));
        high.hasButterfly = true;
        var pair = new List<BoardBubble> { CreatureFixture.Plain(board, 2.2f, 0.5f), CreatureFixture.Plain(board, 2.2f, 0.5f + Spacing) };
        return (board, low, high, pair);
    }

    [Fact]
    public void ThePairWaitsForTheLastFlightNotTheFirst()
    {
        var (board, low, high, pair) = TwoFlightsAndAPair();
        float time = 0f;
        float droppedAt = -1f;
        CascadeSummary? responsible = null;
        board.Detached += list =>
        {
            Assert.Equal(pair, list);
            Assert.Empty(board.Butterflies);
            droppedAt = time;
            responsible = board.DetachedAction!.Summary;
        };

        CreatureFixture.Pop(board, low);
        for (; time < 1f; time += CreatureFixture.Dt) board.Step(CreatureFixture.Dt);
        PopGroup second = CreatureFixture.Pop(board, high);
        for (; time < 3f; time += CreatureFixture.Dt)
        {
            board.Step(CreatureFixture.Dt);
            if (time < 1f + ButterflyFlight.Duration - CreatureFixture.Dt) Assert.All(pair, b => Assert.Contains(b, board.Bubbles));
        }

        Assert.InRange(droppedAt, 1f + ButterflyFlight.Duration - 2 * CreatureFixture.Dt, 1f + ButterflyFlight.Duration + CreatureFixture.Dt);
        Assert.Equal(second.cascadeId, responsible!.Value.Id);
        Assert.Equal(2, responsible.Value.Dropped);
    }

    [Fact]
    public void AShotThatFreesAButterflyDropsForItsCascadeOnceTheFlightHasGone()
    {
        // Hooks on, so the aim's drop preview is working.
        BoardModel board = CreatureFixture.Board(hooks: true);
        BoardBubble marked = CreatureFixture.Trio(board, new Vector2(0f, -2f));
        marked.hasButterfly = true;
        var pair = new List<BoardBubble> { CreatureFixture.Plain(board, 2.2f, 0.5f), CreatureFixture.Plain(board, 2.2f, 0.5f + Spacing) };
        var events = new List<string>();
        int? shotCascade = null;
        board.Popped += group => shotCascade ??= group.cascadeId;
        board.Detached += _ => events.Add($"drop for {board.DetachedAction?.Id}");
        board.ShotCompleted += c => events.Add($"done {c.Id} dropped {c.Dropped}");
        // A line of three up on the left: a ball of the first two's colour under the first would pop them and
        // leave the third hanging.
        BoardBubble first = CreatureFixture.Plain(board, -2.2f, 2.5f, 2);
        CreatureFixture.Plain(board, -2.2f + Spacing, 2.5f, 2);
        CreatureFixture.Plain(board, -2.2f + 2f * Spacing, 2.5f, 3);
        Assert.True(board.PreviewStructuralDrop(first.id, first.color) > 0);

        Assert.True(board.Fire(Muzzle, Vector2.UnitY));
        StepUntilShotsEnd(board);
        Assert.Single(board.Butterflies);
        Assert.All(pair, b => Assert.Contains(b, board.Bubbles));
        // While the flight lasts, no drop is foretold either.
        Assert.Equal(0, board.PreviewStructuralDrop(first.id, first.color));

        CreatureFixture.RunUntilCreaturesLeave(board);

        Assert.Equal([$"drop for {shotCascade}", $"done {shotCascade} dropped 2"], events);
        Assert.Equal(3, board.Bubbles.Count);
    }
}
