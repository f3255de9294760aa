using System.Globalization;

namespace Tallowick;

/// <summary>
/// <c>replay FILE [--verify] [--double-speed]</c>: plays a kept round, or a kept duel round, again in the window, or
/// with --verify plays it headlessly and says whether it ends on the recorded score and board (both scores and
/// boards for a duel). The file is the player's own argument and is only ever read as data; it is checked whole
/// before anything plays it.
/// </summary>
public static class ReplayCommandLine
{
    public const string Command = "replay";
    public const int RefusedExit = 2;
    public const int DiffersExit = 1;

    public const string Usage =
        "usage: Tallowick replay FILE [--verify] [--double-speed] [--size WIDTHxHEIGHT] [--frames N] [--screenshot file.png]\n" +
        "  --verify        play it without a window; print the final score and board hash (each board's in a duel),\n" +
        "                  exit 1 when they differ\n" +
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

        if (!Loaded(RoundConfigAsset.Load, error, out RoundConfig config)) return DiffersExit;
        ReplayFile? file = ReadFile(path, out string problem);
        if (file?.Duel is DuelRecording duel) return RunDuel(path, duel, config, verify, window, doubleSpeed, output, error);
        ReplayRecording? recording = Check(file?.Round, config, ref problem);
        if (recording is null) return Refuse(error, $"the replay \"{path}\" cannot be played: {problem}");
        if (verify) return Verify(recording, config, output);
        return GameLauncher.Run([.. window], options => new GameView(options) { Replay = recording, DoubleSpeed = doubleSpeed },
            _ => true);
    }

    static int RunDuel(string path, DuelRecording recording, RoundConfig config, bool verify, List<string> window, bool doubleSpeed,
        TextWriter output, TextWriter error)
    {
        if (!Loaded(DuelTuningAsset.Load, error, out DuelTuning tuning)) return DiffersExit;
        string problem = "";
        if (CheckDuel(recording, config, tuning, ref problem) is null)
            return Refuse(error, $"the duel replay \"{path}\" cannot be played: {problem}");
        if (verify) return VerifyDuel(recording, config, tuning, output);
        return GameLauncher.Run([.. window], options => new GameView(options) { DuelReplay = recording, DoubleSpeed = doubleSpeed },
            _ => true);
    }

    /// <summary>Reads and checks a round's replay file for this tuning; null with the reason when it cannot be played.</summary>
    public static ReplayRecording? Load(string path, RoundConfig config, out string problem)
    {
        ReplayFile? file = ReadFile(path, out problem);
        if (file is { Round: null })
        {
            problem = "it is a duel's recording, not a round's";
            return null;
        }
        return Check(file?.Round, config, ref problem);
    }

    /// <summary>Reads and checks a replay file of either kind; null with the reason when it is no replay.</summary>
    public static ReplayFile? ReadFile(string path, out string problem)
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
        return ReplayFormat.ReadAny(bytes, out problem);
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

    /// <summary>A duel round read from a file is played only on the two tunings it was recorded on.</summary>
    public static DuelRecording? CheckDuel(DuelRecording recording, RoundConfig config, DuelTuning tuning, ref string problem)
    {
        string version = RoundConfigAsset.Version(config), duelVersion = DuelTuningAsset.Version(tuning);
        if (recording.ConfigVersion != version)
            problem = $"it was recorded on other round tuning (version {recording.ConfigVersion}; this game's is {version})";
        else if (recording.DuelVersion != duelVersion)
            problem = $"it was recorded on other duel tuning (version {recording.DuelVersion}; this game's is {duelVersion})";
        else
            return recording;
        return null;
    }

    /// <summary>Plays the duel round headlessly; 0 when both boards end as recorded.</summary>
    public static int VerifyDuel(DuelRecording recording, RoundConfig config, DuelTuning tuning, TextWriter output)
    {
        var playback = new DuelPlayback(recording, config, tuning);
        playback.PlayToEnd();
        CultureInfo inv = CultureInfo.InvariantCulture;
        ReadOnlySpan<DuelSideEnd> recorded = [recording.Left, recording.Right];
        for (int side = 0; side < DuelRound.Sides; side++)
        {
            BoardModel board = playback.Round.Board(side);
            string name = side == 0 ? "left" : "right";
            output.WriteLine(string.Format(inv, "{0} score {1} (recorded {2})", name, board.Score, recorded[side].Score));
            output.WriteLine(string.Format(inv, "{0} hash {1} (recorded {2})", name, ReplayFormat.HashText(BoardHash.Of(board)), ReplayFormat.HashText(recorded[side].Hash)));
        }
        bool matches = playback.Matches;
        output.WriteLine(matches ? "the duel replay ends as recorded" : "the duel replay differs from the recording");
        return matches ? 0 : DiffersExit;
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
        if (playback.Fault is string fault) output.WriteLine(fault);
        bool matches = playback.Matches;
        output.WriteLine(matches ? "the replay ends as recorded" : "the replay differs from the recording");
        return matches ? 0 : DiffersExit;
    }

    /// <summary>A tuning the game ships, loaded; false with its fault written when it cannot be read.</summary>
    static bool Loaded<T>(Func<T> load, TextWriter error, out T tuning)
    {
        try
        {
            tuning = load();
            return true;
        }
        catch (AssetException e)
        {
            error.WriteLine(e.Message);
            tuning = default!;
            return false;
        }
    }

    static int Refuse(TextWriter error, string message, bool showUsage = false)
    {
        error.WriteLine("Tallowick: " + message);
        if (showUsage) error.WriteLine(Usage);
        return RefusedExit;
    }
}
