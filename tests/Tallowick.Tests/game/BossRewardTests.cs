/*
 * Plays whole rounds with the automatic aim and checks what a won boss round adds to the wallet
 * and shows on the result card. The first tests drive a RoundSession directly, over an in-memory
 * store whose writes can be made to fail. Winning draws and tries to save the reward, and
 * AwardBossReward can then be called again to retry. The last two test the card lines alone and
 * the retry tap in a full game view.
 */
namespace Tallowick.Tests;

/// <summary>The special balls a won boss round grants: once per round, kept and retried when the save failed.</summary>
public sealed class BossRewardTests : IDisposable
{
    const long BossLevel = 9;
    readonly TempDirectory folder = new();
    /// <summary>
    /// Shared with the session that Session builds, so a test can switch its writes off and on in
    /// the middle of a round and read what was stored.
    /// </summary>
    readonly MemoryEconomyStore store = new(WalletTestKit.Saved());

    public void Dispose() => folder.Dispose();

    RoundSession Session(long level)
    {
        var preferences = new PreferenceStore(folder.File(PreferenceStore.FileName), DiskFileSystem.Instance);
        var economy = new EconomySession(GameResources.LoadRecord<EconomyConfig>(EconomyConfig.ResourcePath), store, new UnavailableRewardedAdService());
        RoundConfig config = RoundConfigAsset.Load();
        // A fixed seed gives the aim the same round on each run, so whether it wins and how many
        // stars it earns do not vary.
        config.seed = GameViewFixture.Seed;
        PageWalk.ShortRounds(config);
        return new RoundSession(config, new LevelProgress(preferences), economy) { CurrentLevel = level };
    }

    static int Specials(EconomyWallet wallet) =>
        wallet.Owned(ShotType.Multicolor) + wallet.Owned(ShotType.Fireball) + wallet.Owned(ShotType.Freeze) + wallet.Owned(ShotType.Electric);

    /// <summary>
    /// Steps the board without a view, taking a shot once AutoShotInterval has built up. The loop
    /// gives up after 120 * 900 = 108,000 steps, so a round that stalls fails the final assertion,
    /// just as a lost one does.
    /// </summary>
    static void Win(RoundSession session)
    {
        BoardModel board = session.Start(Playfield.Portrait, session.Config);
        var aim = new AutoAim();
        float sinceShot = 0f;
        for (int step = 0; board.State == RoundState.Playing && step < 120 * 900; step++)
        {
            board.Step(GameView.FixedStep);
            sinceShot += GameView.FixedStep;
            if (sinceShot < GameView.AutoShotInterval) continue;
            sinceShot = 0f;
            aim.TryShoot(board, Playfield.Portrait.Muzzle);
        }
        Assert.Equal(RoundState.Won, board.State);
    }

    [Fact]
    public void AWonBossRoundGrantsItsBallsOnceForItsStars()
    {
        RoundSession session = Session(BossLevel);
        Win(session);
        BoardModel board = session.Model!;
        int stars = LevelProgress.RateScore(true, board.Score, board.InitialSupply);
        int expected = session.PlanFor(BossLevel).RewardBalls(stars);

        // Win makes no award call of its own, so a reward already saved here was granted by the
        // session when the round ended.
        Assert.True(session.BossReward.Saved);
        Assert.Equal(expected, session.BossReward.Balls.Count);
        // The range check leans on the declared order of ShotType, with the special balls lying
        // between Multicolor and Electric.
        Assert.All(session.BossReward.Balls, ball => Assert.InRange(ball, ShotType.Multicolor, ShotType.Electric));
        session.AwardBossReward();
        session.AwardBossReward();
        Assert.Equal(expected, Specials(session.Economy.Wallet));
    }

    [Fact]
    public void AnOrdinaryLevelGrantsNoBalls()
    {
        RoundSession session = Session(1);
        Win(session);
        Assert.Empty(session.BossReward.Balls);
        Assert.Equal(0, Specials(session.Economy.Wallet));
    }

    [Fact]
    public void ARewardWhoseSaveFailedKeepsItsBallsAndIdAndIsGrantedOnceOnRetry()
    {
        RoundSession session = Session(BossLevel);
        // Writes fail only from here, after the session has loaded its wallet, so the save that
        // fails is the one made at the win.
        store.FailWrites = true;
        Win(session);
        Assert.False(session.BossReward.Saved);
        // Copied, so the later comparison is with the balls first drawn even if the reward's own
        // list changes.
        var drawn = session.BossReward.Balls.ToArray();
        Assert.NotEmpty(drawn);

        session.AwardBossReward();
        Assert.False(session.BossReward.Saved);
        store.FailWrites = false;
        session.AwardBossReward();
        session.AwardBossReward();

        Assert.True(session.BossReward.Saved);
        Assert.Equal(drawn, session.BossReward.Balls);
        Assert.Equal(drawn.Length, Specials(session.Economy.Wallet));
        // After one failed award, one failed retry, one that saved and one extra call, the stored
        // text must hold a single boss id.
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(store.Stored!, "\"boss:[0-9a-f]{32}\""));
    }

    [Fact]
    public void ANewRoundStartsWithoutTheLastRoundsReward()
    {
        RoundSession session = Session(BossLevel);
        Win(session);
        session.Start(Playfield.Portrait, session.Config);
        Assert.Empty(session.BossReward.Balls);
        Assert.False(session.BossReward.Saved);
    }

    [Theory]
    [InlineData(1, "Boss reward · +1 special ball")]
    [InlineData(2, "Boss reward · +2 special balls")]
    [InlineData(3, "Boss reward · +3 special balls")]
    public void TheResultCardCountsTheBallsWithItsPlural(int count, string line)
    {
        var reward = new BossReward();
        reward.Award(count, WalletTestKit.Loaded(WalletTestKit.Saved(), out _));
        using var game = new GameViewFixture(intoRound: false);
        var card = new UiElement("Card", game.Host.Platform.Canvas);
        new BossRewardLines(game.View.Widgets, card, () => { }).Show(reward);
        Assert.Equal(line, ((UiText)PageWalk.FindShown(card, "Boss reward")!).Text);
        Assert.Null(PageWalk.FindShown(card, "Retry boss reward"));
        // With a count of 2, names 0 and 1 must show and those from 2 up to MostBalls must not.
        for (int i = 0; i < BossRewardLines.MostBalls; i++)
            Assert.Equal(i < count, PageWalk.FindShown(card, "Boss reward name " + i) is not null);
    }

    [Fact]
    public void AnUnsavedRewardOnTheResultPageIsRetriedByATap()
    {
        using var game = new GameViewFixture(intoRound: false, tune: PageWalk.ShortRounds,
            settings: prefs => { prefs.SetInt("tw.tutorial", 1); prefs.SetText("tw.level.unlocked", "9"); });
        game.View.StartLevel(BossLevel);
        game.View.StartSelectedLevel();
        game.MemoryStore!.FailWrites = true;
        game.PlayToResult(shoot: true, maxSeconds: 600f);
        Assert.Equal(RoundState.Won, game.Board.State);
        Assert.Equal("Boss reward could not be saved · Tap to retry", ((UiText)game.Find("Boss reward")).Text);

        game.MemoryStore.FailWrites = false;
        game.Tap("Retry boss reward");
        int n = game.View.Session.BossReward.Balls.Count;
        // Only the start is compared, because the ending is singular or plural depending on how
        // many balls the stars earned.
        Assert.StartsWith("Boss reward · +" + n, ((UiText)game.Find("Boss reward")).Text);
        Assert.Null(PageWalk.FindShown(game.View.OverlayRoot!, "Retry boss reward"));
        Assert.Equal(Page.Result, game.View.CurrentPage);
    }
}
