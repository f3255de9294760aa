namespace Tallowick;

/// <summary>
/// The player's stock of special balls as the board sees it. The game hands its wallet in through this, so the
/// board can take the ball it fires without knowing where the stock is kept.
/// </summary>
public interface IShotStock
{
    /// <summary>Balls of a special type the player owns.</summary>
    int Owned(ShotType type);

    /// <summary>Takes one ball of a special type; anything but <see cref="StockResult.Taken"/> leaves the stock as it was.</summary>
    StockResult TryConsume(ShotType type);
}

/// <summary>What the stock answered when a special ball was to be taken from it.</summary>
public enum StockResult
{
    Taken = 0,
    /// <summary>None of that ball is left.</summary>
    NoStock = 1,
    /// <summary>The stock cannot be changed now (not loaded, or its save failed).</summary>
    Unavailable = 2,
}
