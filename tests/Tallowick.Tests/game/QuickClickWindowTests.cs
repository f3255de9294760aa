using System.Numerics;
using System.Text.Json;

namespace Tallowick.Tests;

/// <summary>
/// Real X clicks on the built game under Xvfb: a click whose press and release come together (xdotool's plain
/// click) counts every time, and a click held across frames still counts once.
/// </summary>
public sealed class QuickClickWindowTests : IClassFixture<XvfbDisplay>, IDisposable
{
    readonly XvfbDisplay display;
    readonly TempDirectory home = new();
    GameProcess? game;

    public QuickClickWindowTests(XvfbDisplay display) => this.display = display;

    public void Dispose()
    {
        game?.Dispose();
        home.Dispose();
    }

    string StateFile => Path.Combine(home.Path, GameDirectories.PersistentDataFolderName, QaChannel.StateFileName);

    [SkippableFact]
    public void EveryZeroMillisecondClickOnTheSoundToggleCountsAndAHeldOneCountsOnce()
    {
        Skip.If(display.Name is null, "no display for a window test: " + display.Problem);
        Skip.IfNot(File.Exists(Xdotool.Path), "xdotool is not installed (apt-get install xdotool)");
        (Vector2 settings, Vector2 toggle) = ButtonsInTheWindow();

        game = new GameProcess(display.Name!, GameProcess.BuiltGame, "--qa --size 540x960 --frames 20000", folder: home.Path, home: home.Path);
        string window = Xdotool.WaitForWindow(display.Name!);
        bool sound = WaitForSound(_ => true, TimeSpan.FromSeconds(40)) ?? throw new Xunit.Sdk.XunitException("no state report: " + game.Output);

        Thread.Sleep(600); // past the home page's input guard
        MoveTo(window, settings);
        HeldClick(150);
        WaitForLine("page: Settings");
        Thread.Sleep(600); // past the settings page's input guard
        MoveTo(window, toggle);

        int changed = 0;
        for (int i = 0; i < 8; i++)
        {
            Xdotool.Run(display.Name!, "click 1");
            bool expected = !sound;
            if (WaitForSound(s => s == expected, TimeSpan.FromSeconds(3)) == expected)
            {
                changed++;
                sound = expected;
            }
        }
        Assert.True(changed == 8, $"{changed} of 8 quick clicks changed the sound: {game.Output}");

        // The raw events come from the whole screen: a click beside the window is not the game's.
        Xdotool.Run(display.Name!, "mousemove 1275 1015");
        Thread.Sleep(200);
        Xdotool.Run(display.Name!, "click 1");
        Thread.Sleep(1200);
        Assert.Equal(sound, WaitForSound(_ => true, TimeSpan.FromSeconds(3)));
        MoveTo(window, toggle);

        // Counted twice (once from the events, once from the polled state), the toggle would end where it began.
        HeldClick(150);
        Assert.Equal(!sound, WaitForSound(s => s != sound, TimeSpan.FromSeconds(3)));
        Thread.Sleep(1200); // two more reports: a late second count would show here
        Assert.Equal(!sound, WaitForSound(_ => true, TimeSpan.FromSeconds(3)));
    }

    /// <summary>Where the home page's Settings button and the sound toggle lie in a 540 × 960 window.</summary>
    static (Vector2 Settings, Vector2 Toggle) ButtonsInTheWindow()
    {
        using var layout = new GameViewFixture(intoRound: false);
        Vector2 settings = layout.Host.Platform.Display.ToWindow(layout.Screen(layout.Find("Settings")));
        layout.Reach("Settings from home");
        Vector2 toggle = layout.Host.Platform.Display.ToWindow(layout.Screen(layout.Find("Sound effects toggle")));
        return (settings, toggle);
    }

    void MoveTo(string window, Vector2 at)
    {
        Xdotool.Run(display.Name!, $"mousemove --window {window} {(int)at.X} {(int)at.Y}");
        Thread.Sleep(200); // the pointer has arrived before the button goes down
    }

    void HeldClick(int milliseconds)
    {
        Xdotool.Run(display.Name!, "mousedown 1");
        Thread.Sleep(milliseconds);
        Xdotool.Run(display.Name!, "mouseup 1");
    }

    void WaitForLine(string line)
    {
        for (int i = 0; i < 200 && !game!.Output.Contains(line, StringComparison.Ordinal); i++) Thread.Sleep(50);
        Assert.True(game!.Output.Contains(line, StringComparison.Ordinal), $"the game never printed \"{line}\": {game.Output}");
    }

    /// <summary>The sound setting from the state report once it satisfies <paramref name="wanted"/>, else the last one seen.</summary>
    bool? WaitForSound(Func<bool, bool> wanted, TimeSpan within)
    {
        bool? last = null;
        var deadline = DateTime.UtcNow + within;
        while (DateTime.UtcNow < deadline)
        {
            if (File.Exists(StateFile))
            {
                try
                {
                    using JsonDocument state = JsonDocument.Parse(File.ReadAllText(StateFile));
                    last = state.RootElement.GetProperty("sound").GetBoolean();
                    if (wanted(last.Value)) return last;
                }
                catch (IOException) { } // replaced while being read: the next look sees the new one
            }
            Thread.Sleep(50); // the report is rewritten every half second of the game's own time
        }
        return last;
    }
}
