namespace Tallowick;

/// <summary>One shop bundle: a number of one special ball, exchanged for coins or for the same number of bees.</summary>
public sealed class BallBundle
{
    public ShotType itemId = ShotType.Regular;
    public string? displayName;
    public int price;
    public int quantity = 5;
    /// <summary>Balls of this type a brand-new wallet starts with.</summary>
    public int startingQuantity;

    /// <summary>Null when valid; otherwise the wrong key, closing quote included, its value and its range.</summary>
    internal string? Problem()
    {
        if (itemId < ShotType.Multicolor || itemId > ShotType.Electric)
            return $"itemId\" is {(int)itemId}; allowed: 1 to 4";
        if (string.IsNullOrWhiteSpace(displayName))
            return "displayName\" is empty; allowed: a name";
        if (price < 1)
            return $"price\" is {price}; allowed: 1 or more";
        if (quantity < 1)
            return $"quantity\" is {quantity}; allowed: 1 or more";
        if (startingQuantity < 0)
            return $"startingQuantity\" is {startingQuantity}; allowed: 0 or more";
        return null;
    }
}
