using BenchmarkDotNet.Attributes;

namespace Tallowick.Bench;

/// <summary>
/// A frame of the level map while it scrolls (the up-arrow held: nodes placed, recycled and restyled, the trail
/// rebuilt) with the garden's insects about, on the headless backend with the real game view. It is expected to
/// allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class LevelMapBenchmarks
{
    string home = null!;
    HeadlessHost host = null!;
    GameView view = null!;

    [GlobalSetup]
    public void Setup()
    {
        home = Directory.CreateTempSubdirectory("tallowick-bench-map-").FullName;
        var preferences = new PreferenceStore(Path.Combine(home, PreferenceStore.FileName), DiskFileSystem.Instance);
        preferences.SetText(LevelProgress.SaveKey, "40");
        var economy = new EconomySession(new EconomyConfig(), new PreferenceEconomyStore(preferences), new UnavailableRewardedAdService());
        view = new GameView(null, preferences, economy);
        host = new HeadlessHost(view, 540, 960);
        host.Step();
        view.BugFrames.WaitUntilReady();
        view.ShowLevelMap();
        // Over the range, back and forth, so every level's name exists, the trail's mesh has grown and every
        // insect kind has come in once.
        for (int pass = 0; pass < 6; pass++)
        {
            host.Device.HoldArrows(up: true, down: false);
            host.Run(3f);
            host.Device.HoldArrows(up: false, down: true);
            host.Run(3f);
        }
        if (view.LevelMap!.VisibleBugCount == 0) throw new InvalidOperationException("no insects in the garden to measure with");
        host.Device.HoldArrows(up: true, down: false);
    }

    /// <summary>One scrolling frame; the map turns round at the edges of the warmed range.</summary>
    [Benchmark]
    public double ScrollingMapFrame()
    {
        LevelMapView map = view.LevelMap!;
        if (map.ScrollPosition > 43.0) host.Device.HoldArrows(up: false, down: true);
        else if (map.ScrollPosition < 38.0) host.Device.HoldArrows(up: true, down: false);
        host.Step();
        return map.ScrollPosition;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Stop();
        Directory.Delete(home, recursive: true);
    }
}
