namespace Tallowick;

/// <summary>
/// The consent-management side of a video network. Every report may arrive on any thread; an error is a short
/// text, none is null.
/// </summary>
public interface IConsentSdk
{
    /// <summary>Refreshes what the network needs to ask, for a player not under the age of consent.</summary>
    void UpdateConsentInfo(bool underAgeOfConsent, Action<string?> done);
    /// <summary>Shows the network's consent form when it needs one; <paramref name="dismissed"/> either way.</summary>
    void LoadAndShowConsentFormIfRequired(Action<string?> dismissed);
    bool CanRequestAds { get; }
    /// <summary>The network wants an entry point to its own privacy options.</summary>
    bool PrivacyOptionsRequired { get; }
    void ShowPrivacyOptionsForm(Action<string?> dismissed);
}
