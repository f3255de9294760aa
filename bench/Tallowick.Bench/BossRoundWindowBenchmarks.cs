using BenchmarkDotNet.Attributes;

namespace Tallowick.Bench;

/// <summary>
/// Frames of a busy boss round beside a plain one, in a real window (run it under Xvfb: xvfb-run -a dotnet run -c
/// Release --project bench/Tallowick.Bench -- --filter '*BossRound*'). Level 29 is the hornet, its hives growing
/// reinforcements from 12 s on; level 28 is the plain level before it. "Aim" holds an aim while the rows come in and
/// the board fills; "Showcase" also fires every 0.65 s, so pops, chips and shots fly. Each iteration is one frame,
/// so the median and 95th percentile are those of single frames.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(FrameColumns))]
[InvocationCount(1)]
[WarmupCount(60)]
[IterationCount(600)]
public class BossRoundWindowBenchmarks
{
    [Params(28, 29)]
    public int Level { get; set; } = 29;

    [Params(GameView.AimSetup, GameView.ShowcaseSetup)]
    public string Setup { get; set; } = GameView.AimSetup;

    WindowSession session = null!;
    GameView view = null!;

    [GlobalSetup]
    public void Open()
    {
        FrameColumns.RequireDisplay();
        // A throw-away data folder whose progress reaches the level, so the showcase opens straight on it.
        string home = Directory.CreateTempSubdirectory("tallowick-bench-boss-").FullName;
        Environment.SetEnvironmentVariable(GameDirectories.HomeVariable, home);
        var preferences = new PreferenceStore(Path.Combine(home, PreferenceStore.FileName), DiskFileSystem.Instance);
        preferences.SetText(LevelProgress.SaveKey, Level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        preferences.SetInt("tw.tutorial", 1);
        preferences.Flush();
        var options = new LaunchOptions { Setup = Setup, Uncapped = true };
        view = new GameView(options);
        session = WindowSession.Open(view, options) ?? throw new InvalidOperationException("the window could not be opened");
        for (int i = 0; i < WindowHost.WarmUpFrames; i++) session.RunFrame();
        if (view.CurrentLevel != Level) throw new InvalidOperationException($"the showcase opened level {view.CurrentLevel}, not {Level}");
    }

    [Benchmark]
    public void Frame() => session.RunFrame();

    [GlobalCleanup]
    public void Close()
    {
        // Frames measured after the round ended would be the result page's, not the round's.
        Console.WriteLine($"// level {Level}, {Setup}: page {view.CurrentPage}, reinforcements {view.Model?.ReinforcementsSpawned ?? 0}, bubbles {view.Model?.Bubbles.Count ?? 0}");
        session.Dispose();
    }
}
