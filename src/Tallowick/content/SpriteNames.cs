namespace Tallowick;

/// <summary>
/// Every sprite the game draws, by the name it asks <see cref="GameAssets.Art"/> for (the file
/// assets/Art/&lt;name&gt;.svg). The colour and special-ball names come from functions over cached strings,
/// so choosing a bubble's art in a frame builds no text.
/// </summary>
public static class SpriteNames
{
    // Board and scene.
    public const string Background = "background";
    public const string ShotDiffusedGlow = "shot_diffused_glow";
    public const string Danger = "danger";
    public const string Ring = "ring";
    public const string Dot = "dot";
    public const string HoneyBee = "honey_bee";

    // Effects: bursts, fire, ice and the won round's confetti.
    public const string Spark = "spark";
    public const string FireFlame = "fire_flame";
    public const string FireSmoke = "fire_smoke";
    public const string IceShard = "ice_shard";
    public const string Confetti = "confetti";

    // Plain marks of what an incoming special carries, until the creatures have views of their own.
    public const string MarkSlowClock = "mark_slow_clock";
    public const string MarkLadybug = "mark_ladybug";
    public const string MarkCentipede = "mark_centipede";
    public const string MarkRhinoceros = "mark_rhinoceros";
    public const string MarkButterfly = "mark_butterfly";

    // HUD, top bar and the widget builders.
    public const string GameplayJungleFrame = "gameplay_jungle_frame";
    public const string GameplayScorePanel = "gameplay_score_panel";
    public const string CoinCounterGarden = "coin_counter_garden";
    public const string BugCounterGarden = "bug_counter_garden";
    public const string MapHomeBlue = "map_home_blue";
    public const string MapLeafMarker = "map_leaf_marker";
    public const string Pause = "pause";
    public const string Button = "button";
    public const string HomeLeafButton = "home_leaf_button";

    // Boss portraits: the HUD in a boss round and the boss nodes of the map.
    public const string MapBossStagBeetle = "map_boss_stag_beetle";
    public const string MapBossMantis = "map_boss_mantis";
    public const string MapBossHornet = "map_boss_hornet";

    // What a boss adds to the board: the stag beetle's shells, the hornet's hives, the mantis's arm.
    public const string BossShellIntact = "boss_shell_intact";
    public const string BossShellCracked = "boss_shell_cracked";
    public const string BossHive = "boss_hive";
    public const string BossMantisClaw = "boss_mantis_claw";

    // The present inside a gift level's gift bubble.
    public const string GiftPresent = "gift_present";

    // Pages.
    public const string MapBugGarden = "map_bug_garden";
    public const string GlimmerbogHeader = "glimmerbog_header";
    public const string MenuPlay = "menu_play";
    public const string MenuStore = "menu_store";
    public const string MenuSettings = "menu_settings";
    public const string MenuScoreboard = "menu_scoreboard";
    public const string GardenLevelPanel = "garden_level_panel";
    public const string Panel = "panel";
    public const string Arrow = "arrow";
    public const string Sound = "sound";
    public const string Music = "music";
    public const string Vibration = "vibration";
    public const string StarEmpty = "star_empty";
    public const string StarFilled = "star_filled";

    // Level map.
    public const string MapBugGardenTitle = "map_bug_garden_title";
    public const string MapTreasureChest = "map_treasure_chest";
    public const string MapBugSplat = "map_bug_splat";

    // Shop.
    public const string LevelWatchAd = "level_watch_ad";

    /// <summary>Bubble colours 0–4 each have their own glass.</summary>
    public const int BubbleColors = 5;

    static readonly string[] Bubbles = MakeBubbles();
    static readonly string[] Specials = MakeSpecials();

    /// <summary>"bubble_" + colour, for colours 0 to <see cref="BubbleColors"/> − 1.</summary>
    public static string Bubble(int color) => Bubbles[color];

    /// <summary>The boss's picture, on the map and beside the round's score.</summary>
    public static string Boss(BossKind kind) => kind switch
    {
        BossKind.StagBeetle => MapBossStagBeetle,
        BossKind.Mantis => MapBossMantis,
        BossKind.Hornet => MapBossHornet,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "only a boss has a boss picture"),
    };

    /// <summary>"special_" + the lower-case name of a special ball (multicolor, fireball, freeze, electric).</summary>
    public static string Special(ShotType type) =>
        type is > ShotType.Regular and <= ShotType.Electric
            ? Specials[(int)type - 1]
            : throw new ArgumentOutOfRangeException(nameof(type), type, "regular balls use their colour's bubble art");

    /// <summary>Every sprite name, the patterns expanded: what assets/Art must hold, and all it may hold.</summary>
    public static IReadOnlyList<string> All { get; } =
    [
        Background, ShotDiffusedGlow, Danger, Ring, Dot, HoneyBee,
        Spark, FireFlame, FireSmoke, IceShard, Confetti,
        MarkSlowClock, MarkLadybug, MarkCentipede, MarkRhinoceros, MarkButterfly,
        GameplayJungleFrame, GameplayScorePanel, CoinCounterGarden, BugCounterGarden, MapHomeBlue, MapLeafMarker, Pause, Button, HomeLeafButton,
        MapBossStagBeetle, MapBossMantis, MapBossHornet,
        BossShellIntact, BossShellCracked, BossHive, BossMantisClaw,
        GiftPresent,
        MapBugGarden, GlimmerbogHeader, MenuPlay, MenuStore, MenuSettings, MenuScoreboard, GardenLevelPanel, Panel, Arrow,
        Sound, Music, Vibration, StarEmpty, StarFilled,
        MapBugGardenTitle, MapTreasureChest, MapBugSplat, LevelWatchAd,
        .. Bubbles, .. Specials,
    ];

    static string[] MakeBubbles()
    {
        var names = new string[BubbleColors];
        for (int color = 0; color < names.Length; color++) names[color] = "bubble_" + color.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return names;
    }

    static string[] MakeSpecials()
    {
        var names = new string[(int)ShotType.Electric];
        for (ShotType type = ShotType.Multicolor; type <= ShotType.Electric; type++)
            names[(int)type - 1] = "special_" + type.ToString().ToLowerInvariant();
        return names;
    }
}
