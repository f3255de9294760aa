using System.Diagnostics;
using SkiaSharp;

namespace Tallowick.Tests;

/// <summary>
/// The pictures a round puts away come back whole: in a real window, the home page and the map look as they did
/// before a round was played, paused and left for home, and a round starts again after them.
/// </summary>
public sealed class RoundArtWindowTests : IClassFixture<XvfbDisplay>, IDisposable
{
    const string ImportPath = "/usr/bin/import";
    // Of 255 in any channel: the map's insects and its pulse move between two shots, nothing else does.
    const int Tolerance = 24;

    readonly XvfbDisplay display;
    readonly TempDirectory home = new();
    GameProcess? game;
    int pagesSeen;

    public RoundArtWindowTests(XvfbDisplay display) => this.display = display;

    public void Dispose()
    {
        game?.Dispose();
        home.Dispose();
    }

    string CommandFile => Path.Combine(home.Path, GameDirectories.PersistentDataFolderName, QaChannel.CommandFileName);
    string StateFile => Path.Combine(home.Path, GameDirectories.PersistentDataFolderName, QaChannel.StateFileName);

    [SkippableFact]
    public void HomeAndTheMapLookAsBeforeARoundLeftFromItsPausePage()
    {
        Skip.If(display.Name is null, "no display for a window test: " + display.Problem);
        Skip.IfNot(File.Exists(ImportPath), "ImageMagick's import is not installed (apt-get install imagemagick)");
        var preferences = new PreferenceStore(Path.Combine(home.Path, PreferenceStore.FileName), DiskFileSystem.Instance);
        preferences.SetInt("tw.tutorial", 1);
        preferences.Flush();
        game = new GameProcess(display.Name!, GameProcess.BuiltGame, "--qa --frames 100000", folder: home.Path, home: home.Path);
        string window = Xdotool.WaitForWindow(display.Name!);
        WaitFor(Page.Home);

        Go("map", Page.LevelMap);
        using SKBitmap mapBefore = Shot(window, "map-before");
        Go("home", Page.Home);
        using SKBitmap homeBefore = Shot(window, "home-before");

        Go("mechanics-level:1", Page.Playing);
        Go("mechanics-pause", Page.Paused);
        Go("home", Page.Home);
        using SKBitmap homeAfter = Shot(window, "home-after");
        Go("map", Page.LevelMap);
        using SKBitmap mapAfter = Shot(window, "map-after");
        Go("mechanics-level:1", Page.Playing);

        int pixels = homeBefore.Width * homeBefore.Height;
        Assert.Equal(0, Differing(homeBefore, homeAfter, 0, homeBefore.Height));
        // The title and the counters above the map exactly; below them, only what walks and pulses may differ.
        Assert.Equal(0, Differing(mapBefore, mapAfter, 0, 70));
        Assert.InRange(Differing(mapBefore, mapAfter, 0, mapBefore.Height), 0, pixels / 30);
    }

    /// <summary>Drops a QA command as a tool does (written aside, then renamed into place) and waits for the page it opens.</summary>
    void Go(string command, Page opens)
    {
        // The channel's folder is there once the game has written its first report.
        for (var deadline = DateTime.UtcNow.AddSeconds(40); !File.Exists(StateFile) && DateTime.UtcNow < deadline;) Thread.Sleep(50);
        string aside = CommandFile + ".writing";
        File.WriteAllText(aside, command);
        File.Move(aside, CommandFile, overwrite: true);
        WaitFor(opens);
    }

    void WaitFor(Page page)
    {
        string line = "page: " + page;
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(40);
        while (DateTime.UtcNow < deadline)
        {
            Assert.False(game!.HasExited, "the game exited: " + game.Output);
            string[] pages = game.Output.Split('\n').Where(l => l.StartsWith("page: ", StringComparison.Ordinal)).Select(l => l.Trim()).ToArray();
            int found = Array.IndexOf(pages, line, pagesSeen);
            if (found >= 0)
            {
                pagesSeen = found + 1;
                return;
            }
            Thread.Sleep(50);
        }
        Assert.Fail($"the game did not show {page}: {game!.Output}");
    }

    SKBitmap Shot(string window, string name)
    {
        Thread.Sleep(2500); // the page's entrance settles
        string path = home.File(name + ".png");
        var start = new ProcessStartInfo(ImportPath, $"-window {window} \"{path}\"") { RedirectStandardError = true };
        start.Environment["DISPLAY"] = display.Name;
        using (Process import = Process.Start(start)!) import.WaitForExit();
        return SKBitmap.Decode(path);
    }

    /// <summary>Pixels of the rows from top to bottom (exclusive) that differ by more than the tolerance in a channel.</summary>
    static int Differing(SKBitmap before, SKBitmap after, int top, int bottom)
    {
        Assert.Equal((before.Width, before.Height), (after.Width, after.Height));
        int count = 0;
        for (int y = top; y < bottom; y++)
        for (int x = 0; x < before.Width; x++)
        {
            SKColor a = before.GetPixel(x, y), b = after.GetPixel(x, y);
            if (Math.Abs(a.Red - b.Red) > Tolerance || Math.Abs(a.Green - b.Green) > Tolerance || Math.Abs(a.Blue - b.Blue) > Tolerance) count++;
        }
        return count;
    }
}
