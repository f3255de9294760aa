/*
 * Copies the state of the running game into a QaSnapshot that the caller owns. Fill is the full
 * pass: it has FillMechanics do the harness's section, copies page, wallet, map, feedback and
 * settings, hands the board to FillBoard, and last totals the score numbers. FillMechanics in turn
 * calls FillPrediction for the aim, and both can also be called by themselves. Board and map may
 * be missing, so their values are read with a fallback. Between calls the reader keeps only the ad
 * provider's name.
 */
using System.Numerics;

namespace Tallowick;

/// <summary>
/// Reads the game through its public face into the report's records. The records are filled in place, every
/// field every time (a field the game has no value for gets its empty value), so one set of records serves every
/// report and a report allocates nothing.
/// </summary>
sealed class QaStateReader(GameView game, QaMechanics mechanics, FrameSamples frames)
{
    // The launch of a round the harness has not fired in; never filled.
    static readonly QaLandingSnapshot NoLaunch = new();

    /// <summary>
    /// The provider seen at the last report, null before the first; providerName belongs to this
    /// object and the two change together in ProviderName.
    /// </summary>
    IRewardedAdService? provider;
    string providerName = "";

    /// <summary>Everything the state file holds, read now into <paramref name="snapshot"/>.</summary>
    public void Fill(QaSnapshot snapshot)
    {
        EconomyWallet wallet = game.Economy.Wallet;
        LevelMapView? map = game.LevelMap;
        FillMechanics(snapshot.Mechanics);
        snapshot.Page = QaNames.Of(game.CurrentPage);
        snapshot.AdProvider = ProviderName();
        // Empty text stands for a wallet that reported no load error.
        snapshot.EconomyError = wallet.LoadError ?? "";
        snapshot.AdInFlight = game.Economy.Ads.InFlight;
        snapshot.Coins = wallet.Coins;
        snapshot.BugsCaught = game.Progress.BugsCaught;
        snapshot.Bees = wallet.Bees;
        // The slots have a fixed order that a reader of the report relies on: 0 Multicolor, 1
        // Fireball, 2 Freeze, 3 Electric. Inventory must already have four places, since they are
        // assigned by index and not added.
        snapshot.Inventory[0] = wallet.Owned(ShotType.Multicolor);
        snapshot.Inventory[1] = wallet.Owned(ShotType.Fireball);
        snapshot.Inventory[2] = wallet.Owned(ShotType.Freeze);
        snapshot.Inventory[3] = wallet.Owned(ShotType.Electric);
        snapshot.Level = game.CurrentLevel;
        snapshot.Unlocked = game.Progress.Unlocked;
        // Without a level map this and the counts below fall to 0, so values from an earlier
        // report do not linger in the reused snapshot.
        snapshot.MapFirstLevel = map?.FirstVisibleLevel ?? 0;
        snapshot.MapNodes = map?.NodeCount ?? 0;
        snapshot.MapBugTypes = map?.BugTypeCount ?? 0;
        snapshot.MapBugs = map?.BugCount ?? 0;
        snapshot.MapVisibleBugs = map?.VisibleBugCount ?? 0;
        snapshot.MapBugEntries = map?.BugEntryCount ?? 0;
        snapshot.MapBugExits = map?.BugExitCount ?? 0;
        snapshot.MapBugSquishes = map?.BugSquishCount ?? 0;
        // Cleared even when there is no map; otherwise the points of the last map shown would stay
        // in the report.
        snapshot.MapBugWindowPoints.Clear();
        map?.BugWindowPoints(snapshot.MapBugWindowPoints);
        snapshot.RescueFlourishes = game.RescueFlourishes;
        // This is the count on display, whereas Bees above is the wallet's own.
        snapshot.BeesArrived = game.DisplayedBees;
        snapshot.BeesFlying = game.Feedback.Bees.Count;
        snapshot.CascadeCelebrations = game.Feedback.CascadeCelebrations;
        snapshot.ExceptionalClears = game.Feedback.ExceptionalClears;
        snapshot.GiftFireflies = game.Feedback.Fireflies.ActiveGiftFireflies;
        snapshot.FireFlames = game.Feedback.Effects.Flames;
        snapshot.FireSmoke = game.Feedback.Effects.Smoke;
        snapshot.IcePieces = game.Feedback.IceShards;
        // NaN and infinity have no form in JSON, so Finite turns them into 0 before the value is
        // stored.
        snapshot.BeeFillAmount = QaStateJson.Finite(game.BeeFillShown);
        snapshot.SwapProgress = game.SwapProgress;
        snapshot.Swapping = game.Swapping;
        snapshot.Aiming = game.Aiming;
        snapshot.PointerId = game.PointerId;
        snapshot.RoundSeconds = game.ElapsedRound;
        snapshot.Sound = game.SoundOn;
        snapshot.Music = game.MusicOn;
        snapshot.Vibration = game.VibrationOn;
        snapshot.Muzzle = game.Muzzle;
        frames.Summarise(out float fpsMedian, out float frameP95Ms);
        snapshot.FpsMedian = fpsMedian;
        snapshot.FrameP95Ms = frameP95Ms;
        FillBoard(game.Model, snapshot);
        // Nothing in this class adds to this list: the count and the points are taken from what it
        // holds at this moment.
        List<QaLeafSnapshot> numbers = snapshot.Mechanics.Numbers;
        snapshot.ScoreNumbers = numbers.Count;
        // The snapshot is reused, so the sum must restart at 0. Entries of 10 and 25 points give
        // 35 in each report, not 70 in the second.
        snapshot.ScoreNumberPoints = 0;
        for (int i = 0; i < numbers.Count; i++) snapshot.ScoreNumberPoints += numbers[i].Points;
    }

    // A type's name is made afresh each time it is asked for.
    string ProviderName()
    {
        IRewardedAdService current = game.Economy.Provider;
        // Compares object identity, so the type's name is asked for only when another provider
        // object has been put in place.
        if (current != provider)
        {
            provider = current;
            providerName = current.GetType().Name;
        }
        return providerName;
    }

    /// <summary>
    /// Writes the round's part of the snapshot. With no board each field gets a neutral value: 0,
    /// false or empty text for nearly all, 1 for the descent scale and NoDanger for the danger
    /// time.
    /// </summary>
    static void FillBoard(BoardModel? board, QaSnapshot snapshot)
    {
        // A missing board is given infinity so that it takes the same path as a board whose danger
        // time is not finite: both end as QaReport.NoDanger. A time of 2.5 stays 2.5. Finite would
        // not do here, because its 0 would read as a real time of zero seconds.
        float danger = board?.DangerSeconds ?? float.PositiveInfinity;
        snapshot.DangerSeconds = float.IsFinite(danger) ? danger : QaReport.NoDanger;
        snapshot.GiftLevel = board?.GiftLevel ?? false;
        snapshot.Boss = board is null ? "" : QaNames.Of(board.BossType);
        snapshot.Enraged = board?.Enraged ?? false;
        snapshot.ClawActive = board?.ClawActive ?? false;
        snapshot.ClawWarning = board?.ClawWarning ?? false;
        snapshot.Reinforcements = board?.ReinforcementsSpawned ?? 0;
        // The default rectangle is all zeros, so no board gives a claw area without size.
        BoardRect claw = board?.ClawBounds ?? default;
        snapshot.ClawBounds = new RectF(claw.X, claw.Y, claw.Width, claw.Height);
        snapshot.OriginalCleared = board?.OriginalCleared ?? 0;
        snapshot.DescentSpeed = QaStateJson.Finite(board?.DescentSpeed ?? 0f);
        snapshot.State = board is null ? "" : QaNames.Of(board.State);
        snapshot.Selected = board is null ? "" : QaNames.Of(board.SelectedType);
        snapshot.Score = board?.Score ?? 0;
        snapshot.Remaining = board?.Remaining ?? 0;
        snapshot.Waiting = board?.Waiting ?? 0;
        snapshot.Current = board?.CurrentColor ?? 0;
        snapshot.Next = board?.NextColor ?? 0;
        snapshot.Shots = board?.Shots.Count ?? 0;
        snapshot.BeesTotal = board?.BeesTotal ?? 0;
        snapshot.BeesWaiting = board?.BeesWaiting ?? 0;
        snapshot.BeesFreed = board?.BeesFreed ?? 0;
        snapshot.SlowRemaining = QaStateJson.Finite(board?.SlowRemaining ?? 0f);
        // A missing board gives 1, the scale that changes nothing, while a board's own value that
        // is not finite gives 0 through Finite.
        snapshot.DescentScale = QaStateJson.Finite(board?.DescentScale ?? 1f);
        snapshot.SlowTotal = board?.SlowTotal ?? 0;
        snapshot.SlowWaiting = board?.SlowWaiting ?? 0;
        snapshot.SlowPopped = board?.SlowPopped ?? 0;
        snapshot.LadybugTotal = board?.LadybugsTotal ?? 0;
        snapshot.LadybugWaiting = board?.LadybugsWaiting ?? 0;
        snapshot.CentipedeTotal = board?.CentipedesTotal ?? 0;
        snapshot.CentipedeWaiting = board?.CentipedesWaiting ?? 0;
        snapshot.CentipedeActive = board?.Centipedes.Count ?? 0;
        snapshot.CentipedeCleared = board?.CentipedeCleared ?? 0;
        snapshot.RhinocerosTotal = board?.RhinocerosTotal ?? 0;
        snapshot.RhinocerosWaiting = board?.RhinocerosWaiting ?? 0;
        snapshot.BeetlesActive = board?.Beetles.Count ?? 0;
        snapshot.BeetleCarried = board?.BeetleCarried ?? 0;
        snapshot.ButterflyTotal = board?.ButterfliesTotal ?? 0;
        snapshot.ButterflyWaiting = board?.ButterfliesWaiting ?? 0;
        // Each flight is a pair.
        snapshot.ButterfliesActive = 2 * (board?.Butterflies.Count ?? 0);
        snapshot.ButterflyGusts = board?.ButterflyGusts ?? 0;
        snapshot.ButterflyBugsCreated = board?.ButterflyBugsCreated ?? 0;
        snapshot.HookOpportunities = board?.HookOpportunities ?? 0;
        snapshot.Cascades = board?.CompletedCascades ?? 0;
        snapshot.CascadeBonus = board?.CascadeBonus ?? 0;
        snapshot.Comebacks = board?.Comebacks ?? 0;
        snapshot.ActiveCascades = board?.ActiveCascades ?? 0;
        // The snapshot keeps a list of its own, emptied and refilled, so bubbles later added to or
        // removed from the board's list do not alter a report already taken.
        snapshot.Bubbles.Clear();
        if (board is not null) snapshot.Bubbles.AddRange(board.Bubbles);
    }

    /// <summary>The harness's own section: mode and status, supply and pacing, pools, the aim prediction and the last launch.</summary>
    public void FillMechanics(QaMechanicsSnapshot section)
    {
        BoardModel? board = game.Model;
        BubbleVisual? ghost = game.LandingGhost;
        section.Mode = mechanics.Mode;
        section.Command = mechanics.Command;
        section.Status = mechanics.Status;
        // A board's own supply wins; the configured total stands in only when there is no round,
        // and Config must be loaded by then.
        section.AuthoredSupply = board?.AuthoredSupply ?? game.Config!.totalBubbles;
        section.FrameSamples = frames.Count;
        section.ClipMaterials = game.ClipMaterials;
        // Passing false reads the heap without forcing a collection, so the figure can include
        // garbage not yet collected, and taking a report does not stall the game for one.
        section.ManagedHeapBytes = GC.GetTotalMemory(false);
        // A ghost that exists but is inactive counts as not visible, yet its last position is
        // still reported below.
        section.GhostVisible = ghost is not null && ghost.go.ActiveSelf;
        section.GhostPosition = ghost?.go.LocalPosition ?? Vector2.Zero;
        FillPrediction(game, section.Prediction);
        // The section refers to the harness's own launch record, or to the one shared NoLaunch.
        // Don't write through section.Launch: a change to NoLaunch would show in every later
        // report without a launch.
        section.Launch = mechanics.Launch ?? NoLaunch;
        CascadeSummary? action = mechanics.LastAction;
        // An id of -1 means there is no action, which keeps it apart from an action whose id is 0.
        section.LastActionId = action?.Id ?? -1;
        section.LastActionTotalScore = action?.TotalScore ?? 0;
        section.LastActionDropped = action?.Dropped ?? 0;
        section.InitialSupply = board?.InitialSupply ?? 0;
        section.PressureTier = board?.PressureTier ?? 0;
        section.StrategicRows = board?.StrategicRowsGenerated ?? 0;
        section.RowPitch = board?.RowPitch ?? 0f;
        section.EntryY = board?.EntryY ?? 0f;
        section.Difficulty = board?.DifficultyMultiplier ?? 0f;
        section.Speed = QaStateJson.Finite(board?.DescentSpeed ?? 0f);
        section.PressureMultiplier = board?.RemainingPressureMultiplier ?? 1f;
        section.RowArchetype = board is null ? "" : QaNames.Of(board.LastStrategicRowArchetype);
        section.IncomingLimit = board?.IncomingSpecialLimit ?? 0;
        section.IncomingCreated = board?.IncomingSpecialsCreated ?? 0;
        section.IncomingSource = board?.IncomingSpecialSourceId ?? -1;
        // Both are reset before the early return, so a report without a board does not repeat the
        // last round's bubbles.
        section.Attached.Clear();
        section.OnboardSpecials = 0;
        if (board is null) return;
        List<BoardBubble> bubbles = board.Bubbles;
        for (int i = 0; i < bubbles.Count; i++)
        {
            // The two tests are independent, so one bubble can be listed as attached and also be
            // counted as a special.
            if (bubbles[i].row == -1) section.Attached.Add(bubbles[i]);
            if (BoardModel.IsIncomingSpecial(bubbles[i])) section.OnboardSpecials++;
        }
    }

    /// <summary>Where a shot along the current aim would land, with its path; an empty landing without a round.</summary>
    public static void FillPrediction(GameView game, QaLandingSnapshot into)
    {
        BoardModel? board = game.Model;
        if (board is null)
        {
            into.HasLanding = into.Blocked = false;
            into.HitId = 0;
            into.Position = Vector2.Zero;
            into.FlightTime = 0f;
            into.Path.Clear();
            return;
        }
        // The reused Path list is handed in for the prediction to fill, while the other results
        // come back in the returned value and are copied over.
        LandingPrediction prediction = board.PredictLanding(game.Muzzle, game.Aim, into.Path);
        into.HasLanding = prediction.HasLanding;
        into.Blocked = prediction.Blocked;
        into.HitId = prediction.HitId;
        into.Position = prediction.Position;
        into.FlightTime = QaStateJson.Finite(prediction.FlightTime);
    }
}
