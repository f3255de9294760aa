/*
 * Breaks one step of saving a grant of 5 coins on top of 100, then restarts and looks at what
 * survived. The faults are armed after the first start has saved its 100 coins, so they hit the
 * grant's own writes. Both theories share one helper that checks the failed change, the restart
 * and the retry. The dividing line is the primary's rename: a failure up to it leaves 100, a later
 * one leaves 105.
 */
namespace Tallowick.Tests;

using static WalletTestKit;

/// <summary>A change whose write fails at any step is not made in memory, and a restart finds the old or the new state whole.</summary>
public sealed class WalletWriteFaultTests
{
    // One change writes the primary then the mirror, each as create, write, flush, rename.
    public static TheoryData<string, FileStep, int, int> Steps => new()
    {
        { "primary's temporary file", FileStep.Create, 1, 100 },
        { "primary's bytes", FileStep.Write, 1, 100 },
        { "primary's flush", FileStep.Flush, 1, 100 },
        { "primary's rename", FileStep.Rename, 1, 100 },
        { "mirror's temporary file", FileStep.Create, 2, 105 },
        { "mirror's bytes", FileStep.Write, 2, 105 },
        { "mirror's flush", FileStep.Flush, 2, 105 },
        { "mirror's rename", FileStep.Rename, 2, 105 },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void AFailedStepReportsSaveUnavailableAndARestartFindsOneWholeState(string why, FileStep step, int nth, int coinsAfterRestart)
    {
        using var kit = new DurableStoreKit();
        var files = new FaultyFileSystem();
        var wallet = kit.Restart(new EconomyConfig { startingCoins = 100 }, files);
        // Arm the fault only now: the start above has already written both copies, and its steps
        // must not be counted.
        files.FailAt(step, nth);
        AssertFailedChangeThenRestart(kit, wallet, coinsAfterRestart, why);
    }

    /// <summary>
    /// Write 1 is the primary's temporary file, so tearing it leaves the old 100. Write 2 is the
    /// mirror's, by which time the primary already holds 105. Keeping 0 or 60 bytes covers an empty
    /// and a partly written file.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 100)]
    [InlineData(1, 60, 100)]
    [InlineData(2, 0, 105)]
    [InlineData(2, 60, 105)]
    public void ATornWriteReportsSaveUnavailableAndARestartFindsOneWholeState(int nthWrite, int keptBytes, int coinsAfterRestart)
    {
        using var kit = new DurableStoreKit();
        var files = new FaultyFileSystem();
        var wallet = kit.Restart(new EconomyConfig { startingCoins = 100 }, files);
        files.TearAt(nthWrite, keptBytes);
        AssertFailedChangeThenRestart(kit, wallet, coinsAfterRestart, $"write {nthWrite} torn after {keptBytes} bytes");
    }

    static void AssertFailedChangeThenRestart(DurableStoreKit kit, EconomyWallet wallet, int coinsAfterRestart, string why)
    {
        int changes = 0;
        wallet.Changed += () => changes++;

        Assert.True(EconomyResult.SaveUnavailable == wallet.TryGrant(5, AdId), why);
        // Memory stays at 100 even when the primary on disk already says 105; the caller was told
        // the save failed.
        Assert.Equal(100, wallet.Coins);
        Assert.Equal(0, changes);
        // The store stays faulted for the rest of the process.
        Assert.Equal(EconomyResult.SaveUnavailable, wallet.TryGrant(5, BossId));
        Assert.Equal(EconomyResult.SaveUnavailable, wallet.SyncRescuedBees(3));

        var restarted = kit.Restart();
        Assert.True(restarted.Ready, why);
        Assert.True(coinsAfterRestart == restarted.Coins, why);
        // The restart must also have repaired the lagging copy, since the two differ after a
        // failure on the mirror.
        Assert.Equal(File.ReadAllBytes(kit.Primary), File.ReadAllBytes(kit.Mirror));

        // Retrying the same request settles it exactly once, whichever state survived.
        var retry = restarted.TryGrant(5, AdId);
        // The request id is saved in the same snapshot as its coins. If 105 survived, so did the
        // id, and the retry is a duplicate; if 100 survived, the id is unknown and the grant goes
        // through.
        Assert.Equal(coinsAfterRestart == 105 ? EconomyResult.Duplicate : EconomyResult.Success, retry);
        Assert.Equal(105, restarted.Coins);
        Assert.Equal(105, kit.Restart().Coins);
    }

    [Fact]
    public void AFailedMigrationMarkFaultsTheFirstStartAndTheNextStartLoadsTheCopies()
    {
        using var kit = new DurableStoreKit();
        var store = new DurableEconomyStore(kit.Folder.Path, null, false, () => throw new IOException("preferences are read-only"));
        var first = new EconomyWallet(new EconomyConfig { startingCoins = 12 }, store);
        Assert.False(first.Ready);

        var second = kit.Restart();
        Assert.True(second.Ready);
        // The second start uses the default configuration, so 12 shows that the first start had
        // saved its copies before the mark failed.
        Assert.Equal(12, second.Coins);
        // The first start used its own throwing callback, so this one call is the second start
        // setting the mark again.
        Assert.Equal(1, kit.MarkCalls);
    }
}
