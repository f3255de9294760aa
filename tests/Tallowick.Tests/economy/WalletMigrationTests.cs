/*
 * Checks the move from the preference key to the two durable files, using real files in a
 * temporary home. Game stands for one start of the program, so calling it twice on the same home
 * is a restart. The tests follow the migration mark through an old wallet, no old wallet and an
 * unusable preference file. The last test covers the old preference store alone, whose failed
 * writes must restore what was there before.
 */
namespace Tallowick.Tests;

using static WalletTestKit;

/// <summary>The wallet once lived in one preference; it is carried over to the durable files once, and never again.</summary>
public sealed class WalletMigrationTests
{
    /// <summary>
    /// Version 1 has no bees and no request list, and names just the one item it owns; the migrated
    /// record must fill in the rest.
    /// </summary>
    const string OldWallet = "{\"version\":1,\"coins\":77,\"items\":[{\"itemId\":2,\"count\":3}]}";

    static (PreferenceStore Preferences, DurableEconomyStore Store) Game(TempDirectory home)
    {
        var preferences = new PreferenceStore(home.File(PreferenceStore.FileName), DiskFileSystem.Instance);
        return (preferences, DurableEconomyStore.Create(Path.Combine(home.Path, "economy"), preferences));
    }

    [Fact]
    public void AFolderWherePreferencesBelongLeavesTheWalletWorkingAndSaysWhy()
    {
        using var home = new TempDirectory();
        // A directory at the file's path makes the preferences impossible to read or write as a
        // file.
        Directory.CreateDirectory(home.File(PreferenceStore.FileName));
        using var log = GameLog.StartCapture();
        var (preferences, store) = Game(home);

        var wallet = new EconomyWallet(new EconomyConfig { startingCoins = 3 }, store);

        Assert.True(wallet.Ready, wallet.LoadError);
        Assert.Equal(EconomyResult.Success, wallet.TryGrant(2, AdId));
        var (_, reopened) = Game(home);
        // 3 starting coins plus the grant of 2; the total has to come from the durable files,
        // since the preferences could not hold it.
        Assert.Equal(5, new EconomyWallet(new EconomyConfig(), reopened).Coins);
        Assert.Contains(log.Lines, line => line.Contains(home.File(PreferenceStore.FileName), StringComparison.Ordinal) && line.Contains("folder", StringComparison.Ordinal));
        Assert.NotNull(preferences.Notices.Take());
    }

    [Fact]
    public void TheOldWalletIsCarriedOverOnceAndItsKeyIsLeftAlone()
    {
        using var home = new TempDirectory();
        var old = new PreferenceStore(home.File(PreferenceStore.FileName), DiskFileSystem.Instance);
        old.SetText(PreferenceEconomyStore.SaveKey, OldWallet);
        // Game opens its own PreferenceStore on this path, so the old wallet must be on disk
        // first.
        old.Flush();

        var (preferences, store) = Game(home);
        // 500 would show up in the balance if the old wallet were passed over for a fresh one.
        var wallet = new EconomyWallet(new EconomyConfig { startingCoins = 500 }, store);

        Assert.True(wallet.Ready);
        Assert.Equal((77, 0, 0, 3, 0, 0), Balances(wallet));
        Assert.Equal(1, preferences.GetInt(DurableEconomyStore.MigrationKey));
        Assert.Equal(OldWallet, preferences.GetText(PreferenceEconomyStore.SaveKey));
        // The carried-over wallet is saved as generation 1 in the current format, not as a copy of
        // the old text.
        Assert.Equal(DurableEconomyStore.Record(1, Saved(coins: 77, fireball: 3)), File.ReadAllText(Path.Combine(home.Path, "economy", "wallet.json")));

        // The mark is on disk: lost copies are now an error, never a reason to go back to the old key.
        Directory.Delete(Path.Combine(home.Path, "economy"), recursive: true);
        var (_, again) = Game(home);
        var refused = new EconomyWallet(new EconomyConfig(), again);
        Assert.False(refused.Ready);
        // EnumerateFiles throws on a missing folder, so this needs the folder to be made again but
        // left empty: a refused start must not write a fresh wallet.
        Assert.False(Directory.EnumerateFiles(Path.Combine(home.Path, "economy")).Any());
    }

    [Fact]
    public void WithoutAnOldWalletAFreshOneStarts()
    {
        using var home = new TempDirectory();
        var (preferences, store) = Game(home);
        var wallet = new EconomyWallet(new EconomyConfig { startingCoins = 8 }, store);
        Assert.Equal(8, wallet.Coins);
        Assert.False(preferences.HasKey(PreferenceEconomyStore.SaveKey));
        // A second PreferenceStore reads the file itself, so a mark set only in memory would fail
        // here.
        Assert.Equal(1, new PreferenceStore(home.File(PreferenceStore.FileName), DiskFileSystem.Instance).GetInt(DurableEconomyStore.MigrationKey));
    }

    [Fact]
    public void APreferenceWriteThatCannotBeFlushedIsTakenBack()
    {
        using var home = new TempDirectory();
        var files = new FaultyFileSystem();
        var preferences = new PreferenceStore(home.File(PreferenceStore.FileName), files);
        var legacy = new PreferenceEconomyStore(preferences);
        legacy.Write(OldWallet);

        // The count starts at this call, so the rename already done for the first write does not
        // use it up.
        files.FailAt(FileStep.Rename, 1);
        Assert.Throws<IOException>(() => legacy.Write(Saved(coins: 1)));
        Assert.Equal(OldWallet, legacy.Read());

        var fresh = new PreferenceEconomyStore(new PreferenceStore(home.File("other.json"), files));
        files.FailAt(FileStep.Flush, 1);
        Assert.Throws<IOException>(() => fresh.Write(OldWallet));
        // With no earlier value to put back, the key must end up absent rather than hold the
        // unsaved text.
        Assert.Null(fresh.Read());
    }
}
