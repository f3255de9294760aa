namespace Tallowick;

/// <summary>
/// Rewarded videos from a video network: asks its consent side, starts it, keeps one video loaded and shows it.
/// The network reports on its own threads; every report is handed to the game thread first, and a report made
/// for an older <c>generation</c> (before a privacy change or a new privacy-options visit) is dropped there.
/// </summary>
public sealed partial class NetworkRewardedAdService : IRewardedAdService, IDisposable
{
    /// <summary>The network's published sample rewarded unit, which debug builds always load.</summary>
    public const string SampleRewardedId = "ca-app-pub-3940256099942544/5224354917";
    static readonly Dictionary<string, string> NonPersonalised = new() { ["npa"] = "1" };

    readonly IConsentSdk consent;
    readonly IRewardedVideoSdk videos;
    readonly OnlinePrivacy privacy;
    readonly MainThread? mainThread;
    readonly bool debugBuild;

    IRewardedVideo? loaded;
    bool preparing, loading, showing, consentReady, sdkReady, sdkStarting, disposed;
    int generation;

    /// <param name="mainThread">Where reports are handed to; null drops them (nothing can be shown then).</param>
    /// <param name="debugBuild">Debug builds load the sample unit whatever the settings say.</param>
    public NetworkRewardedAdService(IConsentSdk consent, IRewardedVideoSdk videos, OnlinePrivacy privacy, MainThread? mainThread, bool debugBuild)
    {
        this.consent = consent;
        this.videos = videos;
        this.privacy = privacy;
        this.mainThread = mainThread;
        this.debugBuild = debugBuild;
        privacy.Changed += PrivacyChanged;
        Prepare();
    }

    /// <summary>What the service is doing, for the shop's availability line.</summary>
    public string Status { get; private set; } = "Optional videos are off.";

    public bool IsAvailable => !disposed && !showing && privacy.AdsAllowed && consentReady && loaded is { CanShow: true };

    public bool PrivacyOptionsRequired => !disposed && privacy.Age == OnlineAgeGroup.Adult && consent.PrivacyOptionsRequired;

    /// <summary>A load or show is under way (for tests and the QA report).</summary>
    public bool Busy => preparing || loading || showing || sdkStarting;

    string? UnitId => debugBuild ? SampleRewardedId : privacy.Settings?.androidRewardedAdUnitId;

    /// <summary>Works towards a loaded video when videos are allowed; does nothing while one is on its way.</summary>
    public void Prepare()
    {
        if (disposed || mainThread is null || !privacy.AdsAllowed || preparing || showing || loading || IsAvailable) return;
        if (string.IsNullOrWhiteSpace(UnitId))
        {
            Status = "Videos are not configured yet.";
            return;
        }
        if (consentReady)
        {
            StartSdk();
            return;
        }
        Status = "Checking video privacy choices...";
        int request = generation;
        preparing = true;
        try
        {
            consent.UpdateConsentInfo(underAgeOfConsent: false, error => Post(() => ConsentInfoUpdated(request, error)));
        }
        catch (Exception)
        {
            preparing = false;
            Status = "Privacy check unavailable. Videos remain off.";
        }
    }

    void ConsentInfoUpdated(int request, string? error)
    {
        if (Stale(request)) return;
        if (error is not null)
        {
            Status = "Privacy check unavailable. Videos remain off.";
            preparing = false;
            return;
        }
        try
        {
            consent.LoadAndShowConsentFormIfRequired(formError => Post(() => ConsentFormDismissed(request, formError)));
        }
        catch (Exception)
        {
            preparing = false;
            Status = "Privacy check unavailable. Videos remain off.";
        }
    }

    void ConsentFormDismissed(int request, string? formError)
    {
        if (Stale(request)) return;
        preparing = false;
        consentReady = formError is null && consent.CanRequestAds;
        if (consentReady) StartSdk();
        else Status = "Videos are off for the current privacy choices.";
    }

    void StartSdk()
    {
        if (!privacy.AdsAllowed || !consentReady || disposed) return;
        if (sdkReady)
        {
            LoadVideo();
            return;
        }
        if (sdkStarting) return;
        Status = "Preparing videos...";
        sdkStarting = true;
        try
        {
            videos.SetRequestConfiguration("G", childDirected: false, underAgeOfConsent: false);
            videos.Initialize(() => Post(SdkInitialized));
        }
        catch (Exception)
        {
            sdkStarting = false;
            Status = "Video service unavailable.";
        }
    }

    void SdkInitialized()
    {
        sdkReady = true;
        sdkStarting = false;
        if (!disposed && privacy.AdsAllowed && consentReady) LoadVideo();
    }

    void LoadVideo()
    {
        if (disposed || loading || showing || !sdkReady || !consentReady || !privacy.AdsAllowed || IsAvailable) return;
        DestroyLoaded();
        Status = "Loading an optional video...";
        loading = true;
        int request = generation;
        try
        {
            videos.Load(UnitId!, NonPersonalised, (video, error) => Post(() => VideoLoaded(request, video, error), video));
        }
        catch (Exception)
        {
            loading = false;
            Status = "Video service unavailable.";
        }
    }

    void VideoLoaded(int request, IRewardedVideo? video, string? error)
    {
        if (Stale(request))
        {
            video?.Destroy();
            return;
        }
        loading = false;
        if (video is not null && error is null)
        {
            loaded = video;
            Status = "Optional video ready.";
        }
        else
        {
            video?.Destroy();
            // Not retried until the next Prepare (the shop asks when it opens).
            Status = "No video available. You can keep playing.";
        }
    }

    /// <summary>Every choice change starts over: reports still on their way become stale, the loaded video goes.</summary>
    void PrivacyChanged()
    {
        consentReady = preparing = loading = false;
        generation++;
        DestroyLoaded();
        // A video on screen is left to finish.
        Prepare();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        generation++;
        privacy.Changed -= PrivacyChanged;
        DestroyLoaded();
    }

    bool Stale(int request) => disposed || request != generation || !privacy.AdsAllowed;

    void DestroyLoaded()
    {
        loaded?.Destroy();
        loaded = null;
    }

    /// <summary>Hands a report to the game thread; without one it is dropped (and a delivered video destroyed).</summary>
    void Post(Action work, IRewardedVideo? delivered = null)
    {
        if (mainThread is null)
        {
            delivered?.Destroy();
            return;
        }
        mainThread.Run(work);
    }
}
