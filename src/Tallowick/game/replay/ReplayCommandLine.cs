using System.Globalization;

namespace Tallowick;

/// <summary>
/// <c>replay FILE [--verify] [--double-speed]</c>: plays a kept round again in the window, or with --verify plays it
/// headlessly and says whether it ends on the recorded score and board. The file is the player's own argument and
/// is only ever read as data; it is checked whole before anything plays it.
/// </summary>
public static class ReplayCommandLine
{
    public const string Command = "replay";
    public const int RefusedExit = 2;
    public const int DiffersExit = 1;

    public const string Usage =
        "usage: Tallowick replay FILE [--verify] [--double-speed] [--size WIDTHxHEIGHT] [--frames N] [--screenshot file.png]\n" +
        "  --verify        play it without a window; print the final score and board hash, exit 1 when they differ\n" +
        "  --double-speed  play it in the window at twice the speed of play";

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        string? path = null;
        bool verify = false, doubleSpeed = false;
        var window = new List<string>();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            if (arg == "--verify") verify = true;
            else if (arg == "--double-speed") doubleSpeed = true;
            else if (path is null && !arg.StartsWith('-')) path = arg;
            else window.Add(arg);
        }
        if (path is null) return Refuse(error, "replay needs the file to play", showUsage: true);
        if (verify && window.Count > 0) return Refuse(error, $"--verify plays without a window; \"{window[0]}\" does not apply", showUsage: true);

        RoundConfig config;
        try
        {
            config = RoundConfigAsset.Load();
        }
        catch (AssetException e)
        {
            error.WriteLine(e.Message);
            return DiffersExit;
        }
        ReplayRecording? recording = Load(path, config, out string problem);
        if (recording is null) return Refuse(error, $"the replay \"{path}\" cannot be played: {problem}");
        if (verify) return Verify(recording, config, output);
        return GameLauncher.Run([.. window], options => new GameView(options) { Replay = recording, DoubleSpeed = doubleSpeed },
            _ => true);
    }

    /// <summary>Reads and checks a replay file for this tuning; null with the reason when it cannot be played.</summary>
    public static ReplayRecording? Load(string path, RoundConfig config, out string problem)
    {
        byte[] bytes;
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists)
            {
                problem = "there is no such file";
                return null;
            }
            if (file.Length > ReplayFormat.MaxBytes)
            {
                problem = $"it is {file.Length} bytes; a replay has at most {ReplayFormat.MaxBytes}";
                return null;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = "it cannot be read (" + e.Message + ")";
            return null;
        }
        return Check(ReplayFormat.Read(bytes, out problem), config, ref problem);
    }

    /// <summary>A recording read from a file is played only on the tuning it was recorded on.</summary>
    public static ReplayRecording? Check(ReplayRecording? recording, RoundConfig config, ref string problem)
    {
        if (recording is null) return null;
        string version = RoundConfigAsset.Version(config);
        if (recording.ConfigVersion == version) return recording;
        problem = $"it was recorded on other round tuning (version {recording.ConfigVersion}; this game's is {version})";
        return null;
    }

    /// <summary>Plays the recording headlessly; 0 when it ends as recorded.</summary>
    public static int Verify(ReplayRecording recording, RoundConfig config, TextWriter output)
    {
        var playback = new ReplayPlayback(recording, config);
        playback.PlayToEnd();
        BoardModel board = playback.Board;
        CultureInfo inv = CultureInfo.InvariantCulture;
        output.WriteLine(string.Format(inv, "score {0} (recorded {1})", board.Score, recording.Score));
        output.WriteLine(string.Format(inv, "hash {0} (recorded {1})", ReplayFormat.HashText(BoardHash.Of(board)), ReplayFormat.HashText(recording.Hash)));
        bool matches = playback.Matches;
        output.WriteLine(matches ? "the replay ends as recorded" : "the replay differs from the recording");
        return matches ? 0 : DiffersExit;
    }

    static int Refuse(TextWriter error, string message, bool showUsage = false)
    {
        error.WriteLine("Tallowick: " + message);
        if (showUsage) error.WriteLine(Usage);
        return RefusedExit;
    }
}
