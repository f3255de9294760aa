namespace Tallowick;

/// <summary>
/// The rounds as the player's record sees them, apart from the screen: which level is chosen, the board of the
/// round being played, and what a round leaves behind — freed bees counted into the progress and the wallet,
/// stars, the next level unlocked and the best score.
/// </summary>
public sealed class RoundSession : IShownBoard
{
    public RoundSession(RoundConfig config, LevelProgress progress, EconomySession economy)
    {
        Config = config;
        Progress = progress;
        Economy = economy;
        Stock = new WalletShotStock(economy.Wallet);
        CurrentLevel = progress.Unlocked;
        SyncBees();
    }

    /// <summary>The tuning of every round.</summary>
    public RoundConfig Config { get; }
    public LevelProgress Progress { get; }
    public EconomySession Economy { get; }
    /// <summary>The special balls every round fires, from the wallet.</summary>
    public WalletShotStock Stock { get; }
    public long CurrentLevel { get; set; }

    /// <summary>The special balls this round's boss win grants.</summary>
    public BossReward BossReward { get; } = new();

    /// <summary>The round being played, from <see cref="Start"/> until <see cref="Leave"/>.</summary>
    public BoardModel? Model { get; private set; }

    /// <summary>The board shown is a recording played back, which earns the player nothing.</summary>
    public bool Replaying { get; private set; }

    /// <summary>The seed of the round being played.</summary>
    public int Seed { get; private set; }

    /// <summary>What a level number means, on this tuning.</summary>
    public LevelPlan PlanFor(long level) => LevelPlan.For(Config, level);

    /// <summary>
    /// A fresh board of the current level on the given lines, seeded from the tuning (from the clock when its
    /// seed is 0). Its record keeping is subscribed before anyone else's handlers.
    /// </summary>
    public BoardModel Start(Playfield field, RoundConfig tuning)
    {
        Seed = tuning.seed != 0 ? tuning.seed : Environment.TickCount;
        var board = new BoardModel(tuning, field.EntryLine, field.DangerLine, Seed, CurrentLevel, Stock);
        Model = board;
        Replaying = false;
        BossReward.Reset();
        board.Popped += CountFreedBees;
        board.BeetlePickedUp += CountCarriedBee;
        board.Ended += RecordEnd;
        return board;
    }

    /// <summary>A board played back from a recording: shown as the round, but nothing of it is credited to the player.</summary>
    public void ShowReplay(ReplayPlayback playback)
    {
        Model = playback.Board;
        Replaying = true;
        Seed = playback.Recording.Seed;
        BossReward.Reset();
    }

    /// <summary>The round is over for the screen; its board is forgotten.</summary>
    public void Leave() => Model = null;

    /// <summary>
    /// Grants the boss reward of a won boss round unless the wallet already holds it: at the round's end, and
    /// again whenever the result page is built while it is not saved.
    /// </summary>
    public void AwardBossReward()
    {
        // A lost round earns no reward.
        if (Model is not BoardModel { State: RoundState.Won } board || Replaying || BossReward.Saved) return;
        int stars = LevelProgress.RateScore(true, board.Score, board.InitialSupply);
        BossReward.Award(PlanFor(CurrentLevel).RewardBalls(stars), Economy.Wallet);
    }

    /// <summary>The wallet's spendable bees follow the bees freed over all rounds.</summary>
    public void SyncBees() => Economy.Wallet.SyncRescuedBees(Progress.BugsCaught);

    void CountFreedBees(PopGroup group)
    {
        int bees = 0;
        for (int i = 0; i < group.bubbles.Count; i++)
            if (group.bubbles[i].hasBee) bees++;
        CountCaught(bees);
    }

    // A bee in a bubble a beetle carries off is freed as surely as a popped one.
    void CountCarriedBee(BeetleCarry beetle) => CountCaught(beetle.Target is { hasBee: true } ? 1 : 0);

    void CountCaught(int bees)
    {
        if (bees == 0) return;
        Progress.AddCaughtBugs(bees);
        // A pop never waits for the disk: the credit is written in the background and shown once it is.
        Economy.Wallet.QueueRescuedBees(Progress.BugsCaught);
    }

    void RecordEnd(RoundState state)
    {
        BoardModel board = Model!;
        if (state == RoundState.Won)
        {
            AwardBossReward();
            Progress.RecordStars(CurrentLevel, LevelProgress.RateScore(true, board.Score, board.InitialSupply));
            Progress.Complete(CurrentLevel);
        }
        Progress.RecordRoundScore(board.Score);
    }
}
