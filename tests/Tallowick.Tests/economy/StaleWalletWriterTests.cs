/*
 * Plays out two wallets or stores sharing a folder, each keeping in memory the generation it last
 * read or wrote. A write first compares that number with the copies on disk and refuses if either
 * is newer, leaving both files untouched. DurableStoreKit supplies the folder, the numbered copies
 * and a restart that reads them afresh.
 */
namespace Tallowick.Tests;

using static WalletTestKit;

/// <summary>Two games over one wallet folder: the one that read first must not take the wallet back when it writes.</summary>
public sealed class StaleWalletWriterTests
{
    [Fact]
    public void AWriterThatReadAnOlderGenerationRefusesAndLeavesTheNewerCopiesAlone()
    {
        using var kit = new DurableStoreKit();
        kit.WriteCopy(kit.Primary, 22, Saved(coins: 22));
        kit.WriteCopy(kit.Mirror, 22, Saved(coins: 22));
        // Both wallets must be opened before the grant below, so that both start from generation
        // 22 and only one of them moves on.
        var stale = new EconomyWallet(new EconomyConfig(), kit.Store(alreadyMigrated: true));
        var fresh = new EconomyWallet(new EconomyConfig(), kit.Store(alreadyMigrated: true));
        Assert.Equal(EconomyResult.Success, fresh.TryGrant(1, AdId));
        var newer = kit.Folder.Contents();

        Assert.Equal(EconomyResult.SaveUnavailable, stale.TryGrant(5, AdId.Replace("0123", "4567")));

        Assert.Equal(newer, kit.Folder.Contents());
        // The refused grant is not shown in memory either: 22, not 27.
        Assert.Equal(22, stale.Coins);
        // The refusal holds: a later change does not slip through either.
        Assert.Equal(EconomyResult.SaveUnavailable, stale.TryGrant(1, AdId.Replace("0123", "89ab")));
        // Only the fresh wallet's grant has survived: 22 + 1.
        Assert.Equal(23, kit.Restart().Coins);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ANewerCopyInEitherPlaceStopsTheWrite(bool inPrimary)
    {
        using var kit = new DurableStoreKit();
        kit.WriteCopy(kit.Primary, 4, Saved(coins: 4));
        kit.WriteCopy(kit.Mirror, 4, Saved(coins: 4));
        var store = kit.Store(alreadyMigrated: true);
        // Reading sets the generation this store holds, 4. Without it the newer copy written next
        // would not be newer than anything.
        store.Read();
        // One copy moves to generation 5 and the other stays at 4, so the check has to look in
        // both places.
        kit.WriteCopy(inPrimary ? kit.Primary : kit.Mirror, 5, Saved(coins: 9));
        var before = kit.Folder.Contents();

        Assert.Equal(DurableEconomyStore.NewerOnDiskText, Assert.Throws<EconomyStoreException>(() => store.Write(Saved(coins: 1))).Message);
        Assert.Equal(before, kit.Folder.Contents());
    }

    [Fact]
    public void ItsOwnEarlierWritesAreNoReasonToStop()
    {
        using var kit = new DurableStoreKit();
        var wallet = new EconomyWallet(new EconomyConfig { startingCoins = 1 }, kit.Store());
        // The last character of the id is replaced by 0, 1 and 2, which makes three separate
        // requests. Each write raises the generation on disk, and the store must keep up with its
        // own: 1 + 3 = 4 coins.
        for (int i = 0; i < 3; i++) Assert.Equal(EconomyResult.Success, wallet.TryGrant(1, AdId[..^1] + i));
        Assert.Equal(4, kit.Restart().Coins);
    }
}
