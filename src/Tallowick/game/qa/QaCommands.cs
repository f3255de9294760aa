using System.Numerics;

namespace Tallowick;

/// <summary>
/// The commands of the QA channel: "mechanics-" commands report a status in the state file; the older plain-word
/// commands just act. They drive the game through its own operations, and aim through the same input a finger's
/// press and release go through. Arguments are parsed strictly in the invariant culture, and nothing a command
/// says ever becomes a path or a program.
/// </summary>
sealed class QaCommands
{
    const string BossDemoPrefix = "boss-demo:";
    const float AimFirstDistance = 1f, AimDistanceStep = 0.25f, AimLastDistance = 10f;

    static readonly int[] PhraseSizes = [5, 8, 11, 13, 16, 19];

    readonly GameView game;
    readonly QaMechanics mechanics;
    readonly FrameSamples frames;
    readonly QaFixtures fixtures;

    public QaCommands(GameView game, QaMechanics mechanics, FrameSamples frames)
    {
        this.game = game;
        this.mechanics = mechanics;
        this.frames = frames;
        fixtures = new QaFixtures(game, mechanics);
    }

    /// <summary>Runs a command beginning "mechanics-" and records its status; false for any other text.</summary>
    public bool Mechanics(string command)
    {
        if (!command.StartsWith(QaChannel.MechanicsPrefix, StringComparison.Ordinal)) return false;
        mechanics.Command = command;
        mechanics.Status = QaChannel.StatusOk;
        string[] pieces = command.Split(':');
        string name = pieces[0];
        string argument = pieces.Length == 2 ? pieces[1] : "";
        if (!RunMechanics(name, argument)) mechanics.Status = QaChannel.StatusInvalid;
        return true;
    }

    bool RunMechanics(string name, string argument)
    {
        switch (name)
        {
            case "mechanics-level":
                if (!QaNumbers.TryLong(argument, out long level) || level <= 0) return false;
                game.StopAutoPlay();
                game.ChooseLevel(level);
                game.StartRound();
                return true;
            case "mechanics-pause":
                game.Pause();
                return true;
            case "mechanics-retry":
                game.StopAutoPlay();
                game.StartRound();
                return true;
            case "mechanics-cancel":
                game.AimInput.Cancel();
                return true;
            case "mechanics-reset-frames":
                frames.Clear();
                return true;
            case "mechanics-aim":
            case "mechanics-shoot":
                if (!QaNumbers.TryFinite(argument, out float degrees)) return false;
                AimAt(degrees, name == "mechanics-shoot");
                return true;
            case "mechanics-phrase":
                if (!QaNumbers.TryCount(argument, out int size) || Array.IndexOf(PhraseSizes, size) < 0) return false;
                fixtures.Phrase(size);
                return true;
            case "mechanics-landing":
                if (argument is not ("open" or "narrow" or "blocked" or "bank")) return false;
                fixtures.Landing(argument);
                return true;
            case "mechanics-cleanup":
                fixtures.Cleanup();
                return true;
            case "mechanics-entry":
                if (argument is not ("ordinary" or "clock" or "bug" or "armor" or "gift" or "centipede")) return false;
                fixtures.Entry(argument);
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Aims as a finger would: the first point along the angle from the launcher that lies on the board's screen
    /// starts an aim with the harness's pointer. For a shot the aim is then released at the same point.
    /// </summary>
    void AimAt(float degrees, bool shoot)
    {
        float radians = degrees * (MathF.PI / 180f);
        Vector2 direction = BoardModel.AimDirection(new Vector2(MathF.Cos(radians), MathF.Sin(radians)));
        game.AimInput.Cancel();
        Vector2 screen = default;
        Camera cam = game.BoardCamera;
        RectF pixels = cam.PixelRect;
        for (float d = AimFirstDistance; d <= AimLastDistance && !game.Aiming; d += AimDistanceStep)
        {
            screen = cam.WorldToScreen(game.Muzzle + d * direction);
            if (pixels.Contains(screen)) game.AimInput.Begin(screen, GameView.SetupPointer);
        }
        if (!game.Aiming)
        {
            mechanics.Status = QaChannel.StatusInputGuarded;
            return;
        }
        game.AimInput.DrawGuide(game.Model!, game.ElapsedRound);
        if (!shoot) return;

        mechanics.Launch = QaReport.Prediction(game);
        int before = game.Model?.Shots.Count ?? 0;
        game.AimInput.End(screen);
        mechanics.Status = (game.Model?.Shots.Count ?? 0) > before ? QaChannel.StatusLaunched : QaChannel.StatusLaunchRejected;
    }

    /// <summary>The plain-word commands; unknown text does nothing.</summary>
    public void Legacy(string command)
    {
        switch (command)
        {
            case "hooks-demo":
                fixtures.HookDemo();
                return;
            case "hooks-shot":
            case "rhino-pop":
            case "butterfly-pop":
                game.Shoot(Vector2.UnitY);
                return;
            case "autoplay":
                game.StartAutoPlay();
                return;
            case "manual":
                game.StopAutoPlay();
                return;
            case "play":
                game.StartRound();
                return;
            case "resume":
                game.Resume();
                return;
            case "home":
                game.GoHome();
                return;
            case "map":
                game.ShowLevelMap();
                return;
            case "rhino-demo":
                fixtures.RhinocerosDemo();
                return;
            case "butterfly-demo":
                fixtures.ButterflyDemo();
                return;
            case "ladybug-demo":
                fixtures.CreatureDemo(BoardModel.IncomingKind.Ladybug);
                return;
            case "centipede-demo":
                fixtures.CreatureDemo(BoardModel.IncomingKind.Centipede);
                return;
            case "creatures-demo":
                fixtures.CreaturesDemo();
                return;
            case "gift-demo":
                fixtures.GiftDemo(false);
                return;
            case "gift-box-demo":
                fixtures.GiftDemo(true);
                return;
            case "gift-pop":
                fixtures.PopGift();
                return;
        }
        if (command.StartsWith(BossDemoPrefix, StringComparison.Ordinal)
            && QaNumbers.TryLong(command.AsSpan(BossDemoPrefix.Length), out long level)
            && game.PlanFor(level).Boss is not null)
            fixtures.BossDemo(level, fullPicture: false);
    }
}
