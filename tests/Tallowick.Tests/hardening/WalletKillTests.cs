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
    [Fact]
    public void EveryReportedGrantSurvivesAKillAndNoneIsAppliedTwice()
    {
        var figures = WalletKillSoak.Run(kills: 240, seed: 1000, lanes: 4);
        output.WriteLine(figures.ToString());

        Assert.Equal(240, figures.Kills);
        Assert.Equal(0, figures.Lost);
        Assert.Equal(0, figures.Doubled);
        Assert.Equal(0, figures.Refused);
        Assert.True(figures.Acknowledged > figures.Kills, "the child barely got to write");
        Assert.True(figures.DuringStartUp > 0 && figures.MidWrite > 0, "kills landed in start-up and inside writes");
    }

    [Fact]
    public void EveryReportedBossRewardSurvivesAKillAndNoneIsGrantedTwice()
    {
        var figures = WalletKillSoak.Run(kills: 120, seed: 2000, lanes: 4, bossRewards: true);
        output.WriteLine(figures.ToString());

        Assert.Equal(120, figures.Kills);
        Assert.Equal(0, figures.Lost);
        Assert.Equal(0, figures.Doubled);
        Assert.Equal(0, figures.Refused);
        Assert.True(figures.Acknowledged > figures.Kills, "the child barely got to write");
        Assert.True(figures.MidWrite > 0, "kills landed inside writes");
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
