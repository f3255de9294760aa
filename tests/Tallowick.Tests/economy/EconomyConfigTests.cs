/*
 * Pins down when an economy configuration is valid, what it says when it is not, and what a wallet
 * does without one. The broken cases start from a default EconomyConfig, change it in memory and
 * compare the text of Problem(). The loading cases go through EconomySession.LoadConfig, which
 * answers null and logs one line when a file is missing, malformed or out of range. That null is
 * then handed to a real EconomySession to show that the session can still be built, with the
 * failure carried in the wallet's LoadError.
 */
namespace Tallowick.Tests;

public sealed class EconomyConfigTests
{
    /// <summary>
    /// A row holds a label, one change to a default configuration and the exact sentence Problem()
    /// must then give, so rewording a message means editing rows here. Indexes in the messages
    /// count from 0. With two bundles for one ball the later one is blamed: bundles[0] is already
    /// Fireball, id 2, so the repeat is reported at bundles[1].
    /// </summary>
    public static TheoryData<string, Action<EconomyConfig>, string> Breakages => new()
    {
        { "three bundles", c => c.bundles!.RemoveAt(3), "\"bundles\" holds 3 entries; allowed: exactly 4, one for each special ball" },
        { "five bundles", c => c.bundles!.Add(new BallBundle { itemId = ShotType.Fireball, displayName = "More", price = 1 }), "\"bundles\" holds 5 entries; allowed: exactly 4, one for each special ball" },
        { "two bundles for one ball", c => c.bundles![1]!.itemId = ShotType.Fireball, "\"bundles[1].itemId\" is 2 again; allowed: each special ball once" },
        { "a bundle priced 0", c => c.bundles![2]!.price = 0, "\"bundles[2].price\" is 0; allowed: 1 or more" },
        { "a bundle of no balls", c => c.bundles![0]!.quantity = 0, "\"bundles[0].quantity\" is 0; allowed: 1 or more" },
        { "negative starting balls", c => c.bundles![0]!.startingQuantity = -1, "\"bundles[0].startingQuantity\" is -1; allowed: 0 or more" },
        { "a blank name", c => c.bundles![3]!.displayName = "  ", "\"bundles[3].displayName\" is empty; allowed: a name" },
        { "no name", c => c.bundles![3]!.displayName = null, "\"bundles[3].displayName\" is empty; allowed: a name" },
        { "a regular ball bundle", c => c.bundles![0]!.itemId = ShotType.Regular, "\"bundles[0].itemId\" is 0; allowed: 1 to 4" },
        { "an unknown ball", c => c.bundles![0]!.itemId = (ShotType)5, "\"bundles[0].itemId\" is 5; allowed: 1 to 4" },
        { "a missing bundle", c => c.bundles![0] = null, "\"bundles[0]\" is null; allowed: a bundle" },
        { "no bundle list", c => c.bundles = null, "\"bundles\" holds 0 entries; allowed: exactly 4, one for each special ball" },
        { "no video reward", c => c.rewardedCoins = 0, "\"rewardedCoins\" is 0; allowed: 1 or more" },
        { "negative starting coins", c => c.startingCoins = -1, "\"startingCoins\" is -1; allowed: 0 or more" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void ABrokenConfigurationIsInvalidAndSaysWhichKeyAndRange(string why, Action<EconomyConfig> breakIt, string problem)
    {
        var config = new EconomyConfig();
        // Proves the defaults are valid first, so the failure below can come only from breakIt.
        Assert.True(config.IsValid());
        breakIt(config);
        Assert.False(config.IsValid(), why);
        Assert.Equal(problem, config.Problem());
    }

    [Fact]
    public void AConfigurationOutOfRangeIsReportedWithItsFileAndKeyAndLeavesTheWalletUnavailable()
    {
        // Capture has to begin before LoadConfig, because the log line is the only place where the
        // reason for the null result appears.
        using var log = GameLog.StartCapture();
        var config = EconomySession.LoadConfig("../fixtures/economy/OutOfRangeEconomyConfig");

        Assert.Null(config);
        string message = Assert.Single(log.Lines);
        // The name was passed without an extension, but the message must give the file name with
        // it.
        Assert.Contains("OutOfRangeEconomyConfig.json", message, StringComparison.Ordinal);
        Assert.EndsWith(": \"bundles[1].price\" is 0; allowed: 1 or more", message, StringComparison.Ordinal);
        Assert.Equal(EconomyWallet.ConfigurationInvalidText, new EconomySession(config, new MemoryEconomyStore(), new UnavailableRewardedAdService()).Wallet.LoadError);
    }

    [Fact]
    public void TheDefaultBundlesAreInShopOrder()
    {
        var config = new EconomyConfig();
        // Shop order is not id order: the ids run 2, 1, 4, 3. Other tests reach bundles by index
        // and so depend on this order, for example bundles[3] for Freeze.
        Assert.Equal(
            [(ShotType.Fireball, "Fireball", 35), (ShotType.Multicolor, "Multi color", 25), (ShotType.Electric, "Electric", 30), (ShotType.Freeze, "Frozen", 29)],
            config.bundles!.Select(b => (b!.itemId, b.displayName, b.price)));
        Assert.All(config.bundles!, b => Assert.Equal((5, 0), (b!.quantity, b.startingQuantity)));
        Assert.Equal((0, 5), (config.startingCoins, config.rewardedCoins));
    }

    [Fact]
    public void FindTakesTheFirstBundleOfABall()
    {
        var config = new EconomyConfig();
        Assert.Null(config.Find(ShotType.Regular));
        Assert.Same(config.bundles![3], config.Find(ShotType.Freeze));
        // The null entry moves the default Freeze bundle from index 3 to 4, and the added one
        // lands at 5. Find must step over the null and stop at 4.
        config.bundles.Insert(0, null);
        config.bundles.Add(new BallBundle { itemId = ShotType.Freeze });
        Assert.Same(config.bundles[4], config.Find(ShotType.Freeze));
        config.bundles = null;
        Assert.Null(config.Find(ShotType.Freeze));
    }

    [Fact]
    public void TheShippedConfigurationLoadsAndIsValid()
    {
        var config = GameResources.LoadRecord<EconomyConfig>(EconomyConfig.ResourcePath);
        Assert.True(config.IsValid());
        // Besides validity only the quantity is fixed, so a shipped price may change freely while
        // it stays at 1 or more.
        Assert.All(config.bundles!, b => Assert.Equal(5, b!.quantity));
    }

    [Fact]
    public void AMalformedConfigurationIsReportedWithItsFileAndLeavesTheWalletUnavailable()
    {
        using var log = GameLog.StartCapture();
        var config = EconomySession.LoadConfig("../fixtures/economy/MalformedEconomyConfig");

        Assert.Null(config);
        Assert.Contains("MalformedEconomyConfig.json", Assert.Single(log.Lines));
        var store = new MemoryEconomyStore();
        var session = new EconomySession(config, store, new UnavailableRewardedAdService());
        Assert.Equal("Economy configuration is invalid.", session.Wallet.LoadError);
        // Without a configuration the wallet gives up before it touches the store, so the save is
        // not even read.
        Assert.Equal(0, store.Reads);
    }

    [Fact]
    public void AMissingConfigurationIsReportedAndGivesNone()
    {
        using var log = GameLog.StartCapture();
        Assert.Null(EconomySession.LoadConfig("NoSuchEconomyConfig"));
        Assert.Contains("NoSuchEconomyConfig", Assert.Single(log.Lines));
    }
}
