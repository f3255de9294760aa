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

    internal bool IsValid =>
        itemId >= ShotType.Multicolor && itemId <= ShotType.Electric
        && !string.IsNullOrWhiteSpace(displayName)
        && price >= 1 && quantity >= 1 && startingQuantity >= 0;
}
