using System.Numerics;

namespace Tallowick;

// Start-up: everything the controller builds once, in the order later steps rely on.
public sealed partial class GameView
{

    static readonly RgbaColor Night = GameColors.Hex("0C1032");

    FontFace regularFont = null!, boldFont = null!;
    MainThread mainThread = null!;
    /// <summary>The presentation's own unseeded randomness: pops vary in sound and sparkle, the board never sees it.</summary>
    Random presentation = null!;

    Task<RoundConfig>? roundTuning;
    Task<DuelTuning>? duelTuning;

    /// <summary>
    /// The tunings and the economy's configuration are read on workers while the window opens; on a start with
    /// no art kept from an earlier run, so are the drawings of the two full-window backdrops, the longest the
    /// home page waits for.
    /// </summary>
    public void BeforeWindow()
    {
        if (ArtCache.ForUser() is not { IsEmpty: false })
        {
            ReadArtAhead(SpriteNames.MapBugGarden);
            ReadArtAhead(SpriteNames.Background);
        }
        if (config is null) roundTuning = Task.Run(RoundConfigAsset.Load);
        duelTuning = Task.Run(DuelTuningAsset.Load);
        if (economyOverride is null) EconomySession.ReadConfigEarly();
    }

    static void ReadArtAhead(string name)
    {
        try
        {
            SvgRasterizer.ReadAhead(File.ReadAllText(GameResources.PathOf(ResourceKinds.ArtFolder + name, ResourceKinds.SpriteExtension)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Art that cannot be read is the loader's to report, with its name, when the page asks for it.
        }
    }

    /// <summary>What a worker read early (its error thrown here, as a read now would), or a read now.</summary>
    static T EarlyRead<T>(Task<T>? early, Func<T> read) => early is null ? read() : early.GetAwaiter().GetResult();

    public void Start(Platform platform)
    {
        this.platform = platform;
        mainThread = MainThread.ForThisThread();
        canvas = platform.Canvas;
        PrepareArt();
        art = new GameArt(platform);
        BugFrames = new MapBugFrames(platform.Assets, platform.Assets.Sprites.Cache);
        platform.Audio.Clips.Synthesize = new KeptMusic(platform.Assets.Sprites.Cache).Render;

        // Display settings (frame rate, no vertical sync) belong to the window host.
        regularFont = platform.Assets.Font(AssetCatalog.RegularFont);
        boldFont = platform.Assets.Font(AssetCatalog.BoldFont);

        session = new RoundSession(config ?? EarlyRead(roundTuning, RoundConfigAsset.Load), new LevelProgress(preferences), economyOverride ?? EconomySession.Current);

        aids = new PlayerAids(preferences);
        BuildCameras();
        safe = new UiElement("Safe area", canvas);
        background = art.Sprite("Background", SpriteNames.Background, 0f, 0f, Playfield.VisibleWidth, -20);
        background.Layer = Layers.Backdrop;
        MadeForLater(BuildRoundViews);
        presentation = new Random();
        audio = new GameAudio(platform.Audio, preferences, presentation);
        feedback = new PopFeedback(audio, session);
        ui = new Widgets(art, regularFont, boldFont, audio, GuardInput);
        Economy.RetryPending();
        MadeForLater(BuildRoundFeedback);
        MadeForLater(BuildFieldGuide);

        Layout();
        topBar = new TopBar(ui, canvas, safe, Economy.Wallet, GoHome, ShowShop, ShowBeeExchange);
        effects.Jar = topBar.JarEntrance;
        UpdateTopBar();
        MadeForLater(BuildPages);
        BuildControls();
        notice = new SaveNotice(ui, canvas, safe, preferences.Notices);
        Economy.Wallet.Changed += EconomyChanged;

        Qa = new QaChannel(this, QaDirectory, QaChannel.AskedForBy(options));
        StartReplays();
        ApplySetup();
        if (Replay is not null)
        {
            StartPlayback(Replay);
        }
        else if (DuelReplay is not null)
        {
            StartDuelPlayback(DuelReplay);
        }
        else if (StartSetupDuel())
        {
            if (options.Frames is not null) Console.WriteLine("duel: started");
        }
        else if (StraightIntoRound)
        {
            StartRound();
            if (options.Frames is not null) Console.WriteLine(FormattableString.Invariant($"round: started level {CurrentLevel}"));
        }
        else
        {
            ShowHome();
        }
        startedUp = true;
    }

    bool startedUp;

    // The fonts and the two full-window pictures behind the home page (the longest to draw) start on the workers
    // now; the rest of the catalog waits until the first frame is on screen.
    void PrepareArt()
    {
        foreach (string font in AssetCatalog.Fonts) platform.Assets.PrepareFont(font);
        SpriteLoader sprites = platform.Assets.Sprites;
        sprites.DrawnSizes = SpriteSizes.ByPath;
        sprites.Cache ??= ArtCache.ForUser();
        platform.Assets.Prepare(SpriteNames.MapBugGarden);
        platform.Assets.Prepare(SpriteNames.Background);
    }

    /// <summary>Builds what only a round or a later page shows, its art held back so the first frame does not wait for it.</summary>
    void MadeForLater(Action build)
    {
        SpriteLoader sprites = platform.Assets.Sprites;
        sprites.HoldBack = true;
        try
        {
            build();
        }
        finally
        {
            sprites.HoldBack = false;
        }
    }

    bool restPrepared;

    /// <summary>
    /// Once the first frame is on screen, or when a round or a duel opens first: the duel's columns are made, and
    /// the sounds, the art held back, every sprite of the catalog, the insects' and the effects' frame sets start
    /// on the workers; later the art cache is swept of what no run has used for a month.
    /// </summary>
    void PrepareTheRest()
    {
        if (restPrepared) return;
        restPrepared = true;
        MadeForLater(BuildDuelScreen);
        audio.StartMaking();
        platform.Assets.Sprites.StartHeld();
        foreach (string name in SpriteNames.All) platform.Assets.Prepare(name);
        BugFrames.Start();
        effects.Effects.Frames.Start();
        platform.Assets.Sprites.Cache?.SweepSoon();
    }

    /// <summary>
    /// The loading step before a page or round opens: every sprite it could show is uploaded, waiting for the
    /// workers if they are still busy, so none is made or uploaded while it is open. The first page at start-up
    /// waits only for its own. A round or duel puts away the pictures only other pages draw; a page brings its own back.
    /// </summary>
    void ArtReadyFor(Page page)
    {
        if (!startedUp && page is not (Page.Playing or Page.Duel)) return;
        if (page is Page.Playing or Page.Duel) KeepOnlyRoundArt();
        else platform.Assets.Sprites.BringBack(PageArt.DrawnOn(page));
        PrepareTheRest();
        platform.Assets.Sprites.UploadAll();
        if (page is Page.LevelMap) BugFrames.UploadAll();
        else if (page is Page.Playing or Page.Duel) BugFrames.UploadRounds();
        // Flames, smoke and sparks play frame sets a worker draws after the first frame.
        if (page is Page.Playing or Page.Duel)
        {
            effects.Effects.Frames.WaitUntilReady();
            LoadingGarbage.CollectOnce();
        }
    }

    /// <summary>Back to the board from a page over it: what only the pages draw leaves the GPU again.</summary>
    void KeepOnlyRoundArt() => platform.Assets.Sprites.PutAway(PageArt.AwayFromRounds);

    void BuildCameras()
    {
        backdropCamera = platform.World.CreateBackdropCamera("Full bleed backdrop camera", Night);

        cam = platform.World.CreateCamera("Orthographic Camera");
        cam.Background = Night;
        cam.CullingMask = Layers.Everything & ~Layers.Mask(Layers.Backdrop);
    }

    void BuildRoundViews()
    {
        clip = new BoardEntryClip(platform.Assets, session);
        pool = new BubblePool(art, platform.World.Root, clip, session, aids);
        LadybugDrawing.MakeSprites(platform.Assets);
        boardView = new BoardView(art, pool, clip, playfield, new BubbleCreatures(art, BugFrames));
        swap = new BallSwap(pool, boardView.Loaded, cam, canvas);
        aimInput = new AimControl(this, cam, canvas, new AimGuide(art, pool, clip, aids));
    }

    void BuildRoundFeedback()
    {
        effects = new RoundFeedback(art, platform.World.Root, clip, pool, boardView, ui, canvas, cam, audio, feedback, BugFrames,
            new EffectFrames(platform.Assets), presentation);
        effects.Effects.Enabled = !options.NoEffects;
        reactions = new BoardReactions(boardView, effects, audio, () => elapsedRound);
    }
}
