namespace Tallowick;

/// <summary>
/// The player's privacy choices, kept on this machine: the age range declared once, and consent to optional
/// videos tied to the policy revision it was given under, so a new revision withdraws it. Every change is saved
/// at once and raises <see cref="Changed"/>, which makes the video service start over.
/// </summary>
public sealed class OnlinePrivacy
{
    public const string AgeKey = "tw.privacy.age.v1";
    public const string AdsKey = "tw.privacy.ads.policy.v1";

    static OnlinePrivacy? shared;
    readonly PreferenceStore? preferences;

    /// <param name="preferences">Where the choices are kept; null keeps none, so videos stay off.</param>
    /// <param name="settings">The online settings; null when the asset is missing, which keeps videos off.</param>
    public OnlinePrivacy(PreferenceStore? preferences, OnlineServiceSettings? settings)
    {
        this.preferences = preferences;
        Settings = settings;
    }

    /// <summary>The choices of the process, over the player's preferences and the shipped settings.</summary>
    public static OnlinePrivacy Shared => shared ??= new OnlinePrivacy(PreferenceStore.Shared, LoadSettings());

    /// <summary>Choices that keep nothing and allow nothing: an economy made without the player's preferences.</summary>
    public static OnlinePrivacy Off { get; } = new(null, null);

    public OnlineServiceSettings? Settings { get; }

    public event Action? Changed;

    public OnlineAgeGroup Age => preferences?.GetInt(AgeKey) switch
    {
        1 => OnlineAgeGroup.Under18,
        2 => OnlineAgeGroup.Adult,
        _ => OnlineAgeGroup.Unknown,
    };

    public bool PolicyReady => Settings?.PolicyReady == true;

    public bool AdsAllowed => preferences is not null && AllowsPolicy(Age, preferences.GetInt(AdsKey), Settings);

    public static bool AllowsPolicy(OnlineAgeGroup age, int acceptedRevision, OnlineServiceSettings? settings) =>
        age == OnlineAgeGroup.Adult && settings is { PolicyReady: true } && acceptedRevision == settings.privacyPolicyRevision;

    /// <summary>Declares the age range, once: later calls, and <see cref="OnlineAgeGroup.Unknown"/>, change nothing.</summary>
    public void ChooseAge(OnlineAgeGroup age)
    {
        if (age is not (OnlineAgeGroup.Under18 or OnlineAgeGroup.Adult) || Age != OnlineAgeGroup.Unknown) return;
        Store(AgeKey, (int)age);
    }

    /// <summary>Off always applies; on only for an adult under a ready policy, recorded as that policy's revision.</summary>
    public void SetAdsAllowed(bool allowed)
    {
        if (!allowed)
            Store(AdsKey, 0);
        else if (Age == OnlineAgeGroup.Adult && PolicyReady)
            Store(AdsKey, Settings!.privacyPolicyRevision);
    }

    void Store(string key, int value)
    {
        if (preferences is null) return;
        preferences.SetInt(key, value);
        // Handed to the background writer: the frame never waits for the disk.
        preferences.Save();
        ChangeListeners.Raise(Changed, "privacy");
    }

    /// <summary>The shipped settings with the tester's overrides of the test network; null when the asset cannot be read.</summary>
    public static OnlineServiceSettings? LoadSettings()
    {
        OnlineServiceSettings settings;
        try
        {
            settings = GameResources.LoadRecord(OnlineServiceSettings.ResourcePath, TuningJson.Default.OnlineServiceSettings);
        }
        catch (AssetException e)
        {
            GameLog.Error(e.Message);
            return null;
        }
        if (settings.testNetwork.Apply(Environment.GetEnvironmentVariable(LocalTestNetworkSettings.EnvironmentVariable)) is string wrong)
            GameLog.Error(LocalTestNetworkSettings.EnvironmentVariable + " " + wrong);
        return settings;
    }
}
