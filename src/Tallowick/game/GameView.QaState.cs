using System.Numerics;
using System.Text.Json;

namespace Tallowick;

// The state report: a fresh snapshot of the page, the round, the wallet, progress, frame timing and the harness,
// written over "qa-state.json" so that a reader sees either the previous report or the new one, never a part.
// Fields of mechanics the game does not have yet keep their defaults.
public sealed partial class GameView
{
    public const float NoDanger = 999f;
    public const string AllocationNote = "Not sampled; managed heap is not per-frame allocation";

    readonly List<Vector2> predictionPath = new(16);

    /// <summary>Reports written to the state file.</summary>
    public int StateReportsWritten { get; private set; }

    internal void WriteStateReport()
    {
        try
        {
            string folder = QaDirectory;
            Directory.CreateDirectory(folder);
            string path = statePath ??= Path.Combine(folder, StateFileName);
            // A leftover temporary file (or a link planted in its place) is removed, never written through.
            File.Delete(path + AtomicFile.TemporarySuffix);
            AtomicFile.Replace(DiskFileSystem.Instance, path, StateReportBytes());
            StateReportsWritten++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk or a folder the tool locked: the game plays on and the next report tries again.
        }
    }

    internal byte[] StateReportBytes() => JsonSerializer.SerializeToUtf8Bytes(BuildSnapshot(), QaStateJson.Default.Snapshot);

    /// <summary>Everything the state file holds, assembled now.</summary>
    public Snapshot BuildSnapshot()
    {
        BoardModel? board = Model;
        EconomyWallet wallet = Economy.Wallet;
        var snapshot = new Snapshot
        {
            Mechanics = MechanicsState(),
            Page = CurrentPage.ToString(),
            AdProvider = Economy.Provider.GetType().Name,
            EconomyError = wallet.LoadError ?? "",
            Coins = wallet.Coins,
            BugsCaught = Progress.BugsCaught,
            Bees = wallet.Bees,
            Inventory = [wallet.Owned(ShotType.Multicolor), wallet.Owned(ShotType.Fireball), wallet.Owned(ShotType.Freeze), wallet.Owned(ShotType.Electric)],
            Level = CurrentLevel,
            Unlocked = Progress.Unlocked,
            MapFirstLevel = LevelMap?.FirstVisibleLevel ?? 0,
            MapNodes = LevelMap?.NodeCount ?? 0,
            ExceptionalClears = ExceptionalClears,
            RescueFlourishes = RescueFlourishes,
            BeesArrived = DisplayedBees,
            BeeFillAmount = hud is not null ? QaStateJson.Finite(hud.BeeFill) : 0f,
            SwapProgress = Swapping ? swapTime / SwapDuration : 0f,
            Swapping = Swapping,
            Aiming = aiming,
            PointerId = pointer,
            RoundSeconds = elapsedRound,
            Sound = audio.SoundOn,
            Music = audio.MusicOn,
            Vibration = audio.VibrationOn,
            Muzzle = Muzzle,
        };
        SampleFrameTimes(out float fpsMedian, out float frameP95Ms);
        snapshot.FpsMedian = fpsMedian;
        snapshot.FrameP95Ms = frameP95Ms;
        if (board is not null) ReportBoard(board, snapshot);
        snapshot.ScoreNumbers = snapshot.Mechanics.Numbers.Count;
        for (int i = 0; i < snapshot.Mechanics.Numbers.Count; i++) snapshot.ScoreNumberPoints += snapshot.Mechanics.Numbers[i].Points;
        return snapshot;
    }

    void ReportBoard(BoardModel board, Snapshot snapshot)
    {
        float danger = board.DangerSeconds;
        snapshot.DangerSeconds = float.IsFinite(danger) ? danger : NoDanger;
        snapshot.GiftLevel = board.GiftLevel;
        snapshot.Boss = board.BossType.ToString();
        snapshot.Enraged = board.Enraged;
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
        snapshot.SlowPopped = board.SlowPopped;
        snapshot.CentipedeCleared = board.CentipedeCleared;
        snapshot.Bubbles = new List<BoardBubble>(board.Bubbles);
    }

    /// <summary>The harness's own section: mode and status, supply and pacing, pools, the aim prediction and the last launch.</summary>
    public MechanicsSnapshot MechanicsState()
    {
        BoardModel? board = Model;
        var mechanics = new MechanicsSnapshot
        {
            Mode = mechanicsMode,
            Command = mechanicsCommand,
            Status = mechanicsStatus,
            AuthoredSupply = board?.AuthoredSupply ?? session.Config.totalBubbles,
            FrameSamples = frameCount,
            ClipMaterials = clip.MaterialCount,
            ManagedHeapBytes = GC.GetTotalMemory(false),
            GhostVisible = landingGhost is not null && landingGhost.go.ActiveSelf,
            GhostPosition = landingGhost?.go.LocalPosition ?? Vector2.Zero,
            Prediction = MechanicsPrediction() ?? new LandingSnapshot(),
            Launch = mechanicsLaunch ?? new LandingSnapshot(),
        };
        if (board is null) return mechanics;

        mechanics.InitialSupply = board.InitialSupply;
        mechanics.PressureTier = board.PressureTier;
        mechanics.StrategicRows = board.StrategicRowsGenerated;
        mechanics.RowPitch = board.RowPitch;
        mechanics.EntryY = board.EntryY;
        mechanics.Difficulty = board.DifficultyMultiplier;
        mechanics.Speed = QaStateJson.Finite(board.DescentSpeed);
        mechanics.PressureMultiplier = board.RemainingPressureMultiplier;
        mechanics.RowArchetype = board.LastStrategicRowArchetype.ToString();
        List<BoardBubble> bubbles = board.Bubbles;
        for (int i = 0; i < bubbles.Count; i++)
            if (bubbles[i].row == -1) mechanics.Attached.Add(bubbles[i]);
        return mechanics;
    }

    /// <summary>Where a shot along the current aim would land, with its path; none without a round.</summary>
    public LandingSnapshot? MechanicsPrediction()
    {
        BoardModel? board = Model;
        if (board is null) return null;
        LandingPrediction prediction = board.PredictLanding(Muzzle, aim, predictionPath);
        return new LandingSnapshot
        {
            HasLanding = prediction.HasLanding,
            Blocked = prediction.Blocked,
            HitId = prediction.HitId,
            Position = prediction.Position,
            FlightTime = QaStateJson.Finite(prediction.FlightTime),
            Path = new List<Vector2>(predictionPath),
        };
    }

    /// <summary>1 ÷ the median frame time and the 95th-percentile frame time in milliseconds; 0 and 0 without samples.</summary>
    void SampleFrameTimes(out float fpsMedian, out float p95Milliseconds)
    {
        fpsMedian = p95Milliseconds = 0f;
        int n = frameCount;
        if (n == 0) return;
        Span<float> sorted = sortedSamples.AsSpan(0, n);
        for (int i = 0; i < n; i++) sorted[i] = frameSamples[(frameStart + i) % FrameSampleCapacity];
        sorted.Sort();
        float median = sorted[n / 2];
        fpsMedian = median > 0f ? 1f / median : 0f;
        p95Milliseconds = sorted[Math.Min(n - 1, (int)MathF.Floor(0.95f * n))] * 1000f;
    }
}
