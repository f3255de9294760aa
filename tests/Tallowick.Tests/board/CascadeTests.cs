/*
 * Plays small hand-built boards through a pop and the drop it causes, and checks the cascade that
 * gathers both under one id. Most tests start from PopFourDropThree, subscribe to the board's
 * events, then either fire a ball and step until it lands or call Hit, which completes its cascade
 * before it returns. Handlers have to be in place before the shot or hit, because their records
 * are filled only while the events are raised. CascadeCompleted announces a hook; ShotCompleted
 * follows it, and also comes for cascades that are no hook.
 */
using System.Numerics;
using static Tallowick.Tests.ShotFixture;

namespace Tallowick.Tests;

public class CascadeTests
{
    /// <summary>
    /// Turns a centre height into a lower edge: a bubble centred at DangerY + 0.42 just rests on
    /// the danger line.
    /// </summary>
    const float Radius = 0.42f;

    /// <summary>
    /// A support row of four other colours; under it three of the loaded colour; under those, hanging only from
    /// them, a pair on the left and a single on the right. A ball from straight below the middle one pops four
    /// (the three and itself) and leaves the three hangers to drop. The lowest hanger's lower edge is
    /// <paramref name="lowestGap"/> above the danger line.
    /// </summary>
    static (BoardModel board, int target) PopFourDropThree(HookSettings? hooks = null, float descent = 0f,
        float lowestGap = 3f)
    {
        var config = StillConfig();
        config.descentSpeed = descent;
        config.hooks = hooks ?? new HookSettings { enabled = true };
        var board = new BoardModel(config, EntryY, DangerY, 7, 1);
        board.ClearBubbles();
        int c = board.CurrentColor;
        // Works upwards from the danger line. The lowest hanger is placed two rows under y, so its
        // centre is at DangerY + Radius + lowestGap, and taking off the radius leaves exactly
        // lowestGap.
        float y = DangerY + Radius + 2f * RowHeight + lowestGap;
        // Four joined bubbles stay up by themselves, because only free singles and pairs drop. A
        // support row of one or two would fall with the hangers and change the counts.
        for (int i = 0; i < 4; i++)
            board.PlaceBubble(Other(board, 1 + i % 2), new Vector2((i - 1.5f) * Spacing, y + RowHeight));
        board.PlaceBubble(c, new Vector2(-Spacing, y));
        // The three of the loaded colour are placed one after another with the target in the
        // middle, so their ids are neighbours; the bank shot test finds the group by that.
        int target = board.PlaceBubble(c, new Vector2(0f, y)).id;
        board.PlaceBubble(c, new Vector2(Spacing, y));
        // Once the three above are gone, the hangers are a pair and a single with no contact
        // between them, so both drop. Joined into one cluster of three they would stay.
        board.PlaceBubble(Other(board, 3), new Vector2(-1.5f * Spacing, y - RowHeight));
        board.PlaceBubble(Other(board, 4), new Vector2(-2f * Spacing, y - 2f * RowHeight));
        board.PlaceBubble(Other(board, 3), new Vector2(1.5f * Spacing, y - RowHeight));
        return (board, target);
    }

    /// <summary>Every cascade event of a board, in order: "hook N" and "done N".</summary>
    static List<string> Record(BoardModel board)
    {
        var events = new List<string>();
        board.CascadeCompleted += c => events.Add($"hook {c.Id}");
        board.ShotCompleted += c => events.Add($"done {c.Id}");
        return events;
    }

    [Fact]
    public void AShotThatPopsFourAndDropsThreeIsOneHookCompletedOnceAfterItsDrop()
    {
        var (board, _) = PopFourDropThree();
        var events = Record(board);
        int dropping = -1, popping = -1;
        CascadeSummary? completed = null;
        // DetachedAction has to be read inside the handler: it is null again after the drop, as
        // checked further down.
        board.Detached += _ => dropping = board.DetachedAction!.Id;
        board.Popped += group => popping = group.cascadeId;
        board.ShotCompleted += c => completed = c.Summary;

        Assert.True(board.Fire(Muzzle, Vector2.UnitY));
        Assert.Equal(1, board.ActiveCascades);
        StepUntilShotsEnd(board);
        // Running on for a second after the shot has ended gives a wrongly repeated completion
        // time to show up in the exact event list below.
        BoardFixture.Run(board, 1f);

        Assert.Equal(["hook 0", "done 0"], events);
        CascadeSummary done = completed!.Value;
        Assert.Equal(done.Id, popping);
        Assert.Equal(done.Id, dropping);
        Assert.Null(board.DetachedAction);
        Assert.Equal(0, board.ActiveCascades);
        // Ten placed bubbles and the ball make eleven; four pop and three drop, which leaves the
        // support row.
        Assert.Equal(4, board.Bubbles.Count);
        Assert.Equal((4, 3, 0, 7, 2), (done.Popped, done.Dropped, done.Carried, done.Affected, done.Stages));
        Assert.Equal(1, done.Tier);
        Assert.Equal(70, done.Bonus);                      // floor(0.1 × 700 × 1)
        Assert.Equal(770, done.TotalScore);
        Assert.Equal(770, board.Score);
        Assert.Equal((1, 70), (board.CompletedCascades, board.CascadeBonus));
        Assert.Equal(done, board.LastCascade);
        Assert.False(done.BankShot || done.Prepared || done.Comeback);
    }

    [Fact]
    public void WithHooksOffEveryShotStillCompletesOnceButIsNeverAHook()
    {
        var (board, _) = PopFourDropThree(new HookSettings { enabled = false });
        var events = Record(board);

        Assert.True(board.Fire(Muzzle, Vector2.UnitY));
        StepUntilShotsEnd(board);
        BoardFixture.Run(board, 0.5f);
        Assert.True(board.Fire(Muzzle, Aim(-40f)));
        StepUntilShotsEnd(board);
        BoardFixture.Run(board, 0.5f);

        Assert.Equal(["done 0", "done 1"], events);
        // The first shot's seven bubbles give 700 without a bonus, and the second shot adds
        // nothing, yet it still reports its own completion.
        Assert.Equal(700, board.Score);
        Assert.Equal((0, 0, null), (board.CompletedCascades, board.CascadeBonus, board.LastCascade));
    }

    [Fact]
    public void AHitFromOutsideAShotIsACascadeOfItsOwnCompletedBeforeTheHitReturns()
    {
        var (board, target) = PopFourDropThree();
        var events = Record(board);

        CascadeSummary? done = null;
        board.ShotCompleted += c => done = c.Summary;
        // No step runs between this call and the checks, so both events must have been raised
        // inside Hit.
        PopGroup? group = board.Hit(target, board.CurrentColor, ShotType.Regular);

        Assert.Equal(["hook 0", "done 0"], events);
        Assert.Equal(done!.Value.Id, group!.cascadeId);
        Assert.Equal(7, done.Value.Affected);
        Assert.Equal(0, board.ActiveCascades);
    }

    [Fact]
    public void ABallThatBouncedBeforeItsContactIsABankShotAndPaysAQuarterMore()
    {
        var (board, target) = PopFourDropThree();
        // The first aim that reaches the loaded colour's three after one wall bounce.
        var path = new List<Vector2>();
        // Quarter degrees are exact in a float, so the angle does not drift: the last one tried is
        // 72, and a search without a result ends at 72.25, which the assertion after the loop
        // catches.
        float degrees = -72f;
        for (; degrees <= 72f; degrees += 0.25f)
        {
            var contact = board.QueryTrajectory(Muzzle, Aim(degrees), path);
            // A difference of at most 1 accepts the target or either of its two neighbours. Three
            // path points are the start, one bounce and the contact.
            if (Math.Abs(contact.HitId - target) <= 1 && path.Count == 3) break;
        }
        Assert.True(degrees <= 72f, "no bank shot reaches the group");
        CascadeSummary? completed = null;
        board.ShotCompleted += c => completed = c.Summary;

        Assert.True(board.Fire(Muzzle, Aim(degrees)));
        StepUntilShotsEnd(board);
        BoardFixture.Run(board, 0.5f);

        CascadeSummary done = completed!.Value;
        Assert.True(done.BankShot);
        Assert.True(done.Tier > 0, $"affected {done.Affected}, stages {done.Stages}");
        // The group's points are taken from the summary because the landing place decides how many
        // bubbles pop. With 700 points at tier 1 the bonus is 1.25 × 70 = 87.5, floored to 87.
        Assert.Equal((int)MathF.Floor(1.25f * (0.1f * GroupPoints(done) * done.Tier)), done.Bonus);
    }

    /// <summary>
    /// Points of the popped and dropped bubbles alone, before the bonus: 770 - 70 = 700 for the
    /// standard board.
    /// </summary>
    static int GroupPoints(CascadeSummary cascade) => cascade.TotalScore - cascade.Bonus;

    [Fact]
    public void APopThatTakesInABallLandedEarlierIsPrepared()
    {
        var board = Build();
        int c = board.CurrentColor;
        for (int i = -1; i <= 1; i++)
            board.PlaceBubble(Other(board, 1), new Vector2(Spacing * i, 2f + RowHeight));
        int first = board.PlaceBubble(c, new Vector2(-Spacing / 2, 2f)).id;
        var done = new List<CascadeSummary>();
        board.ShotCompleted += c => done.Add(c.Summary);

        // The first ball lands beside the lone bubble: a pair, nothing pops.
        Assert.Null(board.Hit(first, c, ShotType.Regular));
        // The second pops the pair and itself; the pair holds the first ball.
        Assert.NotNull(board.Hit(first, c, ShotType.Regular));

        // Only the second hit is prepared. Its three popped bubbles are the placed one, the ball
        // left by the first hit and the new ball; the placed one alone would not count, as the
        // next test shows.
        Assert.Equal([false, true], done.Select(d => d.Prepared));
        Assert.Equal([0, 3], done.Select(d => d.Popped));
    }

    [Fact]
    public void APopOfRowBubblesAndTheNewBallAloneIsNotPrepared()
    {
        var (board, target) = PopFourDropThree();
        CascadeSummary? done = null;
        board.ShotCompleted += c => done = c.Summary;
        Assert.NotNull(board.Hit(target, board.CurrentColor, ShotType.Regular));
        Assert.False(done!.Value.Prepared);
    }

    public static TheoryData<string, float, bool> Dangers => new()
    {
        // Descending at 0.1 a second: the lowest hanger is gap ÷ 0.1 seconds from the line; once the pop and drop
        // are through, the support row is 3 rows (about 22 s) further away.
        { "close to the line", 0.5f, true },
        { "just within the danger window", 0.79f, true },
        { "outside the danger window", 0.9f, false },
    };

    /// <summary>
    /// The gaps stand for 5, 7.9 and 9 seconds to the line before the hit, so the limit of the
    /// danger window is pinned between the last two.
    /// </summary>
    [Theory]
    [MemberData(nameof(Dangers))]
    public void AHookThatWinsBackTimeOnADangerousBoardIsAComeback(string _, float gap, bool comeback)
    {
        var (board, target) = PopFourDropThree(descent: 0.1f, lowestGap: gap);
        float before = board.DangerSeconds;
        CascadeSummary? done = null;
        board.ShotCompleted += c => done = c.Summary;
        Assert.NotNull(board.Hit(target, board.CurrentColor, ShotType.Regular));

        CascadeSummary hook = done!.Value;
        // Time won and tier are checked in the "outside" case too, so the danger before the hit is
        // the only thing left that can deny the comeback.
        Assert.True(board.DangerSeconds >= before + 6f, $"{before} s to {board.DangerSeconds} s");
        Assert.Equal(1, hook.Tier);
        Assert.Equal(comeback, hook.Comeback);
        Assert.Equal(comeback ? 1 : 0, board.Comebacks);
    }

    [Fact]
    public void AFlushAskedForByACompletionHandlerFoldsIntoTheRunningOne()
    {
        var (board, target) = PopFourDropThree();
        // A cluster of three far below: big enough to stay when the first hit drops the hangers.
        for (int i = 1; i <= 3; i++)
            board.PlaceBubble(Other(board, 1), new Vector2(Spacing * i, -3f));
        // The middle bubble of the three just placed.
        int lone = board.Bubbles[^2].id;
        // The first listener's own hit completes its cascade within the same flush, once every listener has
        // heard of the first cascade.
        board.ShotCompleted += c =>
        {
            // The id check ends the chain: the nested hit completes as cascade 1 and calls this
            // handler again, which must not hit once more.
            if (c.Id == 0) board.Hit(lone, board.CurrentColor, ShotType.Regular);
        };
        // Subscribed after the handler that hits, so the order is telling: if the nested cascade
        // were completed on the spot, this list would read 1, 0.
        var completed = new List<int>();
        board.ShotCompleted += c => completed.Add(c.Id);

        board.Hit(target, board.CurrentColor, ShotType.Regular);

        Assert.Equal([0, 1], completed);
        Assert.Equal(0, board.ActiveCascades);
    }

    [Fact]
    public void ALostRoundCompletesTheCascadeOfTheShotStillInFlightBeforeItEnds()
    {
        var (board, _) = PopFourDropThree(new HookSettings { enabled = false });
        var events = Record(board);
        board.Ended += state => events.Add(state.ToString());
        Assert.True(board.Fire(Muzzle, Vector2.UnitY));
        board.Step(1f / 120f);
        Assert.Single(board.Shots);

        // The lower edge is 0.01 under the danger line, so the next step loses the round. At x =
        // 2.8 the bubble is well away from the ball rising at x = 0.
        board.PlaceBubble(Other(board, 1), new Vector2(2.8f, DangerY + Radius - 0.01f));
        board.Step(1f / 120f);

        Assert.Equal(["done 0", "Lost"], events);
        Assert.Equal(0, board.ActiveCascades);
    }

    [Fact]
    public void AReframeDuringAFlightCompletesTheShotsCascadeWithNothingInIt()
    {
        var (board, _) = PopFourDropThree();
        var done = new List<CascadeSummary>();
        board.ShotCompleted += c => done.Add(c.Summary);
        Assert.True(board.Fire(Muzzle, Vector2.UnitY));
        board.Step(1f / 120f);

        // Reframing takes the flying ball away before any contact, yet its cascade must still be
        // closed, or ActiveCascades would stay at 1.
        board.Reframe(EntryY + 0.5f, DangerY);

        CascadeSummary vanished = Assert.Single(done);
        Assert.Equal((0, 0), (vanished.Affected, vanished.Tier));
        Assert.Equal(0, board.ActiveCascades);
    }

    [Fact]
    public void TheHookLineNamesTheCascadeAndItsResult()
    {
        var (board, target) = PopFourDropThree();
        string? line = null;
        board.CascadeCompleted += c => line = c.LogLine();
        Assert.NotNull(board.Hit(target, board.CurrentColor, ShotType.Regular));
        Assert.Equal("HOOK action=0 tier=1 popped=4 dropped=3 stages=2 bonus=70 comeback=False", line);
    }
}
