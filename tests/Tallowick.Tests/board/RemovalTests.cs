/*
 * Checks how a removal is scored, how its points are split among its bubbles, and what
 * BoardModel.Remove and Hit do to the board. GroupScore gives the total for a size,
 * PointsForBubble splits a group's total by index, and Remove takes a given group off directly.
 * Hit goes further: it lands a ball at a bubble, looks for a match and drops what is left hanging,
 * all without a shot or a step.
 */
using System.Numerics;
using static Tallowick.Tests.ShotFixture;

namespace Tallowick.Tests;

public class RemovalTests
{
    /// <summary>
    /// The score is size × (25 × size + 75), so 10 gives 10 × 325 = 3250. Sizes below one score
    /// nothing; the bare formula would give -50 for -1.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 100)]
    [InlineData(3, 450)]
    [InlineData(4, 700)]
    [InlineData(5, 1000)]
    [InlineData(6, 1350)]
    [InlineData(10, 3250)]
    public void AGroupScoresQuadraticallyInItsSize(int size, int points) =>
        Assert.Equal(points, BoardModel.GroupScore(size));

    static PopGroup Group(int size, int points, int[]? blasted = null, int[]? trail = null)
    {
        var bubbles = new List<BoardBubble>();
        // Ids equal the indexes, so the numbers in blasted and trail also name positions in the
        // list.
        for (int i = 0; i < size; i++)
            bubbles.Add(new BoardBubble { id = i });
        return new PopGroup(bubbles, 0, 0, points, ShotType.Regular, new List<ElectricArc>(),
            blasted == null ? null : new HashSet<int>(blasted), 100, trail == null ? null : new HashSet<int>(trail),
            null);
    }

    /// <summary>
    /// Trail shares and the blast bonus come off the total first, and the rest is split evenly.
    /// With 550 points and one blasted bubble, 550 - 100 = 450 gives 150 each, and the blasted one
    /// gets its 100 on top.
    /// </summary>
    public static TheoryData<PopGroup, int[]> Shares => new()
    {
        { Group(4, 700), [175, 175, 175, 175] },
        { Group(3, 550, blasted: [1]), [150, 250, 150] },
        // The remainder goes to the first members.
        { Group(3, 452), [151, 151, 150] },
        // Trail members take 300 each and do not count toward who gets the remainder.
        { Group(4, 751, trail: [0]), [300, 151, 150, 150] },
        { Group(10, 2800, trail: [3, 7]), [275, 275, 275, 300, 275, 275, 275, 300, 275, 275] },
    };

    [Theory]
    [MemberData(nameof(Shares))]
    public void EachBubblesShareOfThePointsAddsUpToTheRemoval(PopGroup group, int[] shares)
    {
        var actual = new int[group.bubbles.Count];
        for (int i = 0; i < actual.Length; i++)
            actual[i] = group.PointsForBubble(i);
        Assert.Equal(shares, actual);
        // The shares must add up exactly, so no point may be lost to integer division.
        Assert.Equal(group.points, actual.Sum());
    }

    [Fact]
    public void BubblesOfACentipedeTrailScore300EachAndOnlyWhileInTheGroup()
    {
        var board = Build();
        for (int i = 0; i < 10; i++)
            board.PlaceBubble(2, new Vector2(-3f + 0.6f * i, 0f));
        // A copy, because the removal empties the board's own list while the group is still needed
        // for the checks below.
        var group = new List<BoardBubble>(board.Bubbles);
        // The id 12345 belongs to no bubble of the group; it must neither earn 300 points nor show
        // up in the resulting trail.
        var trail = new HashSet<int> { group[2].id, group[5].id, 12345 };

        var popped = board.Remove(group, group[0].id, 2, ShotType.Regular, null, trail);

        Assert.NotNull(popped);
        // The eight others score as a group of 8: 8 × (25 × 8 + 75) = 2200.
        Assert.Equal(2200 + 600, popped.points);
        Assert.Equal(2800, board.Score);
        Assert.Equal(new HashSet<int> { group[2].id, group[5].id }, popped.centipedeTrailIds);
        Assert.True(popped.IsCentipedeClear);
        // The trail's two bubbles have a count of their own and are also part of the ten in
        // Cleared.
        Assert.Equal(2, board.CentipedeCleared);
        Assert.Equal(10, board.Cleared);
        Assert.Empty(board.Bubbles);
    }

    // A pair of the loaded colour with a bee and a slow bubble, and a bubble of another colour hanging
    // from its right end; the ball comes from straight below, as the harness sends it.
    [Fact]
    public void AHitFromOutsideAShotPopsFreesTheMarksAndDropsAtOnce()
    {
        var probe = Build();
        int c = probe.CurrentColor;
        var board = Build((c, -Spacing / 2, 3f), (c, Spacing / 2, 3f), (Other(probe, 1), 1.5f * Spacing, 3f));
        board.Bubbles[0].hasBee = true;
        board.Bubbles[1].isSlow = true;
        var hanging = board.Bubbles[2];
        // The next fresh id is already taken: the landed ball must skip it.
        int nextFresh = board.Bubbles.Max(b => b.id) + 1;
        hanging.id = nextFresh;
        var events = new List<string>();
        PopGroup? payload = null;
        board.Popped += group =>
        {
            events.Add("popped");
            payload = group;
        };
        board.Detached += list => events.Add($"detached {string.Join(",", list.Select(b => b.id))}");

        var popped = board.Hit(board.Bubbles[1].id, c, ShotType.Regular);

        // Hit returns the very object the event handed out, not a second copy.
        Assert.Same(payload, popped);
        // Both events come within the one call, since no step runs between the hit and this check.
        Assert.Equal(["popped", $"detached {nextFresh}"], events);
        Assert.Equal(nextFresh + 1, popped!.hitId);
        Assert.Equal(nextFresh + 1, popped.bubbles[0].id);
        Near(new Vector2(0f, 3f - RowHeight), popped.bubbles[0].position);
        // The dropped bubble adds to neither the score nor Cleared: 450 points and 3 bubbles are
        // the pair and the ball alone.
        Assert.Equal((450, 3, 1, 1, 8f), (board.Score, board.Cleared, board.BeesFreed, board.SlowPopped, board.SlowRemaining));
        Assert.Empty(board.Bubbles);
    }

    [Fact]
    public void AHitOnAMissingBubbleOrAfterTheRoundChangesNothing()
    {
        var probe = Build();
        int c = probe.CurrentColor;
        var board = Build((c, -Spacing / 2, 3f), (c, Spacing / 2, 3f));
        string before = BoardFixture.Describe(board);

        Assert.Null(board.Hit(board.Bubbles.Max(b => b.id) + 7, c, ShotType.Regular));
        Assert.Equal(before, BoardFixture.Describe(board));

        // A bubble on the danger line makes the next step lose the round.
        board.PlaceBubble(c, new Vector2(0f, DangerY));
        board.Step(1f / 120f);
        Assert.Equal(RoundState.Lost, board.State);
        // Losing the round changes the board itself, so the state to compare with is taken again.
        before = BoardFixture.Describe(board);
        // While the round runs, a hit like this one on a matching pair pops it; here only the lost
        // round stands in the way.
        Assert.Null(board.Hit(board.Bubbles[1].id, c, ShotType.Regular));
        Assert.Equal(before, BoardFixture.Describe(board));
        Assert.Equal(0, board.Score);
    }
}
