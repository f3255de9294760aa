using System.Numerics;

namespace Tallowick.Tests;

/// <summary>
/// The real game view on the headless backend, with its own preferences folder and an in-memory wallet, so a
/// test drives it frame by frame with injected pointer input and a stepped clock.
/// </summary>
sealed class GameViewFixture : IDisposable
{
    public const int Seed = 4242;
    readonly TempDirectory home;
    readonly bool ownsHome;

    /// <param name="settings">Stored preferences to start from (settings, unlocked level).</param>
    /// <param name="tune">Changes to the round tuning.</param>
    /// <param name="walletAvailable">False gives the wallet no configuration, so it stays unavailable.</param>
    /// <param name="intoRound">Go from the home page straight into a round of the frontier level, the tutorial already seen.</param>
    /// <param name="home">A prepared preferences folder: a restart keeps what the last run stored.</param>
    /// <param name="gamepad">A fake pad the game reads; none unless given.</param>
    /// <param name="secondGamepad">The second player's fake pad; none unless given.</param>
    /// <param name="duelReplay">A duel round to open on, played back.</param>
    /// <param name="durableSaves">Save as the game does: the wallet in its two files, both stores through one background writer.</param>
    /// <param name="qa">Start with a test tool attached, as <c>--qa</c> does, so the state report is written from the start.</param>
    public GameViewFixture(int width = 540, int height = 960, Action<PreferenceStore>? settings = null,
        Action<RoundConfig>? tune = null, bool walletAvailable = true, string? setup = null, bool intoRound = true, TempDirectory? home = null,
        bool durableSaves = false, OnlinePrivacy? privacy = null, IRewardedAdService? ads = null, EconomyConfig? economyConfig = null, string? savedWallet = null,
        IGamepad? gamepad = null, bool qa = true, ReplayRecording? replay = null, bool doubleSpeed = false, IGamepad? secondGamepad = null,
        DuelRecording? duelReplay = null)
    {
        this.home = home ?? new TempDirectory();
        ownsHome = home is null;
        Writer = durableSaves ? new OrderedFileWriter("test saves") : null;
        Preferences = new PreferenceStore(Path.Combine(this.home.Path, PreferenceStore.FileName), DiskFileSystem.Instance, Writer);
        if (intoRound) Preferences.SetInt("tw.tutorial", 1);
        settings?.Invoke(Preferences);
        IEconomyStore store = durableSaves ? WalletStore(this.home) : new MemoryEconomyStore(savedWallet);
        MemoryStore = store as MemoryEconomyStore;
        var economy = new EconomySession(walletAvailable ? economyConfig ?? GameResources.LoadRecord<EconomyConfig>(EconomyConfig.ResourcePath) : null, store,
            ads ?? new UnavailableRewardedAdService(), Writer, privacy);
        RoundConfig config = RoundConfigAsset.Load();
        config.seed = Seed;
        tune?.Invoke(config);
        View = new GameView(new LaunchOptions { Setup = setup, Qa = qa }, Preferences, economy) { Config = config, QaDirectory = this.home.Path, Opener = Opened, Replay = replay, DuelReplay = duelReplay, DoubleSpeed = doubleSpeed };
        Host = new HeadlessHost(View, width, height, gamepad, secondGamepad);
        if (!intoRound) return;
        View.StartLevel(View.CurrentLevel);
        View.StartSelectedLevel();
    }

    /// <summary>The wallet's two files in a game folder, as a new start of the game reads them.</summary>
    public static DurableEconomyStore WalletStore(TempDirectory home) =>
        new(Path.Combine(home.Path, DurableEconomyStore.FolderName), null, alreadyMigrated: false, markMigrated: null);

    public PreferenceStore Preferences { get; }
    /// <summary>What the game asked the system to open (the policy page, a mail link), in order; nothing is started.</summary>
    public RecordingOpener Opened { get; } = new();
    /// <summary>The wallet's store in memory (null with durable saves): a test can make its writes fail.</summary>
    public MemoryEconomyStore? MemoryStore { get; }
    /// <summary>The writer of both stores when the fixture saves as the game does; null otherwise.</summary>
    public OrderedFileWriter? Writer { get; }
    public GameView View { get; }
    public HeadlessHost Host { get; }
    public BoardModel Board => View.Model!;

    /// <summary>Runs past the input guard of the round's start.</summary>
    public GameViewFixture PastGuard()
    {
        Host.Run(0.5f);
        return this;
    }

    /// <summary>
    /// Runs empty frames until the music, made on a worker thread at start-up, has arrived (a wait on that
    /// thread, bounded by the clock on the wall; no game time passes).
    /// </summary>
    public void WaitForMusic()
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while ((View.MusicChannel.Clip is null || !View.SoundsReady) && DateTime.UtcNow < deadline)
        {
            Host.Step(0f);
            Thread.Sleep(5);
        }
        Assert.NotNull(View.MusicChannel.Clip);
        Assert.True(View.SoundsReady, "the round's sounds were not made");
    }

    /// <summary>The screen point of a board point.</summary>
    public Vector2 Screen(Vector2 board) => View.BoardCamera.WorldToScreen(board);

    /// <summary>The screen point at the centre of an interface element.</summary>
    public Vector2 Screen(UiElement element) => Host.Platform.Canvas.CanvasToScreen(element.CanvasPointAt(new Vector2(0.5f, 0.5f)));

    public void Press(Vector2 screen)
    {
        Host.MovePointer(screen);
        Host.Device.PressPointer();
        Host.Step();
    }

    public void Drag(Vector2 screen)
    {
        Host.MovePointer(screen);
        Host.Step();
    }

    public void Release(Vector2 screen)
    {
        Host.MovePointer(screen);
        Host.Device.ReleasePointer();
        Host.Step();
    }

    /// <summary>A press, a drag and a release at board points, each held for a frame.</summary>
    public void DragAndRelease(Vector2 from, Vector2 to)
    {
        Press(Screen(from));
        Drag(Screen(to));
        Release(Screen(to));
    }

    /// <summary>Builds a QA fixture, lets it settle past the input guard, fires straight up through the harness and plays on.</summary>
    public void ShootUpInto(string fixtureCommand, float seconds)
    {
        View.Qa.RunCommand(fixtureCommand);
        Host.Run(0.5f);
        View.Qa.RunCommand("mechanics-shoot:90");
        Assert.Equal(QaChannel.StatusLaunched, View.Qa.MechanicsStatus);
        Host.Run(seconds);
    }

    /// <summary>
    /// Managed bytes allocated by <paramref name="frames"/> frames of steady play, the frames that build the QA
    /// state report included; <paramref name="frame"/> runs one frame of the measured play.
    /// </summary>
    public long AllocatedOverFrames(int frames, Action<int> frame)
    {
        // The music is made on a worker thread at start-up and handed over on the first frame after it is done;
        // early in a busy test run that can fall inside the measure. Taking it is a start-up cost, so it is taken
        // first; the first report makes the report's buffers. (A round opens with the effects' frame sets uploaded.)
        WaitForMusic();
        View.Qa.WriteStateReport();
        long allocated = 0;
        int reportsBefore = View.Qa.StateReportsBuilt;
        for (int i = 0; i < frames; i++)
        {
            long start = SteadyAllocation.Start();
            frame(i);
            allocated += SteadyAllocation.Since(start);
        }
        Assert.True(View.Qa.StateReportsBuilt > reportsBefore || frames < 30, "the report was built while measuring");
        return allocated;
    }

    public void Dispose()
    {
        Host.Stop();
        Writer?.Dispose();
        if (ownsHome) home.Dispose();
    }
}

/// <summary>An opener that keeps what it was asked to open and starts nothing.</summary>
sealed class RecordingOpener : ISystemOpener
{
    public List<string> Targets { get; } = [];
    public bool Works { get; set; } = true;

    public bool TryOpen(string target)
    {
        Targets.Add(target);
        return Works;
    }
}
