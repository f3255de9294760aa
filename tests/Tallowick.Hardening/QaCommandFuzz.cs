using System.Text;

namespace Tallowick.Hardening;

/// <summary>
/// Damaged commands, and folders and links where the command file belongs, fed to the channel of a headless game:
/// nothing may raise, nothing may be left blocking the name, a link's target is never run, and every file is run,
/// rejected with a reason or (plain unknown text) ignored as documented; none is dropped without a word.
/// </summary>
public static class QaCommandFuzz
{
    static readonly string[] Commands =
    [
        "mechanics-level:3", "mechanics-level:9223372036854775807", "mechanics-retry", "mechanics-pause", "mechanics-aim:45",
        "mechanics-shoot:90", "mechanics-shoot:-12.5", "mechanics-cancel", "mechanics-phrase:5", "mechanics-landing:bank",
        "mechanics-cleanup", "mechanics-entry:gift", "mechanics-reset-frames", "autoplay", "manual", "play", "resume",
        "home", "map", "rhino-demo", "hooks-shot", "gift-box-demo", "boss-demo:9",
    ];

    const string LinkedCommand = "mechanics-level:6";

    public static FuzzFigures Run(int cases, int seed)
    {
        string home = Path.Combine(Path.GetTempPath(), "tallowick-fuzz", Guid.NewGuid().ToString("N"));
        string data = Path.Combine(home, "data"), elsewhere = Path.Combine(home, "elsewhere");
        Directory.CreateDirectory(data);
        Directory.CreateDirectory(elsewhere);
        string target = Path.Combine(elsewhere, "target.txt");
        File.WriteAllText(target, LinkedCommand);
        string path = Path.Combine(data, QaChannel.CommandFileName);
        var random = new Random(seed);
        var mutator = new Mutator(random);
        int exceptions = 0, silent = 0, ran = 0, rejected = 0;
        using var game = new HeadlessGame(home, data);
        try
        {
            for (int i = 0; i < cases; i++)
            {
                int kind = random.Next(100);
                if (kind < 90) File.WriteAllBytes(path, mutator.Mutate(Encoding.UTF8.GetBytes(Commands[random.Next(Commands.Length)])));
                else if (kind < 94) Directory.CreateDirectory(path);
                else if (kind < 97) File.CreateSymbolicLink(path, target);
                else Directory.CreateSymbolicLink(path, elsewhere);
                try
                {
                    string? text = QaCommandFile.Take(path, out string? refusal);
                    bool blocked = Path.Exists(path) || new FileInfo(path).LinkTarget is not null;
                    bool followed = kind >= 94 && kind < 97 && text == LinkedCommand;
                    bool dropped = text is null && refusal is null;
                    if (blocked || followed || dropped || text is not null && !Plain(text)) silent++;
                    if (refusal is not null) rejected++;
                    if (text is not null)
                    {
                        ran++;
                        game.Run(text);
                    }
                }
                catch (Exception)
                {
                    exceptions++;
                }
                Clear(data);
            }
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
        return new FuzzFigures("QA command", seed, cases, exceptions, silent, $"run {ran}, rejected with a reason {rejected}");
    }

    static bool Plain(string text) =>
        !text.StartsWith('\uFEFF') && !text.Any(c => char.IsControl(c) && c is not ('\t' or '\n' or '\r'));

    /// <summary>Folders moved aside and anything a case left, so the next case starts on an empty folder.</summary>
    static void Clear(string data)
    {
        foreach (string entry in Directory.EnumerateFileSystemEntries(data))
        {
            if (new FileInfo(entry).LinkTarget is null && Directory.Exists(entry)) Directory.Delete(entry, recursive: true);
            else File.Delete(entry);
        }
    }

    /// <summary>The game on the headless backend, with its own folders, whose QA channel runs each command.</summary>
    sealed class HeadlessGame : IDisposable
    {
        readonly GameView view;
        readonly HeadlessHost host;

        public HeadlessGame(string home, string data)
        {
            var preferences = new PreferenceStore(Path.Combine(home, PreferenceStore.FileName), DiskFileSystem.Instance);
            preferences.SetInt("tw.tutorial", 1);
            var economy = new EconomySession(GameResources.LoadRecord<EconomyConfig>(EconomyConfig.ResourcePath),
                new DurableEconomyStore(Path.Combine(home, DurableEconomyStore.FolderName), null, false, null), new UnavailableRewardedAdService());
            var config = RoundConfigAsset.Load();
            config.seed = 4242;
            view = new GameView(new LaunchOptions(), preferences, economy) { Config = config, QaDirectory = data };
            host = new HeadlessHost(view, 540, 960);
        }

        public void Run(string command)
        {
            view.Qa.RunCommand(command);
            host.Step();
        }

        public void Dispose() => host.Stop();
    }
}
