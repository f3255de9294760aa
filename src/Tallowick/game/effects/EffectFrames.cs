using System.Globalization;

namespace Tallowick;

/// <summary>
/// The frame sets of the animated effects, each rendered once from <see cref="EffectDrawing"/> when the game is
/// made, under names such as "EffectFrames/flame/frame_03". An effect given a set plays it over its life.
/// </summary>
public sealed class EffectFrames
{
    public const string Root = "EffectFrames/";

    /// <summary>One animated effect: its folder, how many frames it has and the drawing of a frame at an age.</summary>
    public sealed record Set(string Folder, int Count, Func<float, string> Drawing)
    {
        public string PathOf(int frame) => Root + Folder + "/frame_" + frame.ToString("00", CultureInfo.InvariantCulture);
    }

    public static readonly Set FlameSet = new("flame", 12, EffectDrawing.Flame);
    public static readonly Set SmokeSet = new("smoke", 16, EffectDrawing.Smoke);
    public static readonly Set SparkSet = new("spark", 8, EffectDrawing.Spark);

    /// <summary>Every set the effects play.</summary>
    public static IReadOnlyList<Set> All { get; } = [FlameSet, SmokeSet, SparkSet];

    public EffectFrames(GameAssets assets)
    {
        Flame = Render(assets, FlameSet);
        Smoke = Render(assets, SmokeSet);
        Spark = Render(assets, SparkSet);
    }

    public SpriteArt[] Flame { get; }
    public SpriteArt[] Smoke { get; }
    public SpriteArt[] Spark { get; }

    static SpriteArt[] Render(GameAssets assets, Set set)
    {
        var frames = new SpriteArt[set.Count];
        for (int i = 0; i < set.Count; i++) frames[i] = assets.SpriteFromSvg(set.PathOf(i), set.Drawing(i / (float)set.Count));
        return frames;
    }
}
