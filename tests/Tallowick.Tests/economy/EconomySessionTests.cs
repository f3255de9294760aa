/*
 * Covers how a session ties together configuration, wallet store and video provider. Two tests
 * build their objects by hand and stay in memory. The third reads EconomySession.Current, which is
 * made on first use in the folder named by an environment variable, so that variable has to be set
 * before Current is touched.
 */
namespace Tallowick.Tests;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters because the
/// environment variable set below belongs to the whole process.
/// </summary>
[Collection(GameDataFolder.Name)]
public sealed class EconomySessionTests
{
    [Fact]
    public void ASessionLoadsItsWalletFromTheStoreItIsGiven()
    {
        var store = new MemoryEconomyStore(WalletTestKit.Saved(coins: 31));
        var config = new EconomyConfig();
        var provider = new UnavailableRewardedAdService();

        var session = new EconomySession(config, store, provider);

        Assert.Same(config, session.Config);
        Assert.Same(provider, session.Provider);
        Assert.Equal(31, session.Wallet.Coins);
        Assert.Equal(1, store.Reads);
    }

    [Fact]
    public void NoVideoCanBeWatched()
    {
        var service = new UnavailableRewardedAdService();
        var outcomes = new List<RewardedAdOutcome>();
        bool earned = false;

        // Show must report through the outcome callback exactly once and leave the reward callback
        // alone.
        service.Show(() => earned = true, outcomes.Add);

        Assert.False(service.IsAvailable);
        Assert.False(earned);
        Assert.Equal([RewardedAdOutcome.Unavailable], outcomes);
    }

    // The one test that uses the process-wide session: it points the game's data folder at a temporary one first.
    [Fact]
    public void TheProcessSessionIsMadeOnceInTheGamesDataFolder()
    {
        using var home = new TempDirectory();
        Environment.SetEnvironmentVariable(GameDirectories.HomeVariable, home.Path);
        try
        {
            var first = EconomySession.Current;
            string economy = Path.Combine(home.Path, "no-backup", "economy");
            Assert.True(first.Wallet.Ready, first.Wallet.LoadError);
            Assert.True(first.Config!.IsValid());
            Assert.Equal(first.Config.startingCoins, first.Wallet.Coins);
            Assert.True(File.Exists(Path.Combine(economy, "wallet.json")));
            Assert.True(File.Exists(Path.Combine(economy, "wallet.mirror.json")));
            Assert.Equal(1, new PreferenceStore(Path.Combine(home.Path, PreferenceStore.FileName), DiskFileSystem.Instance).GetInt(DurableEconomyStore.MigrationKey));
            // The local test network is the video service of every build.
            Assert.IsType<NetworkRewardedAdService>(first.Provider);

            // With the files gone, a second session would have to write a new wallet. The same
            // instance and a folder that stays missing show that Current made nothing again.
            Directory.Delete(economy, recursive: true);
            Assert.Same(first, EconomySession.Current);
            Assert.False(Directory.Exists(economy));
        }
        finally
        {
            // Setting null removes the variable; the finally block does so even when an assertion
            // fails.
            Environment.SetEnvironmentVariable(GameDirectories.HomeVariable, null);
        }
    }
}
