namespace Tallowick;

/// <summary>
/// The economy of the process: the configuration, the wallet with its durable store, the video service and
/// the controller that pays its rewards. Made on first use of <see cref="Current"/> and kept until the process ends; it outlives
/// any one game view.
/// </summary>
public sealed class EconomySession
{
    static EconomySession? current;

    public EconomyConfig? Config { get; }

    public EconomyWallet Wallet { get; }

    public IRewardedAdService Provider { get; }

    /// <summary>Rewarded videos: one press, one attempt, each earned reward credited once.</summary>
    public RewardedAdController Ads { get; }

    /// <summary>The privacy choices the video service follows; the player's own unless a test gives some.</summary>
    public OnlinePrivacy Privacy { get; }

    static Task<EconomyConfig?>? earlyConfig;

    /// <summary>The process-wide session; the first call loads the configuration (unless read early) and the saved wallet.</summary>
    public static EconomySession Current =>
        current ??= new EconomySession(earlyConfig is null ? LoadConfig(EconomyConfig.ResourcePath) : earlyConfig.GetAwaiter().GetResult(),
            DurableEconomyStore.CreateDefault(), RewardedAdServices.Create(), OrderedFileWriter.Shared, OnlinePrivacy.Shared);

    /// <summary>
    /// Starts reading the configuration on a worker for the process-wide session, which is still made on the
    /// thread that first asks for <see cref="Current"/>; only the file and its checks move.
    /// </summary>
    public static void ReadConfigEarly()
    {
        if (current is null) earlyConfig ??= Task.Run(() => LoadConfig(EconomyConfig.ResourcePath));
    }

    /// <summary>Builds a session over the given pieces; reads the store through the wallet.</summary>
    /// <param name="writer">The background writer of the wallet's freed-bee credits; the game's saves share one.</param>
    /// <param name="privacy">The choices behind the provider; when null none are kept and videos stay off.</param>
    public EconomySession(EconomyConfig? config, IEconomyStore store, IRewardedAdService provider, OrderedFileWriter? writer = null,
        OnlinePrivacy? privacy = null)
    {
        Config = config;
        Provider = provider;
        Privacy = privacy ?? OnlinePrivacy.Off;
        Wallet = new EconomyWallet(config, store, writer);
        Ads = new RewardedAdController(Wallet, provider, config?.rewardedCoins ?? 0);
    }

    /// <summary>Credits the video rewards still owed (their saving failed before).</summary>
    public void RetryPending() => Ads.RetryPendingRewards();

    /// <summary>
    /// The configuration asset, or null when it is missing, malformed or out of range; the wallet then stays
    /// unavailable without touching the save, and the reason (the file, and the key with its allowed range) goes to the log.
    /// </summary>
    internal static EconomyConfig? LoadConfig(string resourcePath)
    {
        try
        {
            var config = GameResources.LoadRecord(resourcePath, TuningJson.Default.EconomyConfig);
            if (config.Problem() is not string wrong)
                return config;
            GameLog.Error($"Malformed asset {GameResources.PathOf(resourcePath, ResourceKinds.TuningExtension)}: {wrong}");
            return null;
        }
        catch (AssetException e)
        {
            GameLog.Error(e.Message);
            return null;
        }
    }
}
