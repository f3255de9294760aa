namespace Tallowick;

/// <summary>
/// Names the published privacy policy and the release video unit, authored as the "OnlineServiceSettings"
/// asset. With the defaults the policy is not ready, so videos stay off.
/// </summary>
public sealed class OnlineServiceSettings
{
    /// <summary>The asset's resource path.</summary>
    public const string ResourcePath = "OnlineServiceSettings";

    /// <summary>Address of the published privacy policy.</summary>
    public string? privacyPolicyUrl = "";
    /// <summary>Revision of that policy; consent to videos is tied to it.</summary>
    public int privacyPolicyRevision = 0;
    /// <summary>Video unit id used by release builds.</summary>
    public string? androidRewardedAdUnitId = "";
}
