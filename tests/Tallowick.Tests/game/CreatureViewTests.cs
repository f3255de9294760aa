/*
 * Follows beetles, centipedes, ladybug blasts and butterflies from the board's events to the
 * sprites that show them. Most tests call Demo for a board whose special bubble carries the wanted
 * creature, burst it with the rhino-pop command, and step the clock while comparing board and
 * views. Two counts recur: VisualsFor tells how many visuals still hold the special, and
 * IncomingSpecialSourceId tells which special has the reservation. The later tests check the wing
 * and strip geometry directly and measure that steady frames allocate nothing.
 */
using System.Numerics;

namespace Tallowick.Tests;

/// <summary>
/// The creatures' views on the stepped clock: they come and go with the board's creatures, hold their special's
/// reservation exactly as long as they show, carry their bubbles out of the board's sync, and play their blasts.
/// </summary>
public sealed class CreatureViewTests
{
    /// <summary>
    /// Id of the special bubble in the demonstration's board, and also the source id under which
    /// its creatures' visuals are counted.
    /// </summary>
    const int Special = 10000;

    /// <summary>
    /// The rhinoceros demonstration's board with its special bubble carrying <paramref name="kind"/> instead,
    /// admitted as the round's live incoming special.
    /// </summary>
    static GameViewFixture Demo(BoardModel.IncomingKind kind)
    {
        var game = new GameViewFixture().PastGuard();
        // The creature frames must have loaded first, since the tests compare art by name and by
        // its place in the sheet.
        game.View.BugFrames.WaitUntilReady();
        game.View.Qa.RunCommand("rhino-demo");
        BoardBubble special = game.Board.Bubbles.Single(b => b.id == Special);
        // Cleared first, so the bubble carries the requested kind alone. For Rhinoceros itself,
        // admitting the special gives the creature back.
        special.hasRhinoceros = false;
        // The board can refuse, and without the admission there would be no reservation for the
        // tests to watch.
        Assert.True(game.Board.AdmitIncomingSpecial(special, kind));
        return game;
    }

    /// <summary>
    /// Bursts the special and waits up to 60 runs of 0.05 seconds, about 3 seconds of game time,
    /// for the condition. It is tested before each run, so the game stops soon after it first
    /// holds, and the final assertion reports a wait that ran out.
    /// </summary>
    static void Pop(GameViewFixture game, Func<bool> until)
    {
        game.View.Qa.RunCommand("rhino-pop");
        for (int i = 0; i < 60 && !until(); i++) game.Host.Run(0.05f);
        Assert.True(until());
    }

    /// <summary>The board's bubble views after a frame, kept: a pick-up takes its bubble's view out of the board's map.</summary>
    static Dictionary<int, BubbleVisual> BoardViewsNow(GameViewFixture game)
    {
        game.Host.Step();
        return game.View.BoardViews.ToDictionary(e => e.Key, e => e.Value);
    }

    static CreatureViews Creatures(GameViewFixture game) => game.View.Feedback.Creatures;

    [Fact]
    public void BeetlesHoldTheirSpecialUntilTheLastBeetleViewGoesAndTheNextSpecialMayThenCome()
    {
        using GameViewFixture game = Demo(BoardModel.IncomingKind.Rhinoceros);
        BoardModel board = game.Board;
        Pop(game, () => board.Beetles.Count > 0);
        Assert.Equal(4, Creatures(game).Beetles.Count);

        int framesWithBeetles = 0;
        // Loops on the views and not on board.Beetles, because it is the last view leaving that
        // may free the special.
        for (int i = 0; i < 400 && Creatures(game).Beetles.Count > 0; i++)
        {
            Assert.Equal(Special, board.IncomingSpecialSourceId);
            Assert.True(board.VisualsFor(Special) > 0);
            game.Host.Step();
            framesWithBeetles++;
        }

        // Guards against a loop that ended at once, which would have checked the reservation on
        // hardly any frame.
        Assert.True(framesWithBeetles > 10, $"{framesWithBeetles} frames");
        Assert.Empty(board.Beetles);
        Assert.Equal(0, Creatures(game).Beetles.Count);
        // What the beetles shook loose still falls for the special; once it has gone, so has the reservation.
        for (int i = 0; i < 400 && game.View.Feedback.Effects.Count > 0; i++) game.Host.Step();
        // A source id of -1 means that no special holds the reservation, so the next one may come.
        Assert.Equal((0, -1), (board.VisualsFor(Special), board.IncomingSpecialSourceId));
    }

    [Fact]
    public void ALiftedBubbleLeavesTheBoardSyncAndRidesWithItsBeetleUntilTheBeetleGoes()
    {
        using GameViewFixture game = Demo(BoardModel.IncomingKind.Rhinoceros);
        BoardModel board = game.Board;
        // Taken before the pop. Once a bubble is lifted its view has left the board's map and
        // could no longer be looked up by id.
        Dictionary<int, BubbleVisual> onBoard = BoardViewsNow(game);
        var taken = new List<(BeetleCarry Beetle, BubbleVisual View)>();
        board.BeetlePickedUp += beetle => taken.Add((beetle, onBoard[beetle.Target!.id]));
        Pop(game, () => taken.Count > 0);

        (BeetleCarry carrier, BubbleVisual boardView) = taken[0];
        game.Host.Step();
        BeetleVisual? beetle = Creatures(game).Beetles.ViewOf(carrier.Id);
        Assert.NotNull(beetle);
        // The very same view object moves from the board to the beetle, so the bubble does not
        // flicker or appear twice.
        Assert.Same(boardView, beetle.cargo);
        Assert.False(game.View.BoardViews.ContainsKey(carrier.Target!.id));
        Assert.Equal("Beetle carried bubble", boardView.go.Name);
        // The bubble's contents are drawn one step above its glass, as a carried bubble must still
        // show what is inside it.
        Assert.Equal((ReleasedBeetles.CargoOrder, ReleasedBeetles.CargoOrder + 1), (boardView.bubble.SortingOrder, boardView.symbol.SortingOrder));
        // The bubble rides exactly at the carrier's position, and the insect trails it by 0.48
        // against the heading. With the bubble at (2, 0) heading along (1, 0), the insect is at
        // (1.52, 0).
        Assert.Equal(carrier.Position, boardView.go.LocalPosition);
        // The beetle flies just behind its bubble.
        Assert.Equal(carrier.Position - carrier.Heading * 0.48f, beetle.insect.LocalPosition);

        for (int i = 0; i < 400 && board.Beetles.Contains(carrier); i++) game.Host.Step();
        // The view follows the board, so it takes one more step after the beetle has left the
        // board for the bubble to return to its pool.
        game.Host.Step();
        Assert.False(boardView.go.ActiveSelf);
        Assert.Equal("Pooled bubble", boardView.go.Name);
        Assert.Null(Creatures(game).Beetles.ViewOf(carrier.Id));
    }

    [Fact]
    public void APickUpSaysBeetleCarryAndABeeItCarriesOffIsCaughtOnce()
    {
        using GameViewFixture game = Demo(BoardModel.IncomingKind.Rhinoceros);
        BoardModel board = game.Board;
        // Bees go into the bubbles beyond the first two demonstration ids before the pop, so that
        // each bubble a beetle lifts has a bee to catch.
        foreach (BoardBubble bubble in board.Bubbles.Where(b => b.id > 10001)) bubble.hasBee = true;
        int caught = game.View.Progress.BugsCaught;
        var lifted = new List<int>();
        board.BeetlePickedUp += beetle => lifted.Add(beetle.Target!.id);
        Pop(game, () => lifted.Count > 0);

        Assert.Equal("BEETLE CARRY ×2 · +200", ((UiText)game.View.Hud!.FindDeep("Chain feedback")!).Text);
        // The bee counts at the moment its bubble is lifted, not when the beetle gets away.
        Assert.Equal(caught + lifted.Count, game.View.Progress.BugsCaught);
        for (int i = 0; i < 400 && board.CreaturesAlive; i++) game.Host.Step();
        // By now the beetles have flown off as well. The total still equals the number of bubbles
        // carried, so leaving the board did not count a bee a second time.
        Assert.Equal(caught + board.BeetleCarried, game.View.Progress.BugsCaught);
    }

    [Fact]
    public void EndingTheRoundWhileBeetlesCarryReturnsEveryViewAndReleasesEveryRetention()
    {
        using GameViewFixture game = Demo(BoardModel.IncomingKind.Rhinoceros);
        BoardModel board = game.Board;
        Dictionary<int, BubbleVisual> onBoard = BoardViewsNow(game);
        var cargo = new List<BubbleVisual>();
        board.BeetlePickedUp += beetle => cargo.Add(onBoard[beetle.Target!.id]);
        Pop(game, () => cargo.Count > 0);
        game.Host.Step();

        // Clears while bubbles are still being carried. Those views are no longer in the board's
        // map, so emptying the map alone would leave them on screen and the special held.
        game.View.ClearBoard();

        Assert.Equal(0, game.View.CreatureSprites);
        Assert.All(cargo, view => Assert.False(view.go.ActiveSelf));
        Assert.Equal(0, board.VisualsFor(Special));
    }

    [Fact]
    public void ACentipedeStripShowsWhileItCrawlsAndItsSpecialWaitsForTheStripToGo()
    {
        using GameViewFixture game = Demo(BoardModel.IncomingKind.Centipede);
        BoardModel board = game.Board;
        Pop(game, () => board.Centipedes.Count > 0);
        CentipedeCrawl crawl = board.Centipedes[0];
        game.Host.Step();

        CentipedeView? strip = Creatures(game).Centipedes.ViewOf(crawl.Id);
        Assert.NotNull(strip);
        Assert.True(strip.Shown);
        // The strip has a pair of vertices on each line across it and two triangles between
        // neighbouring lines. Three sections would need four lines, so 8 vertices and 6 triangles.
        Assert.Equal((2 * (CentipedeView.Sections + 1), 2 * CentipedeView.Sections), (strip.Renderer.Mesh.VertexCount, strip.Renderer.Mesh.TriangleCount));
        Assert.Equal(ReleasedCentipedes.Order, strip.Renderer.SortingOrder);

        for (int i = 0; i < 600 && board.Centipedes.Count > 0; i++)
        {
            // The special has to stay held on each frame that the board still has the crawl.
            Assert.True(board.VisualsFor(Special) > 0);
            game.Host.Step();
        }
        // The crawl ends on the board first, and the strip is taken away on the step after.
        game.Host.Step();
        Assert.False(strip.Shown);
        Assert.Equal(0, Creatures(game).Centipedes.Count);
    }

    [Fact]
    public void APoppedLadybugBlastsThroughItsFramesAndHidesItsContents()
    {
        using GameViewFixture game = Demo(BoardModel.IncomingKind.Ladybug);
        game.Host.Step();
        // Kept from before the pop, to check afterwards that this view's contents were hidden when
        // the blast took over.
        BubbleVisual view = game.View.BoardViews[Special];
        Assert.Equal("Ladybug idle", view.symbol.Name);
        Assert.True(view.symbol.ActiveSelf);

        game.View.Qa.RunCommand("rhino-pop");
        Effect? blast = null;
        // Steps one frame at a time, so the blast is caught as it starts and its opening frame can
        // be among those seen.
        for (int i = 0; i < 60 && blast is null; i++)
        {
            game.Host.Step();
            blast = game.View.Feedback.Effects.Live.FirstOrDefault(e => e.sprite.Name == "Ladybug explosion");
        }
        Assert.NotNull(blast);
        Assert.False(view.symbol.ActiveSelf);
        Assert.Contains(game.View.Feedback.Effects.Live, e => e.sprite.Name == "Ladybug blast radius");

        var seen = new HashSet<string>();
        // The name is tested as well as the active flag, so the loop also ends if the sprite is
        // put to another use once the blast is over.
        for (int i = 0; i < 200 && blast.sprite.Name == "Ladybug explosion" && blast.sprite.ActiveSelf; i++)
        {
            seen.Add(blast.sprite.Art!.Name);
            // The blast stays fully opaque and ends by running out of frames, not by fading.
            Assert.Equal(1f, blast.sprite.Color.A);
            game.Host.Step();
        }
        // Game steps and animation frames need not line up, so up to two frames may be missed.
        Assert.True(seen.Count >= SpriteNames.LadybugExplodeFrames - 2, $"{seen.Count} frames seen");
        Assert.Contains("Art/" + SpriteNames.LadybugExplode(0), seen);
    }

    [Fact]
    public void TheShotsCheerWaitsForItsLadybugBlastToBurnOut()
    {
        using GameViewFixture game = Demo(BoardModel.IncomingKind.Ladybug);
        game.View.Qa.RunCommand("rhino-pop");
        bool blastSeen = false, blastAfterPops = false, phrase = false;
        for (int i = 0; i < 300 && !phrase; i++)
        {
            game.Host.Step();
            bool blasting = game.View.Feedback.Effects.Live.Any(e => e.sprite.Name == "Ladybug explosion");
            phrase = game.View.Feedback.Leaves.PhraseShowing;
            blastSeen |= blasting;
            // Records that the blast was still burning after the pops had finished. Only then does
            // the test tell a cheer that waits for the blast from one that waits for the pops
            // alone.
            blastAfterPops |= blasting && game.View.Feedback.Pops.Count == 0;
            Assert.False(phrase && blasting, "the cheer came up while the blast still burned");
        }
        Assert.True(blastSeen && blastAfterPops, "the blast outlasts the pops");
        Assert.True(phrase, "a 1500-point shot is cheered once its blast is over");
    }

    [Fact]
    public void ButterflyBubblesShowTheirOwnFrameOfTheMonarchOutOfStepWithEachOther()
    {
        using var game = new GameViewFixture().PastGuard();
        game.View.BugFrames.WaitUntilReady();
        BoardBubble a = game.Board.Bubbles[0], b = game.Board.Bubbles[1];
        a.hasButterfly = b.hasButterfly = true;
        game.Host.Run(0.4f);

        // Read after the run, so it is the same time that the drawn frame was chosen from.
        float t = game.View.ElapsedRound;
        foreach (BoardBubble bubble in new[] { a, b })
        {
            // The animation runs at 8 frames a second over 17 frames, and the bubble's id sets
            // where it starts. At 0.4 seconds floor(3.2) is 3, so id 3 shows frame 6 and id 4
            // frame 7, while id 16 gives 19 and wraps to 2.
            int frame = (bubble.id + (int)MathF.Floor(t * 8f)) % 17;
            Assert.Equal($"MapBugs/MonarchButterfly/north/frame_{frame:000}", game.View.BoardViews[bubble.id].symbol.Art!.Name);
        }
    }

    /// <summary>
    /// A width of -1 in the data stands for "wider than 1", used in mid-flap where no exact width
    /// is given. The two rows at 0.5 seconds differ only in k and expect frames 5 and 8, so
    /// butterflies flying together do not beat in step.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false, 0, 1f, 5)]
    [InlineData(0.5f, false, 1, 1f, 8)]
    [InlineData(1.16f, false, 0, -1f, 8)]
    [InlineData(1.3f, true, 1, 0.75f, 16)]
    public void ButterfliesFlapOnTheirWayThenOpenAndSnapShutForTheGustAndGlideAfterIt(float time, bool flapped, int k, float width, int frame)
    {
        (float w, int f) = ReleasedButterflies.Wings(time, flapped, k);
        Assert.Equal(frame, f);
        if (width > 0f) Assert.Equal(width, w, 3);
        else Assert.True(w > 1f, $"wings {w} wide mid-flap");
    }

    /// <summary>
    /// The end is where along the frame, in its pixels, the strip stops. With one point of ten out
    /// it is still at HeadX, and only with the whole body out does it reach MinX, the end of the
    /// tail tip.
    /// </summary>
    [Theory]
    [InlineData(10, 10, CentipedeView.MinX)]
    [InlineData(3, 10, 42.111f)]
    [InlineData(1, 10, CentipedeView.HeadX)]
    public void ACentipedeStillComingOutShowsNoTailTip(int count, int points, float end)
    {
        Assert.Equal(end, CentipedeView.EndX(count, points), 2);
    }

    [Fact]
    public void TheStripFollowsTheBodyFromTheHeadTipToTheTailTip()
    {
        using var game = new GameViewFixture();
        game.View.BugFrames.WaitUntilReady();
        var strip = new CentipedeView("Test centipede", game.Host.Platform.World.Root, game.View.BugFrames, new GameTexture(1, 1));
        // Ten points in a straight line from the head at x = 0 back to x = -0.9, so the expected
        // positions can be worked out by hand.
        Vector2[] body = Enumerable.Range(0, 10).Select(j => new Vector2(-j * 0.1f, 0f)).ToArray();
        const float Width = 0.4f;
        // Board units for one pixel of the frame, used to turn the frame's pixel distances into
        // lengths on the strip.
        float s = Width / CentipedeView.BodyPixels;

        strip.Render(body, body.Length, 0f, Width, 6, Vector2.UnitX);

        ReadOnlySpan<MeshVertex> v = strip.Renderer.Mesh.Vertices;
        // The first pair of vertices is the edge at the head and the last pair the edge at the
        // tail, and their midpoints lie on the body's line. Both tips reach beyond the outermost
        // body points.
        Vector2 head = (v[0].Position + v[1].Position) / 2f, tail = (v[^2].Position + v[^1].Position) / 2f;
        Assert.Equal((CentipedeView.MaxX - CentipedeView.HeadX) * s, head.X, 4);
        Assert.Equal(body[^1].X - (CentipedeView.TailX - CentipedeView.MinX) * s, tail.X, 4);
        // The band is the 18 pixel rows of the body, across the strip.
        Assert.Equal((CentipedeView.BottomY - CentipedeView.TopY) * s, Vector2.Distance(v[0].Position, v[1].Position), 4);
        // The head tip's column of the frame, within the frame's cell of its sheet.
        SpriteArt frame = game.View.BugFrames.FramesOf(MapBugFrameSet.Centipede, MapBugFrameSet.CentipedeEast)![0]!;
        // MaxX / 64 is the column as a share of the frame's 64-pixel width, which is then scaled
        // into the frame's own cell. Column 32 would land halfway between UvMin and UvMax.
        Assert.Equal(frame.UvMin.X + CentipedeView.MaxX / 64f * (frame.UvMax.X - frame.UvMin.X), v[0].Uv.X, 4);
    }

    [Theory]
    [InlineData(BoardModel.IncomingKind.Centipede)]
    [InlineData(BoardModel.IncomingKind.Ladybug)]
    public void ASteadyFrameWithACentipedeOrABlastAllocatesNothing(BoardModel.IncomingKind kind)
    {
        using GameViewFixture game = Demo(kind);
        // The first pop of the session fills the pools; the second run is measured.
        for (int run = 0; run < 2; run++)
        {
            if (run == 1)
            {
                game.View.Qa.RunCommand("rhino-demo");
                BoardBubble special = game.Board.Bubbles.Single(b => b.id == Special);
                special.hasRhinoceros = false;
                // The second run sets the creature's flag directly on the new demonstration bubble
                // and does not go through Demo's admission.
                if (kind == BoardModel.IncomingKind.Centipede) special.hasCentipede = true;
                else special.hasLadybug = true;
            }
            game.View.Qa.RunCommand("rhino-pop");
            // Half a second of play puts the second run in the middle of its crawl or blast when
            // the measure begins.
            for (int i = 0; i < 10; i++) game.Host.Run(0.05f);
            // Only the first run is played out, for up to 10 seconds, so that its objects go back
            // to their pools. Doing so in the second would leave nothing moving to measure.
            if (run == 0)
                for (int i = 0; i < 200 && (game.Board.CreaturesAlive || game.View.Feedback.Playing || game.View.Feedback.Effects.Count > 0); i++)
                    game.Host.Run(0.05f);
        }

        long allocated = game.AllocatedOverFrames(30, _ => game.Host.Step());

        Assert.Equal(0, allocated);
    }
}
