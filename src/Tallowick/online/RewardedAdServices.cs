namespace Tallowick;

/// <summary>The process's one video service, and what the shop and the privacy page ask of it.</summary>
public static class RewardedAdServices
{
    static NetworkRewardedAdService? service;
    static bool made;

    /// <summary>
    /// The video service over the local test network, made on the first call; the unavailable service when the
    /// settings are missing or switch the network off.
    /// </summary>
    public static IRewardedAdService Create()
    {
        if (!made)
        {
            made = true;
            OnlinePrivacy privacy = OnlinePrivacy.Shared;
            if (privacy.Settings is { testNetwork.enabled: true } settings)
            {
                var network = new LocalTestNetwork(settings.testNetwork, TestAdPresenter.Shared);
#if DEBUG
                const bool debugBuild = true;
#else
                const bool debugBuild = false;
#endif
                service = new NetworkRewardedAdService(network, network, privacy, MainThread.ForThisThread(), debugBuild);
            }
        }
        return service is null ? new UnavailableRewardedAdService() : service;
    }

    /// <summary>The availability line of the shop.</summary>
    public static string StatusFor(OnlinePrivacy privacy, NetworkRewardedAdService? network) =>
        !privacy.PolicyReady ? "Online videos are not configured yet."
        : !privacy.AdsAllowed ? "Optional videos are off. See Privacy & online choices."
        : network?.Status ?? "Videos are unavailable.";

    public static string Status => StatusFor(OnlinePrivacy.Shared, service);

    public static bool PrivacyOptionsRequired => service?.PrivacyOptionsRequired ?? false;

    public static void Prepare() => service?.Prepare();

    public static void ShowPrivacyOptions(Action completed)
    {
        if (service is null) completed();
        else service.ShowPrivacyOptions(completed);
    }
}
