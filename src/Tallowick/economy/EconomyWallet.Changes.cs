namespace Tallowick;

// The change operations. Each checks its arguments, then runs its transaction through Change; a
// transaction works on copies and ends in Commit, so memory changes only once the store has the result.
public sealed partial class EconomyWallet
{
    /// <summary>Exchanges coins for the bundle of that ball.</summary>
    public EconomyResult TryPurchase(ShotType id, string requestId) => Exchange(id, requestId, withBees: false);

    /// <summary>Exchanges bees for the bundle of that ball, at the same number as its coin price.</summary>
    public EconomyResult TryPurchaseWithBees(ShotType id, string requestId) => Exchange(id, requestId, withBees: true);

    /// <summary>Credits the bees freed since the last call, given the lifetime freed-bee total.</summary>
    public EconomyResult SyncRescuedBees(int lifetimeTotal)
    {
        if (lifetimeTotal < 0)
            return EconomyResult.Invalid;
        return Change(null, () => rescuedBees >= lifetimeTotal
            ? EconomyResult.Duplicate
            : Commit(Coins, (int[])owned.Clone(), Bees + (lifetimeTotal - rescuedBees), lifetimeTotal));
    }

    public EconomyResult TryGrant(int amount, string requestId)
    {
        if (amount <= 0 || !ValidRequest(requestId))
            return EconomyResult.Invalid;
        return Change(requestId, () => Coins > int.MaxValue - amount
            ? EconomyResult.Overflow
            : Commit(Coins + amount, (int[])owned.Clone()));
    }

    /// <summary>Adds one ball per entry; an entry listed twice counts twice.</summary>
    public EconomyResult TryGrantSpecials(IReadOnlyList<ShotType>? balls, string requestId)
    {
        if (balls == null || balls.Count == 0 || !ValidRequest(requestId))
            return EconomyResult.Invalid;
        foreach (var ball in balls)
        {
            if (!IsSpecial(ball))
                return EconomyResult.Invalid;
        }
        return Change(requestId, () =>
        {
            var stock = (int[])owned.Clone();
            foreach (var ball in balls)
            {
                if (stock[(int)ball] == int.MaxValue)
                    return EconomyResult.Overflow;
                stock[(int)ball]++;
            }
            return Commit(Coins, stock);
        });
    }

    public EconomyResult TrySpend(int amount, string requestId)
    {
        if (amount <= 0 || !ValidRequest(requestId))
            return EconomyResult.Invalid;
        return Change(requestId, () => Coins < amount
            ? EconomyResult.InsufficientCoins
            : Commit(Coins - amount, (int[])owned.Clone()));
    }

    /// <summary>Takes one special ball from the stock (a shot fired with it).</summary>
    public EconomyResult TryConsume(ShotType id)
    {
        if (!IsSpecial(id))
            return EconomyResult.Invalid;
        return Change(null, () =>
        {
            if (owned[(int)id] == 0)
                return EconomyResult.NoStock;
            var stock = (int[])owned.Clone();
            stock[(int)id]--;
            return Commit(Coins, stock);
        });
    }

    EconomyResult Exchange(ShotType id, string requestId, bool withBees)
    {
        var bundle = config?.Find(id);
        if (bundle == null || !config!.IsValid() || !ValidRequest(requestId))
            return EconomyResult.Invalid;
        return Change(requestId, () =>
        {
            int balance = withBees ? Bees : Coins;
            if (balance < bundle.price)
                return withBees ? EconomyResult.InsufficientBees : EconomyResult.InsufficientCoins;
            if (Owned(id) > int.MaxValue - bundle.quantity)
                return EconomyResult.Overflow;
            var stock = (int[])owned.Clone();
            stock[(int)id] += bundle.quantity;
            return withBees
                ? Commit(Coins, stock, Bees - bundle.price)
                : Commit(Coins - bundle.price, stock, Bees);
        });
    }

    EconomyResult Change(string? requestId, Func<EconomyResult> transaction)
    {
        if (!Ready)
            return EconomyResult.SaveUnavailable;
        if (changing)
            return EconomyResult.Busy;
        SettleQueuedCredits();
        if (requestId != null && completed.Contains(requestId))
            return EconomyResult.Duplicate;
        changing = true;
        // The id goes in first so that the snapshot written by this change already holds it.
        if (requestId != null)
            Remember(requestId);
        var result = EconomyResult.SaveUnavailable;
        try
        {
            result = transaction();
            if (result == EconomyResult.Success)
                RaiseChanged();
            return result;
        }
        finally
        {
            // A refused change releases its id, so the caller may retry with the same one.
            if (result != EconomyResult.Success && requestId != null)
                Forget(requestId);
            changing = false;
        }
    }

    EconomyResult Commit(int coins, int[] stock, int? bees = null, int? rescued = null)
    {
        try
        {
            store.Write(Serialize(coins, bees ?? Bees, rescued ?? rescuedBees, stock));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return EconomyResult.SaveUnavailable;
        }
        owned = stock;
        Coins = coins;
        if (bees is int newBees)
            Bees = newBees;
        if (rescued is int newRescued)
            rescuedBees = newRescued;
        return EconomyResult.Success;
    }

    void RaiseChanged()
    {
        // Walked without a copy of the list, so a credit settled in play allocates nothing.
        foreach (Action listener in Delegate.EnumerateInvocationList(Changed))
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                GameLog.Error($"A wallet change listener failed: {e}");
            }
        }
    }

    void Remember(string requestId)
    {
        completed.Add(requestId);
        completedOrder.Add(requestId);
    }

    // Only the id of the change in progress is ever forgotten, and it is always the newest.
    void Forget(string requestId)
    {
        completed.Remove(requestId);
        completedOrder.RemoveAt(completedOrder.Count - 1);
    }
}
