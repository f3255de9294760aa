namespace Tallowick;

/// <summary>
/// A video network that lives inside the game and behaves as the big networks' test modes do: its reports come
/// late and on worker threads, its fill and its failures are set in <see cref="LocalTestNetworkSettings"/>, its
/// consent form and its video are screens of the game. Nothing leaves the machine.
/// </summary>
public sealed class LocalTestNetwork : IConsentSdk, IRewardedVideoSdk
{
    readonly LocalTestNetworkSettings settings;
    readonly ITestAdPresenter screens;
    volatile bool consentGiven;

    public LocalTestNetwork(LocalTestNetworkSettings settings, ITestAdPresenter screens)
    {
        this.settings = settings;
        this.screens = screens;
    }

    /// <summary>The last request configuration, as a real network would keep it.</summary>
    public string MaxAdContentRating { get; private set; } = "";

    public bool CanRequestAds => !settings.consentForm || consentGiven;

    // A network with its own consent form must offer a way back to it.
    public bool PrivacyOptionsRequired => settings.consentForm;

    public void UpdateConsentInfo(bool underAgeOfConsent, Action<string?> done) =>
        Later(() => done(settings.consentError ? "The consent service did not answer (test setting)." : null));

    public void LoadAndShowConsentFormIfRequired(Action<string?> dismissed)
    {
        if (!settings.consentForm || consentGiven) Later(() => dismissed(null));
        else AskConsent(dismissed);
    }

    public void ShowPrivacyOptionsForm(Action<string?> dismissed) => AskConsent(dismissed);

    void AskConsent(Action<string?> dismissed) => screens.ShowConsentForm(agreed =>
    {
        consentGiven = agreed;
        Later(() => dismissed(null));
    });

    public void SetRequestConfiguration(string maxAdContentRating, bool childDirected, bool underAgeOfConsent) =>
        MaxAdContentRating = maxAdContentRating;

    public void Initialize(Action completed) => Later(completed);

    public void Load(string unitId, IReadOnlyDictionary<string, string> extras, Action<IRewardedVideo?, string?> loaded)
    {
        bool filled = Random.Shared.NextSingle() < settings.fillRate;
        Later(() =>
        {
            if (settings.loadError) loaded(null, "The video could not be loaded (test setting).");
            else if (!filled) loaded(null, "No video to fill the request.");
            else loaded(new TestVideo(this), null);
        });
    }

    /// <summary>Runs a report after the set latency on a worker thread.</summary>
    void Later(Action report)
    {
        // Never on the caller's thread, even without latency: a real network's reports never are.
        _ = Task.Delay(settings.latencyMs).ContinueWith(_ => report(), TaskScheduler.Default);
    }

    sealed class TestVideo(LocalTestNetwork network) : IRewardedVideo
    {
        bool shown, destroyed;

        public bool CanShow => !shown && !destroyed;

        public void Show(Action earned, Action closed, Action<string> failed)
        {
            shown = true;
            if (network.settings.showError)
            {
                network.Later(() => failed("The video could not be shown (test setting)."));
                return;
            }
            network.screens.ShowVideo(network.settings.videoSeconds, watched =>
            {
                if (!watched) network.Later(closed);
                else if (network.settings.rewardAfterClose) network.Later(() => { closed(); earned(); });
                else network.Later(() => { earned(); closed(); });
            });
        }

        public void Destroy() => destroyed = true;
    }
}
