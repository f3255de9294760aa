/*
 * Follows a rescued-bee total from QueueRescuedBees through the shared OrderedFileWriter to disk
 * and back into the wallet's balance. Queuing only notes the total; Pump, called once a frame,
 * sends waiting work to the writer's thread and takes in finished results, and WaitIdle does so
 * until nothing is left. Bees and Changed therefore move during those calls on the test's own
 * thread. The tests compare the live wallet with kit.Restart(), which reads the same folder as a
 * new process would.
 */
namespace Tallowick.Tests;

using static WalletTestKit;

/// <summary>
/// Freed bees credited through the background writer: shown only once on disk, never lost once shown, never
/// credited twice, a failed write reported as the store's failure, and never overtaking the progress or a
/// change written at once.
/// </summary>
public sealed class WalletBackgroundCreditTests : IDisposable
{
    /// <summary>
    /// An upper limit for waits on another thread, so a hang becomes a failed test. No passing test
    /// should need that long.
    /// </summary>
    static readonly TimeSpan Bound = TimeSpan.FromSeconds(30);

    readonly DurableStoreKit kit = new();
    readonly OrderedFileWriter writer = new("test saves");

    public void Dispose()
    {
        // The writer goes first, because its thread may still be writing in the folder that the
        // kit removes.
        writer.Dispose();
        kit.Dispose();
    }

    /// <summary>
    /// The files argument counts only when no store is given. Both paths use the shared writer,
    /// which is what makes credits run in the background.
    /// </summary>
    EconomyWallet Wallet(IEconomyStore? store = null, IFileSystem? files = null) =>
        new(new EconomyConfig { startingCoins = 10 }, store ?? kit.Store(files: files), writer);

    /// <summary>The wallet's store, whose writes can be held at the door to stand for a disk that has not finished.</summary>
    sealed class HeldStore(IEconomyStore inner) : IEconomyStore, IDisposable
    {
        /// <summary>
        /// Null lets writes pass; an unset event holds them.
        /// </summary>
        public ManualResetEventSlim? Door;
        public readonly ManualResetEventSlim AtDoor = new();

        public void Dispose() => AtDoor.Dispose();

        public string? Read() => inner.Read();

        public void Confirm() => inner.Confirm();

        public void Write(string snapshot)
        {
            // Read once into a local, because the test's thread sets Door to null while a write is
            // waiting here. The wait must go on with the event it started with.
            var door = Door;
            if (door is not null)
            {
                AtDoor.Set();
                Assert.True(door.Wait(Bound), "the door was never opened");
            }
            inner.Write(snapshot);
        }
    }

    [Fact]
    public void AQueuedCreditShowsOnlyOnceItIsOnDiskAndThenSurvivesARestart()
    {
        var wallet = Wallet();
        int changes = 0;
        wallet.Changed += () => changes++;

        wallet.QueueRescuedBees(3);
        Assert.Equal(0, wallet.Bees);
        Assert.Equal(0, changes);
        // Queuing alone has written nothing, so a restart at this point finds no bees.
        Assert.Equal(0, kit.Restart().Bees);

        writer.WaitIdle();
        Assert.Equal(3, wallet.Bees);
        Assert.Equal(1, changes);
        Assert.Equal(3, kit.Restart().Bees);
    }

    [Fact]
    public void ACreditWhoseWriteNeverFinishedIsNotShownAndACrashKeepsWhatWasShown()
    {
        using var store = new HeldStore(kit.Store());
        var wallet = Wallet(store);
        wallet.QueueRescuedBees(2);
        writer.WaitIdle();
        Assert.Equal(2, wallet.Bees);

        using var door = new ManualResetEventSlim();
        // Closed only after the first credit has landed, so that 2 is both shown and on disk
        // before the next write is held.
        store.Door = door;
        wallet.QueueRescuedBees(5);
        writer.Pump();
        Assert.True(store.AtDoor.Wait(Bound));
        // Pumping while the write hangs must neither block the frame nor show the 5 early.
        for (int frame = 0; frame < 5; frame++) writer.Pump();
        Assert.Equal(2, wallet.Bees);
        // The process dies here: the next start finds exactly what the player was shown.
        Assert.Equal(2, kit.Restart().Bees);

        // Cleared before the held write is let go, so that any later write passes straight
        // through.
        store.Door = null;
        door.Set();
        writer.WaitIdle();
        Assert.Equal(5, wallet.Bees);
        Assert.Equal(5, kit.Restart().Bees);
    }

    [Theory]
    [InlineData(FileStep.Create)]
    [InlineData(FileStep.Flush)]
    [InlineData(FileStep.Rename)]
    public void AFailedCreditIsTheStoresFailureAndNeverASuccess(FileStep failing)
    {
        var files = new FaultyFileSystem();
        var store = kit.Store(files: files);
        var wallet = Wallet(store);
        int changes = 0;
        wallet.Changed += () => changes++;
        // Armed after the wallet has opened; otherwise the fault would hit the first save and the
        // wallet would not be ready at all.
        files.FailAt(failing, 1);

        wallet.QueueRescuedBees(4);
        writer.WaitIdle();

        Assert.Equal(0, wallet.Bees);
        Assert.Equal(0, changes);
        Assert.Equal(DurableEconomyStore.FaultedText, Assert.Throws<EconomyStoreException>(() => store.Read()).Message);
        // Once a background write has failed the store refuses further work, so direct changes and
        // later queued credits fail as well, although the fault was set only once.
        Assert.Equal(EconomyResult.SaveUnavailable, wallet.SyncRescuedBees(4));
        Assert.Equal(EconomyResult.SaveUnavailable, wallet.TryGrant(5, AdId));
        wallet.QueueRescuedBees(6);
        writer.WaitIdle();
        Assert.Equal(0, wallet.Bees);
        Assert.Equal(0, changes);
        // LoadError speaks only of opening the wallet, which succeeded, so a later write failure
        // does not set it.
        Assert.Null(wallet.LoadError);

        var restarted = kit.Restart();
        Assert.True(restarted.Ready);
        // The disk still holds the first save: 10 starting coins and no bees.
        Assert.Equal((10, 0), (restarted.Coins, restarted.Bees));
    }

    [Fact]
    public void AfterAFailedCreditAStoreThatRecoversGetsTheWholeDifferenceWithTheNextOne()
    {
        // Unlike the durable store, this one works again as soon as FailWrites is cleared, so the
        // wallet's own bookkeeping can be tested.
        var store = new MemoryEconomyStore(Saved(rescued: 1, bees: 1)) { FailWrites = true };
        var wallet = Wallet(store);

        wallet.QueueRescuedBees(3);
        writer.WaitIdle();
        Assert.Equal(1, wallet.Bees);

        store.FailWrites = false;
        wallet.QueueRescuedBees(5);
        writer.WaitIdle();
        // The credit is measured from the last total that was stored, 1, and not from the failed
        // 3: 1 + (5 - 1) = 5. Counting from 3 would lose two bees.
        Assert.Equal(5, wallet.Bees);
        Assert.Contains("\"rescuedBees\":5", store.Stored);
    }

    // Steps: "q" queues the total, "s" syncs it at once, "p" pumps (a frame), "w" waits for the writer.
    [Theory]
    [InlineData("q4 s4", 1)]
    [InlineData("s4 q4 w", 1)]
    [InlineData("q4 p q4 w", 1)]
    [InlineData("q4 w q4 s4 w", 1)]
    [InlineData("q2 q4 p w q4 s4", 1)]
    [InlineData("q2 w q4 w s4 q3 w", 2)]
    public void SyncingThePopsBeesTwiceCreditsThemOnce(string steps, int credits)
    {
        // The credits column is the number of Changed events. Two totals queued before a pump
        // merge into one credit, as in "q2 q4 p w"; with a wait between them they make two. In the
        // last row s4 repeats a credited total and q3 is below it, so neither adds anything.
        var wallet = Wallet();
        int changes = 0;
        wallet.Changed += () => changes++;

        foreach (string step in steps.Split(' '))
        {
            int total = step.Length > 1 ? int.Parse(step[1..]) : 0;
            switch (step[0])
            {
                case 'q': wallet.QueueRescuedBees(total); break;
                case 's': wallet.SyncRescuedBees(total); break;
                case 'p': writer.Pump(); break;
                case 'w': writer.WaitIdle(); break;
            }
        }
        // Some rows end without a wait, so what is still queued is settled before counting.
        writer.WaitIdle();

        Assert.Equal(4, wallet.Bees);
        Assert.Equal(credits, changes);
        Assert.Equal(4, kit.Restart().Bees);
        Assert.Equal(EconomyResult.Duplicate, kit.Restart().SyncRescuedBees(4));
    }

    [Fact]
    public void AChangeWrittenAtOnceKeepsTheCreditsQueuedBeforeIt()
    {
        var wallet = Wallet();
        wallet.QueueRescuedBees(3);
        writer.Pump();
        // The 3 has been handed to the writer and the 5 is still waiting, so the grant meets a
        // credit in both states.
        wallet.QueueRescuedBees(5);

        // The immediate write must include the queued total. If it saved only its own change, a
        // credit that landed before or after it could be lost: 10 + 7 coins and 5 bees have to be
        // there together.
        Assert.Equal(EconomyResult.Success, wallet.TryGrant(7, AdId));
        Assert.Equal((17, 5), (wallet.Coins, wallet.Bees));

        var restarted = kit.Restart();
        Assert.Equal((17, 5), (restarted.Coins, restarted.Bees));
        Assert.Equal(EconomyResult.Duplicate, restarted.TryGrant(7, AdId));
    }

    [Fact]
    public void TheFreedBeesReachTheProgressFileBeforeTheWalletCreditsThem()
    {
        // One file system serves both the preferences and the wallet, so Renamed records their
        // finished writes in a single sequence.
        var files = new FaultyFileSystem();
        var preferences = new PreferenceStore(kit.Folder.File(PreferenceStore.FileName), files, writer);
        var progress = new LevelProgress(preferences);
        var wallet = Wallet(files: files);
        // Whatever opening the wallet wrote is settled first; on a busy machine it could land after the clear.
        writer.Pump();
        writer.WaitIdle();
        files.Renamed.Clear();

        for (int frame = 0; frame < 3; frame++)
        {
            progress.AddCaughtBugs(2);
            // Progress is changed first and the wallet queued second; the writer keeps that order.
            // A crash between them leaves a progress total that can be synced again, not bees
            // without progress behind them.
            wallet.QueueRescuedBees(progress.BugsCaught);
            writer.Pump();
        }
        writer.WaitIdle();

        Assert.Equal(6, wallet.Bees);
        Assert.Equal(6, new LevelProgress(new PreferenceStore(kit.Folder.File(PreferenceStore.FileName), DiskFileSystem.Instance)).BugsCaught);
        // The progress lands first, and in each batch before the wallet's two copies. A batch whose progress an
        // earlier write already took (the store writes every change made up to its write) writes the wallet alone.
        Assert.Equal(PreferenceStore.FileName, files.Renamed[0]);
        for (int i = 0; i < files.Renamed.Count; i++)
        {
            if (files.Renamed[i] == PreferenceStore.FileName) continue;
            // Any rename that is not the preferences must begin a pair, primary then mirror, with
            // nothing in between. The extra i++ steps over the mirror.
            Assert.Equal([DurableEconomyStore.PrimaryName, DurableEconomyStore.MirrorName], files.Renamed.GetRange(i, 2));
            i++;
        }
    }

    [Fact]
    public void WithoutAWriterAQueuedCreditIsWrittenAtOnce()
    {
        var wallet = Loaded(Saved(rescued: 2, bees: 1), out MemoryEconomyStore store);
        wallet.QueueRescuedBees(5);
        // The credit is 5 - 2 = 3 on top of 1 bee, shown as soon as the call returns, with no
        // pump.
        Assert.Equal(4, wallet.Bees);
        Assert.Equal(1, store.Writes);
    }

    [Fact]
    public void AWarmCreditAllocatesNothingOnTheOwnersThreadAndLandsAsTheWalletWouldWriteIt()
    {
        var preferences = new PreferenceStore(kit.Folder.File(PreferenceStore.FileName), DiskFileSystem.Instance, writer);
        var progress = new LevelProgress(preferences);
        var wallet = Wallet();
        int changes = 0;
        wallet.Changed += () => changes++;
        Assert.Equal(EconomyResult.Success, wallet.TryGrant(5, AdId));
        // The first credit makes the count's entry and the writer's thread.
        progress.AddCaughtBugs(1);
        wallet.QueueRescuedBees(progress.BugsCaught);
        writer.WaitIdle();

        long allocated = 0;
        for (int credit = 0; credit < 4; credit++)
        {
            // Only the stretches between Start and Since are added up, so the clock reading, the
            // sleep and the loop's condition stay out of the sum.
            long start = SteadyAllocation.Start();
            progress.AddCaughtBugs(2);
            wallet.QueueRescuedBees(progress.BugsCaught);
            writer.Pump();
            allocated += SteadyAllocation.Since(start);
            var deadline = DateTime.UtcNow + Bound;
            // Polls with Pump in place of WaitIdle, so that the frame which takes in the finished
            // write is measured too.
            while (wallet.Bees != progress.BugsCaught && DateTime.UtcNow < deadline)
            {
                Thread.Sleep(2);
                start = SteadyAllocation.Start();
                writer.Pump();
                allocated += SteadyAllocation.Since(start);
            }
        }

        Assert.Equal(0, allocated);
        // 10 + 5 coins; 1 + 4 × 2 bees; and 6 changes from the grant, the first credit and the
        // four measured ones.
        Assert.Equal((15, 9, 6), (wallet.Coins, wallet.Bees, changes));
        Assert.True(preferences.Saved);
        var restarted = kit.Restart();
        Assert.Equal((15, 9), (restarted.Coins, restarted.Bees));
        Assert.Equal(EconomyResult.Duplicate, restarted.TryGrant(5, AdId));
        Assert.Equal(9, new LevelProgress(new PreferenceStore(kit.Folder.File(PreferenceStore.FileName), DiskFileSystem.Instance)).BugsCaught);
    }
}
