using System.Numerics;
using System.Runtime.ExceptionServices;
using System.Text.Json;

namespace Tallowick;

/// <summary>
/// The state report: a fresh snapshot of the page, the round, the wallet, progress, frame timing and the harness,
/// written over "qa-state.json" so that a reader sees either the previous report or the new one, never a part.
/// It reads the game through its public face only. Fields of mechanics the game does not have yet keep their
/// defaults. The report is assembled on the frame and written by a writer thread of its own, so a slow disk
/// never holds a frame back and never delays the player's saves.
/// </summary>
sealed class QaReport(GameView game, QaMechanics mechanics, FrameSamples frames, string folder) : IOrderedSave, IDisposable
{
    public const float NoDanger = 999f;
    public const string AllocationNote = "Not sampled; managed heap is not per-frame allocation";
    public const int NoPointer = AimControl.NoPointer;

    readonly OrderedFileWriter writer = new("QA report");
    readonly string statePath = Path.Combine(folder, QaChannel.StateFileName);

    /// <summary>Reports assembled and handed to the writer.</summary>
    public int Built { get; private set; }

    /// <summary>Reports on disk in the state file.</summary>
    public int Written { get; private set; }

    /// <summary>Asks for a fresh report; it is assembled at this frame's <see cref="Pump"/>.</summary>
    public void Request() => writer.Request(this);

    /// <summary>Once a frame: counts the reports that reached the disk and hands over the one asked for.</summary>
    public void Pump() => writer.Pump();

    /// <summary>Hands over what was asked for and waits until every report is on disk: for tests and tools.</summary>
    public void WaitUntilWritten() => writer.WaitIdle();

    public void Dispose() => writer.Dispose();

    object IOrderedSave.Capture()
    {
        Built++;
        return Bytes();
    }

    void IOrderedSave.Write(object captured)
    {
        Directory.CreateDirectory(folder);
        // The temporary file is made afresh: a link planted in its place is removed, never written through.
        AtomicFile.Replace(DiskFileSystem.Instance, statePath, (byte[])captured);
    }

    void IOrderedSave.Settle(object captured, Exception? error)
    {
        if (error is null) Written++;
        // A full disk or a folder the tool locked: the game plays on and the next report tries again.
        else if (error is not (IOException or UnauthorizedAccessException)) ExceptionDispatchInfo.Throw(error);
    }

    public byte[] Bytes() => JsonSerializer.SerializeToUtf8Bytes(Build(), QaStateJson.Default.QaSnapshot);

    /// <summary>Everything the state file holds, assembled now.</summary>
    public QaSnapshot Build()
    {
        BoardModel? board = game.Model;
        EconomyWallet wallet = game.Economy.Wallet;
        var snapshot = new QaSnapshot
        {
            Mechanics = MechanicsState(),
            Page = game.CurrentPage.ToString(),
            AdProvider = game.Economy.Provider.GetType().Name,
            EconomyError = wallet.LoadError ?? "",
            AdInFlight = game.Economy.Ads.InFlight,
            Coins = wallet.Coins,
            BugsCaught = game.Progress.BugsCaught,
            Bees = wallet.Bees,
            Inventory = [wallet.Owned(ShotType.Multicolor), wallet.Owned(ShotType.Fireball), wallet.Owned(ShotType.Freeze), wallet.Owned(ShotType.Electric)],
            Level = game.CurrentLevel,
            Unlocked = game.Progress.Unlocked,
            MapFirstLevel = game.LevelMap?.FirstVisibleLevel ?? 0,
            MapNodes = game.LevelMap?.NodeCount ?? 0,
            MapBugTypes = game.LevelMap?.BugTypeCount ?? 0,
            MapBugs = game.LevelMap?.BugCount ?? 0,
            MapVisibleBugs = game.LevelMap?.VisibleBugCount ?? 0,
            MapBugEntries = game.LevelMap?.BugEntryCount ?? 0,
            MapBugExits = game.LevelMap?.BugExitCount ?? 0,
            MapBugSquishes = game.LevelMap?.BugSquishCount ?? 0,
            MapBugWindowPoints = game.LevelMap?.BugWindowPoints() ?? [],
            RescueFlourishes = game.RescueFlourishes,
            BeesArrived = game.DisplayedBees,
            BeesFlying = game.Feedback.Bees.Count,
            CascadeCelebrations = game.Feedback.CascadeCelebrations,
            ExceptionalClears = game.Feedback.ExceptionalClears,
            GiftFireflies = game.Feedback.Fireflies.ActiveGiftFireflies,
            FireFlames = game.Feedback.Effects.Flames,
            FireSmoke = game.Feedback.Effects.Smoke,
            IcePieces = game.Feedback.IceShards,
            BeeFillAmount = QaStateJson.Finite(game.BeeFillShown),
            SwapProgress = game.SwapProgress,
            Swapping = game.Swapping,
            Aiming = game.Aiming,
            PointerId = game.PointerId,
            RoundSeconds = game.ElapsedRound,
            Sound = game.SoundOn,
            Music = game.MusicOn,
            Vibration = game.VibrationOn,
            Muzzle = game.Muzzle,
        };
        frames.Summarise(out float fpsMedian, out float frameP95Ms);
        snapshot.FpsMedian = fpsMedian;
        snapshot.FrameP95Ms = frameP95Ms;
        if (board is not null) ReportBoard(board, snapshot);
        snapshot.ScoreNumbers = snapshot.Mechanics.Numbers.Count;
        for (int i = 0; i < snapshot.Mechanics.Numbers.Count; i++) snapshot.ScoreNumberPoints += snapshot.Mechanics.Numbers[i].Points;
        return snapshot;
    }

    static void ReportBoard(BoardModel board, QaSnapshot snapshot)
    {
        float danger = board.DangerSeconds;
        snapshot.DangerSeconds = float.IsFinite(danger) ? danger : NoDanger;
        snapshot.GiftLevel = board.GiftLevel;
        snapshot.Boss = board.BossType.ToString();
        snapshot.Enraged = board.Enraged;
        snapshot.ClawActive = board.ClawActive;
        snapshot.ClawWarning = board.ClawWarning;
        snapshot.Reinforcements = board.ReinforcementsSpawned;
        BoardRect claw = board.ClawBounds;
        snapshot.ClawBounds = new RectF(claw.X, claw.Y, claw.Width, claw.Height);
        snapshot.OriginalCleared = board.OriginalCleared;
        snapshot.DescentSpeed = QaStateJson.Finite(board.DescentSpeed);
        snapshot.State = board.State.ToString();
        snapshot.Selected = board.SelectedType.ToString();
        snapshot.Score = board.Score;
        snapshot.Remaining = board.Remaining;
        snapshot.Waiting = board.Waiting;
        snapshot.Current = board.CurrentColor;
        snapshot.Next = board.NextColor;
        snapshot.Shots = board.Shots.Count;
        snapshot.BeesTotal = board.BeesTotal;
        snapshot.BeesWaiting = board.BeesWaiting;
        snapshot.BeesFreed = board.BeesFreed;
        snapshot.SlowRemaining = QaStateJson.Finite(board.SlowRemaining);
        snapshot.DescentScale = QaStateJson.Finite(board.DescentScale);
        snapshot.SlowTotal = board.SlowTotal;
        snapshot.SlowWaiting = board.SlowWaiting;
        snapshot.SlowPopped = board.SlowPopped;
        snapshot.LadybugTotal = board.LadybugsTotal;
        snapshot.LadybugWaiting = board.LadybugsWaiting;
        snapshot.CentipedeTotal = board.CentipedesTotal;
        snapshot.CentipedeWaiting = board.CentipedesWaiting;
        snapshot.CentipedeActive = board.Centipedes.Count;
        snapshot.CentipedeCleared = board.CentipedeCleared;
        snapshot.RhinocerosTotal = board.RhinocerosTotal;
        snapshot.RhinocerosWaiting = board.RhinocerosWaiting;
        snapshot.BeetlesActive = board.Beetles.Count;
        snapshot.BeetleCarried = board.BeetleCarried;
        snapshot.ButterflyTotal = board.ButterfliesTotal;
        snapshot.ButterflyWaiting = board.ButterfliesWaiting;
        // Each flight is a pair.
        snapshot.ButterfliesActive = 2 * board.Butterflies.Count;
        snapshot.ButterflyGusts = board.ButterflyGusts;
        snapshot.ButterflyBugsCreated = board.ButterflyBugsCreated;
        snapshot.HookOpportunities = board.HookOpportunities;
        snapshot.Cascades = board.CompletedCascades;
        snapshot.CascadeBonus = board.CascadeBonus;
        snapshot.Comebacks = board.Comebacks;
        snapshot.ActiveCascades = board.ActiveCascades;
        snapshot.Bubbles = new List<BoardBubble>(board.Bubbles);
    }

    /// <summary>The harness's own section: mode and status, supply and pacing, pools, the aim prediction and the last launch.</summary>
    public QaMechanicsSnapshot MechanicsState()
    {
        BoardModel? board = game.Model;
        BubbleVisual? ghost = game.LandingGhost;
        var section = new QaMechanicsSnapshot
        {
            Mode = mechanics.Mode,
            Command = mechanics.Command,
            Status = mechanics.Status,
            AuthoredSupply = board?.AuthoredSupply ?? game.Config!.totalBubbles,
            FrameSamples = frames.Count,
            ClipMaterials = game.ClipMaterials,
            ManagedHeapBytes = GC.GetTotalMemory(false),
            GhostVisible = ghost is not null && ghost.go.ActiveSelf,
            GhostPosition = ghost?.go.LocalPosition ?? Vector2.Zero,
            Prediction = Prediction() ?? new QaLandingSnapshot(),
            Launch = mechanics.Launch ?? new QaLandingSnapshot(),
        };
        if (mechanics.LastAction is { } action)
        {
            section.LastActionId = action.Id;
            section.LastActionTotalScore = action.TotalScore;
            section.LastActionDropped = action.Dropped;
        }
        if (board is null) return section;

        section.InitialSupply = board.InitialSupply;
        section.PressureTier = board.PressureTier;
        section.StrategicRows = board.StrategicRowsGenerated;
        section.RowPitch = board.RowPitch;
        section.EntryY = board.EntryY;
        section.Difficulty = board.DifficultyMultiplier;
        section.Speed = QaStateJson.Finite(board.DescentSpeed);
        section.PressureMultiplier = board.RemainingPressureMultiplier;
        section.RowArchetype = board.LastStrategicRowArchetype.ToString();
        section.IncomingLimit = board.IncomingSpecialLimit;
        section.IncomingCreated = board.IncomingSpecialsCreated;
        section.IncomingSource = board.IncomingSpecialSourceId;
        List<BoardBubble> bubbles = board.Bubbles;
        for (int i = 0; i < bubbles.Count; i++)
        {
            if (bubbles[i].row == -1) section.Attached.Add(bubbles[i]);
            if (BoardModel.IsIncomingSpecial(bubbles[i])) section.OnboardSpecials++;
        }
        return section;
    }

    /// <summary>Where a shot along the current aim would land, with its path; none without a round.</summary>
    public QaLandingSnapshot? Prediction() => Prediction(game);

    /// <summary>The same for any game: the harness takes it just before it fires.</summary>
    public static QaLandingSnapshot? Prediction(GameView game)
    {
        BoardModel? board = game.Model;
        if (board is null) return null;
        var path = new List<Vector2>(16);
        LandingPrediction prediction = board.PredictLanding(game.Muzzle, game.Aim, path);
        return new QaLandingSnapshot
        {
            HasLanding = prediction.HasLanding,
            Blocked = prediction.Blocked,
            HitId = prediction.HitId,
            Position = prediction.Position,
            FlightTime = QaStateJson.Finite(prediction.FlightTime),
            Path = path,
        };
    }
}
