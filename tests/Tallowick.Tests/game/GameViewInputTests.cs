/*
 * Plays the board with pointer events and checks what reaches the board model and the view. Points
 * are written in board units and game.Screen turns them into pointer positions. A shot needs a
 * press inside the aiming band, a drag and a release over the board; DragAndRelease does the three
 * in one call. Tests about firing count shots through a handler on the board's Fired event, which
 * has to be attached before the first press. PastGuard comes first wherever the opening input
 * guard is not itself under test.
 */
using System.Numerics;

namespace Tallowick.Tests;

/// <summary>Aiming and firing through the real game view, driven with pointer input on the headless backend.</summary>
public sealed class GameViewInputTests
{
    /// <summary>
    /// Has to stay inside the aiming band, between 0.45 above the launcher and 2.3 below the top of
    /// the view, or no drag in these tests would aim.
    /// </summary>
    static readonly Vector2 InBand = new(-0.5f, -2.5f);
    static readonly Vector2 AimPoint = new(-1.5f, -1f);

    [Fact]
    public void ADragInsideTheBandAimsAndTheReleaseFires()
    {
        using var game = new GameViewFixture().PastGuard();
        int fired = 0;
        game.Board.Fired += _ => fired++;

        game.Press(game.Screen(InBand));
        game.Drag(game.Screen(AimPoint));
        Assert.True(game.View.Aiming);
        // The aim runs from the muzzle to the pointer; where the press began has no part in it.
        // Three decimals leave room for the way from board to screen and back.
        Vector2 expected = BoardModel.AimDirection(AimPoint - game.View.Muzzle);
        Assert.Equal(expected.X, game.View.Aim.X, 3);
        Assert.Equal(expected.Y, game.View.Aim.Y, 3);
        Assert.True(game.View.DotsShown > 10, "the dotted guide shows while aiming");
        Assert.Equal(0, fired);

        game.Release(game.Screen(AimPoint));
        Assert.Equal(1, fired);
        Assert.False(game.View.Aiming);
        Shot shot = Assert.Single(game.Board.Shots);
        Assert.True(shot.velocity.X < 0f && shot.velocity.Y > 0f, "the shot flies up and to the left, as aimed");
    }

    [Fact]
    public void AReleaseOverAButtonDoesNotFire()
    {
        using var game = new GameViewFixture().PastGuard();
        int fired = 0;
        game.Board.Fired += _ => fired++;
        // Already a screen position, taken from the button's element, so it goes to Drag and
        // Release without another conversion.
        Vector2 swapButton = game.Screen(game.View.SwapButton!.Host);

        game.Press(game.Screen(InBand));
        game.Drag(swapButton);
        game.Release(swapButton);

        Assert.Equal(0, fired);
        Assert.False(game.View.Aiming);
        Assert.False(game.View.Swapping, "the press began on the board, so the button is not clicked either");
    }

    public static TheoryData<string, float> PressesThatDoNotAim => new()
    {
        // Board y of the press, relative to the view: above the band, and just above the launcher.
        { "in the top 2.3 units of the view", -2.0f },
        { "less than 0.45 above the launcher", 0.3f },
    };

    [Theory]
    [MemberData(nameof(PressesThatDoNotAim))]
    public void APressOutsideTheBandDoesNothing(string where, float y)
    {
        using var game = new GameViewFixture().PastGuard();
        int fired = 0;
        game.Board.Fired += _ => fired++;
        // The sign of y picks the reference. −2.0 is measured from the top and gives HalfHeight −
        // 2.0, inside the closed 2.3 units; 0.3 is measured from the muzzle and gives Muzzle.Y +
        // 0.3, short of the 0.45 needed.
        float boardY = y < 0f ? game.View.HalfHeight + y : game.View.Muzzle.Y + y;

        game.Press(game.Screen(new Vector2(0.5f, boardY)));
        Assert.False(game.View.Aiming, where);
        game.Release(game.Screen(new Vector2(0.5f, boardY)));
        Assert.Equal(0, fired);
    }

    [Fact]
    public void APressDuringTheInputGuardDoesNothing()
    {
        // PastGuard is left out on purpose: the first drag comes after 0.2 s, within the 0.3 s
        // guard, and the second after at least 0.4 s. The second one firing shows that the same
        // gesture is valid and that only the guard stopped it.
        using var game = new GameViewFixture();
        int fired = 0;
        game.Board.Fired += _ => fired++;
        game.Host.Run(0.2f);

        game.DragAndRelease(InBand, AimPoint);

        Assert.Equal(0, fired);
        game.Host.Run(0.2f);
        game.DragAndRelease(InBand, AimPoint);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void TheSwapBlocksFiringForFourTenthsOfASecond()
    {
        using var game = new GameViewFixture().PastGuard();
        int fired = 0;
        game.Board.Fired += _ => fired++;
        int current = game.Board.CurrentColor, next = game.Board.NextColor;

        game.Host.Tap(game.Screen(game.View.SwapButton!.Host));
        Assert.True(game.View.Swapping);
        // The colours trade places in the model at once, while the swap itself is still running.
        Assert.Equal((next, current), (game.Board.CurrentColor, game.Board.NextColor));

        // The button press guards the board for 0.3 s too; past that the swap alone still refuses.
        game.Host.Run(0.3f);
        Assert.True(game.View.Swapping);
        game.DragAndRelease(InBand, AimPoint);
        Assert.Equal(0, fired);
        // Calling Shoot directly shows that the refusal does not rest on the pointer handling
        // alone.
        Assert.False(game.View.Shoot(Vector2.UnitY));

        // 0.3 + 0.1 reaches the 0.4 s of the swap, and the same drag that was refused now fires.
        game.Host.Run(0.1f);
        Assert.False(game.View.Swapping);
        game.DragAndRelease(InBand, AimPoint);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void AResizeDuringFlightRemovesTheShotAndKeepsTheRound()
    {
        using var game = new GameViewFixture().PastGuard();
        BoardModel board = game.Board;
        game.DragAndRelease(InBand, AimPoint);
        Assert.Single(board.Shots);
        float entry = board.EntryY;

        game.Host.Device.Resize(600, 900);
        game.Host.Step();

        // The same model object means the round went on and was not started anew; only the flying
        // shot is given up, in the model and in the views.
        Assert.Same(board, game.View.Model);
        Assert.Empty(board.Shots);
        Assert.Empty(game.View.ShotViews);
        Assert.Equal(RoundState.Playing, board.State);
        Assert.Equal(Page.Playing, game.View.CurrentPage);
        Assert.NotEqual(entry, board.EntryY);
        // The resized view works out a new field, and the board has to take over its entry line,
        // or bubbles would enter at the old height.
        Assert.Equal(game.View.Field.EntryLine, board.EntryY, 4);
        Assert.NotNull(game.View.Hud);
    }
}
