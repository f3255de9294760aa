namespace Tallowick.Tests;

/// <summary>
/// A video network whose every report waits until the test gives it, on the test's thread or on a worker thread
/// of its own, as a real network's arrive.
/// </summary>
sealed class ScriptedNetwork : IConsentSdk, IRewardedVideoSdk
{
    public readonly List<Action<string?>> ConsentUpdates = [], ConsentForms = [], PrivacyForms = [];
    public readonly List<Action> Initializations = [];
    public readonly List<(string Unit, IReadOnlyDictionary<string, string> Extras, Action<IRewardedVideo?, string?> Report)> Loads = [];
    public readonly List<ScriptedVideo> Delivered = [];
    public bool CanRequestAds { get; set; } = true;
    public bool PrivacyOptionsRequired { get; set; }
    public bool ThrowOnInitialize { get; set; }
    public string Rating { get; private set; } = "";

    public void UpdateConsentInfo(bool underAgeOfConsent, Action<string?> done)
    {
        Assert.False(underAgeOfConsent);
        ConsentUpdates.Add(done);
    }

    public void LoadAndShowConsentFormIfRequired(Action<string?> dismissed) => ConsentForms.Add(dismissed);

    public void ShowPrivacyOptionsForm(Action<string?> dismissed) => PrivacyForms.Add(dismissed);

    public void SetRequestConfiguration(string maxAdContentRating, bool childDirected, bool underAgeOfConsent)
    {
        Assert.False(childDirected);
        Assert.False(underAgeOfConsent);
        Rating = maxAdContentRating;
    }

    public void Initialize(Action completed)
    {
        if (ThrowOnInitialize) throw new InvalidOperationException("network down");
        Initializations.Add(completed);
    }

    public void Load(string unitId, IReadOnlyDictionary<string, string> extras, Action<IRewardedVideo?, string?> loaded) =>
        Loads.Add((unitId, extras, loaded));

    /// <summary>Answers consent and starts the network, leaving the first load asked for.</summary>
    public void ThroughConsent(MainThread main)
    {
        ConsentUpdates[^1](null);
        main.RunPending();
        ConsentForms[^1](null);
        main.RunPending();
        Initializations[^1]();
        main.RunPending();
    }

    /// <summary>Delivers a video for the latest load.</summary>
    public ScriptedVideo Deliver(MainThread main)
    {
        var video = new ScriptedVideo();
        Delivered.Add(video);
        Loads[^1].Report(video, null);
        main.RunPending();
        return video;
    }

    /// <summary>Runs a report on a worker thread and waits for it, so that it reaches the game thread only by posting.</summary>
    public static void FromWorker(Action report)
    {
        var worker = new Thread(() => report());
        worker.Start();
        Assert.True(worker.Join(TimeSpan.FromSeconds(10)));
    }
}

sealed class ScriptedVideo : IRewardedVideo
{
    public Action? Earned, Closed;
    public Action<string>? Failed;
    public bool Destroyed, Shown;

    public bool CanShow => !Destroyed && !Shown;

    public void Show(Action earned, Action closed, Action<string> failed)
    {
        Shown = true;
        Earned = earned;
        Closed = closed;
        Failed = failed;
    }

    public void Destroy() => Destroyed = true;
}

/// <summary>Privacy choices over preferences of their own, with a policy that is ready.</summary>
sealed class PrivacyKit : IDisposable
{
    public readonly TempDirectory Folder = new();
    public readonly PreferenceStore Preferences;
    public readonly OnlinePrivacy Privacy;

    public PrivacyKit(bool adult = true, bool allowed = true, OnlineServiceSettings? settings = null, bool withSettings = true)
    {
        Preferences = new PreferenceStore(Folder.File(PreferenceStore.FileName), DiskFileSystem.Instance);
        Privacy = new OnlinePrivacy(Preferences, withSettings ? settings ?? ReadySettings() : null);
        if (adult) Privacy.ChooseAge(OnlineAgeGroup.Adult);
        if (allowed) Privacy.SetAdsAllowed(true);
    }

    public static OnlineServiceSettings ReadySettings(int revision = 2) => new()
    {
        privacyPolicyUrl = "privacy/policy.html",
        privacyPolicyRevision = revision,
        androidRewardedAdUnitId = "ca-app-pub-1111111111111111/2222222222",
        supportEmail = "support@tallowick.example",
    };

    public void Dispose() => Folder.Dispose();
}
