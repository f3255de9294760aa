using System.Numerics;
using System.Text.Json;

namespace Tallowick.Tests;

/// <summary>
/// Real X clicks on the built game under Xvfb: a click whose press and release come together (xdotool's plain
/// click) counts every time, a click held across frames still counts once, and a click on a window lying over
/// the game's is not the game's.
/// </summary>
public sealed class QuickClickWindowTests : IClassFixture<XvfbDisplay>, IDisposable
{
    readonly XvfbDisplay display;
    string? displayName;
    WindowManager? manager;
    readonly List<Copy> copies = [];
    readonly List<string> windows = [];

    public QuickClickWindowTests(XvfbDisplay display)
    {
        this.display = display;
        displayName = display.Name;
    }

    public void Dispose()
    {
        foreach (Copy copy in copies) copy.Dispose();
        manager?.Dispose();
    }

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void EveryZeroMillisecondClickOnTheSoundToggleCountsAndAHeldOneCountsOnce(bool underAWindowManager)
    {
        SkipWithoutTools();
        if (underAWindowManager)
        {
            manager = WindowManager.Start();
            displayName = manager.Display.Name;
        }
        Copy game = StartOnSettings();

        int changed = 0;
        for (int i = 0; i < 8; i++)
        {
            bool expected = !game.Sound;
            Xdotool.Run(displayName!, "click 1");
            if (game.WaitForSound(s => s == expected, TimeSpan.FromSeconds(3)) == expected) changed++;
        }
        Assert.True(changed == 8, $"{changed} of 8 quick clicks changed the sound: {game.Process.Output}");

        // Counted twice (once from the events, once from the polled state), the toggle would end where it began.
        bool before = game.Sound;
        HeldClick(150);
        Assert.Equal(!before, game.WaitForSound(s => s != before, TimeSpan.FromSeconds(3)));
        Thread.Sleep(1200); // two more reports: a late second count would show here
        Assert.Equal(!before, game.Sound);
    }

    [SkippableFact]
    public void AQuickClickOnAWindowLyingOverTheGamesIsNotTheGames()
    {
        SkipWithoutTools();
        Copy below = StartOnSettings();
        // A second copy (its own data folder) opens in the same place, over the first.
        Copy above = StartOnSettings();
        bool belowBefore = below.Sound, aboveBefore = above.Sound;

        Xdotool.Run(displayName!, "click 1");

        Assert.Equal(!aboveBefore, above.WaitForSound(s => s != aboveBefore, TimeSpan.FromSeconds(3)));
        Thread.Sleep(1200); // two more reports of the copy below
        Assert.Equal(belowBefore, below.Sound);
    }

    /// <summary>Openbox on a display of its own: a window manager changes focus and placement for everything on its display.</summary>
    sealed class WindowManager : IDisposable
    {
        const string OpenboxPath = "/usr/bin/openbox";
        readonly System.Diagnostics.Process process;

        WindowManager(XvfbDisplay display, System.Diagnostics.Process process)
        {
            Display = display;
            this.process = process;
        }

        public XvfbDisplay Display { get; }

        public static WindowManager Start()
        {
            Skip.IfNot(File.Exists(OpenboxPath), "Openbox is not installed (apt-get install openbox)");
            var own = new XvfbDisplay();
            if (own.Name is null || !own.Owned)
            {
                own.Dispose();
                throw new SkipException("no private display for the window manager: " + (own.Problem ?? "DISPLAY is set"));
            }
            var start = new System.Diagnostics.ProcessStartInfo(OpenboxPath) { RedirectStandardError = true, RedirectStandardOutput = true };
            start.Environment["DISPLAY"] = own.Name;
            var manager = new WindowManager(own, System.Diagnostics.Process.Start(start)!);
            Thread.Sleep(500); // the manager takes the screen
            return manager;
        }

        public void Dispose()
        {
            process.Kill();
            process.WaitForExit();
            process.Dispose();
            Display.Dispose();
        }
    }

    void SkipWithoutTools()
    {
        Skip.If(display.Name is null, "no display for a window test: " + display.Problem);
        Skip.IfNot(File.Exists(Xdotool.Path), "xdotool is not installed (apt-get install xdotool)");
    }

    /// <summary>A new copy of the game in a 540 × 960 window, on its settings page with the pointer on the sound toggle.</summary>
    Copy StartOnSettings()
    {
        (Vector2 settings, Vector2 toggle) = ButtonsInTheWindow();
        var copy = new Copy(displayName!);
        copies.Add(copy);
        string window = copy.WaitForWindow(windows);
        windows.Add(window);
        _ = copy.WaitForSound(_ => true, TimeSpan.FromSeconds(40)) ?? throw new Xunit.Sdk.XunitException("no state report: " + copy.Process.Output);
        Thread.Sleep(600); // past the home page's input guard
        MoveTo(window, settings);
        HeldClick(150);
        copy.WaitForLine("page: Settings");
        Thread.Sleep(600); // past the settings page's input guard
        MoveTo(window, toggle);
        return copy;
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
        Xdotool.Run(displayName!, $"mousemove --window {window} {(int)at.X} {(int)at.Y}");
        Thread.Sleep(200); // the pointer has arrived before the button goes down
    }

    void HeldClick(int milliseconds)
    {
        Xdotool.Run(displayName!, "mousedown 1");
        Thread.Sleep(milliseconds);
        Xdotool.Run(displayName!, "mouseup 1");
    }

    /// <summary>One running copy of the built game with a data folder of its own, watched through its state report.</summary>
    sealed class Copy : IDisposable
    {
        readonly TempDirectory home = new();
        readonly string displayName;

        public Copy(string displayName)
        {
            this.displayName = displayName;
            Process = new GameProcess(displayName, GameProcess.BuiltGame, "--qa --size 540x960 --frames 20000", folder: home.Path, home: home.Path);
        }

        public GameProcess Process { get; }

        string StateFile => Path.Combine(home.Path, GameDirectories.PersistentDataFolderName, QaChannel.StateFileName);

        /// <summary>The sound setting in the latest state report.</summary>
        public bool Sound => WaitForSound(_ => true, TimeSpan.FromSeconds(3)) ?? throw new Xunit.Sdk.XunitException("no state report");

        /// <summary>The window of this copy: the game window on the display that is not one of <paramref name="others"/>.</summary>
        public string WaitForWindow(IReadOnlyCollection<string> others)
        {
            for (int i = 0; i < 200; i++)
            {
                string? window = Xdotool.Run(displayName, $"search --onlyvisible --name {GameIdentity.Name}")
                    .Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault(w => !others.Contains(w));
                if (window is not null) return window;
                Thread.Sleep(50); // waiting for an external window, not game time
            }
            Assert.Fail("the game's window did not appear: " + Process.Output);
            return "";
        }

        public void WaitForLine(string line)
        {
            for (int i = 0; i < 200 && !Process.Output.Contains(line, StringComparison.Ordinal); i++) Thread.Sleep(50);
            Assert.True(Process.Output.Contains(line, StringComparison.Ordinal), $"the game never printed \"{line}\": {Process.Output}");
        }

        /// <summary>The sound setting from the state report once it satisfies <paramref name="wanted"/>, else the last one seen.</summary>
        public bool? WaitForSound(Func<bool, bool> wanted, TimeSpan within)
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

        public void Dispose()
        {
            Process.Dispose();
            home.Dispose();
        }
    }
}
