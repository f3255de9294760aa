using BenchmarkDotNet.Attributes;

namespace Tallowick.Bench;

/// <summary>
/// One frame of the real game in a real window (run it under Xvfb: xvfb-run -a dotnet run -c Release --project
/// bench/Tallowick.Bench -- --filter '*GameWindow*'). Each iteration is one frame, so the median and 95th
/// percentile columns are those of single frames. "Aim" holds an aim with a wall bounce while the field descends
/// and rows enter (steady play); "Showcase" also fires where the automatic aim points every 0.65 s, so shots
/// fly, land and pop. Both run at 540 × 960 and at 1080 × 1920 (size the Xvfb screen for it:
/// xvfb-run -a -s "-screen 0 1200x2000x24" …).
/// </summary>
[MemoryDiagnoser]
[Config(typeof(FrameColumns))]
[InvocationCount(1)]
[WarmupCount(60)]
[IterationCount(900)]
public class GameWindowBenchmarks
{
    [Params(GameView.AimSetup, GameView.ShowcaseSetup)]
    public string Setup { get; set; } = GameView.AimSetup;

    /// <summary>The window: the portrait phone size and twice it, the column a 1080p screen's height holds.</summary>
    [Params("540x960", "1080x1920")]
    public string Size { get; set; } = "540x960";

    WindowSession session = null!;

    [GlobalSetup]
    public void Open()
    {
        FrameColumns.RequireDisplay();
        // A throw-away data folder, so the benchmark never touches the player's progress or wallet.
        Environment.SetEnvironmentVariable(GameDirectories.HomeVariable, Directory.CreateTempSubdirectory("tallowick-bench-").FullName);
        LaunchOptions options = LaunchOptions.Parse([Setup, "--size", Size, "--uncapped"], out string? error);
        if (error is not null) throw new InvalidOperationException(error);
        session = WindowSession.Open(new GameView(options), options)
            ?? throw new InvalidOperationException("the window could not be opened");
        for (int i = 0; i < WindowHost.WarmUpFrames; i++) session.RunFrame();
    }

    [Benchmark]
    public void Frame() => session.RunFrame();

    [GlobalCleanup]
    public void Close() => session.Dispose();
}
