/*
 * Plays the rewarded video offer on the level card and in the store against a scripted service.
 * The test sets IsAvailable, taps the button and then invokes Earned and Finished itself, in place
 * of a real video. The outcome is read from the page's text line, the button and the wallet. The
 * saved wallet holds 10 coins, so one paid reward of 5 brings it to 15.
 */
namespace Tallowick.Tests;

/// <summary>The optional video on the level card and in the store, over a video service the test drives.</summary>
public sealed class WatchAdTests
{
    readonly ScriptedAdService service = new();

    GameViewFixture Game(bool available = true)
    {
        // Set before the fixture is built, so the game starts with this availability.
        service.IsAvailable = available;
        var game = new GameViewFixture(intoRound: false, ads: service, savedWallet: WalletTestKit.Saved(coins: 10));
        return game;
    }

    /// <summary>
    /// The widget differs by page: "Ad feedback" on the level card, "Ad availability" in the store.
    /// </summary>
    static string Feedback(GameViewFixture game, string line) => ((UiText)game.Find(line)).Text;

    [Fact]
    public void WatchingOnTheLevelCardPaysTheRewardAndSaysSo()
    {
        using var game = Game();
        game.Reach("PreLevel");
        Assert.Equal("Watching is optional.", Feedback(game, "Ad feedback"));

        game.Tap("Watch ad");
        Assert.Equal(1, service.Shows);
        Assert.Equal("Ad in progress…", Feedback(game, "Ad feedback"));
        Assert.False(UiButton.Of(game.Find("Watch ad"))!.Interactable);

        // Earned comes before Finished, as the closing outcome alone does not say that a reward is
        // due.
        service.Earned!();
        service.Finished!(RewardedAdOutcome.Closed);
        game.Host.Step();
        Assert.Equal(15, game.View.Economy.Wallet.Coins);
        Assert.Equal("5 coins added.", Feedback(game, "Ad feedback"));
    }

    [Fact]
    public void WithoutAVideoTheButtonIsDisabledAndTheLineSaysTheGameGoesOn()
    {
        using var game = Game(available: false);
        game.Reach("PreLevel");
        Assert.False(UiButton.Of(game.Find("Watch ad"))!.Interactable);
        Assert.Equal("Ads unavailable. You can still start.", Feedback(game, "Ad feedback"));
        // The tap is made all the same, to show that a disabled button never reaches the service.
        game.Tap("Watch ad");
        Assert.Equal(0, service.Shows);
    }

    [Fact]
    public void AVideoThatArrivesWhileTheCardShowsEnablesTheButton()
    {
        using var game = Game(available: false);
        game.Reach("PreLevel");
        service.IsAvailable = true;
        // Nothing but time passes here, so the card has to notice the new availability by itself
        // within 0.3 seconds.
        game.Host.Run(0.3f);
        Assert.True(UiButton.Of(game.Find("Watch ad"))!.Interactable);
    }

    [Fact]
    public void ChoosingALevelClearsTheLastLine()
    {
        using var game = Game();
        game.Reach("PreLevel");
        game.Tap("Watch ad");
        // Finished without Earned stands for a video left early, which pays nothing.
        service.Finished!(RewardedAdOutcome.Dismissed);
        Assert.Equal("Ad dismissed. No coins added.", Feedback(game, "Ad feedback"));
        game.Tap("Close level");
        game.Tap("Level 1");
        Assert.Equal("Watching is optional.", Feedback(game, "Ad feedback"));
    }

    [Fact]
    public void TheStoreOffersTheSameVideo()
    {
        using var game = Game();
        game.Tap("Store");
        Assert.Equal("Complete a video to collect your reward.", Feedback(game, "Ad availability"));
        game.Tap("Store watch ad");
        Assert.Equal("Ad loading / in progress…", Feedback(game, "Ad availability"));
        service.Earned!();
        service.Finished!(RewardedAdOutcome.Closed);
        Assert.Equal("5 coins added.", Feedback(game, "Ad availability"));
        Assert.Equal(15, game.View.Economy.Wallet.Coins);
    }

    [Theory]
    [InlineData("Store")]
    [InlineData("PreLevel")]
    public void APageWithTheOfferRefreshesItWithoutAllocating(string page)
    {
        using var game = Game();
        if (page == "Store") game.Tap("Store");
        else game.Reach("PreLevel");
        // One second of frames lets the page settle, so that the cost of building it stays out of
        // the count.
        game.Host.Run(1f);

        long allocated = game.AllocatedOverFrames(120, _ => game.Host.Step());
        Assert.Equal(0, allocated);
    }
}
