using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using Perfolizer.Mathematics.OutlierDetection;

namespace Tallowick.Bench;

/// <summary>
/// Frames of a round with bee pops, on the headless backend with the real game view and the real saves as the
/// game makes them: the preferences file and the two wallet copies, fsynced on disk by one background writer
/// that the frame pumps ("Background"), or, for comparison, written on the frame itself as a store without a
/// writer does ("OnTheFrame"). Each iteration is one frame and outliers are kept, since the slow frames are the point.
/// <see cref="Frame"/> is the round as it runs, every tenth frame a pop: its median is a quiet frame, its maximum
/// the worst frame of any kind, the QA report's half-second frame included. <see cref="QuietFrame"/> and
/// <see cref="PopFrame"/> leave that report to an unmeasured frame before them, so they compare a frame that
/// pops a bee with one that does not. The QA report goes to a memory-backed folder where there is one.
/// </summary>
[MemoryDiagnoser]
[Outliers(OutlierMode.DontRemove)]
[Config(typeof(FrameColumns))]
[InvocationCount(1)]
[WarmupCount(60)]
[IterationCount(900)]
public class BeePopFrameBenchmarks
{
    const int FramesPerPop = 10;
    const string MemoryFolder = "/dev/shm";

    sealed class FrameColumns : ManualConfig
    {
        public FrameColumns() => AddColumn(StatisticColumn.Median, StatisticColumn.P95, StatisticColumn.Max);
    }

    [Params(Background, OnTheFrame)]
    public string Saving { get; set; } = Background;

    const string Background = "Background", OnTheFrame = "OnTheFrame";

    string home = null!, qaFolder = null!;
    HeadlessHost host = null!;
    GameView view = null!;
    OrderedFileWriter? writer;
    int frame;

    [GlobalSetup]
    public void Setup()
    {
        home = Directory.CreateTempSubdirectory("tallowick-bench-pops-").FullName;
        qaFolder = Directory.Exists(MemoryFolder) ? Directory.CreateDirectory(Path.Combine(MemoryFolder, "tallowick-qa-" + Guid.NewGuid().ToString("N"))).FullName : home;
        writer = Saving == Background ? new OrderedFileWriter("bench saves") : null;
        var preferences = new PreferenceStore(Path.Combine(home, PreferenceStore.FileName), DiskFileSystem.Instance, writer);
        preferences.SetInt("tw.tutorial", 1);
        var store = new DurableEconomyStore(Path.Combine(home, DurableEconomyStore.FolderName), null, alreadyMigrated: false, markMigrated: null);
        var economy = new EconomySession(new EconomyConfig(), store, new UnavailableRewardedAdService(), writer);
        RoundConfig config = RoundConfigAsset.Load();
        config.seed = 20261224;
        config.descentSpeed = 0f;
        view = new GameView(null, preferences, economy) { Config = config, QaDirectory = qaFolder };
        host = new HeadlessHost(view);
        view.StartLevel(view.CurrentLevel);
        view.StartSelectedLevel();
        host.Run(0.5f);
    }

    [Benchmark]
    public void Frame()
    {
        if (frame++ % FramesPerPop == 0) PopABee();
        host.Step();
    }

    /// <summary>A few quiet frames, the last one long enough to carry the QA report, so the next frame writes none.</summary>
    [IterationSetup(Targets = [nameof(QuietFrame), nameof(PopFrame)])]
    public void FramesBetweenPops()
    {
        for (int i = 0; i < FramesPerPop - 2; i++) host.Step();
        host.Step(QaChannel.ReportInterval);
    }

    [Benchmark]
    public void QuietFrame() => host.Step();

    [Benchmark]
    public void PopFrame()
    {
        PopABee();
        host.Step();
    }

    /// <summary>Two bubbles of one colour in the open space above the launcher, one with a bee, hit by a third.</summary>
    void PopABee()
    {
        BoardModel board = view.Model!;
        float y = view.Muzzle.Y + 4f;
        BoardBubble left = board.PlaceBubble(1, new Vector2(-0.43f, y));
        board.PlaceBubble(1, new Vector2(0.43f, y)).hasBee = true;
        board.Hit(left.id, 1, ShotType.Regular);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Stop();
        writer?.Dispose();
        Directory.Delete(home, recursive: true);
        if (qaFolder != home) Directory.Delete(qaFolder, recursive: true);
    }
}
