/*
 * Shows what an EconomyWallet makes of the snapshot its store returns when it is constructed. A
 * current snapshot is used as it is, an older one is converted and written back, and a damaged one
 * leaves the wallet unavailable with the stored text kept. The configuration is checked before all
 * that, so a bad one stops the wallet before the store is read. The tests feed literal JSON
 * through MemoryEconomyStore and look at readiness, balances and the number of reads and writes.
 */
namespace Tallowick.Tests;

using static WalletTestKit;

public sealed class EconomyWalletLoadingTests
{
    /// <summary>
    /// A valid item list for rows that break something else. It is a const because attribute
    /// arguments must be compile-time constants.
    /// </summary>
    const string FourItems = "[{\"itemId\":1,\"count\":1},{\"itemId\":2,\"count\":2},{\"itemId\":3,\"count\":3},{\"itemId\":4,\"count\":4}]";

    /// <summary>
    /// The reason for refusal is named first in each row. Several rows have no bee keys, but that
    /// is not what breaks them: a version 3 snapshot without bees still loads, as a later test
    /// shows. Bees may not exceed rescuedBees, since bees come from rescues and spending only
    /// lowers them.
    /// </summary>
    [Theory]
    [InlineData("bees above rescued", "{\"version\":3,\"coins\":1,\"bees\":5,\"rescuedBees\":4,\"items\":" + FourItems + ",\"requests\":[]}")]
    [InlineData("negative bees", "{\"version\":3,\"coins\":1,\"bees\":-1,\"rescuedBees\":4,\"items\":" + FourItems + ",\"requests\":[]}")]
    [InlineData("negative coins", "{\"version\":3,\"coins\":-1,\"bees\":0,\"rescuedBees\":0,\"items\":" + FourItems + ",\"requests\":[]}")]
    [InlineData("negative count", "{\"version\":3,\"coins\":1,\"items\":[{\"itemId\":1,\"count\":-1},{\"itemId\":2,\"count\":2},{\"itemId\":3,\"count\":3},{\"itemId\":4,\"count\":4}],\"requests\":[]}")]
    [InlineData("item id 0", "{\"version\":3,\"coins\":1,\"items\":[{\"itemId\":0,\"count\":1},{\"itemId\":2,\"count\":2},{\"itemId\":3,\"count\":3},{\"itemId\":4,\"count\":4}],\"requests\":[]}")]
    [InlineData("item id 5", "{\"version\":3,\"coins\":1,\"items\":[{\"itemId\":5,\"count\":1},{\"itemId\":2,\"count\":2},{\"itemId\":3,\"count\":3},{\"itemId\":4,\"count\":4}],\"requests\":[]}")]
    [InlineData("repeated item id", "{\"version\":3,\"coins\":1,\"items\":[{\"itemId\":2,\"count\":0},{\"itemId\":2,\"count\":2},{\"itemId\":3,\"count\":3},{\"itemId\":4,\"count\":4}],\"requests\":[]}")]
    [InlineData("missing item entry", "{\"version\":3,\"coins\":1,\"items\":[null,{\"itemId\":2,\"count\":2},{\"itemId\":3,\"count\":3},{\"itemId\":4,\"count\":4}],\"requests\":[]}")]
    [InlineData("version 2 lacking an item", "{\"version\":2,\"coins\":1,\"items\":[{\"itemId\":1,\"count\":1},{\"itemId\":2,\"count\":2},{\"itemId\":3,\"count\":3}],\"requests\":[]}")]
    [InlineData("version 3 without requests", "{\"version\":3,\"coins\":1,\"items\":" + FourItems + "}")]
    [InlineData("blank request id", "{\"version\":3,\"coins\":1,\"items\":" + FourItems + ",\"requests\":[\"  \"]}")]
    [InlineData("request id of 129 characters", "{\"version\":3,\"coins\":1,\"items\":" + FourItems + ",\"requests\":[\"aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa\"]}")]
    [InlineData("repeated request id", "{\"version\":3,\"coins\":1,\"items\":" + FourItems + ",\"requests\":[\"ad:1\",\"ad:1\"]}")]
    [InlineData("request id that is a number", "{\"version\":3,\"coins\":1,\"items\":" + FourItems + ",\"requests\":[7]}")]
    [InlineData("coins as text", "{\"version\":3,\"coins\":\"1\",\"items\":" + FourItems + ",\"requests\":[]}")]
    [InlineData("coins past 32 bits", "{\"version\":3,\"coins\":2147483648,\"items\":" + FourItems + ",\"requests\":[]}")]
    [InlineData("version 4", "{\"version\":4,\"coins\":1,\"items\":" + FourItems + ",\"requests\":[]}")]
    [InlineData("no version", "{\"coins\":1,\"items\":" + FourItems + ",\"requests\":[]}")]
    [InlineData("not an object", "[3]")]
    [InlineData("not JSON", "{\"version\":3,\"coins\":")]
    public void AnUntrustworthySnapshotMakesTheWalletUnavailableAndWritesNothing(string why, string saved)
    {
        var store = new MemoryEconomyStore(saved);
        var wallet = new EconomyWallet(new EconomyConfig(), store);

        Assert.False(wallet.Ready, why);
        Assert.Equal("Economy save unavailable. Your saved data has been kept.", wallet.LoadError);
        // Nothing is taken over from a snapshot that is partly readable: most rows carry 1 coin
        // and valid items, yet all balances stay 0.
        Assert.Equal((0, 0, 0, 0, 0, 0), Balances(wallet));
        Assert.Equal(0, store.Writes);
        // The stored text must stay exactly as found. Starting afresh here would overwrite a save
        // that might still be recovered.
        Assert.Equal(saved, store.Stored);
        // Later changes are refused too, so they cannot write over the kept snapshot.
        Assert.Equal(EconomyResult.SaveUnavailable, wallet.TryGrant(1, AdId));
        Assert.Equal(EconomyResult.SaveUnavailable, wallet.SyncRescuedBees(3));
        Assert.Equal(0, store.Writes);
    }

    [Fact]
    public void AStoreThatRefusesToReadMakesTheWalletUnavailable()
    {
        var wallet = new EconomyWallet(new EconomyConfig(), new RefusingStore());
        Assert.False(wallet.Ready);
        // The wallet shows its own general text, not the message of the store's exception.
        Assert.Equal(EconomyWallet.SaveUnavailableText, wallet.LoadError);
    }

    sealed class RefusingStore : IEconomyStore
    {
        /// <summary>
        /// Throwing differs from returning null: null means there is no save yet and starts a new
        /// wallet, while an exception must not.
        /// </summary>
        public string? Read() => throw new EconomyStoreException(DurableEconomyStore.ConflictText);

        public void Confirm() => throw new InvalidOperationException("nothing was read to confirm");

        public void Write(string snapshot) => throw new InvalidOperationException("must not be written");
    }

    [Fact]
    public void AFirstRunWhoseSaveFailsIsUnavailable()
    {
        var store = new MemoryEconomyStore { FailWrites = true };
        // The 9 starting coins are not shown, because a new wallet counts as opened only after its
        // first snapshot has been stored.
        var wallet = new EconomyWallet(new EconomyConfig { startingCoins = 9 }, store);
        Assert.False(wallet.Ready);
        Assert.Equal(0, wallet.Coins);
    }

    /// <summary>
    /// Version 1 may lack the item list or some of its entries, and the missing counts become 0.
    /// Item order does not matter. In the last row the 7 bees are dropped, because bee keys are not
    /// read from snapshots before version 3.
    /// </summary>
    [Theory]
    [InlineData("{\"version\":1,\"coins\":12}", 0, 0)]
    [InlineData("{\"version\":1,\"coins\":12,\"items\":[{\"itemId\":4,\"count\":6}]}", 0, 6)]
    [InlineData("{\"version\":2,\"coins\":12,\"items\":[{\"itemId\":4,\"count\":6},{\"itemId\":1,\"count\":0},{\"itemId\":2,\"count\":0},{\"itemId\":3,\"count\":0}],\"requests\":[]}", 0, 6)]
    [InlineData("{\"version\":2,\"coins\":12,\"bees\":7,\"rescuedBees\":7,\"items\":[{\"itemId\":4,\"count\":6},{\"itemId\":1,\"count\":0},{\"itemId\":2,\"count\":0},{\"itemId\":3,\"count\":0}],\"requests\":[]}", 0, 6)]
    public void AnOlderSnapshotIsLoadedAndRewrittenInTheCurrentFormat(string saved, int bees, int electric)
    {
        var config = new EconomyConfig { startingCoins = 500 };
        config.bundles![0]!.startingQuantity = 9; // starting stock is for brand-new wallets only
        var wallet = Loaded(saved, out var store, config);

        // The 500 starting coins and 9 starting balls must not appear: a converted save is an
        // existing wallet, so only its own 12 coins and items count.
        Assert.Equal((12, bees, 0, 0, 0, electric), Balances(wallet));
        // One write, made during loading, replaces the old format.
        Assert.Equal(1, store.Writes);
        Assert.Equal(Saved(coins: 12, electric: electric), store.Stored);
    }

    [Fact]
    public void OldRequestIdsAreCarriedOver()
    {
        var wallet = Loaded("{\"version\":2,\"coins\":3,\"items\":[{\"itemId\":1,\"count\":0},{\"itemId\":2,\"count\":0},{\"itemId\":3,\"count\":0},{\"itemId\":4,\"count\":0}],\"requests\":[\"" + AdId + "\"]}", out var store);
        // The id was spent under the old format. Losing it in the conversion would let the same
        // reward be granted twice.
        Assert.Equal(EconomyResult.Duplicate, wallet.TryGrant(5, AdId));
        Assert.Equal(Saved(coins: 3, requests: AdId), store.Stored);
    }

    [Fact]
    public void ACurrentSnapshotIsNotRewrittenAndUnknownKeysAreIgnored()
    {
        // Valid although it is untidy: unknown keys at two levels, items out of order, no bees key
        // and an item without a count. The absent numbers are read as 0.
        string saved = "{\"version\":3,\"coins\":8,\"extra\":{\"a\":[1]},\"rescuedBees\":4,\"items\":[{\"itemId\":3,\"count\":2,\"note\":\"x\"},{\"itemId\":1},{\"itemId\":2,\"count\":0},{\"itemId\":4,\"count\":1}],\"requests\":[\"" + BossId + "\"]}";
        var wallet = Loaded(saved, out var store);

        Assert.Equal((8, 0, 0, 0, 2, 1), Balances(wallet));
        Assert.Equal(0, store.Writes);
        // Shows that rescuedBees was loaded although bees was absent: 6 - 4 credits 2 bees, not 6.
        Assert.Equal(EconomyResult.Success, wallet.SyncRescuedBees(6));
        Assert.Equal(2, wallet.Bees);
    }

    /// <summary>
    /// The second case has a sound bundle list and fails on the reward alone, so one bad value is
    /// enough to keep the wallet closed.
    /// </summary>
    public static TheoryData<string, EconomyConfig?> InvalidConfigurations => new()
    {
        { "missing", null },
        { "no reward", new EconomyConfig { rewardedCoins = 0 } },
    };

    [Theory]
    [MemberData(nameof(InvalidConfigurations))]
    public void WithAnInvalidConfigurationTheStoreIsNeverRead(string why, EconomyConfig? config)
    {
        var store = new MemoryEconomyStore(Saved(coins: 10));
        var wallet = new EconomyWallet(config, store);

        Assert.False(wallet.Ready, why);
        Assert.Equal("Economy configuration is invalid.", wallet.LoadError);
        Assert.Equal(0, store.Reads);
        Assert.Equal(EconomyResult.SaveUnavailable, wallet.TryConsume(ShotType.Fireball));
        // A purchase checks the configuration first and answers Invalid, while TryConsume does not
        // need it and reports the unavailable save.
        Assert.Equal(EconomyResult.Invalid, wallet.TryPurchase(ShotType.Fireball, PurchaseId));
    }
}
