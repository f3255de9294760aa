namespace Tallowick;

public sealed partial class EconomyWallet
{
    void Load()
    {
        if (config == null || !config.IsValid())
        {
            LoadError = ConfigurationInvalidText;
            return;
        }
        try
        {
            string? stored = store.Read();
            if (stored == null)
                StartFresh();
            else
                Restore(stored);
            Ready = true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            GameLog.Error($"The wallet could not be loaded: {e.Message}");
            // Nothing is written from here on, so whatever is stored stays exactly as it is.
            Coins = Bees = rescuedBees = 0;
            owned = new int[StockSlots];
            completed.Clear();
            completedOrder.Clear();
            LoadError = SaveUnavailableText;
        }
    }

    void StartFresh()
    {
        var stock = new int[StockSlots];
        foreach (var bundle in config!.bundles!)
            stock[(int)bundle!.itemId] = bundle.startingQuantity;
        store.Write(Serialize(config.startingCoins, 0, 0, stock));
        Coins = config.startingCoins;
        owned = stock;
    }

    void Restore(string stored)
    {
        var snapshot = Snapshot.Parse(stored);
        Coins = snapshot.Coins;
        Bees = snapshot.Bees;
        rescuedBees = snapshot.RescuedBees;
        owned = snapshot.Owned;
        foreach (string id in snapshot.Requests)
            Remember(id);
        // Every check has passed: the store may now repair its copies from this snapshot.
        store.Confirm();
        // Older formats are brought up to date at once, so the next start reads the current one.
        if (snapshot.Version != Snapshot.CurrentVersion)
            store.Write(Serialize(Coins, Bees, rescuedBees, owned));
    }
}
