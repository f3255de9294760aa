using System.Globalization;

namespace Tallowick;

/// <summary>
/// One animated picture set of a map insect: where its frames live ("MapBugs/" + folder + "/" + direction +
/// "/frame_000"), how many directions and frames it has and how fast it runs. Each direction index (0 east,
/// 2 north, 4 west, 6 south) names the folder it loads; two indices may share one folder, turned or mirrored
/// when drawn. <see cref="Facing"/> is the way the picture in a folder looks, in degrees counter-clockwise from east.
/// </summary>
public sealed class MapBugFrameSet
{
    public const string Root = "MapBugs/";

    public static readonly string[] ScarabDirections = ["east", "north-east", "north", "north-west", "west", "south-west", "south", "south-east"];
    public static readonly string[] DragonflyDirections = ["west", "north-east", "north", "north-west", "east", "south-west", "south", "south-east"];

    readonly string[][] paths;

    MapBugFrameSet(MapBugKind kind, string folder, string[] directionFolders, float[] facing, int frames, float rate, bool rolled)
    {
        Kind = kind;
        Folder = folder;
        FrameCount = frames;
        Rate = rate;
        Rolled = rolled;
        DirectionFolders = directionFolders;
        Facing = facing;
        paths = new string[directionFolders.Length][];
        for (int d = 0; d < directionFolders.Length; d++)
        {
            paths[d] = new string[frames];
            for (int f = 0; f < frames; f++)
                paths[d][f] = Root + folder + "/" + directionFolders[d] + "/frame_" + f.ToString("000", CultureInfo.InvariantCulture);
        }
    }

    public MapBugKind Kind { get; }
    public string Folder { get; }
    public int FrameCount { get; }
    /// <summary>Frames per second of the insect's own clock.</summary>
    public float Rate { get; }
    /// <summary>The pill bug curled into a ball.</summary>
    public bool Rolled { get; }
    /// <summary>The folder each direction index loads.</summary>
    public IReadOnlyList<string> DirectionFolders { get; }
    /// <summary>The heading the picture of each direction index's folder is drawn with.</summary>
    public IReadOnlyList<float> Facing { get; }
    public int DirectionCount => paths.Length;

    public string PathOf(int direction, int frame) => paths[direction][frame];

    /// <summary>floor(seconds × rate) mod the frame count.</summary>
    public int FrameAt(float seconds) => (int)(MathF.Floor(seconds * Rate) % FrameCount + FrameCount) % FrameCount;

    /// <summary>Direction index of a vector: its angle in 45° steps, halves to even, 0 east to 7 south-east.</summary>
    public static int DirectionOf(System.Numerics.Vector2 v)
    {
        // In single precision, as the headings are: a heading of 22.5° then lands on the half exactly.
        float steps = MathF.Atan2(v.Y, v.X) * (180f / MathF.PI) / 45f;
        int index = (int)MathF.Round(steps, MidpointRounding.ToEven);
        return ((index % 8) + 8) % 8;
    }

    // ----- The sets -----

    static readonly float[] EightWays = [0f, 45f, 90f, 135f, 180f, 225f, 270f, 315f];

    static MapBugFrameSet Eight(MapBugKind kind, string folder, int frames, float rate) =>
        new(kind, folder, ScarabDirections, EightWays, frames, rate, false);

    public static readonly MapBugFrameSet Scarab = Eight(MapBugKind.Scarab, "Scarab", 8, 11f);
    // Drawn facing north and turned to the heading.
    public static readonly MapBugFrameSet Bumblebee = new(MapBugKind.Bumblebee, "Bumblebee", ["north"], [90f], 15, 20f, false);
    // Its "west" and "east" folders are swapped: each shows the heading of its index.
    public static readonly MapBugFrameSet Dragonfly = new(MapBugKind.AnimatedDragonfly, "Dragonfly", DragonflyDirections, EightWays, 15, 20f, false);
    public static readonly MapBugFrameSet VibrantDragonfly = Eight(MapBugKind.VibrantDragonfly, "VibrantDragonfly", 16, 20f);
    public static readonly MapBugFrameSet JumpingSpider = Eight(MapBugKind.JumpingSpider, "JumpingSpider", 8, 11f);
    public static readonly MapBugFrameSet StickBug = Eight(MapBugKind.StickBug, "StickBug", 15, 11f);
    public static readonly MapBugFrameSet HouseFly = Eight(MapBugKind.HouseFly, "HouseFly", 17, 20f);
    public static readonly MapBugFrameSet DaddyLonglegs = Eight(MapBugKind.DaddyLonglegs, "DaddyLonglegs", 17, 11f);
    // North-west is the north-east picture mirrored.
    public static readonly MapBugFrameSet Monarch = new(MapBugKind.MonarchButterfly, "MonarchButterfly",
        ["east", "north-east", "north", "north-east", "west", "south-west", "south", "south-east"], [0f, 45f, 90f, 45f, 180f, 225f, 270f, 315f], 17, 14f, false);
    // One picture with the head up, turned to the heading (index × 45 − 90).
    public static readonly MapBugFrameSet PillBugWalk = new(MapBugKind.PillBug, "PillBug", ["south"], [90f], 17, 11f, false);
    // Rolling north is the "south" roll turned half round.
    public static readonly MapBugFrameSet PillBugRoll = new(MapBugKind.PillBug, "PillBug/Roll",
        ["east", "north-east", "south", "north-west", "west", "south-west", "south", "south-east"], [0f, 45f, 270f, 135f, 180f, 225f, 270f, 315f], 9, 18f, true);
    public static readonly MapBugFrameSet Centipede = Eight(MapBugKind.Centipede, "Centipede", 17, 14f);

    /// <summary>Every set the map's insects load.</summary>
    public static IReadOnlyList<MapBugFrameSet> All { get; } =
        [Scarab, Bumblebee, Dragonfly, VibrantDragonfly, JumpingSpider, StickBug, HouseFly, DaddyLonglegs, Monarch, PillBugWalk, PillBugRoll, Centipede];

    /// <summary>The way a round's butterflies face (north) and its centipedes' pictures point (east), as direction indices.</summary>
    public const int MonarchNorth = 2, CentipedeEast = 0;

    /// <summary>
    /// The pictures a round draws, each a set and the one direction of it a round shows: butterflies in bubbles
    /// and the centipedes. The rest only walk the map.
    /// </summary>
    public static IReadOnlyList<(MapBugFrameSet Set, int Direction)> InRounds { get; } = [(Monarch, MonarchNorth), (Centipede, CentipedeEast)];

    /// <summary>Every frame name the sets load, each once.</summary>
    public static IReadOnlyList<string> AllPaths { get; } = ListPaths();

    static string[] ListPaths()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var list = new List<string>();
        foreach (MapBugFrameSet set in All)
            for (int d = 0; d < set.DirectionCount; d++)
                for (int f = 0; f < set.FrameCount; f++)
                    if (seen.Add(set.PathOf(d, f))) list.Add(set.PathOf(d, f));
        return list.ToArray();
    }
}
