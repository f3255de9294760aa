/*
 * Records a boss round headless, starts the built game as a separate process to replay it, and
 * compares the line the game prints with the recording. The display is shared through the class
 * fixture, while each test has its own home folder.
 */
using System.Text.RegularExpressions;

namespace Tallowick.Tests;

/// <summary>The replay command plays a kept round back in a real window under Xvfb.</summary>
public sealed partial class ReplayWindowTests : IClassFixture<XvfbDisplay>, IDisposable
{
    readonly XvfbDisplay display;
    /// <summary>
    /// Serves as both working folder and home of the game, so the check for a recordings folder
    /// looks where the game would put one.
    /// </summary>
    readonly string home = Directory.CreateTempSubdirectory("tallowick-replay-window-").FullName;

    public ReplayWindowTests(XvfbDisplay display) => this.display = display;

    public void Dispose() => Directory.Delete(home, recursive: true);

    [SkippableFact]
    public void AKeptRoundPlaysBackInTheWindowAtDoubleSpeedToItsRecordedBoard()
    {
        // Without a display the test counts as skipped, not failed; this needs SkippableFact.
        Skip.If(display.Name is null, "no display for a window test: " + display.Problem);
        ReplayRecording recording = HeadlessRecording.Record(RoundConfigAsset.Load(), level: 9, seconds: 6f);
        string file = Path.Combine(home, "boss round.json");
        File.WriteAllBytes(file, ReplayFormat.Write(recording));
        string shot = Path.Combine(home, "replay.png");

        // At 60 frames a second, 600 frames at double speed cover 20 s of play, well over the 6 s
        // recorded.
        using var game = new GameProcess(display.Name!, GameProcess.BuiltGame,
            $"replay \"{file}\" --double-speed --frames 600 --screenshot \"{shot}\"", folder: home, home: home);
        int exit = game.WaitForExit(120_000);

        Assert.True(exit == 0, game.Output);
        Match line = ReplayLine().Match(game.Output);
        Assert.True(line.Success, game.Output);
        Assert.Equal(recording.Score.ToString(System.Globalization.CultureInfo.InvariantCulture), line.Groups["score"].Value);
        Assert.Equal(ReplayFormat.HashText(recording.Hash), line.Groups["hash"].Value);
        Assert.Equal("as recorded", line.Groups["verdict"].Value);
        Assert.True(File.Exists(shot), game.Output);
        // A playback writes nothing of the player's: no recording of it, no progress.
        Assert.False(Directory.Exists(Path.Combine(home, ReplayLibrary.FolderName)));
    }

    /// <summary>
    /// Accepts both verdicts, so a playback that went astray fails on the compared values and not
    /// as a missing line. The level is fixed to the 9 recorded above.
    /// </summary>
    [GeneratedRegex(@"replay: level 9, score (?<score>\d+), hash (?<hash>[0-9a-f]{16}), (?<verdict>as recorded|differs from the recording)")]
    private static partial Regex ReplayLine();
}
