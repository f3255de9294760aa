using BenchmarkDotNet.Attributes;

namespace Tallowick.Bench;

/// <summary>
/// The QA state report on a full board of 105 bubbles with an aim held: building the JSON (on the frame), and
/// building it and waiting while the report's writer puts it over "qa-state.json" with the flushed, atomic
/// replace. Both happen once every half second of play; every other frame the channel only counts time.
/// </summary>
[MemoryDiagnoser]
public class QaReportBenchmarks
{
    string folder = null!;
    HeadlessHost host = null!;
    GameView view = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("tallowick-qa-bench-").FullName;
        var preferences = new PreferenceStore(Path.Combine(folder, PreferenceStore.FileName), DiskFileSystem.Instance);
        preferences.SetInt("tw.tutorial", 1);
        var economy = new EconomySession(new EconomyConfig(), new PreferenceEconomyStore(preferences), new UnavailableRewardedAdService());
        var config = RoundConfigAsset.Load();
        config.totalBubbles = 105;
        config.startingRows = 15;
        config.descentSpeed = 0f;
        config.seed = 20261223;
        view = new GameView(null, preferences, economy) { Config = config, QaDirectory = folder };
        host = new HeadlessHost(view);
        view.Qa.RunCommand("mechanics-level:5");
        host.Run(0.5f);
        view.Qa.RunCommand("mechanics-aim:70");
    }

    [Benchmark]
    public int BuildReport() => view.Qa.StateReportBytes().Length;

    [Benchmark]
    public void WriteReport() => view.Qa.WriteStateReport();

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Stop();
        Directory.Delete(folder, recursive: true);
    }
}
