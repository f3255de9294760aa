using System.Globalization;

namespace Tallowick.Tests;

/// <summary>
/// The result page is made as a round opens and only filled in when the round ends: the frame it opens on, and
/// the first frames it is drawn in, allocate nothing, and every round shows the same page again.
/// </summary>
public sealed class ResultOpeningTests
{
    /// <summary>The stag beetle's level: a won round shows the boss reward's lines.</summary>
    const long BossLevel = 9;

    [Theory]
    [InlineData(1L, true)]
    [InlineData(1L, false)]
    [InlineData(BossLevel, true)]
    public void TheFrameTheResultOpensOnAllocatesNothingAndMakesNoPage(long level, bool win)
    {
        using var game = new GameViewFixture(intoRound: false, tune: PageWalk.ShortRounds, settings: p =>
        {
            p.SetInt("tw.tutorial", 1);
            p.SetText(LevelProgress.SaveKey, BossLevel.ToString(CultureInfo.InvariantCulture));
        });
        game.View.StartLevel(level);
        game.View.StartSelectedLevel();
        // The stings are made on workers; a session takes them in its first seconds.
        game.WaitForMusic();

        long first = PlayToResultMeasuringTheOpening(game, win);
        Assert.Equal(win ? RoundState.Won : RoundState.Lost, game.Board.State);
        if (level == BossLevel) Assert.NotNull(PageWalk.FindShown(game.View.OverlayRoot!, "Boss reward ball 0"));
        UiElement page = game.View.OverlayRoot!;

        game.View.StartRound();
        long second = PlayToResultMeasuringTheOpening(game, win);
        Assert.Same(page, game.View.OverlayRoot);
        Assert.Equal(0, first);
        Assert.Equal(0, second);
    }

    /// <summary>
    /// Plays the round to its result page; returns the managed bytes of the frame it opens on and the two after
    /// it, each frame measured alone.
    /// </summary>
    static long PlayToResultMeasuringTheOpening(GameViewFixture game, bool shoot)
    {
        float sinceShot = 0f;
        for (float t = 0f; t < 600f && game.Board.State == RoundState.Playing; t += 1f / 60f)
        {
            game.Host.Step();
            sinceShot += 1f / 60f;
            if (!shoot || sinceShot < GameView.AutoShotInterval) continue;
            sinceShot = 0f;
            game.View.AutoShot();
        }
        long opening = -1;
        for (int frame = 0; frame < 600 && opening < 0; frame++)
        {
            long bytes = SteadyAllocation.During(() => game.Host.Step());
            if (game.View.CurrentPage == Page.Result) opening = bytes;
        }
        Assert.Equal(Page.Result, game.View.CurrentPage);
        for (int frame = 0; frame < 2; frame++) opening += SteadyAllocation.During(() => game.Host.Step());
        return opening;
    }
}
