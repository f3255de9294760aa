namespace Tallowick;

/// <summary>How a wallet change ended. Every refusal is one of these, never an exception.</summary>
public enum EconomyResult
{
    /// <summary>The change was written and applied.</summary>
    Success = 0,
    /// <summary>An argument was rejected before anything was tried.</summary>
    Invalid = 1,
    InsufficientCoins = 2,
    /// <summary>No ball of that type left to consume.</summary>
    NoStock = 3,
    /// <summary>A balance or stock would pass 2,147,483,647.</summary>
    Overflow = 4,
    /// <summary>The request id was already committed, or the rescued-bee total holds nothing new.</summary>
    Duplicate = 5,
    /// <summary>Another change of this wallet is in progress.</summary>
    Busy = 6,
    /// <summary>The wallet is not ready, or the store failed to write; nothing changed.</summary>
    SaveUnavailable = 7,
    InsufficientBees = 8,
}
