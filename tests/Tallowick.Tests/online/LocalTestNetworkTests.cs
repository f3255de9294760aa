/*
 * Runs the real video service and reward controller over LocalTestNetwork, with the test standing
 * in for the player at the consent form and the video. Reports travel from the network's worker
 * thread into the test's MainThread queue, and take effect only when PumpUntil runs that queue. A
 * test therefore acts, pumps until a condition holds, and then checks coins, feedback or status.
 */
namespace Tallowick.Tests;

/// <summary>The local test network under the real video service: every report arrives late, from a worker thread.</summary>
public sealed class LocalTestNetworkTests : IDisposable
{
    /// <summary>
    /// Shows nothing and only keeps the callbacks, so the test decides when and how the player
    /// answers by calling them.
    /// </summary>
    sealed class Screens : ITestAdPresenter
    {
        public Action<bool>? Consent, Video;
        public void ShowConsentForm(Action<bool> answered) => Consent = answered;
        public void ShowVideo(float seconds, Action<bool> closed) => Video = closed;
    }

    readonly PrivacyKit kit = new();
    readonly Screens screens = new();
    // A queue of the test's own: reports still on their way when it ends must not reach a later test on this thread.
    readonly MainThread main = new();


    public void Dispose() => kit.Dispose();

    NetworkRewardedAdService Service(LocalTestNetworkSettings settings)
    {
        // The one network object fills both network roles of the service, consent and videos, so a
        // single settings object steers both.
        var network = new LocalTestNetwork(settings, screens);
        return new NetworkRewardedAdService(network, network, kit.Privacy, main, debugBuild: false);
    }

    /// <summary>
    /// Sleeps to give the worker time, then runs the queued reports on the test's thread. After ten
    /// seconds it gives up, and the assert turns a missing report into a failure instead of a hang.
    /// </summary>
    void PumpUntil(Func<bool> done)
    {
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!done() && DateTime.UtcNow < until)
        {
            Thread.Sleep(5);
            main.RunPending();
        }
        Assert.True(done(), "the network did not report in time");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AWatchedVideoPaysOnceWhicheverReportComesFirst(bool rewardAfterClose)
    {
        var service = Service(new LocalTestNetworkSettings { latencyMs = 5, rewardAfterClose = rewardAfterClose });
        var wallet = WalletTestKit.Loaded(WalletTestKit.Saved(coins: 0), out _);
        var ads = new RewardedAdController(wallet, service, 5, main);
        PumpUntil(() => ads.IsAvailable);

        Assert.True(ads.TryShow());
        // TryShow reaches the presenter before it returns, otherwise Video would still be null
        // here.
        screens.Video!(true);
        // Both conditions are needed: with the reward after the close the attempt ends before any
        // coins arrive, and with the reward first the coins come earlier.
        PumpUntil(() => !ads.InFlight && wallet.Coins > 0);
        // Leaves time for a second reward report to arrive, so that a double payment would show as
        // 10 coins.
        Thread.Sleep(30);
        main.RunPending();

        Assert.Equal(5, wallet.Coins);
        Assert.Equal("5 coins added.", ads.Feedback);
        PumpUntil(() => service.IsAvailable);
    }

    [Fact]
    public void ClosingBeforeTheEndPaysNothing()
    {
        var service = Service(new LocalTestNetworkSettings { latencyMs = 1 });
        var wallet = WalletTestKit.Loaded(WalletTestKit.Saved(coins: 0), out _);
        var ads = new RewardedAdController(wallet, service, 5, main);
        PumpUntil(() => ads.IsAvailable);
        ads.TryShow();
        screens.Video!(false);
        PumpUntil(() => !ads.InFlight);
        Assert.Equal(0, wallet.Coins);
        Assert.Equal("Ad closed. No reward received yet.", ads.Feedback);
    }

    [Theory]
    [InlineData("fill=0", "No video available. You can keep playing.")]
    [InlineData("loadError=1", "No video available. You can keep playing.")]
    [InlineData("consentError=1", "Privacy check unavailable. Videos remain off.")]
    public void TheTesterSettingsDriveTheFailures(string overrides, string status)
    {
        var settings = new LocalTestNetworkSettings { latencyMs = 1 };
        Assert.Null(settings.Apply(overrides));
        var service = Service(settings);
        // Waits for Busy to clear as well, so the status is the one the service settles on and not
        // one it passes through.
        PumpUntil(() => service.Status == status && !service.Busy);
        Assert.False(service.IsAvailable);
    }

    [Fact]
    public void AShowErrorEndsTheAttemptAsFailed()
    {
        var service = Service(new LocalTestNetworkSettings { latencyMs = 1, showError = true });
        var ads = new RewardedAdController(WalletTestKit.Loaded(WalletTestKit.Saved(), out _), service, 5, main);
        PumpUntil(() => ads.IsAvailable);
        ads.TryShow();
        PumpUntil(() => !ads.InFlight);
        Assert.Equal("Ad failed. No coins added.", ads.Feedback);
    }

    [Fact]
    public void TheNetworksOwnConsentFormGatesVideosAndOffersItsOptions()
    {
        var service = Service(new LocalTestNetworkSettings { latencyMs = 1, consentForm = true });
        PumpUntil(() => screens.Consent is not null);
        screens.Consent!(false);
        PumpUntil(() => !service.Busy);
        Assert.Equal("Videos are off for the current privacy choices.", service.Status);
        Assert.True(service.PrivacyOptionsRequired);

        // Clears the answered form, so the callback used below can only come from the form that
        // ShowPrivacyOptions opens.
        screens.Consent = null;
        bool completed = false;
        service.ShowPrivacyOptions(() => completed = true);
        screens.Consent!(true);
        PumpUntil(() => completed && service.IsAvailable);
    }

    [Theory]
    [InlineData("fill=2")]
    [InlineData("latency=-1")]
    [InlineData("loadError=yes")]
    [InlineData("colour=blue")]
    [InlineData("seconds=0")]
    public void OverridesThatAreNotUnderstoodAreNamedAndLeftOut(string overrides)
    {
        var settings = new LocalTestNetworkSettings();
        // A bad entry does not undo the good one beside it: showError is applied, while the
        // returned message names only the entry that was refused. An out-of-range number such as
        // fill=2 is refused rather than clamped, so fillRate stays at 1.
        string? wrong = settings.Apply("showError=1;" + overrides);
        Assert.Equal("not understood: " + overrides, wrong);
        Assert.True(settings.showError);
        Assert.Equal(1f, settings.fillRate);
        Assert.False(settings.loadError);
    }
}
