namespace Tallowick;

/// <summary>
/// The privacy policy page shipped with the game and the support address, opened with the system's opener.
/// Only a checked relative page of the game and a checked plain address reach the opener, each as one argument.
/// </summary>
public sealed class PolicyLinks(OnlinePrivacy privacy, ISystemOpener opener)
{
    public bool HasPolicy => privacy.PolicyReady;

    public bool HasSupport => privacy.Settings?.SupportReady == true;

    public string SupportAddress => HasSupport ? privacy.Settings!.supportEmail! : "";

    /// <summary>Opens the policy in the browser; returns what went wrong, or null.</summary>
    public string? OpenPolicy()
    {
        if (!HasPolicy) return "This build has no privacy policy page.";
        string path = Path.GetFullPath(Path.Combine(GameResources.Root, privacy.Settings!.privacyPolicyUrl!));
        if (!File.Exists(path)) return "The privacy policy page is missing from this installation.";
        return opener.TryOpen(path) ? null : "No browser could be opened for the privacy policy.";
    }

    /// <summary>Opens a mail to support; returns what went wrong, or null.</summary>
    public string? ContactSupport()
    {
        if (!HasSupport) return "This build has no support address.";
        return opener.TryOpen("mailto:" + SupportAddress) ? null : "No mail program could be opened.";
    }
}
