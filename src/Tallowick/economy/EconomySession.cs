namespace Tallowick;

/// <summary>
/// The economy of the process: the configuration, the wallet with its durable store, and the video
/// service. Made on first use of <see cref="Current"/> and kept until the process ends; it outlives
/// any one game view.
/// </summary>
public sealed class EconomySession
{
    static EconomySession? current;

    public EconomyConfig? Config { get; }

    public EconomyWallet Wallet { get; }

    public IRewardedAdService Provider { get; }

    /// <summary>The process-wide session; the first call loads the configuration and the saved wallet.</summary>
    public static EconomySession Current =>
        current ??= new EconomySession(LoadConfig(EconomyConfig.ResourcePath), DurableEconomyStore.CreateDefault(), new UnavailableRewardedAdService(), OrderedFileWriter.Shared);

    /// <summary>Builds a session over the given pieces; reads the store through the wallet.</summary>
    /// <param name="writer">The background writer of the wallet's freed-bee credits; the game's saves share one.</param>
    public EconomySession(EconomyConfig? config, IEconomyStore store, IRewardedAdService provider, OrderedFileWriter? writer = null)
    {
        Config = config;
        Provider = provider;
        Wallet = new EconomyWallet(config, store, writer);
    }

    /// <summary>
    /// The configuration asset, or null when it is missing, malformed or out of range; the wallet then stays
    /// unavailable without touching the save, and the reason (the file, and the key with its allowed range) goes to the log.
    /// </summary>
    internal static EconomyConfig? LoadConfig(string resourcePath)
    {
        try
        {
            var config = GameResources.LoadRecord<EconomyConfig>(resourcePath);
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
