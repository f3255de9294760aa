namespace Tallowick;

/// <summary>
/// Everything the player owns outside a round: coins, spendable bees, and a stock of each special ball.
/// Every change is written through the store before it is applied, so nothing shown has not been saved;
/// grants and exchanges carry a request id that is saved with the balances, so a retried request is
/// applied at most once.
/// </summary>
public sealed partial class EconomyWallet
{
    public const int MaxRequestIdLength = 128;
    public const string ConfigurationInvalidText = "Economy configuration is invalid.";
    public const string SaveUnavailableText = "Economy save unavailable. Your saved data has been kept.";

    const int StockSlots = (int)ShotType.Electric + 1;

    readonly IEconomyStore store;
    readonly EconomyConfig? config;

    /// <summary>Lifetime freed bees already credited to <see cref="Bees"/>; only grows.</summary>
    int rescuedBees;

    /// <summary>Stock per <see cref="ShotType"/>; slot 0 stays 0. Replaced as a whole by every commit.</summary>
    int[] owned = new int[StockSlots];

    /// <summary>Request ids of every committed grant or exchange, in commit order; never pruned.</summary>
    readonly HashSet<string> completed = new(StringComparer.Ordinal);
    readonly List<string> completedOrder = [];

    bool changing;

    public int Coins { get; private set; }

    /// <summary>Spendable bees; never more than the bees ever credited.</summary>
    public int Bees { get; private set; }

    /// <summary>True once the saved (or starting) state is loaded; false for the whole process when loading failed.</summary>
    public bool Ready { get; private set; }

    /// <summary>Null while healthy; otherwise the reason, for the player, that the wallet is unavailable.</summary>
    public string? LoadError { get; private set; }

    /// <summary>Raised after every committed change.</summary>
    public event Action? Changed;

    /// <summary>Loads the saved state, or creates and saves the starting state. Never raises.</summary>
    /// <param name="writer">Saves freed-bee credits in the background (<see cref="QueueRescuedBees"/>); a change written at once waits for them first.</param>
    public EconomyWallet(EconomyConfig? config, IEconomyStore store, OrderedFileWriter? writer = null)
    {
        this.config = config;
        this.store = store;
        this.writer = writer;
        if (writer is not null) credit = new BackgroundCredit(this);
        Load();
    }

    /// <summary>The stock of a special ball; 0 for <see cref="ShotType.Regular"/> and anything else.</summary>
    public int Owned(ShotType id) => IsSpecial(id) ? owned[(int)id] : 0;

    public static bool ValidRequest(string? requestId) =>
        !string.IsNullOrWhiteSpace(requestId) && requestId.Length <= MaxRequestIdLength;

    static bool IsSpecial(ShotType id) => id >= ShotType.Multicolor && id <= ShotType.Electric;
}
