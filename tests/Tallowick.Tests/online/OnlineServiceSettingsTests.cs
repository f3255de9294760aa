using System.Text.RegularExpressions;

namespace Tallowick.Tests;

public sealed class OnlineServiceSettingsTests
{
    const string File = "OnlineServiceSettings.json";

    [Fact]
    public void TheShippedSettingsLoadWithValuesTheVideoServiceCanUse()
    {
        var settings = GameResources.LoadRecord<OnlineServiceSettings>(OnlineServiceSettings.ResourcePath);

        string url = settings.privacyPolicyUrl ?? "";
        bool hasPolicy = url.Length > 0;
        if (hasPolicy)
            Assert.True(Uri.TryCreate(url, UriKind.Absolute, out Uri? address) && address.Scheme == Uri.UriSchemeHttps && address.Host.Length > 0,
                $"a published policy lives at an https address, not \"{url}\"");
        // Consent is tied to the policy's revision: a policy without one, or a revision without a policy, is not usable.
        Assert.True(settings.privacyPolicyRevision >= 0);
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
        var error = Assert.Throws<AssetException>(() => GameResources.ParseRecord<OnlineServiceSettings>(json, File));

        Assert.Contains(File, error.Message);
        Assert.Contains(key, error.Message);
    }
}
