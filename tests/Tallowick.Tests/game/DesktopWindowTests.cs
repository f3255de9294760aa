using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Tallowick.Tests;

/// <summary>The built game as a desktop program: one copy per data folder, and a click shorter than a frame.</summary>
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

    static SortedDictionary<string, string> Files(string folder)
    {
        var files = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (string file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
        {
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
            foreach (var files in new[] { before, after }) files.Remove(Path.Combine(GameDirectories.PersistentDataFolderName, "qa-state.json"));
            Assert.Equal(before, after);
        } // the first copy is killed here, as a crash would end it

        using var again = Start("--frames 30");
        Assert.True(again.WaitForExit(60_000) == 0, again.Output);
        Assert.DoesNotContain(InstanceLock.AlreadyRunning, again.Output);
    }

    [SkippableFact]
    public void AClickShorterThanAFramePressesTheButton()
    {
        Skip.If(display.Name is null, "no display for a window test: " + display.Problem);
        Skip.IfNot(File.Exists(Xdotool.Path), "xdotool is not installed (apt-get install xdotool)");
        using var game = Start(GameView.RoundSetup + " --size 540x960 --frames 3000");
        string window = Xdotool.WaitForWindow(display.Name!);
        WaitForLine(game, "round: started");
        Thread.Sleep(600); // past the round's input guard
        // The HUD's pause button; the press is held only as long as starting xdotool again takes (a few ms).
        Xdotool.Run(display.Name!, $"mousemove --window {window} 490 104");
        Thread.Sleep(200);
        var held = Stopwatch.StartNew();
        Xdotool.Run(display.Name!, "mousedown 1");
        Xdotool.Run(display.Name!, "mouseup 1");
        Assert.True(held.ElapsedMilliseconds < 16, $"the click was held {held.ElapsedMilliseconds} ms, a frame or more");
        WaitForLine(game, "page: Paused");
    }
}

[CollectionDefinition(DesktopWindowTests.Name, DisableParallelization = true)]
public sealed class DesktopWindowCollection : ICollectionFixture<XvfbDisplay>;
