/*
 * Taps through the shop's two views, the store and the exchange, and compares the wallet, the
 * details text and the buttons after each step. Game starts at home with known balances, and the
 * exchange is reached by the bug jar counter. Each exchange runs under a purchase id: a failed
 * save keeps it for the retry, while choosing a bundle replaces it.
 */
namespace Tallowick.Tests;

/// <summary>The shop as the player reaches it: its ways in and out, the exchange of coins or bees for bundles.</summary>
public sealed class ShopTests
{
    /// <summary>
    /// The default 100 coins and 100 bees cover any one of the four bundles in either currency; a
    /// test that needs a shortage or a nearly full stock passes its own figures.
    /// </summary>
    static GameViewFixture Game(int coins = 100, int bees = 100, int fireball = 0, Action<PreferenceStore>? settings = null) =>
        new(intoRound: false, savedWallet: WalletTestKit.Saved(coins: coins, bees: bees, rescued: bees, fireball: fireball), settings: settings);

    static string Caption(UiButton button) => ((UiText)button.Host.Find("Label")!).Text;

    static string Details(GameViewFixture game) => ((UiText)game.Find("Purchase details")).Text;

    [Theory]
    [InlineData("Store", ShopView.Store)]
    [InlineData("Coin wallet", ShopView.Store)]
    [InlineData("Bug jar counter", ShopView.Exchange)]
    public void EachWayInOpensItsViewAndClosingStepsBackHome(string control, ShopView view)
    {
        using var game = Game();
        game.Tap(control);
        Assert.Equal(Page.Shop, game.View.CurrentPage);
        Assert.Equal(view, game.View.Shop.View);

        // The exchange sits on top of the store, so closing it only steps back one view, and a
        // second step is needed to reach home.
        if (view == ShopView.Exchange)
        {
            game.Tap("Close shop");
            Assert.Equal(ShopView.Store, game.View.Shop.View);
        }
        game.Back();
        Assert.Equal(Page.Home, game.View.CurrentPage);
    }

    [Fact]
    public void TheShopOpenedDuringPlayReturnsToThePausePage()
    {
        using var game = Game();
        game.Reach("Playing");
        game.Tap("Coin wallet");
        Assert.Equal(Page.Shop, game.View.CurrentPage);
        // Closing lands on the pause page, so the round does not run on until the player resumes
        // it.
        game.Tap("Close shop");
        Assert.Equal(Page.Paused, game.View.CurrentPage);
    }

    [Fact]
    public void OpeningTheShopCreditsNewlyFreedBees()
    {
        using var game = Game(bees: 0);
        // The bees are added to the progress alone; the wallet starts at 0 and can reach 7 only if
        // opening the shop brings them over.
        game.View.Progress.AddCaughtBugs(7);
        game.Tap("Store");
        Assert.Equal(7, game.View.Economy.Wallet.Bees);
    }

    /// <summary>
    /// Four balls, each paid in coins and in bees, make eight cases.
    /// </summary>
    public static TheoryData<ShotType, bool> Bundles()
    {
        var data = new TheoryData<ShotType, bool>();
        foreach (ShotType ball in new[] { ShotType.Fireball, ShotType.Multicolor, ShotType.Electric, ShotType.Freeze })
        {
            data.Add(ball, false);
            data.Add(ball, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Bundles))]
    public void EachBundleIsBoughtOnceWithCoinsOrBees(ShotType ball, bool withBees)
    {
        using var game = Game();
        EconomyWallet wallet = game.View.Economy.Wallet;
        BallBundle bundle = game.View.Economy.Config!.Find(ball)!;
        game.Tap("Bug jar counter");
        // Fireball is already selected when the exchange first opens, so only the other balls need
        // a tap.
        if (ball != ShotType.Fireball) game.Tap("Shop " + ball);

        string buy = withBees ? "Purchase with bees" : "Purchase bundle";
        // The first tap buys. The second, and the one on the other currency's button, must do
        // nothing: a fireball bundle at 35 coins leaves 65 coins and all 100 bees.
        game.Tap(buy);
        game.Tap(buy);
        game.Tap(withBees ? "Purchase bundle" : "Purchase with bees");

        Assert.Equal(bundle.quantity, wallet.Owned(ball));
        Assert.Equal(withBees ? 100 : 100 - bundle.price, wallet.Coins);
        Assert.Equal(withBees ? 100 - bundle.price : 100, wallet.Bees);
        Assert.EndsWith("Added to your shots.", Details(game));
        Assert.Equal("Purchased", Caption(UiButton.Of(game.Find("Purchase bundle"))!));
        Assert.False(UiButton.Of(game.Find("Purchase with bees"))!.Interactable);

        // A new exchange, a new id: the same bundle can be bought again.
        game.Tap("Another bundle");
        // The balance has to cover two bundles here: two fireball bundles take 70 of the 100.
        game.Tap(buy);
        Assert.Equal(2 * bundle.quantity, wallet.Owned(ball));
    }

    /// <summary>
    /// The bundle costs 35, so 30 is too little and 40 is enough, and each button is judged by its
    /// own currency. The explanation appears only when neither can pay.
    /// </summary>
    [Theory]
    [InlineData(30, 40, false, true, "")]
    [InlineData(40, 30, true, false, "")]
    [InlineData(30, 30, false, false, "Not enough coins or bees.")]
    public void TheBuyButtonsFollowWhatThePlayerCanPay(int coins, int bees, bool coinButton, bool beeButton, string line)
    {
        using var game = Game(coins, bees, fireball: 12);
        game.Tap("Bug jar counter");

        UiButton byCoins = UiButton.Of(game.Find("Purchase bundle"))!, byBees = UiButton.Of(game.Find("Purchase with bees"))!;
        Assert.Equal(coinButton, byCoins.Interactable);
        Assert.Equal(beeButton, byBees.Interactable);
        Assert.Equal("Buy 5 for 35 coins", Caption(byCoins));
        Assert.Equal("Buy 5 for 35 bees", Caption(byBees));
        Assert.Equal("Fireball × 5  ·  35 coins or bees\nOwned: 12\n" + line, Details(game));

        // A tap on a disabled button buys nothing.
        game.Tap(coinButton ? "Purchase with bees" : "Purchase bundle");
        // The button tapped is one the row expects to be disabled: bees for 40 coins and 30 bees,
        // coins in the other two rows. The stock must stay at the 12 it started with.
        Assert.Equal(12, game.View.Economy.Wallet.Owned(ShotType.Fireball));
    }

    [Theory]
    [InlineData(10, 100, false, "Not enough coins.")]
    [InlineData(100, 10, true, "Not enough bees.")]
    [InlineData(100, 100, false, "You cannot carry more of this ball.")]
    public void ARefusedExchangeSaysWhyAndChangesNothing(int coins, int bees, bool withBees, string message)
    {
        // The carry limit is the range of int: with int.MaxValue - 3 fireballs there is room for 3
        // more, and the bundle holds 5.
        int stock = message.StartsWith("You cannot", StringComparison.Ordinal) ? int.MaxValue - 3 : 0;
        using var game = Game(coins, bees, fireball: stock);
        game.Tap("Bug jar counter");
        var before = WalletTestKit.Balances(game.View.Economy.Wallet);

        // The purchase is called directly because a button that cannot be paid for is disabled,
        // and a tap would never reach the refusal.
        game.View.ShopScreen.Exchange.Purchase(withBees);

        Assert.Equal(before, WalletTestKit.Balances(game.View.Economy.Wallet));
        Assert.EndsWith(message, Details(game));
        Assert.False(game.View.Shop.PurchaseComplete);
    }

    [Fact]
    public void AnExchangeThatCouldNotBeSavedIsRetriedUnderTheSameId()
    {
        using var game = Game();
        game.Tap("Bug jar counter");
        // The id is read before the failure, so the retry can be compared with the first attempt.
        string id = game.View.Shop.PurchaseId;
        game.MemoryStore!.FailWrites = true;
        game.Tap("Purchase bundle");
        Assert.EndsWith("Purchase could not be saved. Please try again.", Details(game));
        // The failed save leaves the balance untouched.
        Assert.Equal(100, game.View.Economy.Wallet.Coins);

        game.MemoryStore.FailWrites = false;
        game.Tap("Purchase bundle");
        Assert.Equal(id, game.View.Shop.PurchaseId);
        // The id is stored with the wallet, and the 65 coins left are 100 less a single price of
        // 35, so the two attempts were charged once.
        Assert.Contains("purchase:" + id, game.MemoryStore.Stored);
        Assert.Equal(65, game.View.Economy.Wallet.Coins);
    }

    [Fact]
    public void ChoosingABundleStartsAFreshExchangeAndIsKeptBetweenVisits()
    {
        using var game = Game();
        game.Tap("Bug jar counter");
        string first = game.View.Shop.PurchaseId;
        // Choosing another ball gives the exchange a new id, so it cannot be taken for the one
        // begun before.
        game.Tap("Shop Freeze");
        Assert.NotEqual(first, game.View.Shop.PurchaseId);
        Assert.StartsWith("Frozen × 5", Details(game));

        // The first close leaves the exchange for the store, the second leaves the shop; the
        // choice of ball must outlast both.
        game.Tap("Close shop");
        game.Tap("Close shop");
        game.Tap("Bug jar counter");
        Assert.StartsWith("Frozen × 5", Details(game));
    }

    [Fact]
    public void AnUnavailableWalletShowsItsReasonInsteadOfTheBundles()
    {
        // Without a usable wallet, both views give the same reason, and the ad button stays on the
        // page but disabled.
        using var game = new GameViewFixture(intoRound: false, walletAvailable: false);
        game.Tap("Bug jar counter");
        Assert.Equal(EconomyWallet.ConfigurationInvalidText, ((UiText)game.Find("Shop unavailable")).Text);
        game.Tap("Close shop");
        Assert.Equal(EconomyWallet.ConfigurationInvalidText, ((UiText)game.Find("Store status")).Text);
        Assert.False(UiButton.Of(game.Find("Store watch ad"))!.Interactable);
    }

    [Fact]
    public void TheShopDoesNotOpenOverTheSettings()
    {
        using var game = Game();
        game.Reach("Settings from home");
        // Both ways in are called directly, and each must leave the settings page where it is.
        game.View.ShowShop();
        game.View.ShowBeeExchange();
        Assert.Equal(Page.Settings, game.View.CurrentPage);
    }
}
