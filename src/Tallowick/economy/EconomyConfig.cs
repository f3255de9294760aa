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
    public bool IsValid() => Problem() is null;

    /// <summary>Null for a valid configuration; otherwise the first key that is wrong, its value and what it may be.</summary>
    public string? Problem()
    {
        if (startingCoins < 0)
            return $"\"startingCoins\" is {startingCoins}; allowed: 0 or more";
        if (rewardedCoins <= 0)
            return $"\"rewardedCoins\" is {rewardedCoins}; allowed: 1 or more";
        if (bundles == null || bundles.Count != 4)
            return $"\"bundles\" holds {bundles?.Count ?? 0} entries; allowed: exactly 4, one for each special ball";
        Span<bool> seen = stackalloc bool[5];
        for (int i = 0; i < bundles.Count; i++)
        {
            var bundle = bundles[i];
            if (bundle == null)
                return $"\"bundles[{i}]\" is null; allowed: a bundle";
            if (bundle.Problem() is string wrong)
                return $"\"bundles[{i}].{wrong}";
            if (seen[(int)bundle.itemId])
                return $"\"bundles[{i}].itemId\" is {(int)bundle.itemId} again; allowed: each special ball once";
            seen[(int)bundle.itemId] = true;
        }
        return null;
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
