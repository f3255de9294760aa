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
    /// <summary>A bolt of lightning's piece: a white core, the blue band of the bolt's width in the middle third, the rest its halo.</summary>
    public const string LightningGlow = "lightning_glow";

    // Creatures on the board; the ladybug's frames are drawn by the game (LadybugDrawing), never files.
    public const string RhinocerosBeetle = "rhinoceros_beetle";
    public const int LadybugIdleFrames = 8;
    public const int LadybugExplodeFrames = 17;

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

    static readonly string[] Bubbles = MakeNames("bubble_");
    static readonly string[] ColorMarks = MakeNames("color_mark_");
    static readonly string[] Specials = MakeSpecials();

    static readonly string[] LadybugIdleNames = MakeFrames("Ladybug/Idle/", LadybugIdleFrames);
    static readonly string[] LadybugExplodeNames = MakeFrames("Ladybug/Explode/", LadybugExplodeFrames);

    /// <summary>"Ladybug/Idle/" + the frame in two digits: the ladybug resting in its bubble.</summary>
    public static string LadybugIdle(int frame) => LadybugIdleNames[frame];

    /// <summary>"Ladybug/Explode/" + the frame in two digits: the ladybug's blast.</summary>
    public static string LadybugExplode(int frame) => LadybugExplodeNames[frame];

    /// <summary>The explosion's frames in order, for an animated effect.</summary>
    public static IReadOnlyList<string> LadybugExplosion => LadybugExplodeNames;

    /// <summary>Sprite names the game draws itself at start-up: none of them may be a file.</summary>
    public static IReadOnlyList<string> Drawn { get; } = [.. LadybugIdleNames, .. LadybugExplodeNames];

    static string[] MakeFrames(string folder, int count)
    {
        var names = new string[count];
        for (int i = 0; i < count; i++) names[i] = folder + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
        return names;
    }

    /// <summary>"bubble_" + colour, for colours 0 to <see cref="BubbleColors"/> − 1.</summary>
    public static string Bubble(int color) => Bubbles[color];

    /// <summary>"color_mark_" + colour: the symbol that tells a colour apart without its hue.</summary>
    public static string ColorMark(int color) => ColorMarks[color];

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
        Spark, FireFlame, FireSmoke, IceShard, Confetti, LightningGlow,
        RhinocerosBeetle,
        GameplayJungleFrame, GameplayScorePanel, CoinCounterGarden, BugCounterGarden, MapHomeBlue, MapLeafMarker, Pause, Button, HomeLeafButton,
        MapBossStagBeetle, MapBossMantis, MapBossHornet,
        BossShellIntact, BossShellCracked, BossHive, BossMantisClaw,
        GiftPresent,
        MapBugGarden, GlimmerbogHeader, MenuPlay, MenuStore, MenuSettings, MenuScoreboard, GardenLevelPanel, Panel, Arrow,
        Sound, Music, Vibration, StarEmpty, StarFilled,
        MapBugGardenTitle, MapTreasureChest, MapBugSplat, LevelWatchAd,
        .. Bubbles, .. ColorMarks, .. Specials,
    ];

    static string[] MakeNames(string prefix)
    {
        var names = new string[BubbleColors];
        for (int color = 0; color < names.Length; color++) names[color] = prefix + color.ToString(System.Globalization.CultureInfo.InvariantCulture);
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
