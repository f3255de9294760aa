/*
 * Compares what the board predicts for a shot with what the same shot then does. Each case adjusts
 * a common layout of supports, a matching pair and hangers, asks for the landing and its preview,
 * and only then fires along the same line. The ids reported by the pop and detach events must
 * match the previewed ones. A separate test covers inputs for which the preview must be empty.
 */
using System.Numerics;
using static Tallowick.Tests.ShotFixture;

namespace Tallowick.Tests;

/// <summary>The board's landing preview names exactly the bubbles a shot then pops and drops.</summary>
public sealed class LandingPreviewTests
{
    // Under the shot's column: a ball fired straight up from here meets the pair and lands in the slot under it.
    static readonly Vector2 Below = new(0f, -2f);

    // A support row, a pair under it and three bubbles hanging from the pair only.
    static BoardModel PairWithHangers(Action<BoardModel, List<BoardBubble>> change)
    {
        var config = StillConfig();
        config.hooks = new HookSettings { enabled = true, minimumCascadeSize = 3 };
        var board = new BoardModel(config, EntryY, DangerY, 7, 1);
        board.ClearBubbles();
        int c = board.CurrentColor;
        var placed = new List<BoardBubble>();
        // The order of placing matters, because the cases pick bubbles by index: 0 to 2 are the
        // supports from left to right, 3 and 4 the pair, 5 and 6 the left hangers and 7 the right
        // one.
        for (int i = -1; i <= 1; i++) placed.Add(board.PlaceBubble(Other(board, 1), new Vector2(i * Spacing, 3f + RowHeight)));
        placed.Add(board.PlaceBubble(c, new Vector2(-Spacing / 2, 3f)));
        placed.Add(board.PlaceBubble(c, new Vector2(Spacing / 2, 3f)));
        placed.Add(board.PlaceBubble(Other(board, 4), new Vector2(-Spacing, 3f - RowHeight)));
        placed.Add(board.PlaceBubble(Other(board, 4), new Vector2(-2 * Spacing, 3f - RowHeight)));
        placed.Add(board.PlaceBubble(Other(board, 3), new Vector2(Spacing, 3f - RowHeight)));
        change(board, placed);
        return board;
    }

    public static TheoryData<string, Action<BoardModel, List<BoardBubble>>, int, int> Boards => new()
    {
        { "the loaded colour pops the pair and drops the hangers", (_, _) => { }, 2, 3 },
        { "another colour pops and drops nothing", (b, _) => Assert.True(b.SwapColors()), 0, 0 },
        { "a wildcard takes the pair's colour", (b, _) => Assert.True(b.SelectShot(ShotType.Multicolor)), 2, 3 },
        { "the support above the pair joins the pop and the rest of its row falls", (b, p) => p[1].color = p[3].color, 3, 5 },
        { "a second hold keeps the left hangers up", (b, p) => b.PlaceBubble(p[5].color == 0 ? 1 : 0, new Vector2(-1.5f * Spacing, 3f)), 2, 1 },
        { "a shelled bubble of the group stays while the rest pops", (_, p) => p[4].armorHits = 1, 1, 2 },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void ThePreviewEqualsWhatTheShotDoes(string _, Action<BoardModel, List<BoardBubble>> change, int popped, int dropped)
    {
        BoardModel board = PairWithHangers(change);
        var path = new List<Vector2>();
        LandingPrediction landing = board.PredictLanding(Below, Vector2.UnitY, path);
        Assert.True(landing.HasLanding);
        var pops = new List<BoardBubble>();
        var drops = new List<BoardBubble>();
        board.PreviewLanding(landing, board.CurrentColor, board.SelectedType, pops, drops);

        var reallyPopped = new HashSet<int>();
        var reallyDropped = new HashSet<int>();
        var before = new HashSet<int>();
        foreach (BoardBubble bubble in board.Bubbles) before.Add(bubble.id);
        // The fired ball can pop with the group but was not on the board when the preview was
        // made, so ids missing from the earlier snapshot are left out.
        board.Popped += group => { foreach (BoardBubble b in group.bubbles) if (before.Contains(b.id)) reallyPopped.Add(b.id); };
        board.Detached += list => { foreach (BoardBubble b in list) reallyDropped.Add(b.id); };
        Assert.True(board.Fire(Below, Vector2.UnitY));
        StepUntilShotsEnd(board);
        // Another second of steps lets pops and drops that follow the landing be reported before
        // the sets are compared.
        for (int i = 0; i < 120; i++) board.Step(1f / 120f);

        Assert.Equal(reallyPopped, Ids(pops));
        Assert.Equal(reallyDropped, Ids(drops));
        // The fixed counts catch a preview and a shot that agree but are both wrong.
        Assert.Equal(popped, pops.Count);
        Assert.Equal(dropped, drops.Count);
    }

    [Fact]
    public void NothingIsPreviewedForASpecialBallOrALandingOnNothing()
    {
        BoardModel board = PairWithHangers((_, _) => { });
        LandingPrediction landing = board.PredictLanding(Below, Vector2.UnitY, new List<Vector2>());
        // Both lists start with an entry, so finding them empty shows that the preview clears old
        // results and does not merely add nothing.
        var pops = new List<BoardBubble> { board.Bubbles[0] };
        var drops = new List<BoardBubble> { board.Bubbles[1] };
        board.PreviewLanding(landing, board.CurrentColor, ShotType.Fireball, pops, drops);
        Assert.Empty(pops);
        Assert.Empty(drops);
        board.PreviewLanding(new LandingPrediction(false, false, -1, Vector2.Zero, 0f), board.CurrentColor, ShotType.Regular, pops, drops);
        Assert.Empty(pops);
        Assert.Empty(drops);
    }

    /// <summary>
    /// Sets make the comparison independent of order. They also hide duplicates, which the caller's
    /// check of the list counts would reveal.
    /// </summary>
    static HashSet<int> Ids(List<BoardBubble> bubbles)
    {
        var ids = new HashSet<int>();
        foreach (BoardBubble bubble in bubbles) ids.Add(bubble.id);
        return ids;
    }
}
