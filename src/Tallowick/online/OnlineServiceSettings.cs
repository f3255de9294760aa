namespace Tallowick;

/// <summary>
/// Names the privacy policy page shipped with the game, its revision, the video unit, the support address and
/// how the local test network behaves; authored as the "OnlineServiceSettings" asset. With the defaults the
/// policy is not ready, so videos stay off.
/// </summary>
public sealed class OnlineServiceSettings
{
    /// <summary>The asset's resource path.</summary>
    public const string ResourcePath = "OnlineServiceSettings";

    /// <summary>The policy page, a file shipped with the game, relative to the assets folder.</summary>
    public string? privacyPolicyUrl = "";
    /// <summary>Revision of that policy; consent to videos is tied to it.</summary>
    public int privacyPolicyRevision = 0;
    /// <summary>Video unit id used by release builds.</summary>
    public string? androidRewardedAdUnitId = "";
    /// <summary>Where players write for privacy questions and support.</summary>
    public string? supportEmail = "";
    /// <summary>How the local test network fills, fails and pays.</summary>
    public LocalTestNetworkSettings testNetwork = new();

    /// <summary>A revision is set and the policy names a page the game can ship: a plain relative .html path.</summary>
    public bool PolicyReady => privacyPolicyRevision > 0 && IsShippedPage(privacyPolicyUrl);

    /// <summary>A support address that a mailto: link can carry as it is.</summary>
    public bool SupportReady => IsPlainAddress(supportEmail);

    /// <summary>Only letters, digits and -_./ in a relative path without "..", ending in .html.</summary>
    public static bool IsShippedPage(string? path)
    {
        if (string.IsNullOrEmpty(path) || path.Length > 200 || path[0] == '/' || path.Contains("..", StringComparison.Ordinal)) return false;
        foreach (char c in path)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.' or '/')) return false;
        return path.EndsWith(".html", StringComparison.Ordinal);
    }

    static bool IsPlainAddress(string? address)
    {
        if (string.IsNullOrEmpty(address) || address.Length > 120) return false;
        int at = address.IndexOf('@');
        if (at <= 0 || at != address.LastIndexOf('@') || at == address.Length - 1) return false;
        foreach (char c in address)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '@' or '.' or '-' or '_' or '+')) return false;
        return address.IndexOf('.', at) > at + 1;
    }
}
