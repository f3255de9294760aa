namespace Tallowick.Tests;

public sealed class EconomyConfigTests
{
    public static TheoryData<string, Action<EconomyConfig>> Breakages => new()
    {
        { "three bundles", c => c.bundles!.RemoveAt(3) },
        { "five bundles", c => c.bundles!.Add(new BallBundle { itemId = ShotType.Fireball, displayName = "More", price = 1 }) },
        { "two bundles for one ball", c => c.bundles![1]!.itemId = ShotType.Fireball },
        { "a bundle priced 0", c => c.bundles![2]!.price = 0 },
        { "a bundle of no balls", c => c.bundles![0]!.quantity = 0 },
        { "negative starting balls", c => c.bundles![0]!.startingQuantity = -1 },
        { "a blank name", c => c.bundles![3]!.displayName = "  " },
        { "no name", c => c.bundles![3]!.displayName = null },
        { "a regular ball bundle", c => c.bundles![0]!.itemId = ShotType.Regular },
        { "an unknown ball", c => c.bundles![0]!.itemId = (ShotType)5 },
        { "a missing bundle", c => c.bundles![0] = null },
        { "no bundle list", c => c.bundles = null },
        { "no video reward", c => c.rewardedCoins = 0 },
        { "negative starting coins", c => c.startingCoins = -1 },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void ABrokenConfigurationIsInvalid(string why, Action<EconomyConfig> breakIt)
    {
        var config = new EconomyConfig();
        Assert.True(config.IsValid());
        breakIt(config);
        Assert.False(config.IsValid(), why);
    }

    [Fact]
    public void TheDefaultBundlesAreInShopOrder()
    {
        var config = new EconomyConfig();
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
