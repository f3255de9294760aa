using Tallowick.Hardening;
using Xunit.Abstractions;

namespace Tallowick.Tests;

/// <summary>
/// Kills a process that is granting coins at random moments (during start-up repair, between grants, inside a
/// write) and checks after every kill, without changing a file, that each grant it reported is saved and that
/// no request id was applied twice. The full soak is the hardening command's "soak".
/// </summary>
public sealed class WalletKillTests(ITestOutputHelper output)
{
    /// <summary>Coin grants, and boss rewards (each round's balls under its own id, never granted twice).</summary>
    [Theory]
    [InlineData(false, 240, 1000)]
    [InlineData(true, 120, 2000)]
    public void EveryReportedGrantSurvivesAKillAndNoneIsAppliedTwice(bool bossRewards, int kills, int seed)
    {
        var figures = WalletKillSoak.Run(kills, seed, lanes: 4, bossRewards);
        output.WriteLine(figures.ToString());

        Assert.Equal(kills, figures.Kills);
        Assert.Equal(0, figures.Lost);
        Assert.Equal(0, figures.Doubled);
        Assert.Equal(0, figures.Refused);
        Assert.True(figures.Acknowledged > figures.Kills, "the child barely got to write");
        Assert.True(figures.DuringStartUp > 0 && figures.MidWrite > 0, "kills landed in start-up and inside writes");
    }

    [Fact]
    public void TheCheckAfterAKillChangesNoFileSoTheNextStartMeetsWhatTheKillLeft()
    {
        using var kit = new DurableStoreKit();
        kit.WriteCopy(kit.Primary, 5, WalletTestKit.Saved(coins: 2, requests: ["ad:1", "ad:2"]));
        kit.WriteCopy(kit.Mirror, 4, WalletTestKit.Saved(coins: 1, requests: ["ad:1"]));
        File.WriteAllText(kit.Mirror + AtomicFile.TemporarySuffix, "{\"format\":1,\"gen");
        var before = kit.Folder.Contents();

        var saved = KilledWallet.Read(kit.Folder.Path, migrated: true);

        Assert.Equal(2, saved.Coins);
        Assert.Equal(["ad:1", "ad:2"], saved.Requests);
        Assert.Equal(before, kit.Folder.Contents());
    }
}
