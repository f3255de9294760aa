/*
 * Shared helpers for the wallet tests: fixed request ids, a builder for saved snapshots, a loader
 * over an in-memory store and a flat view of the balances. Saved joins its JSON by hand and does
 * not escape request ids, so pass plain ones.
 */
namespace Tallowick.Tests;

static class WalletTestKit
{
    public const string AdId = "ad:0123456789abcdef0123456789abcdef";
    public const string BossId = "boss:00112233445566778899aabbccddeeff";
    public const string PurchaseId = "purchase:fedcba9876543210fedcba9876543210";

    /// <summary>A saved wallet in the current format.</summary>
    public static string Saved(int coins = 0, int bees = 0, int rescued = 0, int multicolor = 0, int fireball = 0, int freeze = 0, int electric = 0, params string[] requests) =>
        "{\"version\":3,\"coins\":" + coins + ",\"bees\":" + bees + ",\"rescuedBees\":" + rescued
        + ",\"items\":[{\"itemId\":1,\"count\":" + multicolor + "},{\"itemId\":2,\"count\":" + fireball
        + "},{\"itemId\":3,\"count\":" + freeze + "},{\"itemId\":4,\"count\":" + electric + "}],\"requests\":["
        + string.Join(",", requests.Select(id => "\"" + id + "\"")) + "]}";

    /// <summary>
    /// Fails at once with the load error if the snapshot is refused, and hands back the store so
    /// that a test can inspect it later.
    /// </summary>
    public static EconomyWallet Loaded(string saved, out MemoryEconomyStore store, EconomyConfig? config = null)
    {
        store = new MemoryEconomyStore(saved);
        var wallet = new EconomyWallet(config ?? new EconomyConfig(), store);
        Assert.True(wallet.Ready, wallet.LoadError);
        return wallet;
    }

    /// <summary>
    /// Rescued bees are not in the tuple; a test that cares must check them separately.
    /// </summary>
    public static (int Coins, int Bees, int Multicolor, int Fireball, int Freeze, int Electric) Balances(EconomyWallet wallet) =>
        (wallet.Coins, wallet.Bees, wallet.Owned(ShotType.Multicolor), wallet.Owned(ShotType.Fireball), wallet.Owned(ShotType.Freeze), wallet.Owned(ShotType.Electric));
}
