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

    public void Start(Platform platform)
    {
        this.platform = platform;
        mainThread = MainThread.ForThisThread();
        canvas = platform.Canvas;
        PrepareArt();
        art = new GameArt(platform);
        BugFrames = new MapBugFrames(platform.Assets, platform.Assets.Sprites.Cache);
        platform.Audio.Clips.Synthesize = ClipSynthesizer.Render;

        // Display settings (frame rate, no vertical sync) belong to the window host.
        regularFont = platform.Assets.Font(AssetCatalog.RegularFont);
        boldFont = platform.Assets.Font(AssetCatalog.BoldFont);

        session = new RoundSession(config ?? RoundConfigAsset.Load(), new LevelProgress(preferences), economyOverride ?? EconomySession.Current);

        aids = new PlayerAids(preferences);
        BuildCameras();
        safe = new UiElement("Safe area", canvas);
        BuildSceneSprites();
        presentation = new Random();
        audio = new GameAudio(platform.Audio, preferences, presentation);
        feedback = new PopFeedback(audio, session);
        ui = new Widgets(art, regularFont, boldFont, audio, GuardInput);
        Economy.RetryPending();
        effects = new RoundFeedback(art, platform.World.Root, clip, pool, boardView, ui, canvas, cam, audio, feedback, BugFrames,
            new EffectFrames(platform.Assets), presentation);
        effects.Effects.Enabled = !options.NoEffects;
        reactions = new BoardReactions(boardView, effects, audio, () => elapsedRound);
        BuildFieldGuide();

        Layout();
        topBar = new TopBar(ui, canvas, safe, Economy.Wallet, GoHome, ShowShop, ShowBeeExchange);
        effects.Jar = topBar.JarEntrance;
        UpdateTopBar();
        BuildPages();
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

    // The fonts and every sprite of the catalog start on the workers now; the first frame waits only for what it shows.
    void PrepareArt()
    {
        foreach (string font in AssetCatalog.Fonts) platform.Assets.PrepareFont(font);
        SpriteLoader sprites = platform.Assets.Sprites;
        sprites.DrawnSizes = SpriteSizes.ByPath;
        sprites.Cache ??= ArtCache.ForUser();
        foreach (string name in SpriteNames.All) platform.Assets.Prepare(name);
    }

    /// <summary>
    /// The loading step before a page or round opens: every sprite it could show is uploaded, waiting for the
    /// workers if they are still busy, so none is made or uploaded while it is open. The first page at start-up
    /// waits only for its own.
    /// </summary>
    void ArtReadyFor(Page page)
    {
        if (!startedUp && page is not (Page.Playing or Page.Duel)) return;
        platform.Assets.Sprites.UploadAll();
        if (page is Page.LevelMap or Page.Playing or Page.Duel) BugFrames.UploadAll();
        // Flames, smoke and sparks play frame sets a worker draws at start-up.
        if (page is Page.Playing or Page.Duel) effects.Effects.Frames.WaitUntilReady();
    }

    void BuildCameras()
    {
        backdropCamera = platform.World.CreateBackdropCamera("Full bleed backdrop camera", Night);

        cam = platform.World.CreateCamera("Orthographic Camera");
        cam.Background = Night;
        cam.CullingMask = Layers.Everything & ~Layers.Mask(Layers.Backdrop);
    }

    void BuildSceneSprites()
    {
        background = art.Sprite("Background", SpriteNames.Background, 0f, 0f, Playfield.VisibleWidth, -20);
        background.Layer = Layers.Backdrop;
        clip = new BoardEntryClip(platform.Assets, session);
        pool = new BubblePool(art, platform.World.Root, clip, session, aids);
        LadybugDrawing.MakeSprites(platform.Assets);
        boardView = new BoardView(art, pool, clip, playfield, new BubbleCreatures(art, BugFrames));
        swap = new BallSwap(pool, boardView.Loaded, cam, canvas);
        aimInput = new AimControl(this, cam, canvas, new AimGuide(art, pool, clip, aids));
    }
}
