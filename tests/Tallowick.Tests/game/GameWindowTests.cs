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

    [SkippableFact]
    public void TheKeysAloneAimAndFireAShotAndF11FillsTheScreenAndIsKept()
    {
        Skip.If(display.Name is null, "no display for a window test: " + display.Problem);
        Skip.IfNot(File.Exists(Tallowick.Tests.Xdotool.Path), "xdotool is not installed (apt-get install xdotool)");

        string geometry = "";
        string output = RunGame(GameView.RoundSetup + " --frames 480", window =>
        {
            // No window manager gives the window the keyboard: it is focused by hand, as a player's click would.
            Xdotool($"windowfocus --sync {window}");
            HoldKey("Left", 300);
            HoldKey("space", 120);
            Thread.Sleep(1500); // the shot flies and lands
            HoldKey("F11", 120);
            Thread.Sleep(500);
            geometry = Xdotool($"getwindowgeometry {window}");
        });

        Match round = RoundLine().Match(output);
        Assert.True(round.Success, output);
        Assert.True(round.Groups["fired"].Value == "1", output);
        Assert.Equal("1", round.Groups["landed"].Value);
        Assert.Contains("Geometry: 1280x1024", geometry);
        // The way back is kept: the windowed size, and that it was closed filling the screen.
        WindowState? kept = WindowStateFile.Load(Path.Combine(home, WindowStateFile.FileName));
        Assert.NotNull(kept);
        Assert.True(kept.Fullscreen);
        Assert.True(kept.Width < 1280, $"the windowed size is kept, not the screen's: {kept}");
    }

    [SkippableFact]
    public void AWindowStoredFarOffTheScreenOpensOnIt()
    {
        Skip.If(display.Name is null, "no display for a window test: " + display.Problem);
        Skip.IfNot(File.Exists(Tallowick.Tests.Xdotool.Path), "xdotool is not installed (apt-get install xdotool)");
        WindowStateFile.Save(Path.Combine(home, WindowStateFile.FileName), new WindowState(40000, -9000, 500, 900, 7, false));

        string geometry = "";
        RunGame(GameView.RoundSetup + " --frames 120", window => geometry = Xdotool($"getwindowgeometry {window}"));

        Match place = Geometry().Match(geometry);
        Assert.True(place.Success, geometry);
        (int x, int y) = (int.Parse(place.Groups["x"].Value), int.Parse(place.Groups["y"].Value));
        Assert.InRange(x, 0, 1280 - 500);
        Assert.InRange(y, 0, 1024 - 900);
        Assert.Contains("Geometry: 500x900", geometry);
    }

    [GeneratedRegex(@"Position: (?<x>-?\d+),(?<y>-?\d+)")]
    private static partial Regex Geometry();

    void HoldKey(string key, int milliseconds)
    {
        // raylib looks at the keys once a frame: a press is held across a few frames.
        Xdotool($"keydown {key}");
        Thread.Sleep(milliseconds);
        Xdotool($"keyup {key}");
    }

    [GeneratedRegex(@"round: level \d+, page \w+, shots fired (?<fired>\d+), bubbles landed (?<landed>\d+)")]
    private static partial Regex RoundLine();

    string RunGame(string arguments, Action<string> whileRunning)
    {
        using var game = new GameProcess(display.Name!, GameProcess.BuiltGame, arguments, folder: home, home: home);
        string window = Tallowick.Tests.Xdotool.WaitForWindow(display.Name!);
        for (int i = 0; i < 400 && !Started(game); i++) Thread.Sleep(50); // the game's start-up, outside game time
        Assert.True(Started(game), "the game did not start a round: " + game.Output);
        Thread.Sleep(600); // past the round's 0.3 s input guard
        whileRunning(window);
        game.WaitForExit(60_000);
        return game.Output;
    }

    static bool Started(GameProcess game) => game.Output.Contains("round: started", StringComparison.Ordinal);

    string Xdotool(string arguments) => Tallowick.Tests.Xdotool.Run(display.Name!, arguments);
}
