/*
 * Exercises a load where the primary file is bad, odd or unacceptable while the mirror holds a
 * good record of generation 4. Each test writes both files by hand, starts a wallet through the
 * kit's Restart, then checks the balance and what became of the files. A damaged primary is set
 * aside under a suffixed name before it is rewritten from the mirror. A valid but unacceptable
 * newer record instead stops the load with the folder unchanged.
 */
using System.Text;

namespace Tallowick.Tests;

using static WalletTestKit;

/// <summary>What the store does with one copy it cannot use while the other is good: load the good one, keep the bad one.</summary>
public sealed class DamagedCopyTests
{
    const string DamagedPrimary = DurableEconomyStore.PrimaryName + DurableEconomyStore.DamagedSuffix;

    /// <summary>
    /// Its generation is below the 5, 6 or 7 that the primaries claim, so loading 40 coins shows
    /// that an invalid copy's generation number counts for nothing.
    /// </summary>
    static readonly string Good = DurableEconomyStore.Record(4, Saved(coins: 40));

    /// <summary>Records that reach the JSON reader's corners: each must read as an invalid copy, not an error of the load.</summary>
    public static TheoryData<string, string> Malformed => new()
    {
        { "a lone surrogate in the snapshot", "{\"format\":1,\"generation\":6,\"snapshot\":\"\\udfff\",\"checksum\":\"x\"}" },
        { "a lone surrogate in the checksum", "{\"format\":1,\"generation\":6,\"snapshot\":\"{}\",\"checksum\":\"\\ud800\"}" },
        { "a generation past 64 bits", "{\"format\":1,\"generation\":99999999999999999999,\"snapshot\":\"{}\",\"checksum\":\"x\"}" },
        { "nesting past the reader's depth", new string('[', 100) + new string(']', 100) },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void AMalformedCopyIsInvalidAndTheValidOneLoads(string why, string record)
    {
        using var kit = new DurableStoreKit();
        File.WriteAllText(kit.Primary, record);
        File.WriteAllText(kit.Mirror, Good);

        var wallet = kit.Restart();

        Assert.True(wallet.Ready, why + ": " + wallet.LoadError);
        Assert.Equal(40, wallet.Coins);
    }

    /// <summary>
    /// The records built here are of generation 5 with 50 coins, so a damaged one taken as valid
    /// would win and show the wrong balance. In the checksum case the quotes are searched for with
    /// backslashes because the snapshot is JSON text escaped inside a JSON string.
    /// </summary>
    public static TheoryData<string, byte[]> Unreadable => new()
    {
        { "torn", Encoding.UTF8.GetBytes(DurableEconomyStore.Record(5, Saved(coins: 50)))[..30] },
        { "not JSON", Encoding.UTF8.GetBytes("{\"format\":1,\"generation\":5 garbage") },
        { "a checksum that does not match", Encoding.UTF8.GetBytes(DurableEconomyStore.Record(5, Saved(coins: 50)).Replace("\\\"coins\\\":50", "\\\"coins\\\":51", StringComparison.Ordinal)) },
        { "not UTF-8", [0x7B, 0xFF, 0xFE, 0x7D] },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void ACopyThatCouldNotBeReadIsKeptBesideTheStoreBeforeTheRepair(string why, byte[] damaged)
    {
        using var kit = new DurableStoreKit();
        File.WriteAllBytes(kit.Primary, damaged);
        File.WriteAllText(kit.Mirror, Good);
        using var log = GameLog.StartCapture();

        var wallet = kit.Restart();

        Assert.True(wallet.Ready, why);
        Assert.Equal(40, wallet.Coins);
        // Compared as bytes, since one of the cases is not valid text and must still be kept
        // exactly.
        Assert.Equal(damaged, File.ReadAllBytes(kit.Folder.File(DamagedPrimary)));
        Assert.Equal(Good, File.ReadAllText(kit.Primary));
        string message = Assert.Single(log.Lines);
        Assert.Contains(kit.Primary, message, StringComparison.Ordinal);
        Assert.Contains(kit.Folder.File(DamagedPrimary), message, StringComparison.Ordinal);
    }

    [Fact]
    public void ASecondDamagedCopyDoesNotReplaceTheFirstKeptOne()
    {
        using var kit = new DurableStoreKit();
        File.WriteAllText(kit.Folder.File(DamagedPrimary), "first");
        File.WriteAllText(kit.Primary, "second");
        File.WriteAllText(kit.Mirror, Good);

        Assert.True(kit.Restart().Ready);

        Assert.Equal("first", File.ReadAllText(kit.Folder.File(DamagedPrimary)));
        // The plain suffix is already taken, so the next damaged copy gets "-2" after it and both
        // survive.
        Assert.Equal("second", File.ReadAllText(kit.Folder.File(DamagedPrimary + "-2")));
    }

    [Fact]
    public void AByteOrderMarkIsAHarmlessPrefixSoTheNewerCopyStillWins()
    {
        using var kit = new DurableStoreKit();
        // The three bytes before the record are the UTF-8 byte order mark. Generation 5 still
        // beats 4, the mirror is brought up to it, and nothing is set aside as damaged.
        File.WriteAllBytes(kit.Primary, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(DurableEconomyStore.Record(5, Saved(coins: 50)))]);
        File.WriteAllText(kit.Mirror, Good);

        var wallet = kit.Restart();

        Assert.Equal(50, wallet.Coins);
        Assert.False(File.Exists(kit.Folder.File(DamagedPrimary)));
        Assert.Equal(DurableEconomyStore.Record(5, Saved(coins: 50)), File.ReadAllText(kit.Mirror));
    }

    [Fact]
    public void ANewerCopyThisBuildCannotAcceptIsRefusedBeforeAnyFileIsRewritten()
    {
        using var kit = new DurableStoreKit();
        // WriteCopy adds a matching checksum, so the store finds this copy valid and newest, and
        // it is the wallet that turns the snapshot down. Falling back to generation 4 would
        // silently lose newer progress, so the load fails and the mirror is not overwritten.
        kit.WriteCopy(kit.Primary, 7, "{\"version\":4,\"coins\":70}");
        File.WriteAllText(kit.Mirror, Good);
        var before = kit.Folder.Contents();

        var wallet = kit.Restart();

        Assert.False(wallet.Ready);
        Assert.Equal(EconomyWallet.SaveUnavailableText, wallet.LoadError);
        Assert.Equal(before, kit.Folder.Contents());
    }
}
