/*
 * Follows an incoming special from the round's plan to the moment the board is free for the next
 * one. The first tests read the plan itself: how many kinds it keeps, how the seed picks them and
 * at which supply slots they fall due. The later ones admit specials by hand on small boards,
 * where one reservation blocks further admissions until the popped special's effect and its
 * retained visuals have ended. Replay holds, the slow clock and the butterfly's delayed conversion
 * are variations on when that reservation or wait ends.
 */
using System.Numerics;
using static Tallowick.Tests.ShotFixture;

namespace Tallowick.Tests;

/// <summary>The round's plan of incoming specials, their placement over the supply and the one live reservation.</summary>
public class IncomingSpecialTests
{
    /// <summary>
    /// One chance is shared by all five creature kinds. At 1 there are more candidates than even
    /// the highest limit of four, so the plan has to be cut down.
    /// </summary>
    static RoundConfig Chances(float creature, bool hooks = false) => new()
    {
        slowBubbleChance = creature, ladybugBubbleChance = creature, centipedeBubbleChance = creature,
        rhinocerosBubbleChance = creature, butterflyBubbleChance = creature,
        hooks = new HookSettings { enabled = hooks },
    };

    /// <summary>
    /// The pairs of levels sit on both sides of each step: 10 to 11 raises the limit from 2 to 3,
    /// and 25 to 26 from 3 to 4. The distinct count shows that no kind is requested twice.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(10, 2)]
    [InlineData(11, 3)]
    [InlineData(25, 3)]
    [InlineData(26, 4)]
    [InlineData(300, 4)]
    public void TheLevelSetsHowManySpecialsARoundMayCreate(long level, int limit)
    {
        var board = BoardFixture.Create(Chances(1f, hooks: true), level: level);
        Assert.Equal(limit, board.IncomingSpecialLimit);
        Assert.Equal(limit, board.incoming.Requests.Count);
        Assert.Equal(limit, board.incoming.Requests.Distinct().Count());
    }

    [Fact]
    public void TheKindsKeptAfterTruncationDependOnlyOnTheSeed()
    {
        // Levels 3 and 7 share the limit of two, so their plans can be compared whole. Collecting
        // the plans of twelve seeds guards against a choice that ignores the seed and keeps the
        // same kinds every time.
        var plans = new HashSet<string>();
        for (int seed = 1; seed <= 12; seed++)
        {
            string plan = string.Join(",", BoardFixture.Create(Chances(1f), seed, level: 3).incoming.Requests);
            Assert.Equal(plan, string.Join(",", BoardFixture.Create(Chances(1f), seed, level: 7).incoming.Requests));
            Assert.DoesNotContain("Fire", plan);
            plans.Add(plan);
        }
        Assert.True(plans.Count > 3, string.Join(" | ", plans));
    }

    [Fact]
    public void RequestsFallDueEvenlyOverTheSupplyAfterTheOpeningRows()
    {
        var board = BoardFixture.Create(Chances(1f));
        Assert.Equal((84, 2), (board.InitialSupply, board.IncomingSpecialLimit));
        Assert.Equal(7, board.Bubbles.Count);

        // Seven of the 84 slots are already on the board. Halving the other 77 gives two spans of
        // 38.5 whose middles lie at 7 + 19.25 = 26.25 and 7 + 57.75 = 64.75, which round down to
        // 26 and 64.
        Assert.Equal([26, 64], new[] { board.incoming.DueSlot(0), board.incoming.DueSlot(1) });
    }

    /// <summary>Supply index of a bubble of an ordinary level's rows.</summary>
    static int Slot(BoardBubble b) => b.row * 7 + b.column;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(8)]
    [InlineData(13)]
    public void ASpecialGoesOnTheFirstPlainBubbleFromItsDueSlotAndOnlyOneIsLiveAtATime(int seed)
    {
        // Bees everywhere make many due cells wait for a plain one.
        var config = Chances(1f);
        config.beesPerRound = 40;
        var board = BoardFixture.Roomy(config, seed);
        // Keyed by supply slot, so each bubble is judged once, in the step it first appears. The
        // kept references also let the check after the loop look up the slots that were passed
        // over.
        var seen = new Dictionary<int, BoardBubble>();
        var marked = new List<BoardBubble>();
        for (int step = 0; step < 120 * 240 && board.Waiting > 0; step++)
        {
            board.Step(BoardFixture.Dt);
            foreach (BoardBubble b in board.Bubbles)
                if (seen.TryAdd(Slot(b), b) && BoardModel.IsIncomingSpecial(b))
                    marked.Add(b);
            Assert.True(board.Bubbles.Count(BoardModel.IsIncomingSpecial) <= 1);
        }

        // Nothing pops on this board, so the first special's reservation holds the second back for good.
        BoardBubble first = Assert.Single(marked);
        int due = board.incoming.DueSlot(0);
        Assert.True(Slot(first) >= due);
        // Each slot between the due one and the chosen one must have held a bee; a plain bubble
        // there would mean the special was placed too late.
        for (int slot = due; slot < Slot(first); slot++)
            Assert.True(seen[slot].hasBee, $"slot {slot} was plain but skipped");
        Assert.Equal(first.id, board.IncomingSpecialSourceId);
        Assert.Equal(1, board.IncomingSpecialsCreated);
    }

    [Fact]
    public void AReservationHeldByAVisualOutlivesItsBubbleAndEndsWithTheLastRelease()
    {
        // Hidden above the entry line, the bubbles hold on when their neighbours pop.
        float y = EntryY + 1f;
        var board = Build((0, -3f, y), (1, -1f, y), (2, 1f, y), (3, 3f, y));
        var (a, b, c) = (board.Bubbles[0], board.Bubbles[1], board.Bubbles[2]);

        // A fire power: a creature bubble would send out creatures whose cascade keeps the reservation on.
        Assert.True(board.AdmitIncomingSpecial(a, BoardModel.IncomingKind.Fire));
        Assert.Equal(ShotType.Fireball, a.power);
        Assert.False(board.AdmitIncomingSpecial(b, BoardModel.IncomingKind.Centipede));
        // Two views retain the same special, and each gets a release action of its own. The
        // reservation has to outlast both, even though the bubble leaves the board in between.
        Action carried = board.RetainIncomingSpecialVisual(a.id);
        Action shown = board.RetainIncomingSpecialVisual(a.id);
        board.Hit(a.id, 0, ShotType.Fireball);
        Assert.DoesNotContain(a, board.Bubbles);

        Assert.Equal(2, board.VisualsFor(a.id));
        Assert.Equal(a.id, board.IncomingSpecialSourceId);
        carried();
        // Calling the same release again must change nothing. If it counted twice, it would use up
        // the other view's hold and the count would be 0 here instead of 1.
        carried();
        Assert.Equal((1, a.id), (board.VisualsFor(a.id), board.IncomingSpecialSourceId));
        Assert.False(board.AdmitIncomingSpecial(b, BoardModel.IncomingKind.Centipede));
        shown();
        Assert.Equal((0, -1), (board.VisualsFor(a.id), board.IncomingSpecialSourceId));

        Assert.True(board.AdmitIncomingSpecial(b, BoardModel.IncomingKind.Centipede));
        Assert.NotNull(board.Hit(b.id, 0, ShotType.Fireball));
        // The level's limit of two is reached.
        Assert.False(board.AdmitIncomingSpecial(c, BoardModel.IncomingKind.Slow));
        // This counts admissions over the round, not live specials, so popping a special does not
        // give its place in the limit back.
        Assert.Equal(2, board.IncomingSpecialsCreated);
        Assert.Equal((1, 1), (board.IncomingTotal(BoardModel.IncomingKind.Fire), board.CentipedesTotal));
        // A view that never had a special gets the shared action that does nothing.
        board.RetainIncomingSpecialVisual(-1)();
    }

    [Fact]
    public void OnlyTheLastViewOfTheSpecialTheBoardWaitsOnIsReportedAsARelease()
    {
        float y = EntryY + 1f;
        var board = Build((0, -3f, y), (1, -1f, y), (2, 1f, y), (3, 3f, y));
        var (a, b) = (board.Bubbles[0], board.Bubbles[1]);
        var released = new List<int>();
        // The event should come once, from the release that actually ends the reservation. The
        // first of the two releases leaves a view holding on, so the list is still empty after it.
        board.HeldSpecialReleased += released.Add;

        Assert.True(board.AdmitIncomingSpecial(a, BoardModel.IncomingKind.Fire));
        Action first = board.RetainIncomingSpecialVisual(a.id), second = board.RetainIncomingSpecialVisual(a.id);
        board.Hit(a.id, 0, ShotType.Fireball);
        first();
        Assert.Empty(released);
        second();
        Assert.Equal([a.id], released);

        // A view that outlives the reservation it showed held nothing back: no release of it is kept.
        Action late = board.RetainIncomingSpecialVisual(a.id);
        late();
        Assert.Equal([a.id], released);
        Assert.True(board.AdmitIncomingSpecial(b, BoardModel.IncomingKind.Fire));
    }

    [Fact]
    public void APlaybackHoldsASpecialUntilItsRecordedReleaseWhateverItsViewsDo()
    {
        float y = EntryY + 1f;
        var board = Build((0, -3f, y), (1, -1f, y), (2, 1f, y), (3, 3f, y));
        var (a, b) = (board.Bubbles[0], board.Bubbles[1]);
        // A listed special stays reserved until ReleaseHeldSpecial names it, so neither the view's
        // release nor the pop frees the board for another one.
        board.HoldSpecialsForReplay([a.id, 999]);

        Assert.True(board.AdmitIncomingSpecial(a, BoardModel.IncomingKind.Fire));
        // The playback's own view holds nothing: its release lets nothing go early.
        board.RetainIncomingSpecialVisual(a.id)();
        board.Hit(a.id, 0, ShotType.Fireball);
        Assert.Equal(a.id, board.IncomingSpecialSourceId);
        Assert.False(board.AdmitIncomingSpecial(b, BoardModel.IncomingKind.Fire));

        Assert.True(board.ReleaseHeldSpecial(a.id));
        Assert.Equal(-1, board.IncomingSpecialSourceId);
        // A second release of the same id finds nothing held and returns false.
        Assert.False(board.ReleaseHeldSpecial(a.id));
        Assert.True(board.AdmitIncomingSpecial(b, BoardModel.IncomingKind.Fire));
    }

    [Fact]
    public void ASlowClocksReservationLastsWhileTheClockRunsAndASecondClockDoesNotAddTime()
    {
        float y = EntryY + 1f;
        var board = Build((0, -3f, y), (1, -1f, y), (2, 1f, y));
        var (a, b) = (board.Bubbles[0], board.Bubbles[1]);
        Assert.True(board.AdmitIncomingSpecial(a, BoardModel.IncomingKind.Slow));
        board.Hit(a.id, 0, ShotType.Fireball);
        Assert.Equal(8f, board.SlowRemaining);

        BoardFixture.Run(board, 3f);
        Assert.Equal(a.id, board.IncomingSpecialSourceId);
        // The mark is set directly because admission would be refused while the first clock still
        // holds the reservation.
        b.isSlow = true;
        board.Hit(b.id, 0, ShotType.Fireball);
        // About 5 s were left before this pop. The clock goes back to 8 instead of rising to 13,
        // while the popped count still goes up to 2.
        Assert.Equal((8f, 2), (board.SlowRemaining, board.SlowPopped));

        BoardFixture.Run(board, 8.1f);
        Assert.Equal(0f, board.SlowRemaining);
        Assert.Equal(-1, board.IncomingSpecialSourceId);
    }

    [Theory]
    [InlineData("bee")]
    [InlineData("present")]
    [InlineData("armour")]
    [InlineData("hive")]
    [InlineData("landed")]
    [InlineData("marked")]
    public void OnlyAPlainSuppliedBubbleCanCarryASpecial(string mark)
    {
        // The bubble starts out plain, so the single mark set below is the only reason for the
        // refusal.
        var board = Build((0, 0f, 0f));
        BoardBubble bubble = board.Bubbles[0];
        switch (mark)
        {
            case "bee": bubble.hasBee = true; break;
            case "present": bubble.hasGift = true; break;
            case "armour": bubble.armorHits = 1; break;
            case "hive": bubble.isHive = true; break;
            case "landed": bubble.type = ShotType.Multicolor; break;
            case "marked": bubble.power = ShotType.Freeze; break;
        }

        Assert.False(board.AdmitIncomingSpecial(bubble, BoardModel.IncomingKind.Ladybug));
        // A refusal must leave no trace: the bubble gets no ladybug and the round's count is not
        // used up.
        Assert.Equal((false, 0), (bubble.hasLadybug, board.IncomingSpecialsCreated));
    }

    [Fact]
    public void AButterflysConversionWaitsForItsVisualsAndIsLostWhenItsBubbleIsGone()
    {
        var config = StillConfig();
        config.butterflyBugChance = 1f;
        var board = new BoardModel(config, EntryY, DangerY, 7, 1);
        board.ClearBubbles();
        for (int i = 0; i < 6; i++) board.PlaceBubble(i % 5, new Vector2(-2.58f + Spacing * i, 0f));
        // The id ties the visual to the queued conversion: while a visual is retained under it, a
        // step creates nothing, and the first step after the release makes the bug.
        const int Flight = 900;

        Action flying = board.RetainIncomingSpecialVisual(Flight);
        board.conversion.Queue(Flight, new SeededRandom(3));
        Assert.True(board.conversion.Pending);
        board.Step(BoardFixture.Dt);
        Assert.Equal(0, board.IncomingSpecialsCreated);
        flying();
        board.Step(BoardFixture.Dt);

        BoardBubble bug = Assert.Single(board.Bubbles, BoardModel.IsIncomingSpecial);
        Assert.True(bug.hasLadybug || bug.hasCentipede || bug.hasRhinoceros);
        Assert.Equal((1, 1), (board.ButterflyBugsCreated, board.IncomingSpecialsCreated));

        // The next one aims at a bubble that pops before the butterfly is gone.
        board.Hit(bug.id, 0, ShotType.Fireball);
        flying = board.RetainIncomingSpecialVisual(Flight + 1);
        board.conversion.Queue(Flight + 1, new SeededRandom(3));
        // Emptying the board takes away whatever bubble the conversion could use. The next step
        // then drops the conversion instead of keeping it pending, and the count of created bugs
        // stays at 1.
        board.ClearBubbles();
        flying();
        board.Step(BoardFixture.Dt);
        Assert.False(board.conversion.Pending);
        Assert.Equal(1, board.ButterflyBugsCreated);
    }
}
