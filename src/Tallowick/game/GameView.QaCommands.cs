using System.Globalization;
using System.Numerics;

namespace Tallowick;

// The commands of the QA channel: "mechanics-" commands report a status in the state file; the older
// plain-word commands just act. Arguments are parsed strictly in the invariant culture, and nothing a
// command says ever becomes a path or a program.
public sealed partial class GameView
{
    public const string MechanicsPrefix = "mechanics-";
    public const string StatusOk = "ok";
    public const string StatusInvalid = "unknown command or invalid argument";
    public const string StatusInputGuarded = "input guarded";
    public const string StatusLaunched = "launched";
    public const string StatusLaunchRejected = "launch rejected";
    const string BossDemoPrefix = "boss-demo:";
    const float AimFirstDistance = 1f, AimDistanceStep = 0.25f, AimLastDistance = 10f;

    static readonly int[] PhraseSizes = [5, 8, 11, 13, 16, 19];

    /// <summary>Runs a command beginning "mechanics-" and records its status; false for any other text.</summary>
    public bool MechanicsCommand(string command)
    {
        if (!command.StartsWith(MechanicsPrefix, StringComparison.Ordinal)) return false;
        mechanicsCommand = command;
        mechanicsStatus = StatusOk;
        string[] pieces = command.Split(':');
        string name = pieces[0];
        string argument = pieces.Length == 2 ? pieces[1] : "";
        if (!RunMechanics(name, argument)) mechanicsStatus = StatusInvalid;
        return true;
    }

    bool RunMechanics(string name, string argument)
    {
        switch (name)
        {
            case "mechanics-level":
                if (!long.TryParse(argument, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long level) || level <= 0) return false;
                autoplay = false;
                session.CurrentLevel = level;
                StartRound();
                return true;
            case "mechanics-pause":
                Pause();
                return true;
            case "mechanics-retry":
                autoplay = false;
                StartRound();
                return true;
            case "mechanics-cancel":
                CancelAim();
                return true;
            case "mechanics-reset-frames":
                ClearFrameSamples();
                return true;
            case "mechanics-aim":
            case "mechanics-shoot":
                if (!TryParseDegrees(argument, out float degrees)) return false;
                AimAt(degrees, name == "mechanics-shoot");
                return true;
            case "mechanics-phrase":
                if (!int.TryParse(argument, NumberStyles.None, CultureInfo.InvariantCulture, out int size) || Array.IndexOf(PhraseSizes, size) < 0) return false;
                PhraseFixture(size);
                return true;
            case "mechanics-landing":
                if (argument is not ("open" or "narrow" or "blocked" or "bank")) return false;
                LandingFixture(argument);
                return true;
            case "mechanics-cleanup":
                CleanupFixture();
                return true;
            case "mechanics-entry":
                if (argument is not ("ordinary" or "clock" or "bug" or "armor" or "gift" or "centipede")) return false;
                EntryFixture(argument);
                return true;
            default:
                return false;
        }
    }

    /// <summary>A finite decimal number: optional sign, digits, decimal point, exponent; no spaces or group separators.</summary>
    static bool TryParseDegrees(string text, out float degrees) =>
        float.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent,
            CultureInfo.InvariantCulture, out degrees) && float.IsFinite(degrees);

    /// <summary>
    /// Aims as a finger would: the first point along the angle from the launcher that lies on the board's screen
    /// starts an aim with the harness's pointer. For a shot the aim is then released at the same point.
    /// </summary>
    void AimAt(float degrees, bool shoot)
    {
        float radians = degrees * (MathF.PI / 180f);
        Vector2 direction = BoardModel.AimDirection(new Vector2(MathF.Cos(radians), MathF.Sin(radians)));
        CancelAim();
        Vector2 screen = default;
        RectF pixels = cam.PixelRect;
        for (float d = AimFirstDistance; d <= AimLastDistance && !aiming; d += AimDistanceStep)
        {
            screen = cam.WorldToScreen(Muzzle + d * direction);
            if (pixels.Contains(screen)) BeginAim(screen, SetupPointer);
        }
        if (!aiming)
        {
            mechanicsStatus = StatusInputGuarded;
            return;
        }
        DrawAim();
        if (!shoot) return;

        mechanicsLaunch = MechanicsPrediction();
        int before = Model?.Shots.Count ?? 0;
        EndAim(screen);
        mechanicsStatus = (Model?.Shots.Count ?? 0) > before ? StatusLaunched : StatusLaunchRejected;
    }

    /// <summary>The plain-word commands; unknown text does nothing.</summary>
    void LegacyCommand(string command)
    {
        switch (command)
        {
            case "hooks-demo":
                HookDemo();
                return;
            case "hooks-shot":
            case "rhino-pop":
            case "butterfly-pop":
                Shoot(Vector2.UnitY);
                return;
            case "autoplay":
                StartAutoPlay();
                return;
            case "manual":
                autoplay = false;
                return;
            case "play":
                StartRound();
                return;
            case "resume":
                Resume();
                return;
            case "home":
                ShowHome();
                return;
            case "map":
                ShowLevelMap();
                return;
            case "rhino-demo":
                RhinocerosDemo();
                return;
            case "butterfly-demo":
                ButterflyDemo();
                return;
            case "gift-demo":
                GiftDemo(false);
                return;
            case "gift-box-demo":
                GiftDemo(true);
                return;
            case "gift-pop":
                PopGift();
                return;
        }
        if (command.StartsWith(BossDemoPrefix, StringComparison.Ordinal)
            && long.TryParse(command.AsSpan(BossDemoPrefix.Length), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long level)
            && session.PlanFor(level).Boss is not null)
        {
            autoplay = false;
            session.CurrentLevel = level;
            StartRound();
        }
    }

    /// <summary>Automatic play on; the first shot follows on the next frame of play, later ones every 0.65 s.</summary>
    void StartAutoPlay()
    {
        if (autoplay) return;
        autoplay = true;
        autoShotClock = AutoShotInterval;
    }

    /// <summary>The first bubble holding a gift takes a fireball's hit, without contact or approach.</summary>
    void PopGift()
    {
        BoardModel? board = Model;
        if (board is null) return;
        List<BoardBubble> bubbles = board.Bubbles;
        for (int i = 0; i < bubbles.Count; i++)
        {
            if (!bubbles[i].hasGift) continue;
            board.Hit(bubbles[i].id, board.CurrentColor, ShotType.Fireball, null, null, 0f);
            return;
        }
    }

}
