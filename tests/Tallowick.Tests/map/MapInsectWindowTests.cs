/*
 * Starts the built game as a separate process on a virtual display and plays it from outside with
 * xdotool. Progress is saved to the game's home folder first, a command file then opens the map,
 * and the game's state file tells the test where the insects are and how many were squashed.
 * WaitForState is the link between the two processes: it polls that file until a condition holds.
 */
using System.Text.Json;

namespace Tallowick.Tests;

/// <summary>The real game in a window: a click of real X input squashes an insect of the map's garden.</summary>
public sealed class MapInsectWindowTests : IClassFixture<XvfbDisplay>, IDisposable
{
    /// <summary>
    /// Applies to each WaitForState call separately, not to the whole test.
    /// </summary>
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(40);

    readonly XvfbDisplay display;
    readonly TempDirectory home = new();
    /// <summary>
    /// Stays null when the test is skipped before the launch, which is why Dispose checks for it.
    /// </summary>
    GameProcess? game;

    public MapInsectWindowTests(XvfbDisplay display) => this.display = display;

    string Data => Path.Combine(home.Path, GameDirectories.PersistentDataFolderName);
    string StateFile => Path.Combine(Data, QaChannel.StateFileName);

    [SkippableFact]
    public void AClickOnAnInsectSquashesItAndTheReportSaysSo()
    {
        Skip.If(display.Name is null, "no display for a window test: " + display.Problem);
        Skip.IfNot(File.Exists(Xdotool.Path), "xdotool is not installed (apt-get install xdotool)");
        var preferences = new PreferenceStore(Path.Combine(home.Path, PreferenceStore.FileName), DiskFileSystem.Instance);
        preferences.SetText(LevelProgress.SaveKey, "12");
        // The progress must be on disk before the launch, because the game is another process and
        // reads it from there.
        preferences.Flush();
        game = new GameProcess(display.Name!, GameProcess.BuiltGame, "--qa", folder: home.Path, home: home.Path);
        string window = Xdotool.WaitForWindow(display.Name!);
        // Any report will do here: it shows that the game is up before the command is written.
        WaitForState(_ => true);
        Directory.CreateDirectory(Data);
        File.WriteAllText(Path.Combine(Data, QaChannel.CommandFileName), "map");

        // The insects move between a report and the click: aim again at the latest report until one is caught.
        JsonElement state = default;
        for (int attempt = 0; attempt < 12; attempt++)
        {
            state = WaitForState(s => s.GetProperty("page").GetString() == "LevelMap" && s.GetProperty("mapBugWindowPoints").GetArrayLength() > 0);
            // Looks at the result of the previous click before aiming again. The 700 ms pause at
            // the end of an attempt gives the game time to report it.
            if (state.GetProperty("mapBugSquishes").GetInt32() > 0) break;
            JsonElement at = state.GetProperty("mapBugWindowPoints")[0];
            int x = (int)at.GetProperty("x").GetSingle(), y = (int)at.GetProperty("y").GetSingle();
            Xdotool.Run(display.Name!, $"mousemove --window {window} {x} {y}");
            Thread.Sleep(100);
            Xdotool.Run(display.Name!, "mousedown 1");
            // Press and release are sent apart, which gives the game time to see the button held
            // down.
            Thread.Sleep(100);
            Xdotool.Run(display.Name!, "mouseup 1");
            Thread.Sleep(700);
        }
        state = WaitForState(s => s.GetProperty("mapBugSquishes").GetInt32() > 0);
        Assert.Equal("LevelMap", state.GetProperty("page").GetString());
        Assert.True(state.GetProperty("mapBugEntries").GetInt32() >= 1);
        Assert.True(state.GetProperty("mapBugTypes").GetInt32() >= 1);
    }

    JsonElement WaitForState(Func<JsonElement, bool> condition)
    {
        JsonElement last = default;
        var deadline = DateTime.UtcNow + Patience;
        while (DateTime.UtcNow < deadline)
        {
            Assert.False(game!.HasExited, "the game exited: " + game.Output);
            if (File.Exists(StateFile))
            {
                try
                {
                    using JsonDocument report = JsonDocument.Parse(File.ReadAllBytes(StateFile));
                    // The clone outlives the document, which is disposed at the end of this block,
                    // so it can be returned or quoted in the timeout message.
                    last = report.RootElement.Clone();
                    if (condition(last)) return last;
                }
                catch (IOException)
                {
                }
            }
            // Also reached after a failed read, for instance when the file is in use, so the next
            // round simply tries again.
            Thread.Sleep(100);
        }
        throw new TimeoutException("no report met the condition; last: " + (last.ValueKind == JsonValueKind.Undefined ? "none" : last.GetRawText()[..Math.Min(2000, last.GetRawText().Length)]) + "\n" + game!.Output);
    }

    public void Dispose()
    {
        // The game is stopped before the home folder it writes to is removed.
        game?.Dispose();
        home.Dispose();
    }
}
