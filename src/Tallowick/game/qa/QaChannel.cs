namespace Tallowick;

/// <summary>
/// The QA channel: an outside tool drops one command into "qa-command.txt" and reads "qa-state.json", both in
/// the persistent data folder. Every frame only counts time and keeps a frame sample; every half second the
/// command file is looked for and, once a tool is attached, the state report rewritten (in the background).
/// A tool is attached when the game was started with it (<c>--qa</c> or <c>TALLOWICK_QA=1</c>) or once a command
/// file has arrived in this run; a player's game never writes the report.
/// </summary>
public sealed class QaChannel : IDisposable
{
    public const string CommandFileName = "qa-command.txt";
    public const string StateFileName = "qa-state.json";
    public const float ReportInterval = 0.5f;
    public const int FrameSampleCapacity = FrameSamples.Capacity;
    public const int MaxCommandBytes = QaCommandFile.MaxBytes;
    public const string NormalMode = "normal";
    public const string MechanicsPrefix = "mechanics-";
    public const string StatusOk = "ok";
    public const string StatusInvalid = "unknown command or invalid argument";
    public const string StatusInputGuarded = "input guarded";
    public const string StatusLaunched = "launched";
    public const string StatusLaunchRejected = "launch rejected";
    public const string EnvironmentVariable = "TALLOWICK_QA";

    readonly string directory;
    readonly FrameSamples frames = new();
    readonly QaMechanics mechanics = new();
    readonly QaCommands commands;
    readonly QaReport report;
    string? commandPath;
    float reportClock;

    public QaChannel(GameView game, string directory, bool attached)
    {
        this.directory = directory;
        Attached = attached;
        commands = new QaCommands(game, mechanics, frames);
        report = new QaReport(game, mechanics, frames, directory);
    }

    /// <summary>A tool is watching: the state report is rewritten every half second.</summary>
    public bool Attached { get; private set; }

    /// <summary>Whether the environment asks for the channel from the start.</summary>
    public static bool AskedForBy(LaunchOptions options) =>
        options.Qa || Environment.GetEnvironmentVariable(EnvironmentVariable) == "1";

    public string MechanicsMode => mechanics.Mode;
    public string MechanicsCommandText => mechanics.Command;
    public string MechanicsStatus => mechanics.Status;
    public int FrameSampleCount => frames.Count;
    internal RoundConfig? MechanicsFixtureConfig => mechanics.FixtureConfig;
    internal RoundConfig? GiftDemoConfig => mechanics.GiftDemoConfig;
    internal QaLandingSnapshot? MechanicsLaunch => mechanics.Launch;

    /// <summary>The cascade of the last completed shot, until the board is cleared.</summary>
    public CascadeSummary? LastAction
    {
        get => mechanics.LastAction;
        internal set => mechanics.LastAction = value;
    }

    /// <summary>Reports written to the state file.</summary>
    public int StateReportsWritten => report.Written;

    /// <summary>Reports assembled at a poll, whether or not they have reached the disk yet.</summary>
    public int StateReportsBuilt => report.Built;

    /// <summary>The end of every frame: frame timing, then at most every half second the command and the report.</summary>
    public void Tick(float frameTime, bool playing)
    {
        if (playing) frames.Add(frameTime);
        // Automatic play fires from the set-up pass of the frame loop (AutoShot every 0.65 s while playing).
        reportClock += frameTime;
        if (reportClock >= ReportInterval)
        {
            reportClock = 0f;
            PollCommandFile();
            if (Attached) report.Request();
        }
        report.Pump();
    }

    /// <summary>Waits until every report asked for is on disk: for tests and tools that read the file next.</summary>
    public void WaitForReports() => report.WaitUntilWritten();

    /// <summary>Writes what is pending and ends the report's writer; when the window closes.</summary>
    public void Dispose() => report.Dispose();

    /// <summary>Forgets the fixture and launch of the last round and its frame samples; runs at every board clear.</summary>
    public void ForgetRound()
    {
        mechanics.ForgetRound();
        frames.Clear();
    }

    /// <summary>Runs one command text as the channel does: a mechanics command first, else a legacy command.</summary>
    public void RunCommand(string text)
    {
        text = text.Trim();
        if (!commands.Mechanics(text)) commands.Legacy(text);
        if (text.Contains("demo", StringComparison.Ordinal)) mechanics.Mode = QaMechanics.LegacyModePrefix + text;
    }

    /// <summary>Runs a command beginning "mechanics-" and records its status; false for any other text.</summary>
    public bool MechanicsCommand(string command) => commands.Mechanics(command);

    public QaSnapshot BuildSnapshot() => report.Build();
    public QaMechanicsSnapshot MechanicsState() => report.MechanicsState();
    public QaLandingSnapshot? MechanicsPrediction() => report.Prediction();
    internal byte[] StateReportBytes() => report.Bytes();

    /// <summary>Assembles a report and waits until it is on disk.</summary>
    internal void WriteStateReport()
    {
        report.Request();
        report.WaitUntilWritten();
    }

    void PollCommandFile()
    {
        string path;
        try
        {
            path = commandPath ??= Path.Combine(directory, CommandFileName);
            // A folder at the name blocks every later command until it is moved away, so it is looked for too.
            if (!File.Exists(path) && !Directory.Exists(path)) return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return;
        }
        string? text = QaCommandFile.Take(path, out string? refusal);
        // Whatever arrived, a tool is there and waits for the report that answers it.
        Attached = true;
        if (refusal is not null)
        {
            mechanics.Command = "";
            mechanics.Status = refusal;
        }
        if (text is not null) RunCommand(text);
    }
}
