namespace Tallowick.WalletSoak;

/// <summary>
/// Opens the wallet kept in a folder and grants one coin after another, each under a fresh request id,
/// reporting every grant on standard output once the wallet says it is applied. It runs until killed.
/// Arguments: folder, "migrated" or "fresh", and optionally a request id to retry first, or "boss": then it wins
/// one boss round after another instead, each granting <see cref="BossBalls"/> special balls through the game's
/// boss reward, and reports each reward once the wallet holds it.
/// </summary>
public static class Program
{
    public const int BossBalls = 3;

    public static int Main(string[] args)
    {
        var store = new DurableEconomyStore(args[0], null, args[1] == "migrated", null);
        var wallet = new EconomyWallet(new EconomyConfig(), store);
        if (!wallet.Ready)
        {
            Console.WriteLine("unavailable " + wallet.LoadError);
            return 2;
        }
        Console.WriteLine("ready " + wallet.Coins);
        if (args.Length > 2 && args[2] == "boss")
            return BossRounds(wallet);
        if (args.Length > 2)
            Report(args[2], wallet.TryGrant(1, args[2]));
        while (true)
        {
            string id = "ad:" + Guid.NewGuid().ToString("N");
            Console.WriteLine("trying " + id);
            if (!Report(id, wallet.TryGrant(1, id)))
                return 3;
        }
    }

    static int BossRounds(EconomyWallet wallet)
    {
        while (true)
        {
            var reward = new BossReward();
            Console.WriteLine("trying boss");
            reward.Award(BossBalls, wallet);
            // Every retry of a round reuses its balls and id; a round's reward is applied at most once.
            reward.Award(BossBalls, wallet);
            Console.WriteLine((reward.Saved ? "applied " : "refused ") + reward.RequestId);
            if (!reward.Saved) return 3;
        }
    }

    static bool Report(string id, EconomyResult result)
    {
        Console.WriteLine((result is EconomyResult.Success or EconomyResult.Duplicate ? "applied " : "refused ") + id + " " + result);
        return result is EconomyResult.Success or EconomyResult.Duplicate;
    }
}
