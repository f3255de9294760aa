namespace Tallowick;

// Freed bees credited without waiting for the disk: a pop asks for the credit, the writer saves it in the
// background, and only the pump that finds it saved shows the bees and raises Changed. A change written at
// once first lets every credit handed to the writer land, so the two never overtake each other on disk.
public sealed partial class EconomyWallet
{
    readonly OrderedFileWriter? writer;
    readonly BackgroundCredit? credit;

    /// <summary>The highest freed-bee total asked for in the background and not yet settled.</summary>
    int queuedRescued;

    /// <summary>
    /// Credits the bees freed since the last credit, given the lifetime freed-bee total, without waiting for the
    /// disk: <see cref="Bees"/> and <see cref="Changed"/> follow at the writer's pump that finds the credit saved.
    /// A total that holds nothing new, or an unavailable wallet, does nothing; a failed write credits nothing and
    /// leaves the store refusing, as a failed <see cref="SyncRescuedBees"/> would. Without a writer it is
    /// <see cref="SyncRescuedBees"/>.
    /// </summary>
    public void QueueRescuedBees(int lifetimeTotal)
    {
        if (credit is null)
        {
            SyncRescuedBees(lifetimeTotal);
            return;
        }
        if (!Ready || lifetimeTotal <= Math.Max(rescuedBees, queuedRescued))
            return;
        queuedRescued = lifetimeTotal;
        writer!.Request(credit);
    }

    /// <summary>Lets every credit handed to the writer land and settle before a change is written at once.</summary>
    void SettleQueuedCredits() => writer?.WaitIdle();

    void SettleCredit(int total, Exception? error)
    {
        if (error is not null)
        {
            // Nothing was shown. The next credit asks for the whole difference again; a durable store refuses
            // it, as it refuses every write after a failed one.
            queuedRescued = rescuedBees;
            return;
        }
        if (total <= rescuedBees)
            return;
        Bees += total - rescuedBees;
        rescuedBees = total;
        bool wasChanging = changing;
        changing = true;
        try
        {
            RaiseChanged();
        }
        finally
        {
            changing = wasChanging;
        }
    }

    sealed record Credit(int Total, string Snapshot);

    /// <summary>The wallet's part in the writer: the credited state taken at the pump, written through the store.</summary>
    sealed class BackgroundCredit(EconomyWallet wallet) : IOrderedSave
    {
        public object Capture()
        {
            int total = Math.Max(wallet.queuedRescued, wallet.rescuedBees);
            int bees = wallet.Bees + (total - wallet.rescuedBees);
            return new Credit(total, wallet.Serialize(wallet.Coins, bees, total, wallet.owned));
        }

        public void Write(object captured) => wallet.store.Write(((Credit)captured).Snapshot);

        public void Settle(object captured, Exception? error) => wallet.SettleCredit(((Credit)captured).Total, error);
    }
}
