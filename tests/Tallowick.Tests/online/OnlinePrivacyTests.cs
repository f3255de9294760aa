/*
 * Covers the player's privacy choices and the settings they depend on: the age declaration, the
 * consent to videos and the checks on the policy page and support address. PrivacyKit supplies an
 * OnlinePrivacy over a preference store, so the tests can look at both the answers and the stored
 * numbers. Videos are allowed only when the age, a ready policy and a consent matching its
 * revision come together.
 */
namespace Tallowick.Tests;

public sealed class OnlinePrivacyTests
{
    [Fact]
    public void TheAgeIsDeclaredOnceAndSavedWithOneEvent()
    {
        using var kit = new PrivacyKit(adult: false, allowed: false);
        int changes = 0;
        kit.Privacy.Changed += () => changes++;

        // Unknown does not count as a declaration, so Under18 is the first real one, and the later
        // Adult is refused.
        kit.Privacy.ChooseAge(OnlineAgeGroup.Unknown);
        kit.Privacy.ChooseAge(OnlineAgeGroup.Under18);
        kit.Privacy.ChooseAge(OnlineAgeGroup.Adult);

        Assert.Equal(OnlineAgeGroup.Under18, kit.Privacy.Age);
        Assert.Equal(1, changes);
        // A second store opened on the same file shows that the choice reached the disk, where
        // Under18 is kept as 1.
        var reread = new PreferenceStore(kit.Folder.File(PreferenceStore.FileName), DiskFileSystem.Instance);
        Assert.Equal(1, reread.GetInt(OnlinePrivacy.AgeKey));
    }

    [Theory]
    [InlineData(OnlineAgeGroup.Under18, true, false)]
    [InlineData(OnlineAgeGroup.Unknown, true, false)]
    [InlineData(OnlineAgeGroup.Adult, false, false)]
    [InlineData(OnlineAgeGroup.Adult, true, true)]
    public void VideosAreAllowedOnlyForAnAdultUnderAReadyPolicy(OnlineAgeGroup age, bool policyReady, bool allowed)
    {
        var settings = PrivacyKit.ReadySettings();
        // Revision 0 makes an otherwise ready policy unready.
        if (!policyReady) settings.privacyPolicyRevision = 0;
        using var kit = new PrivacyKit(adult: false, allowed: false, settings: settings);
        kit.Privacy.ChooseAge(age);
        // Subscribed after the age is chosen, so only the change made by SetAdsAllowed is counted.
        int changes = 0;
        kit.Privacy.Changed += () => changes++;

        kit.Privacy.SetAdsAllowed(true);

        Assert.Equal(allowed, kit.Privacy.AdsAllowed);
        Assert.Equal(allowed ? 1 : 0, changes);
    }

    [Fact]
    public void ANewPolicyRevisionWithdrawsConsentUntilGivenAgain()
    {
        using var kit = new PrivacyKit();
        // Consent is stored as the revision it was given for. The kit's policy is at revision 2,
        // so a stored 1 is an outdated consent; agreeing again writes 2, and refusing writes 0.
        kit.Preferences.SetInt(OnlinePrivacy.AdsKey, 1);
        Assert.False(kit.Privacy.AdsAllowed);

        kit.Privacy.SetAdsAllowed(true);
        Assert.Equal(2, kit.Preferences.GetInt(OnlinePrivacy.AdsKey));
        Assert.True(kit.Privacy.AdsAllowed);

        kit.Privacy.SetAdsAllowed(false);
        Assert.Equal(0, kit.Preferences.GetInt(OnlinePrivacy.AdsKey));
        Assert.False(kit.Privacy.AdsAllowed);
    }

    [Fact]
    public void WithoutSettingsNothingIsAllowed()
    {
        using var kit = new PrivacyKit(allowed: false, withSettings: false);
        kit.Privacy.SetAdsAllowed(true);
        Assert.False(kit.Privacy.PolicyReady);
        Assert.False(kit.Privacy.AdsAllowed);
    }

    [Theory]
    [InlineData("privacy/policy.html", true)]
    [InlineData("policy.html", true)]
    [InlineData("", false)]
    [InlineData("/etc/policy.html", false)]
    [InlineData("../policy.html", false)]
    [InlineData("privacy/policy.html; rm -rf ~", false)]
    [InlineData("https://example.com/policy.html", false)]
    [InlineData("privacy/policy.txt", false)]
    public void OnlyAPlainShippedPageCanBeThePolicy(string path, bool ready)
    {
        var settings = PrivacyKit.ReadySettings();
        settings.privacyPolicyUrl = path;
        // The path must be relative, end in .html and stay inside the game's pages, so absolute
        // paths, parent folders, web addresses and shell characters all leave the policy unready.
        Assert.Equal(ready, settings.PolicyReady);
    }

    [Theory]
    [InlineData("support@tallowick.example", true)]
    [InlineData("a@b.c", true)]
    [InlineData("", false)]
    [InlineData("support", false)]
    [InlineData("a@b@c.d", false)]
    [InlineData("x@y.z?body=hi", false)]
    [InlineData("x@y.z\"&calc", false)]
    public void OnlyAPlainAddressIsASupportContact(string address, bool ready)
    {
        var settings = PrivacyKit.ReadySettings();
        settings.supportEmail = address;
        Assert.Equal(ready, settings.SupportReady);
    }
}
