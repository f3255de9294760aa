/*
 * Tests how RewardedAdController turns a video's reports into coins exactly once. A scripted
 * service stores the earned and finished callbacks of a show, and the test calls them in whatever
 * order, number or thread the case needs. Wallets sit on stores that can be made to fail, which
 * leaves a reward pending until RetryPendingRewards succeeds. The feedback line and the Changed
 * event are checked along the way.
 */
namespace Tallowick.Tests;

/// <summary>A video service the test drives by hand: it keeps the two reports of each show.</summary>
sealed class ScriptedAdService : IRewardedAdService
{
    public bool IsAvailable { get; set; } = true;
    public bool ThrowOnShow { get; set; }
    public Action? Earned;
    public Action<RewardedAdOutcome>? Finished;
    public int Shows;

    public void Show(Action earned, Action<RewardedAdOutcome> finished)
    {
        Shows++;
        // Throws after the show is counted but before the callbacks are stored, as a network that
        // breaks on the call itself would.
        if (ThrowOnShow) throw new InvalidOperationException("network down");
        Earned = earned;
        Finished = finished;
    }
}

public sealed class RewardedAdControllerTests
{
    const int Reward = 5;
    readonly ScriptedAdService service = new();
    // A queue of the test's own: reports still on their way when it ends must not reach a later test on this thread.
    readonly MainThread main = new();


    /// <summary>
    /// Reports from the test's own thread take effect at once, so most tests never pump the queue;
    /// only those from a worker have to wait for it.
    /// </summary>
    RewardedAdController Controller(EconomyWallet wallet, int reward = Reward) => new(wallet, service, reward, main);

    static EconomyWallet Wallet(out MemoryEconomyStore store, int coins = 10) => WalletTestKit.Loaded(WalletTestKit.Saved(coins: coins), out store);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EarnedAndClosedInEitherOrderPayOnce(bool earnedFirst)
    {
        var wallet = Wallet(out _);
        var ads = Controller(wallet);
        Assert.True(ads.TryShow());
        Assert.True(ads.InFlight);
        Assert.Equal("Ad in progress…", ads.Feedback);

        if (earnedFirst)
        {
            service.Earned!();
            service.Finished!(RewardedAdOutcome.Closed);
        }
        else
        {
            // A close without a reward is not final: the attempt ends, but a reward arriving later
            // is still paid and replaces the line.
            service.Finished!(RewardedAdOutcome.Closed);
            Assert.Equal("Ad closed. No reward received yet.", ads.Feedback);
            service.Earned!();
        }
        // A repeated report for an attempt already paid; the balance must stay at 10 + 5 = 15.
        service.Earned!();

        Assert.Equal(10 + Reward, wallet.Coins);
        Assert.Equal("5 coins added.", ads.Feedback);
        Assert.False(ads.InFlight);
        Assert.Equal(0, ads.PendingRewards);
    }

    [Theory]
    [InlineData(RewardedAdOutcome.Failed, "Ad failed. No coins added.")]
    [InlineData(RewardedAdOutcome.Dismissed, "Ad dismissed. No coins added.")]
    [InlineData(RewardedAdOutcome.Unavailable, "Ads unavailable. You can still start.")]
    public void ARewardAfterAnEndOtherThanACloseIsIgnored(RewardedAdOutcome outcome, string feedback)
    {
        var wallet = Wallet(out _);
        var ads = Controller(wallet);
        ads.TryShow();
        service.Finished!(outcome);
        // After a failed, dismissed or unavailable ending a late reward is worth nothing, unlike
        // one after a close.
        service.Earned!();

        Assert.Equal(10, wallet.Coins);
        Assert.Equal(feedback, ads.Feedback);
    }

    [Fact]
    public void ASecondPressWhileShowingIsRefusedAndLeavesTheLine()
    {
        var ads = Controller(Wallet(out _));
        ads.TryShow();
        Assert.False(ads.IsAvailable);
        Assert.False(ads.TryShow());
        Assert.Equal(1, service.Shows);
        Assert.Equal("Ad in progress…", ads.Feedback);
    }

    [Theory]
    [InlineData(false, true, 5, "Coins are unavailable. You can still start.")]
    [InlineData(true, true, 0, "Coins are unavailable. You can still start.")]
    [InlineData(true, false, 5, "Ads unavailable. You can still start.")]
    public void APressThatCannotPayOrShowSaysWhy(bool walletReady, bool videoReady, int reward, string feedback)
    {
        service.IsAvailable = videoReady;
        // A wallet built without a config stands for coins that are unavailable. The second row
        // has a good wallet but a reward of 0, which gets the same line because there is nothing
        // to pay.
        EconomyWallet wallet = walletReady ? Wallet(out _) : new EconomyWallet(null, new MemoryEconomyStore());
        var ads = Controller(wallet, reward);
        int changes = 0;
        ads.Changed += () => changes++;

        Assert.False(ads.TryShow());
        Assert.Equal(feedback, ads.Feedback);
        Assert.Equal(0, service.Shows);
        // A refused press still raises one change, so a screen listening to it can show the new
        // line.
        Assert.Equal(1, changes);
    }

    [Fact]
    public void AShowThatThrowsEndsTheAttemptAsFailed()
    {
        service.ThrowOnShow = true;
        var ads = Controller(Wallet(out _));
        // The press was accepted, so TryShow returns true even though the show broke. The
        // exception is turned into a failed ending and does not reach the caller.
        Assert.True(ads.TryShow());
        Assert.False(ads.InFlight);
        Assert.Equal("Ad failed. No coins added.", ads.Feedback);
    }

    [Fact]
    public void ARewardWhoseSaveFailedIsKeptAndPaidOnceWhenRetried()
    {
        var wallet = Wallet(out MemoryEconomyStore store);
        var ads = Controller(wallet);
        ads.TryShow();
        store.FailWrites = true;
        service.Earned!();
        service.Finished!(RewardedAdOutcome.Closed);
        Assert.Equal("Reward pending. We will retry when you return.", ads.Feedback);
        Assert.Equal(1, ads.PendingRewards);

        ads.RetryPendingRewards();
        // The store still refuses to write, so the retry must neither lose the reward nor count it
        // twice.
        Assert.Equal(1, ads.PendingRewards);
        store.FailWrites = false;
        ads.RetryPendingRewards();
        // The second retry after the store recovers finds nothing left to pay; a reward not
        // cleared would give 20 coins instead of 15.
        ads.RetryPendingRewards();

        Assert.Equal(10 + Reward, wallet.Coins);
        Assert.Equal(0, ads.PendingRewards);
        Assert.Equal("5 coins added.", ads.Feedback);
    }

    [Fact]
    public void ARewardAtTheCoinLimitStaysPendingWithItsOwnLine()
    {
        // Only 1 coin of room is left, so adding 5 would overflow an int. The reward is neither
        // cut down to fit nor dropped: the balance stays and the whole reward waits.
        var wallet = Wallet(out _, coins: int.MaxValue - 1);
        var ads = Controller(wallet);
        ads.TryShow();
        service.Earned!();
        Assert.Equal("Reward pending. Coin balance is at its limit.", ads.Feedback);
        Assert.Equal(1, ads.PendingRewards);
        Assert.Equal(int.MaxValue - 1, wallet.Coins);
    }

    [Fact]
    public void AGrantWrittenToOneCopyBeforeTheFailureIsCreditedOnceAfterARestart()
    {
        using var kit = new DurableStoreKit();
        var files = new FaultyFileSystem();
        var config = new EconomyConfig { startingCoins = 10 };
        var wallet = new EconomyWallet(config, kit.Store(files: files));
        var ads = Controller(wallet);
        ads.TryShow();
        // The primary copy takes the grant, the mirror's rename fails: the write is reported failed.
        files.FailAt(FileStep.Rename, 2);
        service.Earned!();
        Assert.Equal(1, ads.PendingRewards);
        ads.RetryPendingRewards();
        // The running wallet does not show the grant after the failed write, even though one copy
        // on disk already has it.
        Assert.Equal(10, wallet.Coins);

        EconomyWallet restarted = kit.Restart(config);
        // The restart reads the grant from the copy that was written, giving 15. The retry below
        // must leave it there and not pay the same grant again.
        Assert.Equal(10 + Reward, restarted.Coins);
        var again = new RewardedAdController(restarted, service, Reward, main);
        again.RetryPendingRewards();
        Assert.Equal(10 + Reward, restarted.Coins);
    }

    [Fact]
    public void ReportsFromAnotherThreadAreCreditedOnTheGameThread()
    {
        var wallet = Wallet(out _);
        var ads = Controller(wallet);
        ads.TryShow();
        ScriptedNetwork.FromWorker(() =>
        {
            service.Earned!();
            service.Finished!(RewardedAdOutcome.Closed);
        });
        // Both reports have been made, yet nothing changes until the queue runs, which keeps the
        // wallet and its listeners on the game thread.
        Assert.Equal(10, wallet.Coins);
        Assert.True(ads.InFlight);

        main.RunPending();
        Assert.Equal(10 + Reward, wallet.Coins);
        Assert.False(ads.InFlight);
    }

    [Fact]
    public void OnlyTheLatestAttemptWritesTheLine()
    {
        var wallet = Wallet(out MemoryEconomyStore store);
        var ads = Controller(wallet);
        ads.TryShow();
        Action firstEarned = service.Earned!;
        store.FailWrites = true;
        firstEarned();
        service.Finished!(RewardedAdOutcome.Closed);
        store.FailWrites = false;
        // The first attempt's reward is still pending when the second begins. Paying it later must
        // add its 5 coins but leave the line of the second, dismissed attempt alone.
        ads.TryShow();
        service.Finished!(RewardedAdOutcome.Dismissed);

        ads.RetryPendingRewards();
        Assert.Equal(10 + Reward, wallet.Coins);
        Assert.Equal("Ad dismissed. No coins added.", ads.Feedback);
    }

    [Fact]
    public void ResetFeedbackKeepsTheLineOnlyWhileAVideoIsOnScreen()
    {
        var ads = Controller(Wallet(out _));
        ads.TryShow();
        ads.ResetFeedback();
        // The reset is ignored while the attempt is in flight and clears the line once it has
        // ended.
        Assert.Equal("Ad in progress…", ads.Feedback);
        service.Finished!(RewardedAdOutcome.Dismissed);
        ads.ResetFeedback();
        Assert.Equal("", ads.Feedback);
    }

    [Fact]
    public void AFailingListenerDoesNotStopTheOthers()
    {
        var ads = Controller(Wallet(out _));
        int heard = 0;
        // Subscribed first on purpose: an exception that escaped would keep the second listener
        // from being called and would also leave ResetFeedback.
        ads.Changed += () => throw new InvalidOperationException("listener");
        ads.Changed += () => heard++;
        ads.ResetFeedback();
        Assert.Equal(1, heard);
    }
}
