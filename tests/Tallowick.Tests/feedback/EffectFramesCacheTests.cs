/*
 * Counts how many pictures a device rasterizes to tell frames drawn anew from frames read out of
 * the art cache. Each Load builds a new device, asset set and EffectFrames, while the cache folder
 * carries over between calls within a test. That makes the order of the loads matter: the first
 * fills the cache and later ones depend on it.
 */
namespace Tallowick.Tests;

/// <summary>The effects' frames are kept in the art cache: a warm start draws none, and a damaged frame is drawn again.</summary>
public sealed class EffectFramesCacheTests : IDisposable
{
    readonly TempDirectory folder = new();
    readonly ArtCache cache;

    public EffectFramesCacheTests() => cache = new ArtCache(folder.File("art"));

    public void Dispose() => folder.Dispose();

    static int FrameCount()
    {
        int count = 0;
        foreach (EffectFrames.Set set in EffectFrames.All) count += set.Count;
        return count;
    }

    [Fact]
    public void AWarmStartDrawsNoFrameAndADamagedOneIsDrawnAgain()
    {
        Assert.Equal(FrameCount(), Load().Rasterizations);

        HeadlessDevice warm = Load();
        Assert.Equal(0, warm.Rasterizations);

        // Which file is picked does not matter, as long as the cache holds at least four.
        string damaged = Directory.GetFiles(cache.Folder)[3];
        byte[] bytes = File.ReadAllBytes(damaged);
        // Flipping one bit keeps the length the same, so the damage can be noticed only from the
        // content.
        bytes[^1] ^= 0x01;
        File.WriteAllBytes(damaged, bytes);
        Assert.Equal(1, Load().Rasterizations);
        // The redrawn frame must have replaced the damaged file, or this load would draw it again.
        Assert.Equal(0, Load().Rasterizations);
    }

    [Fact]
    public void WithoutACacheEveryFrameIsDrawnEachTime()
    {
        Assert.Equal(FrameCount(), Load(withCache: false).Rasterizations);
        Assert.Equal(FrameCount(), Load(withCache: false).Rasterizations);
    }

    // A process's worth of effect frames, drawn or read back, and uploaded.
    HeadlessDevice Load(bool withCache = true)
    {
        var device = new HeadlessDevice { MakesPixels = true };
        string root = folder.File("assets");
        var assets = new GameAssets(device, new AudioLibrary(device, root), root);
        // Set the cache before EffectFrames is built, so that its frames go through it.
        if (withCache) assets.Sprites.Cache = cache;
        var frames = new EffectFrames(assets);
        frames.WaitUntilReady();
        Assert.Equal(EffectFrames.FlameSet.Count, frames.Flame!.Length);
        Assert.Equal(EffectFrames.SparkSet.Count, frames.Spark!.Length);
        return device;
    }
}
