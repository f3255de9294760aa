/*
 * Steps NetworkRewardedAdService through its stages against a scripted network that records each
 * request and lets the test answer it. The stages run in order: consent update, consent form,
 * network start, video load, show, and then the next load. Answers go through the MainThread
 * queue, so a request of the next stage appears in the network's lists only after RunPending.
 * Privacy changes, disposal and failures are thrown in between stages to see that late answers do
 * no harm.
 */
namespace Tallowick.Tests;

public sealed class NetworkRewardedAdServiceTests : IDisposable
{
    readonly PrivacyKit kit = new();
    readonly ScriptedNetwork network = new();
    // A queue of the test's own: reports still on their way when it ends must not reach a later test on this thread.
    readonly MainThread main = new();


    /// <summary>
    /// The scripted network serves as both the consent side and the video side, and creating the
    /// service already begins the consent check when privacy allows videos.
    /// </summary>
    NetworkRewardedAdService Service(bool debugBuild = false) => new(network, network, kit.Privacy, main, debugBuild);

    public void Dispose() => kit.Dispose();

    [Fact]
    public void ConsentThenStartThenLoadMakesAVideoReady()
    {
        var service = Service();
        Assert.Equal("Checking video privacy choices...", service.Status);
        Assert.Single(network.ConsentUpdates);

        network.ThroughConsent(main);
        Assert.Equal("G", network.Rating);
        var load = Assert.Single(network.Loads);
        Assert.Equal("ca-app-pub-1111111111111111/2222222222", load.Unit);
        Assert.Equal("1", load.Extras["npa"]);
        // A requested load is not yet a video; the service becomes available only when the network
        // delivers one.
        Assert.False(service.IsAvailable);

        network.Deliver(main);
        Assert.True(service.IsAvailable);
        Assert.Equal("Optional video ready.", service.Status);
    }

    [Fact]
    public void ADebugBuildLoadsTheSampleUnitWhateverTheSettingsSay()
    {
        Service(debugBuild: true);
        network.ThroughConsent(main);
        // The debug flag wins over the unit id in the settings, so a debug build requests the
        // sample unit.
        Assert.Equal(NetworkRewardedAdService.SampleRewardedId, network.Loads[0].Unit);
    }

    [Theory]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    [InlineData(false, false, true)]
    public void WithoutAnAdultsConsentNothingIsAskedOfTheNetwork(bool adult, bool allowed, bool noSettings)
    {
        // The three rows each remove one condition: an adult, the player's permission, or the
        // settings. Any one missing must stop the service before its first consent request.
        using var other = new PrivacyKit(adult, allowed, withSettings: !noSettings);
        var service = new NetworkRewardedAdService(network, network, other.Privacy, main, debugBuild: false);
        Assert.Empty(network.ConsentUpdates);
        Assert.Equal("Optional videos are off.", service.Status);
        Assert.False(service.IsAvailable);
    }

    public static TheoryData<string, string> Failures => new()
    {
        { "consent error", "Privacy check unavailable. Videos remain off." },
        { "form error", "Videos are off for the current privacy choices." },
        { "ads refused", "Videos are off for the current privacy choices." },
        { "start throws", "Video service unavailable." },
        { "load error", "No video available. You can keep playing." },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void EachFailureOfTheNetworkEndsInItsLineAndNoVideo(string failure, string status)
    {
        network.ThrowOnInitialize = failure == "start throws";
        network.CanRequestAds = failure != "ads refused";
        var service = Service();
        // Each answer has to be pumped before the next list is indexed, since ConsentForms[0]
        // exists only once the consent update has been handled. A consent error ends the chain
        // here, with no form to answer.
        network.ConsentUpdates[0](failure == "consent error" ? "offline" : null);
        main.RunPending();
        if (failure != "consent error")
        {
            network.ConsentForms[0](failure == "form error" ? "form broke" : null);
            main.RunPending();
        }
        // Only this case gets as far as a load. It answers with no video and an error text, after
        // the form and the start have succeeded.
        if (failure == "load error")
        {
            network.Initializations[0]();
            main.RunPending();
            network.Loads[0].Report(null, "no fill");
            main.RunPending();
        }
        Assert.Equal(status, service.Status);
        Assert.False(service.IsAvailable);
        Assert.False(service.Busy);
    }

    [Fact]
    public void AVideoDeliveredAfterAPrivacyChangeIsDestroyedAndPreparationStartsAgain()
    {
        Service();
        network.ThroughConsent(main);
        var stale = network.Loads[0];

        kit.Privacy.SetAdsAllowed(false);
        kit.Privacy.SetAdsAllowed(true);
        // One request comes from creating the service and one from allowing videos again;
        // switching them off asks for nothing.
        Assert.Equal(2, network.ConsentUpdates.Count);

        var late = new ScriptedVideo();
        // The load belongs to the round before the privacy change. Its video can no longer be
        // shown, so the service has to destroy it rather than keep it or drop it undisposed.
        stale.Report(late, null);
        main.RunPending();
        Assert.True(late.Destroyed);

        // The stale consent report of the first round is ignored too; the fresh one goes on.
        network.ConsentForms[0](null);
        main.RunPending();
        // The second round's consent update is never answered here, so the only load is still the
        // one from the first round.
        Assert.Single(network.Loads);
    }

    [Fact]
    public void ReportsFromAnotherThreadWaitForTheGameThread()
    {
        var service = Service();
        ScriptedNetwork.FromWorker(() => network.ConsentUpdates[0](null));
        Assert.Empty(network.ConsentForms);
        // One pending entry and no form show that the worker's call was queued, not handled on the
        // worker's own thread.
        Assert.Equal(1, main.Pending);

        main.RunPending();
        Assert.Single(network.ConsentForms);
        Assert.Equal("Checking video privacy choices...", service.Status);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AShowEndsOnceAndTheNextVideoLoads(bool fails)
    {
        var service = Service();
        network.ThroughConsent(main);
        ScriptedVideo video = network.Deliver(main);
        int earned = 0;
        var outcomes = new List<RewardedAdOutcome>();

        service.Show(() => earned++, outcomes.Add);
        Assert.False(service.IsAvailable);
        video.Earned!();
        // Repeated reports must count once. In the failing row a close follows the failure, and in
        // the other the close comes twice; either way only the first ending is passed on.
        video.Earned!();
        if (fails) video.Failed!("gone");
        else video.Closed!();
        video.Closed!();
        main.RunPending();

        Assert.Equal(1, earned);
        Assert.Equal([fails ? RewardedAdOutcome.Failed : RewardedAdOutcome.Closed], outcomes);
        Assert.True(video.Destroyed);
        // The first load made the video just shown, and the second was started by the end of the
        // show.
        Assert.Equal(2, network.Loads.Count);
    }

    [Fact]
    public void ShowWithoutAVideoEndsAtOnceAsUnavailable()
    {
        var service = Service();
        RewardedAdOutcome? outcome = null;
        // There is no pumping after this call, so the outcome has to be reported before Show
        // returns.
        service.Show(() => { }, o => outcome = o);
        Assert.Equal(RewardedAdOutcome.Unavailable, outcome);
    }

    [Fact]
    public void DisposeDuringAShowStillEndsItButLoadsNothingMore()
    {
        var service = Service();
        network.ThroughConsent(main);
        ScriptedVideo video = network.Deliver(main);
        RewardedAdOutcome? outcome = null;
        service.Show(() => { }, o => outcome = o);

        service.Dispose();
        // The video on screen outlives the service's disposal, and its end must still reach the
        // caller, who would otherwise wait forever. What stops is the follow-up load, so the count
        // stays at one.
        video.Closed!();
        main.RunPending();

        Assert.Equal(RewardedAdOutcome.Closed, outcome);
        Assert.Single(network.Loads);
        Assert.False(service.IsAvailable);
        kit.Privacy.SetAdsAllowed(false);
        Assert.Single(network.ConsentUpdates);
    }

    [Fact]
    public void PrivacyOptionsAskConsentAfreshAndAlwaysComplete()
    {
        network.PrivacyOptionsRequired = true;
        var service = Service();
        network.ThroughConsent(main);
        ScriptedVideo video = network.Deliver(main);
        Assert.True(service.PrivacyOptionsRequired);

        int completed = 0;
        service.ShowPrivacyOptions(() => completed++);
        // The ready video was loaded under the old choices, so it is destroyed as soon as the
        // options open, before the player has answered.
        Assert.True(video.Destroyed);
        Assert.False(service.IsAvailable);
        network.PrivacyForms[0](null);
        main.RunPending();

        Assert.Equal(1, completed);
        // Answering the form starts a fresh load, and the completion callback has run once by
        // then.
        Assert.Equal(2, network.Loads.Count);
    }

    [Fact]
    public void PrivacyOptionsNotRequiredCompleteAtOnce()
    {
        var service = Service();
        int completed = 0;
        service.ShowPrivacyOptions(() => completed++);
        // With no options to show, the callback runs inside the call, so a caller waiting on it is
        // not left hanging.
        Assert.Equal(1, completed);
        Assert.Empty(network.PrivacyForms);
    }
}
