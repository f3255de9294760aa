/*
 * Checks which bubbles fall once nothing holds them, and how colour groups are joined. Clusters of
 * one or two drop, while larger ones and those connected to a bubble still hidden above the entry
 * line stay. The table tests ask FindDetachedBubbles without changing the board; the later ones
 * let DropDetachedBubbles or Hit remove bubbles and watch the Detached event. Expected results are
 * given as indices into the board's list, so the order in which bubbles are placed matters.
 */
using System.Numerics;
using static Tallowick.Tests.ShotFixture;

namespace Tallowick.Tests;

public class DetachmentTests
{
    /// <summary>
    /// Bubble i of the board is places[i], which the excluded and expected indices rely on. Colours
    /// run through 0 to 4, so touching bubbles differ in colour and only contact joins them.
    /// </summary>
    static BoardModel Place(Vector2[] places)
    {
        var board = Build();
        for (int i = 0; i < places.Length; i++)
            board.PlaceBubble(i % 5, places[i]);
        return board;
    }

    /// <summary>
    /// The centre height at which the lower edge, one radius of 0.42 below, is 0.001 above the
    /// entry line. At EntryY + 0.3 the edge would reach 0.12 under the line and the bubble would
    /// count as visible.
    /// </summary>
    static readonly float Hidden = EntryY + 0.42f + 0.001f;

    /// <summary>
    /// Each row holds a name, the places, the indices left out of the search and the indices
    /// expected to drop. Cutting the chain of five at index 2 leaves two pairs, so 0, 1, 3 and 4
    /// drop although five together would stay.
    /// </summary>
    public static TheoryData<string, Vector2[], int[], int[]> Clusters => new()
    {
        { "a lone visible bubble", [new(0f, 0f)], [], [0] },
        { "a lone bubble partly above the line", [new(0f, EntryY + 0.3f)], [], [0] },
        { "a lone fully hidden bubble", [new(0f, Hidden)], [], [] },
        { "a pair hanging from a hidden bubble", [new(0f, Hidden), new(0.43f, Hidden - RowHeight), new(0.86f, Hidden - 2 * RowHeight)], [], [] },
        { "a free pair", [new(0f, 0f), new(0.86f, 0f)], [], [0, 1] },
        { "a free three", [new(0f, 0f), new(0.86f, 0f), new(1.72f, 0f)], [], [] },
        // Reported in board order, not cluster by cluster.
        { "a pair and a single", [new(0f, -3f), new(-2f, 0f), new(0.86f, -3f)], [], [0, 1, 2] },
        // An excluded bubble belongs to no cluster and joins nothing.
        { "a chain of five cut in the middle", [new(-1.72f, 0f), new(-0.86f, 0f), new(0f, 0f), new(0.86f, 0f), new(1.72f, 0f)], [2], [0, 1, 3, 4] },
    };

    [Theory]
    [MemberData(nameof(Clusters))]
    public void SinglesAndPairsDropUnlessHeldByTheRowsStillEntering(string _, Vector2[] places, int[] excluded,
        int[] expected)
    {
        var board = Place(places);
        // Rows without exclusions pass null instead of an empty set, so the call without a set is
        // covered too.
        HashSet<int>? ids = excluded.Length == 0 ? null : excluded.Select(i => board.Bubbles[i].id).ToHashSet();

        var detached = board.FindDetachedBubbles(ids);

        Assert.Equal(expected.Select(i => board.Bubbles[i].id), detached.Select(b => b.id));
    }

    [Fact]
    public void ADropHandsItsBubblesOverWithoutAllocatingAndTakesTheListBackAfterTheEvent()
    {
        static BoardModel FreePair(List<int> seen, List<List<BoardBubble>> lists)
        {
            var board = Place([new(0f, 0f), new(0.86f, 0f)]);
            // The handler copies the ids during the event and also keeps the list itself, to show
            // later that the board has emptied it.
            board.Detached += dropped =>
            {
                for (int i = 0; i < dropped.Count; i++) seen.Add(dropped[i].id);
                lists.Add(dropped);
            };
            return board;
        }
        // Both lists get room in advance, so that adding to them in the handler does not allocate
        // during the measurement.
        var seen = new List<int>(8);
        var lists = new List<List<BoardBubble>>(4);
        // A first drop on another board gets one-time costs such as compiling the methods out of
        // the way before the measured one.
        FreePair(seen, lists).DropDetachedBubbles();
        BoardModel board = FreePair(seen, lists);
        int[] pair = [board.Bubbles[0].id, board.Bubbles[1].id];
        seen.Clear();

        long allocated = SteadyAllocation.During(board.DropDetachedBubbles);

        Assert.Equal(0, allocated);
        Assert.Equal(pair, seen);
        Assert.Empty(board.Bubbles);
        Assert.Empty(lists[^1]);
    }

    [Fact]
    public void AMulticolourBubbleJoinsGroupsOfEitherColour()
    {
        var board = Build((0, -1.72f, 0f), (0, -0.86f, 0f), (-1, 0f, 0f), (3, 0.86f, 0f), (3, 1.72f, 0f));
        var wild = board.Bubbles[2];
        // The type is set here because Build is given only a colour and a place.
        wild.type = ShotType.Multicolor;

        // The group starts with the bubble asked about and spreads outwards. The multicolour
        // bubble at index 2 joins, but colour 3 behind it does not.
        Assert.Equal([1, 0, 2], Ids(board, board.Connected(board.Bubbles[1], 0)));
        Assert.Equal([3, 2, 4], Ids(board, board.Connected(board.Bubbles[3], 3)));
        Assert.Equal([2, 1, 0], Ids(board, board.Connected(wild, 0)));
        Assert.Equal([2, 3, 4], Ids(board, board.Connected(wild, 3)));
        // The starting bubble must itself match the colour, otherwise the group is empty.
        Assert.Empty(board.Connected(board.Bubbles[0], 3));
    }

    /// <summary>
    /// Gives positions in the board's list, not bubble ids, so the expected groups can be read
    /// against the order in Build.
    /// </summary>
    static List<int> Ids(BoardModel board, List<BoardBubble> group) => group.ConvertAll(b => board.Bubbles.IndexOf(b));

    // Support row above, a pair of the loaded colour under it and a bubble of another colour hanging
    // from the pair's left end. A ball from straight below the pair's right end lands between the two.
    static BoardModel PairWithHanger(bool hooks)
    {
        var config = StillConfig();
        config.hooks = new HookSettings { enabled = hooks };
        var board = new BoardModel(config, EntryY, DangerY, 7, 1);
        board.ClearBubbles();
        int c = board.CurrentColor;
        board.PlaceBubble(Other(board, 1), new Vector2(-Spacing, 3f + RowHeight));
        board.PlaceBubble(Other(board, 2), new Vector2(0f, 3f + RowHeight));
        board.PlaceBubble(Other(board, 3), new Vector2(Spacing, 3f + RowHeight));
        board.PlaceBubble(c, new Vector2(-Spacing / 2, 3f));
        board.PlaceBubble(c, new Vector2(Spacing / 2, 3f));
        board.PlaceBubble(Other(board, 4), new Vector2(-Spacing, 3f - RowHeight));
        return board;
    }

    [Fact]
    public void TheDropPreviewCountsWhatTheHitReallyDrops()
    {
        var off = PairWithHanger(false);
        Assert.Equal(0, off.PreviewStructuralDrop(off.Bubbles[4].id, off.CurrentColor));

        var board = PairWithHanger(true);
        int c = board.CurrentColor;
        // Index 4 is the right end of the pair; 0 to 2 are the support row, 3 the left end and 5
        // the hanger.
        int hit = board.Bubbles[4].id;
        Assert.Equal(1, board.PreviewStructuralDrop(hit, c));
        // A ball of another colour pops nothing, so the hanger stays held through it.
        Assert.Equal(0, board.PreviewStructuralDrop(hit, Other(board, 1)));
        // With armour on the bubble that is hit, the preview counts no drop. It is taken off again
        // so that the real hit below can pop the pair.
        board.Bubbles[4].armorHits = 1;
        Assert.Equal(0, board.PreviewStructuralDrop(hit, c));
        board.Bubbles[4].armorHits = 0;
        // The previews must leave the board as it was.
        Assert.Equal(6, board.Bubbles.Count);

        List<BoardBubble>? dropped = null;
        // Copied, because the board clears its list after the event.
        board.Detached += list => dropped = [.. list];
        Assert.NotNull(board.Hit(hit, c, ShotType.Regular));
        // Six bubbles and the ball make seven; three pop and the hanger drops, which leaves the
        // support row.
        Assert.Equal(3, board.Bubbles.Count);
        Assert.Single(dropped!);
    }
}
