/*
 * Fires balls at small hand-placed clusters and checks which bubbles pop, which drop, in what
 * order the events come and when the round ends. PairUnderSupport builds the usual board; a test
 * then subscribes to the events, fires from Muzzle and steps the board, because a shot lands only
 * while steps run. The handlers note the board's state at the moment of the event, which can't be
 * recovered once the shot is over.
 */
using System.Numerics;
using static Tallowick.Tests.ShotFixture;

namespace Tallowick.Tests;

public class MatchingTests
{
    const float PairY = 3f;

    // Three bubbles of other colours above hold a pair of places at (±0.43, 3); the ball fired straight
    // up lands at (0, 3 − row height), touching both. sameColour says how many of the pair match the ball.
    static BoardModel PairUnderSupport(int sameColour, params (int color, float x, float y)[] more)
    {
        // An empty board is built just to learn the loaded colour. The final board must load the
        // same one, or the pair laid out here would not match its ball.
        var probe = Build();
        int c = probe.CurrentColor;
        var bubbles = new List<(int, float, float)>
        {
            (Other(probe, 1), -Spacing, PairY + RowHeight),
            (Other(probe, 2), 0f, PairY + RowHeight),
            (Other(probe, 3), Spacing, PairY + RowHeight),
            (c, -Spacing / 2, PairY),
            (sameColour == 2 ? c : Other(probe, 4), Spacing / 2, PairY),
        };
        // Extra bubbles go in after the five fixed ones, so they start at index 5 of the board's
        // list; the cluster test reads their ids from there.
        bubbles.AddRange(more);
        return Build(bubbles.ToArray());
    }

    [Fact]
    public void AGroupOfExactlyThreePopsWithItsPayload()
    {
        var board = PairUnderSupport(2);
        int color = board.CurrentColor;
        var popped = new List<PopGroup>();
        bool offBoardWhenRaised = false;
        board.Popped += group =>
        {
            // The board fills its group records again for later removals, so a handler that wants
            // to keep one has to copy it.
            popped.Add(new PopGroup().CopyFrom(group));
            // The group must already be off the board when Popped is raised, so a handler that
            // looks at the field sees it without the popped bubbles.
            offBoardWhenRaised = group.bubbles.TrueForAll(b => !board.Bubbles.Contains(b));
        };
        Assert.True(board.Fire(Muzzle, new Vector2(0f, 1f)));
        StepUntilShotsEnd(board);

        var pop = Assert.Single(popped);
        Assert.True(offBoardWhenRaised);
        Assert.Equal(3, pop.bubbles.Count);
        Assert.Equal(-1, pop.bubbles[0].row);          // the landed ball starts the group
        Assert.Equal(pop.bubbles[0].id, pop.hitId);
        Assert.Equal(color, pop.color);
        // Three bubbles score 3 × (25 × 3 + 75) = 450.
        Assert.Equal(450, pop.points);
        Assert.Equal(ShotType.Regular, pop.type);
        // A plain pop has an empty arc list but null for the blast, trail and powers, so a
        // receiver must test those for null before reading them.
        Assert.Empty(pop.arcs);
        Assert.Null(pop.ladybugBlastIds);
        Assert.Null(pop.centipedeTrailIds);
        Assert.Null(pop.powers);
        Assert.Equal(100, pop.ladybugBonus);
        Assert.Equal(450, board.Score);
        Assert.Equal(3, board.Cleared);
        Assert.Equal(3, board.LargestGroup);
        Assert.Equal(3, board.Bubbles.Count);
    }

    [Fact]
    public void AGroupOfTwoStaysOnTheBoard()
    {
        var board = PairUnderSupport(1);
        int popped = 0;
        board.Popped += _ => popped++;
        Assert.True(board.Fire(Muzzle, new Vector2(0f, 1f)));
        StepUntilShotsEnd(board);

        Assert.Equal(0, popped);
        // Five placed bubbles and the landed ball, which stays where it touched.
        Assert.Equal(6, board.Bubbles.Count);
        Assert.Equal(0, board.Score);
        Assert.Equal(0, board.LargestGroup);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(3, false)]   // a free cluster of three holds on by itself
    public void AClusterHangingFromThePoppedGroupDropsAfterItLeftTheBoard(int hanging, bool drops)
    {
        var probe = Build();
        var below = new (int, float, float)[hanging];
        // The chain runs left from below the pair's left bubble, at -Spacing, -2 × Spacing and so
        // on. Its two colours alternate so that neighbours never match and it can leave only by
        // dropping.
        for (int i = 0; i < hanging; i++)
            below[i] = (Other(probe, 1 + i % 2), -Spacing * (i + 1), PairY - RowHeight);
        var board = PairUnderSupport(2, below);
        var hangingIds = board.Bubbles.GetRange(5, hanging).ConvertAll(b => b.id);

        var order = new List<string>();
        List<BoardBubble>? dropped = null;
        bool offBoardWhenRaised = false;
        board.Popped += _ => order.Add("popped");
        board.Detached += list =>
        {
            order.Add("detached");
            dropped = [.. list];
            offBoardWhenRaised = list.TrueForAll(b => !board.Bubbles.Contains(b));
        };
        Assert.True(board.Fire(Muzzle, new Vector2(0f, 1f)));
        StepUntilShotsEnd(board);

        if (!drops)
        {
            Assert.Equal(new[] { "popped" }, order);
            // Of 5 + 3 placed bubbles and the ball, three pop and six stay: the supports and the
            // cluster.
            Assert.Equal(3 + hanging, board.Bubbles.Count);
            return;
        }
        Assert.Equal(new[] { "popped", "detached" }, order);
        Assert.True(offBoardWhenRaised);
        Assert.Equal(hangingIds, dropped!.ConvertAll(b => b.id));
        Assert.Equal(3, board.Bubbles.Count);
        Assert.Equal(3, board.Cleared);        // drops are not pops
        Assert.Equal(450, board.Score);
    }

    [Fact]
    public void TheLastGroupPoppedWinsOnlyOnceItsSettleTimeHasRunOut()
    {
        // The whole supply is one opening row, cleared away; only the pair is left.
        var config = StillConfig();
        config.totalBubbles = 7;
        var board = new BoardModel(config, EntryY, DangerY, 7, 1);
        board.ClearBubbles();
        int c = board.CurrentColor;
        board.PlaceBubble(c, new Vector2(-Spacing / 2, PairY));
        board.PlaceBubble(c, new Vector2(Spacing / 2, PairY));
        Assert.Equal(0, board.Waiting);
        int step = 0, poppedAt = -1;
        // A list rather than a single value, so that a second Ended event would fail the test.
        var ended = new List<(RoundState, int)>();
        board.Popped += _ => poppedAt = step;
        board.Ended += state => ended.Add((state, step));

        Assert.True(board.Fire(Muzzle, new Vector2(0f, 1f)));
        // The limit of 240 steps is two seconds of play, so a round that never ends fails the test
        // instead of hanging it.
        while (board.State == RoundState.Playing && step < 240)
        {
            // Counted before the step runs, so the handlers record the number of the step that
            // raised them, starting from 1.
            step++;
            board.Step(1f / 120f);
        }

        // Without a pop poppedAt would still be -1, and the sum below would mean nothing.
        Assert.True(poppedAt > 0);
        // 0.23 s of pop animation and 0.1 s more: the 40th step after the pop's is the first past 0.33 s.
        Assert.Equal([(RoundState.Won, poppedAt + 40)], ended);
    }

    [Fact]
    public void AReframeTakesAShotInFlightAwayWithoutLandingOrDropping()
    {
        var board = PairUnderSupport(2, (Other(Build(), 1), Spacing * 1.5f, PairY - RowHeight));
        int events = 0;
        board.Popped += _ => events++;
        board.Detached += _ => events++;
        Assert.True(board.Fire(Muzzle, new Vector2(0f, 1f)));
        // Ten steps are a twelfth of a second, short enough that the ball is still in the air when
        // the board is reframed.
        for (int i = 0; i < 10; i++)
            board.Step(1f / 120f);
        Assert.Single(board.Shots);

        board.Reframe(EntryY + 0.5f, DangerY);
        // Another full second of steps gives a landing, pop or drop that was only delayed the time
        // to show itself.
        for (int i = 0; i < 120; i++)
            board.Step(1f / 120f);

        Assert.Empty(board.Shots);
        Assert.Equal(0, events);
        Assert.Equal(6, board.Bubbles.Count);
        // A landed ball has row -1, so this rules out that the shot came to rest while another
        // bubble went missing and kept the count at six.
        Assert.DoesNotContain(board.Bubbles, b => b.row == -1);
    }
}
