using System.Diagnostics;
using System.Text.Json.Nodes;
using SkiaSharp;

namespace Tallowick.Tests;

/// <summary>
/// The campaign in a real window under Xvfb, clicked through with real X input: home, scoreboard, settings, the
/// map and its wheel, level 1's card, the tutorial, a paused round won by the automatic aim, the result page and
/// the map again.
/// The game runs from a copy of the build whose round tuning holds three rows, so the round takes seconds.
/// Screenshots of each page go to $TALLOWICK_SCREENSHOTS when it is set. It runs alone, after the other tests:
/// a minute of real-time play would slow the window tests that measure frames.
/// </summary>
[Collection(Name)]
public sealed class CampaignWindowTests : IClassFixture<XvfbDisplay>, IDisposable
{
    public const string Name = "Campaign in a window";
    const string ImportPath = "/usr/bin/import";
    // 540 × 960 window: 0.72 window pixels a reference pixel, the canvas 1333.3 reference pixels tall.
    const float Scale = 540f / 750f;

    readonly XvfbDisplay display;
    readonly string home = Directory.CreateTempSubdirectory("tallowick-campaign-home-").FullName;
    readonly string build = Directory.CreateTempSubdirectory("tallowick-campaign-build-").FullName;
    readonly string shots = Environment.GetEnvironmentVariable("TALLOWICK_SCREENSHOTS") is { Length: > 0 } folder
        ? Directory.CreateDirectory(folder).FullName
        : Directory.CreateTempSubdirectory("tallowick-campaign-shots-").FullName;

    GameProcess? game;

    public CampaignWindowTests(XvfbDisplay display) => this.display = display;

    public void Dispose()
    {
        game?.Dispose();
        Directory.Delete(home, recursive: true);
        Directory.Delete(build, recursive: true);
        if (Environment.GetEnvironmentVariable("TALLOWICK_SCREENSHOTS") is not { Length: > 0 }) Directory.Delete(shots, recursive: true);
    }

    /// <summary>Window pixel of a canvas point (reference pixels, y up from the bottom).</summary>
    static (int X, int Y) Window(float x, float y) => ((int)MathF.Round(x * Scale), (int)MathF.Round(960f - y * Scale));

    [SkippableFact]
    public void APlayerClicksFromHomeThroughAWonFirstLevelToLevelTwoOnTheMap()
    {
        Skip.If(display.Name is null, "no display for a window test: " + display.Problem);
        Skip.IfNot(File.Exists(Xdotool.Path), "xdotool is not installed (apt-get install xdotool)");
        Skip.IfNot(File.Exists(ImportPath), "ImageMagick's import is not installed (apt-get install imagemagick)");
        PrepareShortBuild();

        game = StartGame();
        string window = Xdotool.WaitForWindow(display.Name!);
        WaitFor(Page.Home);
        Shot(window, "home");

        Click(window, Window(375f, 1333.3f * 0.165f), Page.Scoreboard);
        Shot(window, "scoreboard");
        Click(window, Window(375f, 666.7f - 220f), Page.Home); // Back
        Click(window, Window(375f, 1333.3f * 0.255f), Page.Settings);
        Shot(window, "settings");
        Click(window, Window(375f, 666.7f - 405f), Page.Home); // Done

        Click(window, Window(375f, 1333.3f * 0.44f), Page.LevelMap); // Play
        SKBitmap mapBefore = Shot(window, "map-level1");

        // The wheel over the map: ten notches up bring the stag beetle's level 9 into view, fourteen back return to level 1.
        Xdotool.Run(display.Name!, $"mousemove --window {window} 270 500");
        Thread.Sleep(200);
        for (int i = 0; i < 10; i++) Xdotool.Run(display.Name!, "click 4");
        Thread.Sleep(1000);
        Shot(window, "map-boss");
        for (int i = 0; i < 14; i++) Xdotool.Run(display.Name!, "click 5");
        Thread.Sleep(1200);

        Click(window, Window(375f, 110f), Page.PreLevel); // the level 1 node
        Shot(window, "prelevel");
        Click(window, Window(375f, 666.7f - 254f), Page.Tutorial); // PLAY
        Shot(window, "tutorial");
        Click(window, Window(375f, 666.7f - 238f), Page.Playing); // Let's play
        Click(window, Window(750f - 70f, 1333.3f - 145f), Page.Paused); // the HUD's pause button
        Shot(window, "paused");
        Click(window, Window(375f, 666.7f + 130f), Page.Playing); // RESUME

        // The automatic aim plays; the win is stored the moment the round ends.
        var deadline = DateTime.UtcNow.AddSeconds(90);
        while (Stored("tw.level.unlocked") != "2" && DateTime.UtcNow < deadline) Thread.Sleep(250);
        Assert.Equal("2", Stored("tw.level.unlocked"));
        Assert.InRange(int.Parse(Stored("tw.level.stars.v1.1") ?? "0"), 1, 5);
        WaitFor(Page.Result);
        Thread.Sleep(2500); // its stars fill
        Shot(window, "result-won");

        Click(window, Window(375f, 666.7f - 305f), Page.LevelMap); // LEVEL MAP
        SKBitmap mapAfter = Shot(window, "map-level2");
        // Level 2, locked and dim before, is now the bright frontier with its glow.
        (int x, int y) = Window(375f + MapTrailGraphic.PathX(1, 750f), 110f + LevelMapView.LevelSpacing);
        Assert.True(Brightness(mapAfter, x, y) > Brightness(mapBefore, x, y) + 25f,
            $"level 2 did not light up: {Brightness(mapBefore, x, y)} before, {Brightness(mapAfter, x, y)} after");
    }

    /// <summary>A copy of the built game (links, but its own assembly and tuning) with three rows of supply and a fixed seed.</summary>
    void PrepareShortBuild()
    {
        string source = AppContext.BaseDirectory;
        string[] copied = ["Tallowick.dll", "Tallowick.deps.json", "Tallowick.runtimeconfig.json"];
        foreach (string entry in Directory.EnumerateFileSystemEntries(source))
        {
            string name = Path.GetFileName(entry);
            if (name == "assets") continue;
            if (copied.Contains(name)) File.Copy(entry, Path.Combine(build, name));
            else if (Directory.Exists(entry)) Directory.CreateSymbolicLink(Path.Combine(build, name), entry);
            else File.CreateSymbolicLink(Path.Combine(build, name), entry);
        }
        string assets = Directory.CreateDirectory(Path.Combine(build, "assets")).FullName;
        foreach (string entry in Directory.EnumerateFileSystemEntries(Path.Combine(source, "assets")))
        {
            string name = Path.GetFileName(entry);
            if (name == "RoundConfig.json") continue;
            if (Directory.Exists(entry)) Directory.CreateSymbolicLink(Path.Combine(assets, name), entry);
            else File.CreateSymbolicLink(Path.Combine(assets, name), entry);
        }
        JsonNode config = JsonNode.Parse(File.ReadAllText(Path.Combine(source, "assets", "RoundConfig.json")))!;
        config["totalBubbles"] = 21;
        // A seed the automatic aim wins with whatever shot rhythm the window's frames give it; with the shipped
        // seed 0 each run drew a new round from the clock, and the aim loses some of those.
        config["seed"] = 2;
        File.WriteAllText(Path.Combine(assets, "RoundConfig.json"), config.ToJsonString());
    }

    // Only standard output is read: the page lines the walk waits for.
    GameProcess StartGame() => new(display.Name!, "dotnet", $"\"{Path.Combine(build, "Tallowick.dll")}\" {GameView.AutoplaySetup} --frames 12000",
        folder: home, home: home, errorsToo: false);

    /// <summary>
    /// A press and release held across frames, then the page it opens. A page ignores input until its guard has
    /// run out in game time, and game time is capped per frame, so on a slow machine the first click can fall
    /// inside the guard: while the page stays as it was, the click is given again.
    /// </summary>
    void Click(string window, (int X, int Y) at, Page opens)
    {
        for (int attempt = 0; attempt < 4; attempt++)
        {
            Thread.Sleep(400);
            Xdotool.Run(display.Name!, $"mousemove --window {window} {at.X} {at.Y}");
            Thread.Sleep(250);
            Xdotool.Run(display.Name!, "mousedown 1");
            Thread.Sleep(150);
            Xdotool.Run(display.Name!, "mouseup 1");
            if (Reached(opens, TimeSpan.FromSeconds(5)))
            {
                Thread.Sleep(300); // a frame or two to draw it
                return;
            }
        }
        Assert.Fail($"the game did not show {opens}: {game!.Output}");
    }

    int pagesSeen;

    /// <summary>Waits for the game to report entering the page (after the pages already waited for).</summary>
    void WaitFor(Page page)
    {
        if (!Reached(page, TimeSpan.FromSeconds(30))) Assert.Fail($"the game did not show {page}: {game!.Output}");
    }

    bool Reached(Page page, TimeSpan within)
    {
        string line = "page: " + page;
        var deadline = DateTime.UtcNow + within;
        while (DateTime.UtcNow < deadline)
        {
            string[] pages = game!.Output.Split('\n').Where(l => l.StartsWith("page: ", StringComparison.Ordinal)).Select(l => l.Trim()).ToArray();
            int found = Array.IndexOf(pages, line, pagesSeen);
            if (found >= 0)
            {
                pagesSeen = found + 1;
                return true;
            }
            Thread.Sleep(50);
        }
        return false;
    }

    SKBitmap Shot(string window, string name)
    {
        string path = Path.Combine(shots, name + ".png");
        var start = new ProcessStartInfo(ImportPath, $"-window {window} \"{path}\"") { RedirectStandardError = true };
        start.Environment["DISPLAY"] = display.Name;
        using (Process import = Process.Start(start)!) import.WaitForExit();
        SKBitmap image = SKBitmap.Decode(path);
        Assert.Equal((540, 960), (image.Width, image.Height));
        return image;
    }

    /// <summary>Mean brightness (0–255) of a 40 × 40 box around a window pixel.</summary>
    static float Brightness(SKBitmap image, int cx, int cy)
    {
        float sum = 0f;
        int count = 0;
        for (int y = cy - 20; y < cy + 20; y++)
        for (int x = cx - 20; x < cx + 20; x++)
        {
            SKColor c = image.GetPixel(x, y);
            sum += (c.Red + c.Green + c.Blue) / 3f;
            count++;
        }
        return sum / count;
    }

    string? Stored(string key)
    {
        string file = Path.Combine(home, PreferenceStore.FileName);
        if (!File.Exists(file)) return null;
        try
        {
            JsonNode? root = JsonNode.Parse(File.ReadAllText(file));
            JsonNode? value = root?["texts"]?[key] ?? root?["ints"]?[key];
            return value?.ToString();
        }
        catch (Exception e) when (e is IOException or System.Text.Json.JsonException)
        {
            return null; // caught mid-replace; read again
        }
    }
}

[CollectionDefinition(CampaignWindowTests.Name, DisableParallelization = true)]
public sealed class CampaignWindowCollection : ICollectionFixture<XvfbDisplay>;
