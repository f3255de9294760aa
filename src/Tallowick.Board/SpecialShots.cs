namespace Tallowick;

/// <summary>
/// The ball loaded in the launcher and the stock it is paid from: a special ball is chosen only while the stock
/// holds one and taken from it only when it is fired. A board without a stock fires specials freely.
/// </summary>
internal sealed class SpecialShots
{
    readonly IShotStock? stock;

    public SpecialShots(IShotStock? stock) => this.stock = stock;

    public ShotType Selected { get; private set; }

    /// <summary>Loads <paramref name="type"/> (<see cref="ShotType.Regular"/> unloads); false when it is no ball or none is owned.</summary>
    public bool Select(ShotType type)
    {
        if (type < ShotType.Regular || type > ShotType.Electric) return false;
        if (type != ShotType.Regular && stock is not null && stock.Owned(type) <= 0) return false;
        Selected = type;
        return true;
    }

    public void Unload() => Selected = ShotType.Regular;

    /// <summary>Pays for the loaded ball: true for a regular ball, on a board without stock, or once the stock gave one.</summary>
    public bool TryPay() =>
        Selected == ShotType.Regular || stock is null || stock.TryConsume(Selected) == StockResult.Taken;
}
