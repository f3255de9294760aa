using System.Text.RegularExpressions;

namespace Tallowick.Tests;

/// <summary>A duel in a real window under Xvfb, both players on one keyboard with real X keys.</summary>
public sealed partial class DuelWindowTests : IClassFixture<XvfbDisplay>, IDisposable
{
    readonly XvfbDisplay display;
    readonly string home = Directory.CreateTempSubdirectory("tallowick-duel-window-").FullName;

    public DuelWindowTests(XvfbDisplay display) => this.display = display;

    public void Dispose() => Directory.Delete(home, recursive: true);

    [SkippableFact]
    public void EachPlayerAimsFiresAndSwapsWithTheirOwnKeys()
    {
        Skip.If(display.Name is null, "no display for a window test: " + display.Problem);
        Skip.IfNot(File.Exists(Xdotool.Path), "xdotool is not installed (apt-get install xdotool)");

        using var game = new GameProcess(display.Name!, GameProcess.BuiltGame, GameView.DuelSetup + " --frames 900 --size 1280x720",
            folder: home, home: home);
        string window = Xdotool.WaitForWindow(display.Name!);
        for (int i = 0; i < 400 && !game.Output.Contains("duel: started", StringComparison.Ordinal); i++)
            Thread.Sleep(50); // the game's start-up, outside game time
        Thread.Sleep(600); // past the duel's input guard
        // No window manager gives the window the keyboard: it is focused by hand, as a player's click would.
        Run($"windowfocus --sync {window}");
        HoldKey("a", 250);
        HoldKey("w", 120);
        HoldKey("Right", 250);
        HoldKey("Return", 120);
        Thread.Sleep(700); // past the launchers' cooldown
        HoldKey("s", 120);
        HoldKey("Down", 120);
        Thread.Sleep(400); // the swaps settle
        HoldKey("space", 120);
        HoldKey("Return", 120);
        game.WaitForExit(60_000);

        Match duel = DuelLine().Match(game.Output);
        Assert.True(duel.Success, game.Output);
        Assert.Equal("2", duel.Groups["leftFired"].Value);
        Assert.Equal("1", duel.Groups["leftSwapped"].Value);
        Assert.Equal("2", duel.Groups["rightFired"].Value);
        Assert.Equal("1", duel.Groups["rightSwapped"].Value);
    }

    [GeneratedRegex(@"duel: round 1, side 0 fired (?<leftFired>\d+) swapped (?<leftSwapped>\d+) score \d+, side 1 fired (?<rightFired>\d+) swapped (?<rightSwapped>\d+)")]
    private static partial Regex DuelLine();

    void HoldKey(string key, int milliseconds)
    {
        // raylib looks at the keys once a frame: a press is held across a few frames.
        Run($"keydown {key}");
        Thread.Sleep(milliseconds);
        Run($"keyup {key}");
    }

    void Run(string arguments) => Xdotool.Run(display.Name!, arguments);
}
