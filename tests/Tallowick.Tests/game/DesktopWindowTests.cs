using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Tallowick.Tests;

/// <summary>The built game as a desktop program: one copy per data folder; under a window manager, placement and minimising.</summary>
[Collection(Name)]
public sealed partial class DesktopWindowTests : IClassFixture<XvfbDisplay>, IDisposable
{
    public const string Name = "Desktop program";
    readonly XvfbDisplay display;
    readonly string home = Directory.CreateTempSubdirectory("tallowick-desktop-").FullName;

    public DesktopWindowTests(XvfbDisplay display) => this.display = display;

    public void Dispose() => Directory.Delete(home, recursive: true);

    GameProcess Start(string arguments) => new(display.Name!, GameProcess.BuiltGame, arguments, folder: home, home: home);

    static void WaitForLine(GameProcess game, string line)
    {
        for (int i = 0; i < 400 && !game.Output.Contains(line, StringComparison.Ordinal); i++) Thread.Sleep(50);
        Assert.True(game.Output.Contains(line, StringComparison.Ordinal), $"the game never printed \"{line}\": {game.Output}");
    }

    /// <summary>The data folder's files and their times, leaving out the art cache the running copy's workers fill.</summary>
    static SortedDictionary<string, string> Files(string folder)
    {
        var files = new SortedDictionary<string, string>(StringComparer.Ordinal);
        string cache = Path.Combine(folder, "cache") + Path.DirectorySeparatorChar;
        foreach (string file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
        {
            // Its temporary files come and go while a worker writes them.
            if (file.StartsWith(cache, StringComparison.Ordinal)) continue;
            // The held lock cannot be opened by anyone else; its size and time tell whether it was written.
            string content = Path.GetFileName(file) == InstanceLock.FileName ? new FileInfo(file).Length.ToString() : Convert.ToBase64String(File.ReadAllBytes(file));
            files[Path.GetRelativePath(folder, file)] = content + "@" + File.GetLastWriteTimeUtc(file).Ticks;
        }
        return files;
    }

    [SkippableFact]
    public void ASecondCopyRefusesWithoutTouchingAFileAndTheLockGoesWithTheFirst()
    {
        Skip.If(display.Name is null, "no display for a window test: " + display.Problem);
        using (var first = Start("--frames 3000"))
        {
            WaitForLine(first, "page: Home");
            Thread.Sleep(1000); // the first copy's start-up saves are done
            var before = Files(home);

            using var second = Start("--frames 30");
            int exit = second.WaitForExit(30_000);

            Assert.Equal(GameLauncher.AlreadyRunningExit, exit);
            Assert.Contains(InstanceLock.AlreadyRunning, second.Output);
            Assert.False(first.HasExited, "the first copy stopped: " + first.Output);
            // The QA state is the running first copy's own report, rewritten as it plays.
            var after = Files(home);
            foreach (var files in new[] { before, after })
                files.Remove(Path.Combine(GameDirectories.PersistentDataFolderName, "qa-state.json"));
            Assert.Equal(before, after);
        } // the first copy is killed here, as a crash would end it

        using var again = Start("--frames 30");
        Assert.True(again.WaitForExit(60_000) == 0, again.Output);
        Assert.DoesNotContain(InstanceLock.AlreadyRunning, again.Output);
    }

    [SkippableFact]
    public void UnderAWindowManagerTheWindowFitsTheScreenAndAMinimisedRoundIsPausedOnRestore()
    {
        Skip.IfNot(File.Exists(OpenboxPath), "Openbox is not installed (apt-get install openbox)");
        Skip.IfNot(File.Exists(Xdotool.Path), "xdotool is not installed (apt-get install xdotool)");
        // A display of this test's own: a window manager would change focus and placement for the others.
        using var own = new XvfbDisplay();
        Skip.If(own.Name is null || !own.Owned, "no private display for the window manager: " + (own.Problem ?? "DISPLAY is set"));
        using var manager = Process.Start(new ProcessStartInfo(OpenboxPath) { Environment = { ["DISPLAY"] = own.Name }, RedirectStandardError = true, RedirectStandardOutput = true })!;
        try
        {
            Thread.Sleep(500); // the manager takes the screen
            using var game = new GameProcess(own.Name!, GameProcess.BuiltGame, GameView.RoundSetup + " --frames 6000", folder: home, home: home);
            string window = Xdotool.WaitForWindow(own.Name!);
            WaitForLine(game, "round: started");
            Match geometry = Geometry().Match(Xdotool.Run(own.Name!, $"getwindowgeometry {window}"));
            Assert.True(geometry.Success);
            int y = int.Parse(geometry.Groups["y"].Value), height = int.Parse(geometry.Groups["h"].Value);
            int width = int.Parse(geometry.Groups["w"].Value);
            // The 1280 × 1024 screen is too short for 540 × 960 with a title bar: scaled down, still 9:16, all on screen.
            Assert.InRange(height, WindowHost.MinimumWindowHeight, 1024 - y);
            Assert.InRange(y, 16, 1024);
            Assert.InRange(width * 16, height * 9 - 16, height * 9 + 16);

            Thread.Sleep(600);
            Xdotool.Run(own.Name!, $"windowminimize --sync {window}");
            Thread.Sleep(1000);
            Xdotool.Run(own.Name!, $"windowactivate --sync {window}");
            Thread.Sleep(1000);
            WaitForLine(game, "page: Paused");
            Assert.False(game.HasExited);
            Assert.DoesNotContain("page: Playing", game.Output[game.Output.IndexOf("page: Paused", StringComparison.Ordinal)..]);
        }
        finally
        {
            manager.Kill();
            manager.WaitForExit();
        }
    }

    const string OpenboxPath = "/usr/bin/openbox";

    [GeneratedRegex(@"Position: (?<x>-?\d+),(?<y>-?\d+).*\n.*Geometry: (?<w>\d+)x(?<h>\d+)")]
    private static partial Regex Geometry();
}

[CollectionDefinition(DesktopWindowTests.Name, DisableParallelization = true)]
public sealed class DesktopWindowCollection : ICollectionFixture<XvfbDisplay>;
