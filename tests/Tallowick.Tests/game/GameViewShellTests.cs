/*
 * Checks how the view turns frame time into board steps, when it pauses, and whether its bubbles,
 * loaded ball, aim guide and HUD agree with the board model. The host stands in for the platform's
 * loop: device input such as focus or the back key is set first and takes effect in the next Step.
 * The tests then compare public state of the view with the model, matching bubbles and shots to
 * their views by id. The last test measures memory, so everything made only once has to exist
 * before it starts counting.
 */
using System.Numerics;

namespace Tallowick.Tests;

/// <summary>The frame loop, pausing and the views of the real game view on the headless backend.</summary>
public sealed class GameViewShellTests
{
    [Fact]
    public void AFrameOfHalfASecondRunsExactlyTwelveBoardSteps()
    {
        using var game = new GameViewFixture().PastGuard();
        // One call is one frame however long it is, so StepsLastFrame covers the whole half
        // second.
        game.Host.Step(0.5f);
        Assert.Equal(12, game.View.StepsLastFrame);
    }

    [Fact]
    public void LosingFocusPausesTheRoundAndTimeAwayIsNotSimulated()
    {
        using var game = new GameViewFixture().PastGuard();
        BoardModel board = game.Board;
        float y = board.Bubbles[0].position.Y;

        game.Host.Device.SetFocused(false);
        game.Host.Step();
        Assert.Equal(Page.Paused, game.View.CurrentPage);
        // Read only after the frame that pauses, because the row may still move down a little in
        // it; hence the ≤ against the earlier height. From here on the height must stay exactly
        // the same.
        float pausedAt = board.Bubbles[0].position.Y;
        Assert.True(pausedAt <= y);

        game.Host.Run(5f);
        Assert.Equal(pausedAt, board.Bubbles[0].position.Y);

        game.Host.Device.SetFocused(true);
        game.Host.Step();
        // Focus coming back does not resume the round; the player has to, here with the back key.
        Assert.Equal(Page.Paused, game.View.CurrentPage);
        game.Host.Device.PressBack();
        game.Host.Step();
        Assert.Equal(Page.Playing, game.View.CurrentPage);

        // The first frame back in play runs one frame's steps, not the five seconds away.
        game.Host.Step();
        Assert.InRange(game.View.StepsLastFrame, 1, 3);
        // One decimal allows for the small travel of the frame just played, while five seconds of
        // catching up would show.
        Assert.Equal(pausedAt, board.Bubbles[0].position.Y, 1);
    }

    [Fact]
    public void TheBackKeyPausesAndResumes()
    {
        using var game = new GameViewFixture().PastGuard();
        game.Host.Device.PressBack();
        game.Host.Step();
        Assert.Equal(Page.Paused, game.View.CurrentPage);
        game.Host.Device.PressBack();
        game.Host.Step();
        Assert.Equal(Page.Playing, game.View.CurrentPage);
    }

    [Fact]
    public void EveryBubbleAndShotHasAViewAtItsPositionClippedOnlyOnTheBoard()
    {
        using var game = new GameViewFixture().PastGuard();
        // Puts a shot in flight, so that both kinds of view exist in the frame that is checked.
        game.DragAndRelease(new Vector2(-0.5f, -2.5f), new Vector2(-1.5f, -1f));
        BoardModel board = game.Board;

        // Equal counts together with the lookup by id below rule out views left over from bubbles
        // that are gone.
        Assert.Equal(board.Bubbles.Count, game.View.BoardViews.Count);
        foreach (BoardBubble bubble in board.Bubbles)
        {
            BubbleVisual view = game.View.BoardViews[bubble.id];
            Assert.Equal(bubble.position, view.go.LocalPosition);
            Assert.Equal(1f, view.bubble.GetFloat(BoardEntryClip.EnabledId));
            Assert.Equal(board.EntryY, view.bubble.GetFloat(BoardEntryClip.EntryYId));
        }
        Shot shot = Assert.Single(board.Shots);
        BubbleVisual shotView = game.View.ShotViews[shot.id];
        Assert.Equal(shot.position, shotView.go.LocalPosition);
        // Shots share the bubble visual but must have the entry clip off, where board bubbles have
        // it on.
        Assert.Equal(0f, shotView.bubble.GetFloat(BoardEntryClip.EnabledId));
        Assert.Equal(BoardView.ShotSize, shotView.go.LocalScale.X, 4);
    }

    [Fact]
    public void TheLoadedBallAndTheHudFollowTheColours()
    {
        using var game = new GameViewFixture().PastGuard();
        BoardModel board = game.Board;
        game.Host.Step();
        Assert.Equal(board.CurrentColor, game.View.LoadedBall.color);
        UiImage regular = (UiImage)game.View.ShotButtons[0].Host.Find("Shot icon")!;
        // The regular button shows the loaded ball, so colour 4 would give "Art/bubble_4". The
        // expected name is built from the board because the round picks the colour.
        Assert.Equal("Art/bubble_" + board.CurrentColor, regular.Art!.Name);
        UiText remaining = (UiText)game.View.Hud!.Find("Remaining")!;
        Assert.Equal(board.Remaining + " LEFT", remaining.Text);
    }

    [Fact]
    public void AHeldAimShowsItsBouncesTheLandingGhostAndDotsToTheEnd()
    {
        // The setup holds the aim by itself, so no press is made and the input guard need not be
        // waited out.
        using var game = new GameViewFixture(setup: GameView.AimSetup);
        game.Host.Run(1f);

        Assert.True(game.View.Aiming);
        LandingPrediction landing = game.View.LastPrediction;
        Assert.True(landing.HasLanding, "the held aim ends on the first row");
        IReadOnlyList<Vector2> path = game.View.AimPath;
        Assert.True(path.Count >= 3, "the path bounces off the left wall");
        // The ball's centre turns one radius before the wall, not at it; the minus sign makes it
        // the left wall. path[0] is the start, so index 1 is the first bounce.
        Assert.Equal(-(BoardModel.Wall - game.Board.Config.projectileRadius), path[1].X, 3);
        Assert.Equal(landing.Position, path[^1]);

        BubbleVisual ghost = game.View.LandingGhost!;
        Assert.True(ghost.go.ActiveSelf);
        Assert.Equal(landing.Position, ghost.go.LocalPosition);
        Assert.Equal(0.38f, ghost.bubble.Color.A, 3);
        Assert.Equal(1f, ghost.bubble.GetFloat(BoardEntryClip.EnabledId));

        // Dots run evenly from the muzzle to the end: the last is within one step of the landing place.
        float length = 0f;
        for (int i = 1; i < path.Count; i++) length += Vector2.Distance(path[i - 1], path[i]);
        // Dots stand 0.19 apart until the path is longer than 92 × 0.19 = 17.48; beyond that the
        // gap widens so that 92 steps still cover it. A length of 23 gives 0.25.
        float step = MathF.Max(0.19f, length / 92f);
        // The lower bound allows one dot lost for each point of the path. A length of 9.6 with 3
        // points gives 50 steps, so at least 47 dots.
        Assert.InRange(game.View.DotsShown, (int)(length / step) - path.Count, 96);
    }

    [Fact]
    public void ASteadyFrameOfPlayAllocatesNothing()
    {
        using var game = new GameViewFixture().PastGuard();
        // The music is made on a worker thread; once it arrives nothing else is loaded.
        game.WaitForMusic();
        game.Press(game.Screen(new Vector2(-0.5f, -2.5f)));
        // Warms the guide up with the pointer held, so that what the first aimed frames create is
        // not counted.
        for (int i = 0; i < 10; i++) game.Drag(game.Screen(new Vector2(-1.5f + 0.1f * i, -1f)));

        // The pointer moves from x −1.5 to 0.88 over the 120 frames, so the guide has a new path
        // to work out each time and is not measured at rest.
        long allocated = game.AllocatedOverFrames(120, i => game.Drag(game.Screen(new Vector2(-1.5f + 0.02f * i, -1f))));

        // Without this a lost aim would also give zero, with no guide drawn at all.
        Assert.True(game.View.Aiming);
        Assert.Equal(0, allocated);
    }
}
