namespace Tallowick;

/// <summary>The process's one video service, and what the shop and the privacy page ask of a service.</summary>
public static class RewardedAdServices
{
    static IRewardedAdService? service;

    /// <summary>
    /// The video service over the local test network, made on the first call; the unavailable service when the
    /// settings are missing or switch the network off.
    /// </summary>
    public static IRewardedAdService Create() => service ??= Make(OnlinePrivacy.Shared);

    static IRewardedAdService Make(OnlinePrivacy privacy)
    {
        if (privacy.Settings is not { testNetwork.enabled: true } settings) return new UnavailableRewardedAdService();
        var network = new LocalTestNetwork(settings.testNetwork, TestAdPresenter.Shared);
#if DEBUG
        const bool debugBuild = true;
#else
        const bool debugBuild = false;
#endif
        return new NetworkRewardedAdService(network, network, privacy, MainThread.ForThisThread(), debugBuild);
    }

    /// <summary>The availability line of the shop.</summary>
    public static string Status(OnlinePrivacy privacy, IRewardedAdService provider) =>
        !privacy.PolicyReady ? "Online videos are not configured yet."
        : !privacy.AdsAllowed ? "Optional videos are off. See Privacy & online choices."
        : (provider as NetworkRewardedAdService)?.Status ?? "Videos are unavailable.";

    public static bool PrivacyOptionsRequired(IRewardedAdService provider) =>
        (provider as NetworkRewardedAdService)?.PrivacyOptionsRequired ?? false;

    public static void Prepare(IRewardedAdService provider) => (provider as NetworkRewardedAdService)?.Prepare();

    public static void ShowPrivacyOptions(IRewardedAdService provider, Action completed)
    {
        if (provider is NetworkRewardedAdService network) network.ShowPrivacyOptions(completed);
        else completed();
    }
}
