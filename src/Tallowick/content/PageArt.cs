namespace Tallowick;

/// <summary>
/// The pictures no round or duel draws (its board, HUD, top bar, notices and keys card leave them out), by the
/// pages that do. While a round is open they are off the GPU; a page's opening brings back its own.
/// </summary>
public static class PageArt
{
    static readonly string[] Home = Paths(SpriteNames.MapBugGarden, SpriteNames.GlimmerbogHeader, SpriteNames.MenuPlay, SpriteNames.MenuStore,
        SpriteNames.MenuSettings, SpriteNames.MenuScoreboard, SpriteNames.HomeLeafButton);
    static readonly string[] Map = Paths(SpriteNames.MapBugGarden, SpriteNames.MapBugGardenTitle, SpriteNames.MapTreasureChest, SpriteNames.MapBugSplat);
    // The pre-level and result pages' garden card with its stars and leaf buttons.
    static readonly string[] LevelCard = Paths(SpriteNames.MapBugGarden, SpriteNames.GardenLevelPanel, SpriteNames.StarEmpty, SpriteNames.StarFilled,
        SpriteNames.HomeLeafButton);
    // The pause pages and the duel's own: the garden panel with leaf buttons over the dimmed garden.
    static readonly string[] GardenPanel = Paths(SpriteNames.MapBugGarden, SpriteNames.GardenLevelPanel, SpriteNames.HomeLeafButton);
    // The store and the test network's video over it.
    static readonly string[] Shop = Paths(SpriteNames.MapBugGarden, SpriteNames.LevelWatchAd);

    /// <summary>Every picture a round leaves off the GPU, by resource path.</summary>
    public static IReadOnlyList<string> AwayFromRounds { get; } = Union(Home, Map, LevelCard, GardenPanel, Shop);

    /// <summary>The pictures of <see cref="AwayFromRounds"/> a page draws, by resource path.</summary>
    public static IReadOnlyList<string> DrawnOn(Page page) => page switch
    {
        Page.Home => Home,
        Page.LevelMap => Map,
        Page.PreLevel or Page.Result => LevelCard,
        Page.Paused or Page.DuelSetup or Page.DuelPaused or Page.DuelResult => GardenPanel,
        Page.Shop => Shop,
        _ => [],
    };

    static string[] Paths(params string[] names)
    {
        var paths = new string[names.Length];
        for (int i = 0; i < names.Length; i++) paths[i] = ResourceKinds.ArtFolder + names[i];
        return paths;
    }

    static string[] Union(params string[][] lists)
    {
        var all = new List<string>();
        foreach (string[] list in lists)
            foreach (string path in list)
                if (!all.Contains(path)) all.Add(path);
        return [.. all];
    }
}
