using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Tallowick.Tests;

/// <summary>The game itself in a real window under Xvfb, aimed and fired with real X pointer events.</summary>
public sealed partial class GameWindowTests : IClassFixture<XvfbDisplay>, IDisposable
{
    readonly XvfbDisplay display;
    readonly string home = Directory.CreateTempSubdirectory("tallowick-game-window-").FullName;

    public GameWindowTests(XvfbDisplay display) => this.display = display;

    public void Dispose() => Directory.Delete(home, recursive: true);

    [SkippableFact]
    public void ARealDragAimsAndTheReleasedShotLands()
    {
        Skip.If(display.Name is null, "no display for a window test: " + display.Problem);
        Skip.IfNot(File.Exists(Tallowick.Tests.Xdotool.Path), "xdotool is not installed (apt-get install xdotool)");

        // 540 × 960: 72 pixels a board unit, the board's centre at (270, 480). Press at board (−0.5, −2.5) inside
        // the aiming band, drag to (−1.5, −1), release: the ball flies up and to the left into the rows.
        string output = RunGame(GameView.RoundSetup + " --frames 420", window =>
        {
            Xdotool($"mousemove --window {window} 234 660");
            Thread.Sleep(200); // raylib reads the pointer once a frame: hold each step across frames
            Xdotool("mousedown 1");
            Thread.Sleep(150);
            Xdotool($"mousemove --window {window} 200 600");
            Thread.Sleep(150);
            Xdotool($"mousemove --window {window} 162 552");
            Thread.Sleep(200);
            Xdotool("mouseup 1");
        });

        Match round = RoundLine().Match(output);
        Assert.True(round.Success, output);
        Assert.True(round.Groups["fired"].Value == "1", output);
        Assert.Equal("1", round.Groups["landed"].Value);
    }

    [GeneratedRegex(@"round: level \d+, page \w+, shots fired (?<fired>\d+), bubbles landed (?<landed>\d+)")]
    private static partial Regex RoundLine();

    string RunGame(string arguments, Action<string> whileRunning)
    {
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "Tallowick"), arguments)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = home,
        };
        start.Environment["DISPLAY"] = display.Name;
        start.Environment[GameDirectories.HomeVariable] = home;
        using Process process = Process.Start(start)!;
        var output = new System.Text.StringBuilder();
        process.OutputDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        string window = Tallowick.Tests.Xdotool.WaitForWindow(display.Name!);
        for (int i = 0; i < 400 && !Started(output); i++) Thread.Sleep(50); // the game's start-up, outside game time
        Assert.True(Started(output), "the game did not start a round: " + output);
        Thread.Sleep(600); // past the round's 0.3 s input guard
        whileRunning(window);
        if (!process.WaitForExit(60_000))
        {
            process.Kill();
            throw new TimeoutException("the game did not exit after its frames: " + output);
        }
        process.WaitForExit();
        lock (output) return output.ToString();
    }

    static bool Started(System.Text.StringBuilder output)
    {
        lock (output) return output.ToString().Contains("round: started", StringComparison.Ordinal);
    }

    string Xdotool(string arguments) => Tallowick.Tests.Xdotool.Run(display.Name!, arguments);
}
