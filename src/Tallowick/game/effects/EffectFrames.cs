using System.Globalization;

namespace Tallowick;

/// <summary>
/// The frame sets of the animated effects, each drawn from <see cref="EffectDrawing"/> under names such as
/// "EffectFrames/flame/frame_03". They are read from the art cache, or rasterised and kept there, on a worker once
/// the game has shown its first frame (or when a round needs them first), and uploaded on the frame thread once all
/// are done; until then a set is null and its effects fade their still picture.
/// </summary>
public sealed class EffectFrames
{
    public const string Root = "EffectFrames/";
    /// <summary>Texels per pixel of a frame's natural size, as the still art is rasterised.</summary>
    const int TexelsPerPixel = 4;

    /// <summary>One animated effect: its folder, frame count, natural size and the drawing of a frame at an age.</summary>
    public sealed record Set(string Folder, int Count, int Width, int Height, Func<float, string> Drawing)
    {
        public string PathOf(int frame) => Root + Folder + "/frame_" + frame.ToString("00", CultureInfo.InvariantCulture);
    }

    public static readonly Set FlameSet = new("flame", 12, EffectDrawing.FlameWidth, EffectDrawing.FlameHeight, EffectDrawing.Flame);
    public static readonly Set SmokeSet = new("smoke", 16, EffectDrawing.PuffSide, EffectDrawing.PuffSide, EffectDrawing.Smoke);
    public static readonly Set SparkSet = new("spark", 8, EffectDrawing.SparkSide, EffectDrawing.SparkSide, EffectDrawing.Spark);

    /// <summary>Every set the effects play.</summary>
    public static IReadOnlyList<Set> All { get; } = [FlameSet, SmokeSet, SparkSet];

    readonly GameAssets assets;
    Task<byte[]?[][]>? rendering;

    public EffectFrames(GameAssets assets) => this.assets = assets;

    /// <summary>Sets the worker drawing the frames, unless it already is.</summary>
    public void Start() => rendering ??= Task.Run(Render);

    public SpriteArt[]? Flame { get; private set; }
    public SpriteArt[]? Smoke { get; private set; }
    public SpriteArt[]? Spark { get; private set; }

    /// <summary>Waits for the worker (tests and tools that must see the frames at once), then uploads them.</summary>
    public void WaitUntilReady()
    {
        Start();
        // On the task's handle: waiting on a task not yet started would run it on this, the frame, thread.
        ((IAsyncResult)rendering!).AsyncWaitHandle.WaitOne();
        rendering.Wait();
        Poll();
    }

    /// <summary>On the frame thread: uploads the sets once the worker has drawn them all.</summary>
    public void Poll()
    {
        if (Flame is not null || rendering is not { IsCompletedSuccessfully: true }) return;
        byte[]?[][] pixels = rendering.Result;
        Smoke = Upload(SmokeSet, pixels[1]);
        Spark = Upload(SparkSet, pixels[2]);
        Flame = Upload(FlameSet, pixels[0]);
    }

    SpriteArt[] Upload(Set set, byte[]?[] pixels)
    {
        var frames = new SpriteArt[set.Count];
        for (int i = 0; i < set.Count; i++)
        {
            frames[i] = assets.SpriteFromPixels(set.PathOf(i), pixels[i], set.Width * TexelsPerPixel, set.Height * TexelsPerPixel);
            // Uploaded once: the worker's copy is not needed again.
            pixels[i] = null;
        }
        return frames;
    }

    byte[]?[][] Render()
    {
        ArtCache? cache = assets.Sprites.Cache;
        var sets = new byte[]?[All.Count][];
        for (int s = 0; s < All.Count; s++)
        {
            Set set = All[s];
            sets[s] = new byte[]?[set.Count];
            for (int i = 0; i < set.Count; i++) sets[s][i] = Frame(set, i, cache);
        }
        return sets;
    }

    // A frame's pixels from the art cache, or drawn and kept there: a warm start draws nothing, so the drawing
    // libraries stay unloaded.
    byte[]? Frame(Set set, int frame, ArtCache? cache)
    {
        int width = set.Width * TexelsPerPixel, height = set.Height * TexelsPerPixel;
        string drawing = set.Drawing(frame / (float)set.Count);
        string key = ArtCache.KeyOf(drawing, width, height);
        var pixels = new byte[width * height * 4];
        if (cache is not null && cache.TryReadInto(key, width, height, pixels)) return pixels;
        if (!assets.RasterizeSvg(set.PathOf(frame), drawing, width, height, pixels)) return null;
        cache?.Write(key, width, height, pixels);
        return pixels;
    }
}
