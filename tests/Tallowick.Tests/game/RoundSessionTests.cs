/*
 * Plays whole rounds on a RoundSession and its BoardModel directly, then compares the progress and
 * the wallet with the board's own final figures. NewSession builds the session, Start hands out
 * the board, and PlayOut steps it until its state is no longer Playing. The tests never write a
 * result themselves, so whatever the progress shows was recorded by the session while the board
 * ran.
 */
namespace Tallowick.Tests;

/// <summary>What a round leaves in the player's record, kept by the session with no screen at all.</summary>
public sealed class RoundSessionTests : IDisposable
{
    const int Seed = 4242;
    readonly TempDirectory folder = new();

    public void Dispose() => folder.Dispose();

    RoundSession NewSession(int best = 0)
    {
        // The best is set before LevelProgress is built on the store, so the session starts with
        // it in place.
        var preferences = new PreferenceStore(folder.File(PreferenceStore.FileName), DiskFileSystem.Instance);
        preferences.SetInt(LevelProgress.BestSaveKey, best);
        var economy = new EconomySession(GameResources.LoadRecord<EconomyConfig>(EconomyConfig.ResourcePath), new MemoryEconomyStore(), new UnavailableRewardedAdService());
        RoundConfig config = RoundConfigAsset.Load();
        // A fixed seed and shortened rounds make each play-out repeatable and quick; both must be
        // set before the session receives the config.
        config.seed = Seed;
        PageWalk.ShortRounds(config);
        return new RoundSession(config, new LevelProgress(preferences), economy);
    }

    /// <summary>Steps the board to its end, firing where the automatic aim points when <paramref name="shoot"/>.</summary>
    static void PlayOut(BoardModel board, bool shoot)
    {
        var aim = new AutoAim();
        float sinceShot = 0f;
        // The cap of 72,000 steps ends the loop even if the board never finishes; a test that
        // expects Won or Lost then fails instead of hanging.
        for (int step = 0; board.State == RoundState.Playing && step < 120 * 600; step++)
        {
            board.Step(GameView.FixedStep);
            sinceShot += GameView.FixedStep;
            // Without shoot every step ends here, so the board runs on with no shot fired. With
            // it, the timer restarts whether or not TryShoot fires, so attempts stay one interval
            // apart.
            if (!shoot || sinceShot < GameView.AutoShotInterval) continue;
            sinceShot = 0f;
            aim.TryShoot(board, Playfield.Portrait.Muzzle);
        }
    }

    [Fact]
    public void AWonRoundRecordsItsStarsUnlocksTheNextLevelAndKeepsTheBest()
    {
        RoundSession session = NewSession();
        BoardModel board = session.Start(Playfield.Portrait, session.Config);
        PlayOut(board, shoot: true);

        Assert.Equal(RoundState.Won, board.State);
        // The expected stars are worked out from the final score and the initial supply, so tuning
        // the round does not break the test.
        Assert.Equal(LevelProgress.RateScore(true, board.Score, board.InitialSupply), session.Progress.BestStars(1));
        Assert.Equal(2, session.Progress.Unlocked);
        Assert.Equal(board.Score, session.Progress.BestScore);
    }

    [Fact]
    public void ALostRoundUnlocksNothingAndLeavesAHigherBestAlone()
    {
        // A best of 1,000,000 would visibly drop if the lost round's score were written over it.
        RoundSession session = NewSession(best: 1_000_000);
        BoardModel board = session.Start(Playfield.Portrait, session.Config);
        PlayOut(board, shoot: false);

        Assert.Equal(RoundState.Lost, board.State);
        Assert.Equal(0, session.Progress.BestStars(1));
        Assert.Equal(1, session.Progress.Unlocked);
        Assert.Equal(1_000_000, session.Progress.BestScore);
    }

    [Fact]
    public void FreedBeesReachTheProgressAndTheWalletAsTheyPop()
    {
        RoundSession session = NewSession();
        int walletBefore = session.Economy.Wallet.Bees;
        BoardModel board = session.Start(Playfield.Portrait, session.Config);
        PlayOut(board, shoot: true);

        // With no bee freed, both equalities below would hold at zero and prove nothing.
        Assert.True(board.BeesFreed > 0, "the round freed no bee to count");
        Assert.Equal(board.BeesFreed, session.Progress.BugsCaught);
        Assert.Equal(walletBefore + board.BeesFreed, session.Economy.Wallet.Bees);
    }

    [Fact]
    public void TheSameSeedAndLevelStartTheSameBoard()
    {
        RoundSession one = NewSession(), other = NewSession();
        BoardModel first = one.Start(Playfield.Portrait, one.Config);
        BoardModel second = other.Start(Playfield.Portrait, other.Config);
        // Neither board is stepped, so this compares the starting layout alone, bubble by bubble
        // and in order.
        Assert.Equal(first.Bubbles.Select(b => (b.color, b.position)), second.Bubbles.Select(b => (b.color, b.position)));
        Assert.Equal((first.CurrentColor, first.NextColor), (second.CurrentColor, second.NextColor));
    }

    [Fact]
    public void LeavingForgetsTheBoard()
    {
        RoundSession session = NewSession();
        session.Start(Playfield.Portrait, session.Config);
        session.Leave();
        Assert.Null(session.Model);
    }
}
