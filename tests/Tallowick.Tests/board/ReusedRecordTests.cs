using System.Numerics;
using static Tallowick.Tests.ShotFixture;

namespace Tallowick.Tests;

/// <summary>
/// The board flies its balls, fills its popped groups, lands its balls and opens its cascades on records it uses
/// again; what it hands out again starts clean, and what a receiver kept of the earlier one stays as it was.
/// </summary>
public class ReusedRecordTests
{
    [Fact]
    public void ABallFlownAgainStartsAfresh()
    {
        var probe = Build();
        var board = Build((Other(probe, 1), -Spacing, 3f), (Other(probe, 2), 0f, 3f), (Other(probe, 3), Spacing, 3f));
        var fired = new List<(Shot shot, int id)>();
        board.Fired += shot => fired.Add((shot, shot.id));

        // Off a wall and into the bubble: the first ball bounced, touched and opened a cascade.
        Assert.True(board.Fire(Muzzle, Aim(30f)));
        StepUntilShotsEnd(board);
        Assert.True(fired[0].shot.bounces > 0 && fired[0].shot.contacted);

        Assert.True(board.Fire(Muzzle, Vector2.UnitY));
        Shot again = fired[1].shot;
        Assert.NotEqual(fired[0].id, again.id);
        Assert.Equal(0, again.bounces);
        Assert.False(again.contacted);
        Assert.Equal(0f, again.age);
        Assert.Equal(Muzzle, again.approach);
    }

    [Fact]
    public void AGroupFilledAgainCarriesNothingOfTheLastRemoval()
    {
        // A ladybug pop, then a plain one: the second group holds no blast of the first.
        var board = Build((1, -Spacing, 0f), (1, 0f, 0f), (1, Spacing, 0f), (2, -Spacing, 6f * Spacing),
            (2, 0f, 6f * Spacing), (2, Spacing, 6f * Spacing));
        board.Bubbles[1].hasLadybug = true;
        var kept = new List<PopGroup>();
        board.Popped += group => kept.Add(new PopGroup().CopyFrom(group));

        PopGroup? blast = board.Hit(board.Bubbles[0].id, 1, ShotType.Regular);
        Assert.NotNull(blast);
        Assert.True(blast.HasLadybugBlast);
        PopGroup? plain = board.Hit(board.FindBubble(board.Bubbles[0].id)!.id, 2, ShotType.Regular);

        Assert.NotNull(plain);
        Assert.False(plain.HasLadybugBlast);
        Assert.Null(plain.ladybugBlastIds);
        Assert.All(plain.bubbles, b => Assert.Equal(2, b.color));
        Assert.Equal(2, kept.Count);
        Assert.True(kept[0].HasLadybugBlast);
        Assert.Equal(kept[0].bubbles.Select(b => b.id).Order(), kept[0].ladybugBlastIds!.Order());
    }

    /// <summary>Three bubbles of other colours in a row that holds on by itself; the middle one's id.</summary>
    static (BoardModel board, int middle) Ledge()
    {
        var board = Build((0, -Spacing, 2f), (3, 0f, 2f), (4, Spacing, 2f));
        return (board, board.Bubbles[1].id);
    }

    /// <summary>Three balls of colour 2 hang in a chain under the ledge's middle bubble; the third pops them.</summary>
    static void PopAChain(BoardModel board, int middle, Action<BoardBubble>? first = null)
    {
        Assert.Null(board.Hit(middle, 2, ShotType.Regular));
        first?.Invoke(board.Bubbles[^1]);
        Assert.Null(board.Hit(board.Bubbles[^1].id, 2, ShotType.Regular));
        Assert.NotNull(board.Hit(board.Bubbles[^1].id, 2, ShotType.Regular));
        Assert.Equal(3, board.Bubbles.Count);
    }

    [Fact]
    public void ABallLandingOnTheRecordOfAPoppedOneStartsBlankAndAKeptCopyStaysAsItWas()
    {
        var (board, middle) = Ledge();
        PopGroup? kept = null;
        var records = new HashSet<BoardBubble>(ReferenceEqualityComparer.Instance);
        board.Popped += group =>
        {
            kept = new PopGroup().CopyFrom(group);
            records.UnionWith(group.bubbles);
        };
        int beeId = -1;
        PopAChain(board, middle, first =>
        {
            first.hasBee = true;
            beeId = first.id;
        });
        var popped = kept!.bubbles.Select(b => (b.id, b.hasBee)).ToList();
        Assert.Contains((beeId, true), popped);

        board.Step(1f / 120f);
        Assert.Null(board.Hit(middle, 1, ShotType.Regular));

        BoardBubble again = board.Bubbles[^1];
        Assert.Contains(again, records);
        Assert.True(popped.All(p => p.id != again.id), "a new ball has an id of its own");
        var blank = new BoardBubble
        {
            id = again.id, row = -1, column = -1, color = 1, position = again.position, type = ShotType.Regular,
        };
        Assert.Equal(Fields(blank), Fields(again));
        // The copy made when they popped still holds them as they were.
        Assert.Equal(popped, kept.bubbles.Select(b => (b.id, b.hasBee)));
    }

    [Fact]
    public void ACascadeOpenedAgainOnAUsedRecordCountsOnlyItsOwnAndTheKeptSummaryStays()
    {
        var (board, middle) = Ledge();
        var records = new List<CascadeResult>();
        var summaries = new List<CascadeSummary>();
        board.ShotCompleted += cascade =>
        {
            records.Add(cascade);
            summaries.Add(cascade.Summary);
        };

        PopAChain(board, middle);
        board.Step(1f / 120f);
        Assert.Null(board.Hit(middle, 1, ShotType.Regular));

        Assert.Equal(4, records.Count);
        Assert.Contains(records.Take(3), r => ReferenceEquals(r, records[3]));
        Assert.Equal((2, 3, BoardModel.GroupScore(3)), (summaries[2].Id, summaries[2].Popped, summaries[2].TotalScore));
        Assert.Equal((3, 0, 0), (summaries[3].Id, summaries[3].Popped, summaries[3].TotalScore));
        Assert.Equal(summaries[3], records[3].Summary);
    }

    static string Fields(BoardBubble bubble) =>
        string.Join(", ", typeof(BoardBubble).GetFields().Select(f => $"{f.Name}={f.GetValue(bubble)}"));
}
