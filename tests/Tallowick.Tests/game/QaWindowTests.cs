using System.Text.Json;

namespace Tallowick.Tests;

/// <summary>
/// The real game in a window under Xvfb, driven only through "qa-command.txt" and watched only through
/// "qa-state.json" in a private data folder, as an outside test tool would.
/// </summary>
public sealed class QaWindowTests : IClassFixture<XvfbDisplay>, IDisposable
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(40);

    readonly XvfbDisplay display;
    readonly TempDirectory home = new();
    GameProcess? game;

    public QaWindowTests(XvfbDisplay display) => this.display = display;

    string Data => Path.Combine(home.Path, GameDirectories.PersistentDataFolderName);
    string CommandFile => Path.Combine(Data, QaChannel.CommandFileName);
    string StateFile => Path.Combine(Data, QaChannel.StateFileName);

    [SkippableFact]
    public void AToolStartsALevelShootsAndWatchesAutomaticPlayThroughTheTwoFiles()
    {
        Skip.If(display.Name is null, "no display for a window test: " + display.Problem);
        // The player has seen the tutorial before, so a level starts straight into play.
        var preferences = new PreferenceStore(Path.Combine(home.Path, PreferenceStore.FileName), DiskFileSystem.Instance);
        preferences.SetInt("tw.tutorial", 1);
        preferences.Flush();
        StartGame();

        JsonElement state = WaitForState(_ => true);
        Assert.Equal("Home", state.GetProperty("page").GetString());
        Assert.Equal("", state.GetProperty("state").GetString());
        Assert.Equal("", state.GetProperty("selected").GetString());
        Assert.Equal(QaReport.NoDanger, state.GetProperty("dangerSeconds").GetSingle());
        Assert.Equal(1f, state.GetProperty("descentScale").GetSingle());
        Assert.Equal(0, state.GetProperty("bubbles").GetArrayLength());
        Assert.Equal(RoundConfigAsset.Load().totalBubbles, Mechanics(state).GetProperty("authoredSupply").GetInt32());
        Assert.False(Mechanics(state).GetProperty("prediction").GetProperty("hasLanding").GetBoolean());

        state = Send("mechanics-level:1");
        Assert.Equal(QaChannel.StatusOk, Status(state));
        Assert.Equal("Playing", state.GetProperty("page").GetString());
        Assert.Equal("Playing", state.GetProperty("state").GetString());
        Assert.Equal(1, state.GetProperty("level").GetInt64());
        Assert.True(state.GetProperty("bubbles").GetArrayLength() > 0);
        Assert.Equal(0, state.GetProperty("score").GetInt32());

        string boardBefore = Ids(state);
        int landings = 0;
        foreach (string angle in new[] { "90", "60", "120" })
        {
            state = Shoot(angle);
            // The round's seed comes from the clock, so a path may find a gap in the rows and no landing.
            JsonElement launch = Mechanics(state).GetProperty("launch");
            if (launch.GetProperty("hasLanding").GetBoolean()) landings++;
            Assert.True(launch.GetProperty("path").GetArrayLength() >= 2);
            Assert.Equal(state.GetProperty("muzzle").GetProperty("y").GetSingle(), launch.GetProperty("path")[0].GetProperty("y").GetSingle());
            Assert.True(launch.GetProperty("flightTime").GetSingle() > 0f);
        }
        Assert.True(landings > 0, "at least one of three shots was predicted to land");
        // Three balls have landed: each became a bubble of the board unless it popped its group, which scores.
        state = WaitForState(s => s.GetProperty("shots").GetInt32() == 0);
        Assert.True(Mechanics(state).GetProperty("attached").GetArrayLength() > 0 || state.GetProperty("score").GetInt32() > 0, Text(state));
        Assert.NotEqual(boardBefore, Ids(state));
        Assert.True(Mechanics(state).GetProperty("prediction").GetProperty("path").GetArrayLength() >= 2);

        Drop("autoplay");
        int scoreBefore = state.GetProperty("score").GetInt32();
        state = WaitForState(s => s.GetProperty("score").GetInt32() > scoreBefore);
        int scoreLater = state.GetProperty("score").GetInt32();
        state = WaitForState(s => s.GetProperty("score").GetInt32() > scoreLater || s.GetProperty("state").GetString() != "Playing");
        Assert.True(state.GetProperty("score").GetInt32() > scoreLater || state.GetProperty("page").GetString() == "Result", Text(state));

        Assert.True(state.GetProperty("fpsMedian").GetSingle() > 1f, Text(state));
        Assert.True(state.GetProperty("frameP95Ms").GetSingle() > 0f);
        Assert.True(Mechanics(state).GetProperty("frameSamples").GetInt32() > 10);
        Assert.True(state.GetProperty("roundSeconds").GetSingle() > 1f);
        Assert.False(File.Exists(CommandFile));
    }

    void StartGame() => game = new GameProcess(display.Name!, GameProcess.BuiltGame, "--qa", folder: home.Path, home: home.Path);

    /// <summary>Drops a command as a tool should (written aside, then renamed into place) and waits until the game took it.</summary>
    void Drop(string command)
    {
        WaitFor(() => !File.Exists(CommandFile), "the previous command to be taken");
        string aside = CommandFile + ".writing";
        File.WriteAllText(aside, command);
        File.Move(aside, CommandFile);
        WaitFor(() => !File.Exists(CommandFile), "the command \"" + command + "\" to be taken");
    }

    /// <summary>Drops a mechanics command and returns the first report that shows it ran.</summary>
    JsonElement Send(string command)
    {
        Drop(command);
        return WaitForState(s => Mechanics(s).GetProperty("command").GetString() == command && Mechanics(s).GetProperty("status").GetString() != "");
    }

    /// <summary>
    /// Fires at an angle. A loaded machine runs few frames, and a frame simulates at most 0.1 s, so the launcher
    /// may still be cooling down from the last shot: the board refuses and the tool tries again.
    /// </summary>
    JsonElement Shoot(string angle)
    {
        JsonElement state = default;
        for (int attempt = 0; attempt < 10; attempt++)
        {
            // Another command in between, so the report of the retry cannot be mistaken for the last one.
            if (attempt > 0) Send("mechanics-cancel");
            state = Send("mechanics-shoot:" + angle);
            if (Status(state) != QaChannel.StatusLaunchRejected) break;
        }
        Assert.Equal(QaChannel.StatusLaunched, Status(state));
        return state;
    }

    /// <summary>Reads the state file until a report satisfies the condition; bounded by the clock on the wall, as the game runs apart.</summary>
    JsonElement WaitForState(Func<JsonElement, bool> condition)
    {
        JsonElement last = default;
        bool any = false;
        var deadline = DateTime.UtcNow + Patience;
        while (DateTime.UtcNow < deadline)
        {
            Assert.False(game!.HasExited, "the game exited: " + Output());
            if (File.Exists(StateFile))
            {
                using JsonDocument report = JsonDocument.Parse(File.ReadAllBytes(StateFile));
                last = report.RootElement.Clone();
                any = true;
                if (condition(last)) return last;
            }
            Thread.Sleep(100);
        }
        throw new TimeoutException("no report met the condition; last: " + (any ? Text(last) : "none") + "\n" + Output());
    }

    void WaitFor(Func<bool> condition, string what)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("waited in vain for " + what + "\n" + Output());
            Assert.False(game!.HasExited, "the game exited: " + Output());
            Thread.Sleep(50);
        }
    }

    static string Ids(JsonElement state) => string.Join(",", state.GetProperty("bubbles").EnumerateArray().Select(b => b.GetProperty("id").GetInt32()));

    static JsonElement Mechanics(JsonElement state) => state.GetProperty("mechanics");

    static string Status(JsonElement state) => Mechanics(state).GetProperty("status").GetString()!;

    static string Text(JsonElement state) => state.ValueKind == JsonValueKind.Undefined ? "" : state.GetRawText()[..Math.Min(3000, state.GetRawText().Length)];

    string Output() => game!.Output;

    public void Dispose()
    {
        game?.Dispose();
        home.Dispose();
    }
}
