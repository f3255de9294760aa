/*
 * Tests the online settings file from two sides: the copy shipped with the game must hold values
 * the video service can use, and the parser must handle partial or broken JSON predictably. The
 * first test loads the real resource, so editing that file can make it fail; the others parse
 * short texts written in place.
 */
using System.Text.RegularExpressions;

namespace Tallowick.Tests;

public sealed class OnlineServiceSettingsTests
{
    /// <summary>
    /// Only a label passed to the parser, which has to repeat it in its error messages; the JSON
    /// itself comes from the test.
    /// </summary>
    const string File = "OnlineServiceSettings.json";

    [Fact]
    public void TheShippedSettingsLoadWithValuesTheVideoServiceCanUse()
    {
        var settings = GameResources.LoadRecord<OnlineServiceSettings>(OnlineServiceSettings.ResourcePath);

        string url = settings.privacyPolicyUrl ?? "";
        bool hasPolicy = url.Length > 0;
        if (hasPolicy)
        {
            // The policy is a page shipped with the game, opened in the desktop's browser.
            Assert.True(OnlineServiceSettings.IsShippedPage(url), $"the policy is a plain relative page of the game, not \"{url}\"");
            // A well-formed path is not enough: the page must also be among those listed in the
            // asset catalog.
            Assert.Contains(url, AssetCatalog.Pages);
            Assert.True(settings.PolicyReady);
        }
        Assert.True(settings.SupportReady, $"support is a plain mail address, not \"{settings.supportEmail}\"");
        // Consent is tied to the policy's revision: a policy without one, or a revision without a policy, is not usable.
        Assert.True(settings.privacyPolicyRevision >= 0);
        // Holds in both directions, so adding or removing the policy page means changing the
        // revision in the same edit.
        Assert.Equal(hasPolicy, settings.privacyPolicyRevision > 0);
        string unit = settings.androidRewardedAdUnitId ?? "";
        Assert.True(unit.Length == 0 || Regex.IsMatch(unit, @"^ca-app-pub-\d+/\d+$"), $"a video unit id reads ca-app-pub-N/N, not \"{unit}\"");
    }

    [Fact]
    public void KeysLeftOutKeepTheDefaultsThatLeaveVideosOff()
    {
        OnlineServiceSettings parsed = GameResources.ParseRecord<OnlineServiceSettings>("{ \"privacyPolicyRevision\": 3 }", File), fresh = new();

        Assert.Equal(3, parsed.privacyPolicyRevision);
        Assert.Equal(fresh.privacyPolicyUrl, parsed.privacyPolicyUrl);
        Assert.Equal(fresh.androidRewardedAdUnitId, parsed.androidRewardedAdUnitId);
        Assert.Equal("", fresh.privacyPolicyUrl);
        Assert.Equal(0, fresh.privacyPolicyRevision);
    }

    [Theory]
    [InlineData("{ \"privacyPolicyRevison\": 2 }", "privacyPolicyRevison")]
    [InlineData("{ \"privacyPolicyRevision\": \"two\" }", "privacyPolicyRevision")]
    [InlineData("{ \"privacyPolicyUrl\": ", "")]
    public void AMalformedFileNamesItselfAndTheKey(string json, string key)
    {
        // A misspelt key is an error, because ignoring it would silently leave the default in
        // place.
        var error = Assert.Throws<AssetException>(() => GameResources.ParseRecord<OnlineServiceSettings>(json, File));

        Assert.Contains(File, error.Message);
        Assert.Contains(key, error.Message);
    }
}
