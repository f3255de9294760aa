using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;

namespace Tallowick.Bench;

/// <summary>
/// Frames of a round in which every tenth frame pops a group that frees a bee, on the headless backend with the
/// real game view and the real saves: the preferences file and the two wallet copies, fsynced on disk. Each
/// iteration is one frame, so the median is a quiet frame and the maximum shows what a pop's saving costs the
/// frame it happens in. The QA report goes to a memory-backed folder where there is one, so that its own
/// half-second write does not hide the saves.
/// </summary>
[MemoryDiagnoser]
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

    string home = null!, qaFolder = null!;
    HeadlessHost host = null!;
    GameView view = null!;
    int frame;

    [GlobalSetup]
    public void Setup()
    {
        home = Directory.CreateTempSubdirectory("tallowick-bench-pops-").FullName;
        qaFolder = Directory.Exists(MemoryFolder) ? Directory.CreateDirectory(Path.Combine(MemoryFolder, "tallowick-qa-" + Guid.NewGuid().ToString("N"))).FullName : home;
        var preferences = new PreferenceStore(Path.Combine(home, PreferenceStore.FileName), DiskFileSystem.Instance);
        preferences.SetInt("tw.tutorial", 1);
        var store = new DurableEconomyStore(Path.Combine(home, DurableEconomyStore.FolderName), null, alreadyMigrated: false, markMigrated: null);
        var economy = new EconomySession(new EconomyConfig(), store, new UnavailableRewardedAdService());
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
        Directory.Delete(home, recursive: true);
        if (qaFolder != home) Directory.Delete(qaFolder, recursive: true);
    }
}
