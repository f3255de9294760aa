using System.Globalization;

namespace Tallowick;

/// <summary>
/// The frame sets of the animated effects, each drawn from <see cref="EffectDrawing"/> under names such as
/// "EffectFrames/flame/frame_03". They are made as the still art is (<see cref="SpriteLoader"/>): rasterised on the
/// workers at the largest size they are drawn, once the game has shown its first frame (or when a round needs them
/// first), kept in the art cache, and uploaded at the detail the window draws while a round opens; until then a set
/// is null and its effects fade their still picture.
/// </summary>
public sealed class EffectFrames
{
    public const string Root = "EffectFrames/";

    /// <summary>
    /// One animated effect: its folder, frame count, natural size, the longest side it is drawn at in reference
    /// pixels, and the drawing of a frame at an age.
    /// </summary>
    public sealed record Set(string Folder, int Count, int Width, int Height, float DrawnLongest, Func<float, string> Drawing)
    {
        public string PathOf(int frame) => Root + Folder + "/frame_" + frame.ToString("00", CultureInfo.InvariantCulture);
    }

    // A fireball's flame is at most 0.82 units wide and stretched to 1.85 times its height, half again its width.
    public static readonly Set FlameSet = new("flame", 12, EffectDrawing.FlameWidth, EffectDrawing.FlameHeight, 0.82f * 1.5f * 1.85f * 100f, EffectDrawing.Flame);
    // A puff grows from at most 0.56 units by at most 1.45 over its life.
    public static readonly Set SmokeSet = new("smoke", 16, EffectDrawing.PuffSide, EffectDrawing.PuffSide, (0.56f + 1.45f) * 100f, EffectDrawing.Smoke);
    // A spark of a hook's celebration, three times a pop's largest, 0.12 units.
    public static readonly Set SparkSet = new("spark", 8, EffectDrawing.SparkSide, EffectDrawing.SparkSide, 3f * 0.12f * 100f, EffectDrawing.Spark);

    /// <summary>Every set the effects play.</summary>
    public static IReadOnlyList<Set> All { get; } = [FlameSet, SmokeSet, SparkSet];

    /// <summary>The longest side each frame is drawn at, by resource path, as the sprite loader takes them.</summary>
    public static IEnumerable<KeyValuePair<string, float>> DrawnSizes()
    {
        foreach (Set set in All)
            for (int i = 0; i < set.Count; i++) yield return new(set.PathOf(i), set.DrawnLongest);
    }

    readonly GameAssets assets;
    SpriteArt[][]? made;

    public EffectFrames(GameAssets assets) => this.assets = assets;

    /// <summary>Sets the workers drawing the frames, unless they already are; on the frame thread.</summary>
    public void Start()
    {
        if (made is not null) return;
        made = new SpriteArt[All.Count][];
        for (int s = 0; s < All.Count; s++)
        {
            Set set = All[s];
            made[s] = new SpriteArt[set.Count];
            for (int i = 0; i < set.Count; i++) made[s][i] = assets.PrepareSprite(set.PathOf(i), set.Drawing(i / (float)set.Count));
        }
    }

    public SpriteArt[]? Flame { get; private set; }
    public SpriteArt[]? Smoke { get; private set; }
    public SpriteArt[]? Spark { get; private set; }

    /// <summary>Waits for the workers and uploads the frames with every picture prepared so far (tests and tools that must see them at once).</summary>
    public void WaitUntilReady()
    {
        Start();
        assets.Sprites.UploadAll();
        Poll();
    }

    /// <summary>Hands the sets out once all their frames are on the GPU (the loading step before a round uploads them).</summary>
    public void Poll()
    {
        if (Flame is not null || made is null) return;
        foreach (SpriteArt[] set in made)
            foreach (SpriteArt frame in set)
                if (!frame.Loaded) return;
        Flame = made[0];
        Smoke = made[1];
        Spark = made[2];
    }
}
