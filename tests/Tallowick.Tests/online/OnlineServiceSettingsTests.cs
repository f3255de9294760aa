namespace Tallowick.Tests;

public sealed class OnlineServiceSettingsTests
{
    [Fact]
    public void TheShippedSettingsNameNoPolicyAndNoVideoUnit()
    {
        // We publish no policy and have no video unit yet, so videos must stay off.
        var settings = GameResources.LoadRecord<OnlineServiceSettings>(OnlineServiceSettings.ResourcePath);
        Assert.Equal("", settings.privacyPolicyUrl);
        Assert.Equal(0, settings.privacyPolicyRevision);
        Assert.Equal("", settings.androidRewardedAdUnitId);
    }
}
