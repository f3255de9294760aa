namespace Tallowick;

/// <summary>The economy's tuning: starting coins, the coins a rewarded video pays, and the four shop bundles in shop order.</summary>
public sealed class EconomyConfig
{
    public const string ResourcePath = "EconomyConfig";

    public int startingCoins;
    public int rewardedCoins = 5;
    public List<BallBundle?>? bundles =
    [
        new() { itemId = ShotType.Fireball, displayName = "Fireball", price = 35 },
        new() { itemId = ShotType.Multicolor, displayName = "Multi color", price = 25 },
        new() { itemId = ShotType.Electric, displayName = "Electric", price = 30 },
        new() { itemId = ShotType.Freeze, displayName = "Frozen", price = 29 },
    ];

    /// <summary>True when the four bundles cover the four special balls exactly once and every number makes sense.</summary>
    public bool IsValid()
    {
        if (startingCoins < 0 || rewardedCoins <= 0 || bundles == null || bundles.Count != 4)
            return false;
        Span<bool> seen = stackalloc bool[5];
        foreach (var bundle in bundles)
        {
            if (bundle == null || !bundle.IsValid || seen[(int)bundle.itemId])
                return false;
            seen[(int)bundle.itemId] = true;
        }
        return true;
    }

    /// <summary>The first bundle of that ball, or null.</summary>
    public BallBundle? Find(ShotType id)
    {
        if (bundles == null)
            return null;
        foreach (var bundle in bundles)
        {
            if (bundle != null && bundle.itemId == id)
                return bundle;
        }
        return null;
    }
}
