using System.Numerics;

namespace Tallowick;

// Set-ups given on the command line, so a run without a person at the screen still plays: "autoplay" fires
// where the automatic aim points every 0.65 s in every round played; "aim" holds an aim that bounces off the
// left wall, so the whole aim guide shows; "showcase" does both, for screenshots of a round in progress;
// "round" is a plain round. All but "autoplay" skip the menus and open straight on a round of the current level.
public sealed partial class GameView
{
    public const string AutoplaySetup = "autoplay";
    public const string AimSetup = "aim";
    public const string ShowcaseSetup = "showcase";
    public const string RoundSetup = "round";
    /// <summary>Straight into a duel of two players; the showcase has the bot play both sides; the result plays a
    /// match of bots out at once and opens on its result.</summary>
    public const string DuelSetup = "duel", DuelShowcaseSetup = "duel-showcase", DuelResultSetup = "duel-result";
    /// <summary>The seed of the set-ups' duels, so their pictures are the same every time.</summary>
    const int SetupDuelSeed = 2026;
    public const float AutoShotInterval = 0.65f;
    /// <summary>The pointer of aims that no finger holds: the set-ups' and the QA channel's.</summary>
    internal const int SetupPointer = -3;
    const float ShowcaseAimDegrees = -34f;

    bool autoplay, holdAim;
    float autoShotClock;

    public bool AutoPlay => autoplay;

    /// <summary>Automatic play on; the first shot follows on the next frame of play, later ones every 0.65 s.</summary>
    internal void StartAutoPlay()
    {
        if (autoplay) return;
        autoplay = true;
        autoShotClock = AutoShotInterval;
    }

    internal void StopAutoPlay() => autoplay = false;

    public static bool IsKnownSetup(string? setup) =>
        setup is null or AutoplaySetup or AimSetup or ShowcaseSetup or RoundSetup or DuelSetup or DuelShowcaseSetup or DuelResultSetup || GalleryRun.For(setup) is not null;

    /// <summary>The run opens on a round instead of the home page, without the first-round tutorial.</summary>
    bool StraightIntoRound => options.Setup is AimSetup or ShowcaseSetup or RoundSetup || gallery is not null;

    /// <summary>A run that makes one gallery picture ("gallery:pop"), or null.</summary>
    GalleryRun? gallery;
    internal GalleryRun? Gallery => gallery;

    /// <summary>A gallery run holds its picture's instant: the window saves it and closes.</summary>
    public bool RunComplete => gallery is { Caught: true };

    void ApplySetup()
    {
        string? setup = options.Setup;
        if (!IsKnownSetup(setup))
        {
            Console.Error.WriteLine($"Tallowick: unknown set-up \"{setup}\" (known: {AutoplaySetup}, {AimSetup}, {ShowcaseSetup}, {RoundSetup}, {DuelSetup}, {DuelShowcaseSetup}, {DuelResultSetup}, {GalleryRun.SetupPrefix}<picture>); showing the home page");
            return;
        }
        gallery = GalleryRun.For(setup);
        autoplay = setup is AutoplaySetup or ShowcaseSetup;
        holdAim = setup is AimSetup or ShowcaseSetup;
    }

    /// <summary>Opens the duel a duel set-up asks for; false for every other set-up.</summary>
    bool StartSetupDuel()
    {
        if (options.Setup is not (DuelSetup or DuelShowcaseSetup or DuelResultSetup) || DuelReady() is not DuelScreen duel) return false;
        if (options.Setup == DuelSetup)
        {
            StartDuel(SetupDuelSeed, DuelScreen.TwoPlayers);
            return true;
        }
        List<DuelBotStrength> strengths = duel.Tuning.bots;
        StartDuel(SetupDuelSeed, strengths.Count - 2, strengths[^1]);
        if (options.Setup == DuelResultSetup) duel.PlayOut(Simulation.MaxRoundSteps);
        return true;
    }

    void RunSetup(float dt)
    {
        if (Model is null) return;
        if (holdAim)
        {
            float radians = ShowcaseAimDegrees * (MathF.PI / 180f);
            aimInput.Hold(new Vector2(MathF.Sin(radians), MathF.Cos(radians)), SetupPointer);
        }
        if (!autoplay) return;
        autoShotClock += dt;
        if (autoShotClock < AutoShotInterval) return;
        autoShotClock = 0f;
        AutoShot();
    }
}
