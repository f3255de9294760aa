/*
 * Drives the shot buttons of a running round through a GameViewFixture and checks that the
 * wallet's stock, the board's selected type, the badges and the hint line agree. A test changes
 * the board, the wallet or the store, steps the host so that the HUD takes the change in, and then
 * reads the widgets through the static helpers. The last theory sets marks on a board bubble
 * instead and reads through Showing what its view displays. Each test builds and disposes of its
 * own fixture, so no stock or selection passes between them.
 */
using System.Numerics;

namespace Tallowick.Tests;

/// <summary>The HUD's shot buttons load special balls from the wallet's stock, and the board's marks are shown.</summary>
public sealed class ShotSelectorTests
{
    /// <summary>
    /// The enum's number is the index, so the HUD's buttons have to stay in ShotType order.
    /// </summary>
    static UiButton Button(GameViewFixture game, ShotType type) => game.View.ShotButtons[(int)type];

    static UiText Text(GameViewFixture game, string name) => (UiText)game.View.Hud!.FindDeep(name)!;

    /// <summary>
    /// The search starts at the button's own host, so the badge found belongs to this type.
    /// </summary>
    static string Badge(GameViewFixture game, ShotType type) =>
        ((UiText)Button(game, type).Host.FindDeep("Owned count")!).Text;

    [Theory]
    [InlineData(ShotType.Multicolor, "Shot Multicolor")]
    [InlineData(ShotType.Fireball, "Shot Fireball")]
    [InlineData(ShotType.Freeze, "Shot Freeze")]
    [InlineData(ShotType.Electric, "Shot Electric")]
    public void ATapLoadsTheSpecialAndFiringItTakesOneFromTheBadge(ShotType type, string control)
    {
        using var game = new GameViewFixture().PastGuard();
        EconomyWallet wallet = game.View.Economy.Wallet;
        int owned = wallet.Owned(type);
        Assert.True(owned > 0, "the starting wallet owns every special ball");
        Assert.True(Button(game, type).Interactable);
        Assert.Equal(owned.ToString(), Badge(game, type));

        game.Tap(control);
        // A step of zero time refreshes the HUD without moving the round on.
        game.Host.Step(0f);

        Assert.Equal(type, game.Board.SelectedType);
        Assert.Equal("Art/" + SpriteNames.Special(type), game.View.LoadedBall.bubble.Art!.Name);
        Assert.Equal(RoundHud.ShotHints[(int)type], Text(game, "Shot hint").Text);
        // Taken before the shot, so that the last assertion can show that firing a special does
        // not use up the regular ball waiting behind it.
        int current = game.Board.CurrentColor;

        Assert.True(game.View.Shoot(Vector2.UnitY));
        game.Host.Step(0f);

        Assert.Equal(owned - 1, wallet.Owned(type));
        Assert.Equal((owned - 1).ToString(), Badge(game, type));
        Assert.Equal(ShotType.Regular, game.Board.SelectedType);
        Assert.Equal(current, game.Board.CurrentColor);
    }

    [Fact]
    public void ASpecialNoneOfWhichIsLeftIsDimmedAndItsTapDoesNothing()
    {
        using var game = new GameViewFixture().PastGuard();
        EconomyWallet wallet = game.View.Economy.Wallet;
        while (wallet.Owned(ShotType.Freeze) > 0) Assert.Equal(EconomyResult.Success, wallet.TryConsume(ShotType.Freeze));
        // The stock was drained straight from the wallet, not by a tap, so the button and badge
        // are read only after a frame.
        game.Host.Step(0f);

        Assert.False(Button(game, ShotType.Freeze).Interactable);
        Assert.Equal("0", Badge(game, ShotType.Freeze));
        game.Tap("Shot Freeze");
        Assert.Equal(ShotType.Regular, game.Board.SelectedType);
        // Dimming goes by each type's own stock: Fireball is still owned and stays usable.
        Assert.True(Button(game, ShotType.Fireball).Interactable);
    }

    [Fact]
    public void WithoutAWalletOnlyTheRegularBallCanBeChosen()
    {
        using var game = new GameViewFixture(walletAvailable: false).PastGuard();
        Assert.True(Button(game, ShotType.Regular).Interactable);
        // The loop counts through the enum, so it relies on the special balls being numbered in a
        // row from Multicolor to Electric.
        for (ShotType type = ShotType.Multicolor; type <= ShotType.Electric; type++)
            Assert.False(Button(game, type).Interactable);
    }

    /// <summary>
    /// The first string picks the way the shot is refused and the second is the hint expected. Any
    /// name other than "no stock" takes the failing-write branch.
    /// </summary>
    public static TheoryData<string, string> Refusals => new()
    {
        { "no stock", "No FIREBALL balls left" },
        { "save fails", EconomyWallet.SaveUnavailableText },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void ARefusedSpecialSaysWhyOnTheHintLineStaysLoadedAndLosesNothing(string refusal, string hint)
    {
        using var game = new GameViewFixture().PastGuard();
        EconomyWallet wallet = game.View.Economy.Wallet;
        // The ball has to be loaded while some are still owned, because a button without stock is
        // disabled and ignores the tap.
        game.Tap("Shot Fireball");
        Assert.Equal(ShotType.Fireball, game.Board.SelectedType);
        if (refusal == "no stock")
            while (wallet.Owned(ShotType.Fireball) > 0) wallet.TryConsume(ShotType.Fireball);
        else
            game.MemoryStore!.FailWrites = true;
        // Taken after the stock is drained or writes are made to fail, so the later comparison
        // covers the refused shot alone. In the "no stock" case the count here is already 0.
        int coins = wallet.Coins, fireballs = wallet.Owned(ShotType.Fireball);
        string? stored = game.MemoryStore!.Stored;

        Assert.False(game.View.Shoot(Vector2.UnitY));
        game.Host.Step(0f);

        Assert.Equal(hint, Text(game, "Shot hint").Text);
        Assert.Equal(ShotType.Fireball, game.Board.SelectedType);
        Assert.Empty(game.Board.Shots);
        // Memory and store are compared together: a failed save must leave the ball in the wallet
        // as well as the stored text unchanged.
        Assert.Equal((coins, fireballs, stored), (wallet.Coins, wallet.Owned(ShotType.Fireball), game.MemoryStore.Stored));
        // The line gives the ball's own hint back after a while.
        game.Host.Run(3f);
        Assert.Equal(RoundHud.ShotHints[(int)ShotType.Fireball], Text(game, "Shot hint").Text);
    }

    [Fact]
    public void WithASpecialLoadedTheNextBallShownIsTheRegularOneThatFollowsIt()
    {
        using var game = new GameViewFixture().PastGuard();
        var next = (UiImage)game.View.Hud!.FindDeep("Next bubble")!;
        game.Host.Step(0f);
        // The two colours must differ, or the picture would look the same before and after the tap
        // and the test would prove nothing.
        Assert.NotEqual(game.Board.CurrentColor, game.Board.NextColor);
        Assert.Equal("Art/" + SpriteNames.Bubble(game.Board.NextColor), next.Art!.Name);

        game.Tap("Shot Electric");
        game.Host.Step(0f);

        // The special goes first, so the regular ball that was current is now the one that
        // follows. With current 2 and next 4, the picture changes from 4 to 2.
        Assert.Equal("Art/" + SpriteNames.Bubble(game.Board.CurrentColor), next.Art!.Name);
    }

    /// <summary>
    /// The first string selects the mark in the switch below, the second is the widget name that
    /// Showing must return for it.
    /// </summary>
    public static TheoryData<string, string> Contents => new()
    {
        { "slow", "Slow bubble clock" },
        { "ladybug", "Ladybug idle" },
        { "centipede", "Centipede in bubble" },
        { "rhinoceros", "Rhinoceros beetle in bubble" },
        { "butterfly", "Monarch butterfly in bubble" },
        { "electric power", "Chain power Electric" },
    };

    [Theory]
    [MemberData(nameof(Contents))]
    public void ABubbleCarryingASpecialShowsItAndLosesItWithTheMark(string special, string shown)
    {
        using var game = new GameViewFixture().PastGuard();
        // Waiting here keeps the result from depending on how quickly the insect pictures load.
        game.View.BugFrames.WaitUntilReady();
        BoardBubble bubble = game.Board.Bubbles[0];
        switch (special)
        {
            case "slow": bubble.isSlow = true; break;
            case "ladybug": bubble.hasLadybug = true; break;
            case "centipede": bubble.hasCentipede = true; break;
            case "rhinoceros": bubble.hasRhinoceros = true; break;
            case "butterfly": bubble.hasButterfly = true; break;
            case "electric power": bubble.power = ShotType.Electric; break;
        }
        game.Host.Step(0f);

        BubbleVisual view = game.View.BoardViews[bubble.id];
        Assert.Equal(shown, Showing(view));

        // Clears every mark whichever row is running, so all rows end in the same check. The bee
        // is left alone, as it belongs to the bubble the round dealt.
        bubble.isSlow = bubble.hasLadybug = bubble.hasCentipede = bubble.hasRhinoceros = bubble.hasButterfly = false;
        bubble.power = ShotType.Regular;
        game.Host.Step(0f);
        // A bubble with a bee goes back to the plain contents sprite, any other shows nothing.
        Assert.Equal(bubble.hasBee ? "Bubble contents" : "", Showing(view));
        // The symbol is reused from one content to the next, so a turn left by the last one would
        // tilt whatever follows.
        Assert.Equal(0f, view.symbol.LocalRotation);
    }

    /// <summary>What a bubble's contents show: the clock, the miniature centipede or the contents sprite by name.</summary>
    static string Showing(BubbleVisual view)
    {
        // The clock and the centipede have widgets of their own and are asked before the shared
        // symbol. A null widget fails the pattern just as a hidden one does.
        if (view.slowClock is { ActiveSelf: true }) return view.slowClock.Name;
        if (view.centipede is { Shown: true }) return view.centipede.Renderer.Name;
        return view.symbol.ActiveSelf ? view.symbol.Name : "";
    }
}
