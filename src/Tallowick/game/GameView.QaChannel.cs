namespace Tallowick;

// The QA channel: an outside tool drops one command into "qa-command.txt" and reads "qa-state.json", both in
// the persistent data folder. Every frame only counts time and keeps a frame sample; every half second the
// command file is looked for and the state report rewritten.
public sealed partial class GameView
{
    public const string CommandFileName = "qa-command.txt";
    public const string StateFileName = "qa-state.json";
    public const float ReportInterval = 0.5f;
    public const int FrameSampleCapacity = 1800;
    /// <summary>A command is one short line; anything longer is not a command and is thrown away unread.</summary>
    public const int MaxCommandBytes = 1024;
    public const string NormalMode = "normal";
    const string FixtureModePrefix = "fixture:";
    const string LegacyModePrefix = "fixture:legacy-";

    // Unscaled frame times while playing, oldest first from frameStart; a ring so dropping the oldest is free.
    readonly float[] frameSamples = new float[FrameSampleCapacity];
    readonly float[] sortedSamples = new float[FrameSampleCapacity];
    int frameStart, frameCount;
    float reportClock;

    string mechanicsMode = NormalMode;
    string mechanicsCommand = "";
    string mechanicsStatus = "";
    RoundConfig? mechanicsFixtureConfig;
    LandingSnapshot? mechanicsLaunch;
    RoundConfig? giftDemoConfig;

    string? qaDirectory, commandPath, statePath;

    /// <summary>The folder of the two QA files: the persistent data folder unless a test gives another.</summary>
    public string QaDirectory
    {
        get => qaDirectory ??= GameDirectories.PersistentData;
        init => qaDirectory = value;
    }

    public string MechanicsMode => mechanicsMode;
    public string MechanicsCommandText => mechanicsCommand;
    public string MechanicsStatus => mechanicsStatus;
    public bool AutoPlay => autoplay;
    public int FrameSampleCount => frameCount;
    internal RoundConfig? MechanicsFixtureConfig => mechanicsFixtureConfig;
    internal RoundConfig? GiftDemoConfig => giftDemoConfig;
    internal LandingSnapshot? MechanicsLaunch => mechanicsLaunch;

    /// <summary>The end of every frame: frame timing, then at most every half second the command and the report.</summary>
    void DevelopmentTick()
    {
        float frame = platform.Clock.FrameTime;
        if (CurrentPage == Page.Playing) AddFrameSample(frame);
        // Automatic play fires from the set-up pass of the frame loop (AutoShot every 0.65 s while playing).
        reportClock += frame;
        if (reportClock < ReportInterval) return;
        reportClock = 0f;
        PollCommandFile();
        WriteStateReport();
    }

    void AddFrameSample(float seconds)
    {
        if (frameCount < FrameSampleCapacity)
        {
            frameSamples[(frameStart + frameCount) % FrameSampleCapacity] = seconds;
            frameCount++;
            return;
        }
        frameSamples[frameStart] = seconds;
        frameStart = (frameStart + 1) % FrameSampleCapacity;
    }

    void ClearFrameSamples()
    {
        frameStart = 0;
        frameCount = 0;
    }

    /// <summary>Forgets the fixture and launch of the last round and its frame samples; runs at every board clear.</summary>
    void ResetMechanicsQa()
    {
        mechanicsFixtureConfig = null;
        mechanicsMode = NormalMode;
        mechanicsLaunch = null;
        ClearFrameSamples();
    }

    /// <summary>Runs one command text as the channel does: a mechanics command first, else a legacy command.</summary>
    public void RunQaCommand(string text)
    {
        text = text.Trim();
        if (!MechanicsCommand(text)) LegacyCommand(text);
        if (text.Contains("demo", StringComparison.Ordinal)) mechanicsMode = LegacyModePrefix + text;
    }

    void PollCommandFile()
    {
        string? text = TakeCommandFile();
        if (text is not null) RunQaCommand(text);
    }

    /// <summary>
    /// Reads and deletes the command file. The file is only ever read as text: a link, a folder, an oversized
    /// file or bytes that are not UTF-8 are deleted unrun with a status saying why. A command that cannot be
    /// deleted is not run, so it can never repeat every half second.
    /// </summary>
    string? TakeCommandFile()
    {
        string path;
        try
        {
            path = commandPath ??= Path.Combine(QaDirectory, CommandFileName);
            if (!File.Exists(path)) return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }

        string? text = null, refusal = null;
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget is not null) refusal = "command file rejected: it is a link";
            else if (info.Length > MaxCommandBytes) refusal = $"command file rejected: longer than {MaxCommandBytes} bytes";
            else text = ReadCommandText(path, out refusal);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Still being written or not ours to read: try again at the next poll.
            return null;
        }

        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            RejectCommandFile("command file rejected: it could not be deleted (" + e.GetType().Name + ")");
            return null;
        }
        if (refusal is not null)
        {
            RejectCommandFile(refusal);
            return null;
        }
        return text;
    }

    static string? ReadCommandText(string path, out string? refusal)
    {
        refusal = null;
        Span<byte> bytes = stackalloc byte[MaxCommandBytes + 1];
        int length = 0;
        using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
        {
            int read;
            while (length < bytes.Length && (read = stream.Read(bytes[length..])) > 0) length += read;
        }
        if (length > MaxCommandBytes)
        {
            refusal = $"command file rejected: longer than {MaxCommandBytes} bytes";
            return null;
        }
        try
        {
            return CompactJson.Utf8.GetString(bytes[..length]);
        }
        catch (System.Text.DecoderFallbackException)
        {
            refusal = "command file rejected: not UTF-8 text";
            return null;
        }
    }

    void RejectCommandFile(string refusal)
    {
        mechanicsCommand = "";
        mechanicsStatus = refusal;
    }
}
