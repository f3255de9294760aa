using System.Diagnostics;
using System.Text.Json.Nodes;
using SkiaSharp;

namespace Tallowick.Tests;

/// <summary>
/// The whole video flow in a real window, clicked with real X input from the home page: Store, the privacy page,
/// an adult's age range, videos allowed, back to the store, WATCH, the local test network's video watched to its
/// end and closed, and the coins credited. It also visits the exchange. Screenshots of the store, the exchange,
/// the privacy page and the video go to $TALLOWICK_SCREENSHOTS when it is set. It runs with the campaign, alone.
/// </summary>
[Collection(CampaignWindowTests.Name)]
public sealed class ShopWindowTests : IDisposable
{
    const string ImportPath = "/usr/bin/import";
    const float Scale = 540f / 750f, Top = 1333.3f, Middle = 666.7f;

    readonly XvfbDisplay display;
    readonly string home = Directory.CreateTempSubdirectory("tallowick-shop-home-").FullName;
    readonly string shots = Environment.GetEnvironmentVariable("TALLOWICK_SCREENSHOTS") is { Length: > 0 } folder
        ? Directory.CreateDirectory(folder).FullName
        : Directory.CreateTempSubdirectory("tallowick-shop-shots-").FullName;
    GameProcess? game;
    string window = "";

    public ShopWindowTests(XvfbDisplay display) => this.display = display;

    public void Dispose()
    {
        game?.Dispose();
        Directory.Delete(home, recursive: true);
        if (Environment.GetEnvironmentVariable("TALLOWICK_SCREENSHOTS") is not { Length: > 0 }) Directory.Delete(shots, recursive: true);
    }

    static (int X, int Y) Window(float x, float y) => ((int)MathF.Round(x * Scale), (int)MathF.Round(960f - y * Scale));

    [SkippableFact]
    public void APlayerDeclaresAnAgeAllowsVideosWatchesOneAndIsPaid()
    {
        Skip.If(display.Name is null, "no display for a window test: " + display.Problem);
        Skip.IfNot(File.Exists(Xdotool.Path), "xdotool is not installed (apt-get install xdotool)");
        Skip.IfNot(File.Exists(ImportPath), "ImageMagick's import is not installed (apt-get install imagemagick)");

        // A short test video that reports quickly, through the testers' variable.
        game = new GameProcess(display.Name!, "dotnet", $"\"{Path.Combine(AppContext.BaseDirectory, "Tallowick.dll")}\" --frames 9000 --qa",
            folder: home, home: home, errorsToo: false,
            environment: new Dictionary<string, string> { [LocalTestNetworkSettings.EnvironmentVariable] = "seconds=2;latency=100" });
        window = Xdotool.WaitForWindow(display.Name!);
        WaitFor("page: Home");
        int coins = WaitForState(state => state["coins"]!.GetValue<int>() > 0)["coins"]!.GetValue<int>();

        Click(Window(375f, Top * 0.345f)); // Store
        WaitFor("page: Shop");
        Thread.Sleep(600);
        Shot("shop");

        Click(Window(375f, Top - 212f - 496f)); // Spend coins or bees on special balls
        Thread.Sleep(600);
        Shot("exchange");
        Click(Window(375f, Middle - 359f)); // Done

        Click(Window(375f, Top - 212f - 296f)); // Privacy & online choices
        Click(Window(375f, Top - 186f - 384f)); // 18 or older
        Click(Window(375f, Top - 186f - 602f)); // Allow optional videos
        Thread.Sleep(600);
        Shot("privacy");
        Assert.Equal(2, StoredInt(OnlinePrivacy.AgeKey));
        Assert.Equal(1, StoredInt(OnlinePrivacy.AdsKey));
        Click(Window(375f, 70f)); // Back to shop

        // The network checks consent, starts and loads; then the offer is live.
        Thread.Sleep(2500);
        Click(Window(375f, Top - 212f - 110f)); // the store's video offer
        WaitForState(state => state["adInFlight"]!.GetValue<bool>());
        Thread.Sleep(800);
        Shot("video");
        Thread.Sleep(2500); // the video runs to its end
        Click(Window(750f - 60f, Top - 60f)); // close

        JsonNode after = WaitForState(state => state["coins"]!.GetValue<int>() > coins && !state["adInFlight"]!.GetValue<bool>());
        Assert.Equal(coins + 5, after["coins"]!.GetValue<int>());
        Assert.Equal(nameof(NetworkRewardedAdService), after["adProvider"]!.GetValue<string>());
        Thread.Sleep(600);
        Shot("shop-paid");
    }

    void Click((int X, int Y) at)
    {
        // A page ignores input for a moment after it is built; the press is held across frames.
        Thread.Sleep(500);
        Xdotool.Run(display.Name!, $"mousemove --window {window} {at.X} {at.Y}");
        Thread.Sleep(250);
        Xdotool.Run(display.Name!, "mousedown 1");
        Thread.Sleep(150);
        Xdotool.Run(display.Name!, "mouseup 1");
        Thread.Sleep(300);
    }

    void WaitFor(string line)
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!game!.Output.Contains(line, StringComparison.Ordinal) && DateTime.UtcNow < deadline) Thread.Sleep(50);
        Assert.True(game.Output.Contains(line, StringComparison.Ordinal), $"the game did not show \"{line}\": {game.Output}");
    }

    JsonNode WaitForState(Func<JsonNode, bool> holds)
    {
        string file = Path.Combine(home, "data", "qa-state.json");
        var deadline = DateTime.UtcNow.AddSeconds(20);
        JsonNode? last = null;
        while (DateTime.UtcNow < deadline)
        {
            try
            {
                if (File.Exists(file) && JsonNode.Parse(File.ReadAllText(file)) is JsonNode state)
                {
                    last = state;
                    if (holds(state)) return state;
                }
            }
            catch (Exception e) when (e is IOException or System.Text.Json.JsonException)
            {
                // Caught mid-replace; read again.
            }
            Thread.Sleep(100);
        }
        Assert.Fail("the state never held: " + last?.ToJsonString());
        return null!;
    }

    int? StoredInt(string key)
    {
        var deadline = DateTime.UtcNow.AddSeconds(5);
        string file = Path.Combine(home, PreferenceStore.FileName);
        while (DateTime.UtcNow < deadline)
        {
            try
            {
                if (File.Exists(file) && JsonNode.Parse(File.ReadAllText(file))?["ints"]?[key] is JsonNode value) return value.GetValue<int>();
            }
            catch (Exception e) when (e is IOException or System.Text.Json.JsonException)
            {
            }
            Thread.Sleep(100);
        }
        return null;
    }

    void Shot(string name)
    {
        string path = Path.Combine(shots, name + ".png");
        var start = new ProcessStartInfo(ImportPath, $"-window {window} \"{path}\"") { RedirectStandardError = true };
        start.Environment["DISPLAY"] = display.Name;
        using (Process import = Process.Start(start)!) import.WaitForExit();
        using SKBitmap image = SKBitmap.Decode(path);
        Assert.Equal((540, 960), (image.Width, image.Height));
    }
}
