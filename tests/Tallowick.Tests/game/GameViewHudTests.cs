/*
 * Checks that the HUD lines, the bee meter, the top bar and the buttons show what the board and
 * the wallet hold. A test builds a GameViewFixture, takes it past the input guard, changes the
 * board or calls the view directly, and steps the host so that a frame carries the change into the
 * elements. Step(0f) gives such a frame without letting time pass, while Run lets flights and
 * swaps play out. Elements are found by name at the moment of reading, from the view's current HUD
 * or from the platform canvas.
 */
using System.Numerics;

namespace Tallowick.Tests;

/// <summary>The HUD and the top bar of the real game view following the board and the wallet.</summary>
public sealed class GameViewHudTests
{
    /// <summary>
    /// Goes through View.Hud on each call, so a read after a resize reaches the new HUD and not the
    /// destroyed one.
    /// </summary>
    static UiText Text(GameViewFixture game, string name) => (UiText)game.View.Hud!.FindDeep(name)!;

    static UiText TopBarText(GameViewFixture game, string name) =>
        (UiText)game.Host.Platform.Canvas.FindDeep("Shared top bar")!.FindDeep(name)!;

    /// <summary>
    /// The second row follows from the first: the opening row takes 7 of the 84, and 84 − 7 = 77
    /// are still to come.
    /// </summary>
    public static TheoryData<int, string> IncomingLines => new()
    {
        // Authored supply: one row of seven is all there is, so nothing waits after the opening row.
        { 7, "All bubbles are in" },
        { 84, "77 incoming" },
    };

    [Theory]
    [MemberData(nameof(IncomingLines))]
    public void TheIncomingLineCountsTheSupplyStillToCome(int supply, string expected)
    {
        using var game = new GameViewFixture(tune: config => config.totalBubbles = supply).PastGuard();
        Assert.Equal(expected, Text(game, "Incoming").Text);
        Assert.Equal(game.Board.Remaining + " LEFT", Text(game, "Remaining").Text);
    }

    [Fact]
    public void WithoutBeesTheMeterReadsNoneAndStaysEmpty()
    {
        // Freed over total would be 0 / 0 here, which is NaN in floats; the exact 0f below demands
        // an empty bar instead.
        using var game = new GameViewFixture(tune: config => config.beesPerRound = 0).PastGuard();
        Assert.Equal("0 / 0 BEES FREED", Text(game, "Bees freed").Text);
        Assert.Equal(0f, ((UiImage)game.View.Hud!.FindDeep("Bee fill")!).FillAmount);
    }

    [Fact]
    public void TheSlowCountdownRoundsUpToWholeSeconds()
    {
        using var game = new GameViewFixture().PastGuard();
        Assert.Equal("", Text(game, "Slow countdown").Text);
        // 2.01 tells rounding up from the other ways: nearest or truncated would read 2. The frame
        // after it has zero length because more than 0.01 s would take the value below 2 and the
        // line to "2s".
        game.Board.SlowRemaining = 2.01f;
        game.Host.Step(0f);
        Assert.Equal("SLOW · 3s", Text(game, "Slow countdown").Text);
    }

    [Fact]
    public void APoppedBeeIsCountedIntoTheMeterTheProgressAndTheWallet()
    {
        using var game = new GameViewFixture().PastGuard();
        BoardModel board = game.Board;
        board.ClearBubbles();
        float y = board.EntryY - 1f;
        // The pair stands 0.86 apart, close enough for one hit to pop both. With the ball that
        // hits them that makes the 3 in the feedback line, though only two bubbles are on the
        // board.
        BoardBubble left = board.PlaceBubble(1, new Vector2(-0.43f, y));
        BoardBubble right = board.PlaceBubble(1, new Vector2(0.43f, y));
        right.hasBee = true;
        int beesBefore = game.View.Economy.Wallet.Bees;

        Assert.NotNull(board.Hit(left.id, 1, ShotType.Regular));
        game.Host.Step(0f);

        // The progress and the wallet count the bee at once; the meter counts it when its flight reaches the jar.
        Assert.Equal(0, game.View.DisplayedBees);
        Assert.Equal(1, game.View.Progress.BugsCaught);
        Assert.Equal(beesBefore + 1, game.View.Economy.Wallet.Bees);
        Assert.Equal("MATCH · 3 POPPED   +450", Text(game, "Chain feedback").Text);
        Assert.Equal("450", Text(game, "Score").Text);
        Assert.Empty(game.View.BoardViews);
        // Two seconds let the bee's flight end. The line is then matched only by its start, as the
        // total after the slash comes from the config.
        game.Host.Run(2f);
        Assert.Equal(1, game.View.DisplayedBees);
        Assert.StartsWith("1 / ", Text(game, "Bees freed").Text);
    }

    [Fact]
    public void AnUnavailableWalletReadsUnavailableAndLocksTheSpecialBalls()
    {
        using var game = new GameViewFixture(walletAvailable: false).PastGuard();
        Assert.Equal("Unavailable", TopBarText(game, "Coin balance").Text);
        Assert.Equal("Unavailable", TopBarText(game, "Bugs caught").Text);
        Assert.True(game.View.ShotButtons[0].Interactable);
        // Button 0 is the regular ball, which needs no wallet, so the loop over the locked ones
        // starts at 1.
        for (int i = 1; i < game.View.ShotButtons.Count; i++) Assert.False(game.View.ShotButtons[i].Interactable);
    }

    [Fact]
    public void TheTopBarShowsTheWalletAndTheHomeButtonOnlyWhilePlaying()
    {
        using var game = new GameViewFixture().PastGuard();
        EconomyWallet wallet = game.View.Economy.Wallet;
        Assert.Equal(wallet.Coins.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), TopBarText(game, "Coin balance").Text);
        UiElement home = game.Host.Platform.Canvas.FindDeep("Gameplay home")!;
        Assert.True(home.ActiveSelf);

        game.View.Pause();
        // Pausing alone is not enough for the check: the button's state is read after a frame has
        // run.
        game.Host.Step();
        Assert.False(home.ActiveSelf);
    }

    [Fact]
    public void DuringTheSwapTheSwapAndShotButtonsAreDisabled()
    {
        using var game = new GameViewFixture().PastGuard();
        Assert.True(game.View.SwapBalls());
        game.Host.Step();
        Assert.False(game.View.SwapButton!.Interactable);
        Assert.All(game.View.ShotButtons, button => Assert.False(button.Interactable));
        // 0.45 s is just past the 0.4 s a swap lasts. Only shot button 0 is then expected back,
        // since the special ones also depend on the wallet.
        game.Host.Run(0.45f);
        Assert.True(game.View.SwapButton!.Interactable);
        Assert.True(game.View.ShotButtons[0].Interactable);
    }

    [Fact]
    public void ARebuiltHudRewritesEveryLine()
    {
        using var game = new GameViewFixture().PastGuard();
        UiElement before = game.View.Hud!;
        game.Host.Device.Resize(600, 1000);
        game.Host.Step();
        Assert.NotSame(before, game.View.Hud);
        Assert.True(before.Destroyed);
        Assert.Equal(game.Board.Remaining + " LEFT", Text(game, "Remaining").Text);
        // The level has not changed, so a view that wrote only changed values would leave this
        // line of the new HUD unwritten.
        Assert.Equal("LEVEL 1  ·  SCORE", Text(game, "Score label").Text);
    }
}
