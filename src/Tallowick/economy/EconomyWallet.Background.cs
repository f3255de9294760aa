using System.Buffers;
using System.Text.Json;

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

    /// <summary>A credit as the pump took it: the lifetime total and the wallet's snapshot written out as UTF-8.</summary>
    sealed class Credit
    {
        public int Total;
        public readonly ArrayBufferWriter<byte> Snapshot = new(SnapshotBytes);
    }

    // A wallet with a few request ids fits; a longer one grows its buffer once and keeps it.
    const int SnapshotBytes = 1024;
    // One credit on its way to the disk, one waiting for it and one just taken, which may replace the waiting one.
    const int CreditsInUse = 3;

    /// <summary>
    /// The wallet's part in the writer: the credited state taken at the pump into a reused buffer, so a credit
    /// allocates nothing on the frame, and written through the store on the writer's thread.
    /// </summary>
    sealed class BackgroundCredit : IOrderedSave
    {
        readonly EconomyWallet wallet;
        readonly Utf8JsonWriter json = CompactJson.ReusableWriter();
        // Credits written, settled or replaced, for the next pumps; owner's thread only.
        readonly Stack<Credit> free = new(CreditsInUse);

        public BackgroundCredit(EconomyWallet wallet)
        {
            this.wallet = wallet;
            for (int i = 0; i < CreditsInUse; i++) free.Push(new Credit());
        }

        public object Capture()
        {
            Credit credit = free.Count > 0 ? free.Pop() : new Credit();
            credit.Total = Math.Max(wallet.queuedRescued, wallet.rescuedBees);
            int bees = wallet.Bees + (credit.Total - wallet.rescuedBees);
            credit.Snapshot.ResetWrittenCount();
            json.Reset(credit.Snapshot);
            wallet.WriteSnapshot(json, wallet.Coins, bees, credit.Total, wallet.owned);
            json.Flush();
            return credit;
        }

        public void Write(object captured) => wallet.store.Write(CompactJson.Utf8.GetString(((Credit)captured).Snapshot.WrittenSpan));

        public void Settle(object captured, Exception? error)
        {
            var credit = (Credit)captured;
            free.Push(credit);
            wallet.SettleCredit(credit.Total, error);
        }

        public void Discard(object captured) => free.Push((Credit)captured);
    }
}
