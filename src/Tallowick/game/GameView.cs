using System.Numerics;

namespace Tallowick;

/// <summary>
/// The scene controller, a conductor of parts: it creates the round session, the board view, the aim, the HUD
/// and top bar, the pages, the sound and the QA channel, runs the frame in order (board steps, input, animation,
/// view sync, HUD, result, back key, QA) and routes input and page changes between them. The parts keep their
/// own state; what is left here is the page, the clock of the round and the layout.
/// </summary>
public sealed partial class GameView : IGameScene, ILevelMapHost
{
    public const float FixedStep = 1f / 120f;
    public const float MaxFrameTime = 0.1f;
    public const float InputGuardSeconds = 0.3f;

    readonly LaunchOptions options;
    readonly PreferenceStore preferences;
    readonly EconomySession? economyOverride;

    Platform platform = null!;
    RoundConfig? config;

    // The parts, made at start-up.
    RoundSession session = null!;
    GameAudio audio = null!;
    PlayerAids aids = null!;
    GameArt art = null!;
    BoardEntryClip clip = null!;
    BubblePool pool = null!;
    BoardView boardView = null!;
    BallSwap swap = null!;
    AimControl aimInput = null!;
    PopFeedback feedback = null!;
    RoundFeedback effects = null!;
    BoardReactions reactions = null!;
    Widgets ui = null!;
    TopBar? topBar;
    SaveNotice? notice;

    /// <summary>The round being played, from <see cref="StartRound"/> until the round is left.</summary>
    public BoardModel? Model => session?.Model;
    public LevelProgress Progress => session.Progress;
    public EconomySession Economy => session.Economy;
    /// <summary>The rounds as the record keeps them: the chosen level, the board, the boss reward.</summary>
    internal RoundSession Session => session;
    internal Widgets Widgets => ui;
    public long CurrentLevel => session?.CurrentLevel ?? 1;
    public Page CurrentPage { get; private set; } = Page.Home;
    /// <summary>Bees that have reached the jar this round; the bee meter shows it.</summary>
    public int DisplayedBees => feedback.DisplayedBees;
    public int RescueFlourishes => feedback.RescueFlourishes;
    /// <summary>The round's feedback on screen: pops, leaves, bees, effects and celebrations.</summary>
    internal RoundFeedback Feedback => effects;
    /// <summary>The words of the save notice on screen, or null.</summary>
    public string? SaveNoticeShowing => notice?.Showing;
    internal UiButton? SaveNoticeOk => notice?.OkButton;

    /// <summary>Unscaled time at which the result page is due; −1 when none is.</summary>
    double resultAt = -1;
    float elapsedRound;

    /// <summary>Seconds of play in the current round (paused time not counted).</summary>
    public float ElapsedRound => elapsedRound;

    // Time and input.
    float accumulator;
    double inputAfter;

    // Layout.
    Playfield playfield = new(Playfield.MinHalfHeight);
    float lastWidth = -1f, lastHeight = -1f;
    RectF lastSafe;
    Camera cam = null!, backdropCamera = null!;
    Canvas canvas = null!;
    UiElement safe = null!;
    SpriteRenderer background = null!;

    /// <param name="options">The command line: a set-up such as automatic play, and the screenshot options.</param>
    /// <param name="preferences">Settings and progress; the player's own store unless a test gives one.</param>
    /// <param name="economy">The economy session; the process-wide one unless a test gives one.</param>
    public GameView(LaunchOptions? options = null, PreferenceStore? preferences = null, EconomySession? economy = null)
    {
        this.options = options ?? new LaunchOptions();
        this.preferences = preferences ?? PreferenceStore.Shared;
        economyOverride = economy;
    }

    /// <summary>The tuning of every round; loaded from "RoundConfig" at start-up unless assigned before.</summary>
    public RoundConfig? Config
    {
        get => session?.Config ?? config;
        init => config = value;
    }

    /// <summary>The launcher point: where shots leave and the loaded ball sits.</summary>
    public Vector2 Muzzle => playfield.Muzzle;

    /// <summary>The board's lines for the current screen.</summary>
    public Playfield Field => playfield;

    /// <summary>Half the visible board height.</summary>
    public float HalfHeight => playfield.HalfHeight;

    /// <summary>The board camera, for turning board points into screen points.</summary>
    public Camera BoardCamera => cam;

    double Now => platform.Clock.Now;

    /// <summary>Views of the bubbles on the board, by bubble id.</summary>
    internal IReadOnlyDictionary<int, BubbleVisual> BoardViews => boardView.BubbleViews;
    /// <summary>Views of the creatures out on the board: centipede strips, beetles and butterfly pairs.</summary>
    internal int CreatureSprites => effects.Creatures.Shown;
    /// <summary>Views of the shots in flight, by shot id.</summary>
    internal IReadOnlyDictionary<int, BubbleVisual> ShotViews => boardView.ShotViews;
    internal BubbleVisual LoadedBall => boardView.Loaded;

    /// <summary>Shots of this run that became bubbles on the board (seen on screen or popped as they landed).</summary>
    public int BubblesLanded => boardView.BubblesLanded;

    public bool SoundOn => audio.SoundOn;
    public bool MusicOn => audio.MusicOn;
    public bool VibrationOn => audio.VibrationOn;
    /// <summary>The player aids: colour marks, aim assist and reduced motion.</summary>
    public PlayerAids Aids => aids;
    internal AudioSource EffectsChannel => audio.EffectsChannel;
    internal AudioSource MusicChannel => audio.MusicChannel;
    /// <summary>The music and the round's effects made at start-up have all been taken.</summary>
    internal bool SoundsReady => audio.Ready;
    internal AudioSource RescueChannel => audio.RescueChannel;

    /// <summary>Tear-down when the window closes.</summary>
    public void Stop()
    {
        // A scripted run (a set number of frames) tells how it went, for whoever started it.
        if (options.Frames is not null)
        {
            Console.WriteLine(FormattableString.Invariant($"round: level {CurrentLevel}, page {CurrentPage}, shots fired {ShotsFired}, bubbles landed {BubblesLanded}, score {Model?.Score ?? 0}"));
            if (duel?.Match is not null) Console.WriteLine(duel.Summary());
        }
        StopReplays();
        Qa.ForgetRound();
        Qa.Dispose();
        clip.Destroy();
        duel?.Destroy();
        Economy.Wallet.Changed -= EconomyChanged;
        StopShop();
    }
}
