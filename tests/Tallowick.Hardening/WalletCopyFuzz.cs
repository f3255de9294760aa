namespace Tallowick.Hardening;

/// <summary>
/// One damaged copy beside a valid older one: the store may refuse only with its own refusal, the wallet must load
/// one of the two balances or say why it cannot, and a copy it could not read must still be on disk afterwards.
/// </summary>
public static class WalletCopyFuzz
{
    const string Folder = "/fuzz/economy";

    static readonly string Primary = Path.Combine(Folder, DurableEconomyStore.PrimaryName);
    static readonly string Mirror = Path.Combine(Folder, DurableEconomyStore.MirrorName);

    public static FuzzFigures Run(int cases, int seed)
    {
        var files = new MemoryFiles();
        var mutator = new Mutator(new Random(seed));
        byte[] newer = CompactJson.Utf8.GetBytes(DurableEconomyStore.Record(6, Snapshot(60)));
        byte[] older = CompactJson.Utf8.GetBytes(DurableEconomyStore.Record(5, Snapshot(50)));
        int exceptions = 0, silent = 0, destroyed = 0, refused = 0;
        for (int i = 0; i < cases; i++)
        {
            byte[] damaged = mutator.Mutate(newer);
            bool damagePrimary = mutator.Random.Next(2) == 0;
            files.Clear();
            files.Put(damagePrimary ? Primary : Mirror, damaged);
            files.Put(damagePrimary ? Mirror : Primary, older);
            try
            {
                // The store on its own: its refusals are its own exception, never a reader's.
                new DurableEconomyStore(Folder, null, true, null, files).Read();
            }
            catch (Exception e) when (e is not EconomyStoreException)
            {
                exceptions++;
            }

            using var log = GameLog.StartCapture();
            var wallet = new EconomyWallet(new EconomyConfig(), new DurableEconomyStore(Folder, null, true, null, files));
            if (!wallet.Ready)
            {
                refused++;
                if (log.Lines.Count == 0) silent++;
            }
            else if (wallet.Coins is not (50 or 60))
            {
                silent++;
            }
            if (!Kept(files, damaged)) destroyed++;
        }
        return new FuzzFigures("wallet copy", seed, cases, exceptions, silent, $"refused with a message {refused}, unreadable copies destroyed {destroyed}");
    }

    /// <summary>The damaged bytes are still in some file (without a byte-order mark, which is read as the prefix it is).</summary>
    static bool Kept(MemoryFiles files, byte[] damaged)
    {
        ReadOnlySpan<byte> content = damaged.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? damaged.AsSpan(3) : damaged;
        foreach (byte[] bytes in files.Files.Values)
        {
            if (bytes.AsSpan().SequenceEqual(damaged) || bytes.AsSpan().SequenceEqual(content)) return true;
        }
        return false;
    }

    static string Snapshot(int coins) =>
        "{\"version\":3,\"coins\":" + coins + ",\"bees\":0,\"rescuedBees\":0,\"items\":[{\"itemId\":1,\"count\":0},{\"itemId\":2,\"count\":0},{\"itemId\":3,\"count\":0},{\"itemId\":4,\"count\":0}],\"requests\":[]}";
}
