/*
 * Pins the wallet's on-disk format from both directions. One test replays three changes and
 * compares both written copies with a stored file, another loads stored copies and expects the
 * balances those changes give. The checksum is checked apart from either, against digests worked
 * out elsewhere.
 */
namespace Tallowick.Tests;

using static WalletTestKit;

public sealed class WalletFileFormatTests
{
    static readonly string Fixture = Path.Combine(AppContext.BaseDirectory, "fixtures", "economy", "wallet.json");

    static EconomyConfig FixtureConfig()
    {
        var config = new EconomyConfig { startingCoins = 120 };
        config.bundles![0]!.startingQuantity = 2; // Fireball
        return config;
    }

    [Fact]
    public void BothCopiesMatchTheHandWrittenFileByteForByte()
    {
        using var kit = new DurableStoreKit();
        var wallet = new EconomyWallet(FixtureConfig(), kit.Store());
        Assert.Equal(EconomyResult.Success, wallet.TryGrant(15, AdId));
        Assert.Equal(EconomyResult.Success, wallet.SyncRescuedBees(7));
        Assert.Equal(EconomyResult.Success, wallet.TryPurchase(ShotType.Freeze, PurchaseId));

        byte[] expected = File.ReadAllBytes(Fixture);
        Assert.Equal(expected, File.ReadAllBytes(kit.Primary));
        Assert.Equal(expected, File.ReadAllBytes(kit.Mirror));
        // The folder must hold just the two copies, so a leftover temporary file fails here.
        Assert.Equal([DurableEconomyStore.PrimaryName, DurableEconomyStore.MirrorName], kit.Folder.Contents().Keys);
    }

    [Fact]
    public void TheHandWrittenFilesLoadIntoTheWallet()
    {
        using var kit = new DurableStoreKit();
        File.Copy(Fixture, kit.Primary);
        File.Copy(Path.Combine(Path.GetDirectoryName(Fixture)!, "wallet.mirror.json"), kit.Mirror);
        var before = kit.Folder.Contents();

        var wallet = kit.Restart(FixtureConfig());

        Assert.True(wallet.Ready);
        // 120 starting coins plus the 15 granted, less 29 for the Freeze purchase, leave 106; the
        // purchase adds five Freeze.
        Assert.Equal((106, 7, 0, 2, 5, 0), Balances(wallet));
        Assert.Equal(EconomyResult.Duplicate, wallet.TryGrant(15, AdId));
        // The argument is a running total, not an increment, so 7 against a saved 7 has nothing to
        // add.
        Assert.Equal(EconomyResult.Duplicate, wallet.SyncRescuedBees(7));
        Assert.Equal(before, kit.Folder.Contents());
    }

    [Fact]
    public void TheChecksumCoversTheGenerationALineFeedAndTheSnapshot()
    {
        // Worked out with a command-line SHA-256 over "1", a line feed and "{}" (and "-12", a line feed, "x").
        Assert.Equal("Krt0ljXeGn8dRc46J2Nu8zD/Ft7n/aonT8aBr4mGDlI=", DurableEconomyStore.Checksum(1, "{}"));
        // The minus sign is part of the hashed text.
        Assert.Equal("nBQhFs9R64c3YB0GzTBuW9xaF10m4zRAul9xgr7ugGo=", DurableEconomyStore.Checksum(-12, "x"));
    }
}
