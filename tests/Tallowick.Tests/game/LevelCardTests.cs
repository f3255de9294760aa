/*
 * Checks what the level card and the result page tell the player about stars, goals and scores.
 * AtLevel writes saved progress before the game starts; a test then opens a card with StartLevel
 * or lets Reach play to a result, and reads widgets back by name. Scores depend on how a round
 * went, so expected ratings and goals are worked out from the same board and level plan the game
 * holds. Both pages show their stars through CardStars, which stands still on the card and
 * animates only on a fresh result.
 */
using System.Globalization;

namespace Tallowick.Tests;

/// <summary>The level card's stars, the pre-level goal and the result page's rating, lines, next steps and opening rule.</summary>
public sealed class LevelCardTests
{
    /// <summary>
    /// Starts outside a round with the tutorial marked as seen and levels open up to the one given.
    /// The extra settings run last, so a test can add to these or replace them.
    /// </summary>
    static GameViewFixture AtLevel(long unlocked, Action<PreferenceStore>? more = null) => new(intoRound: false, tune: PageWalk.ShortRounds,
        settings: p =>
        {
            p.SetInt("tw.tutorial", 1);
            p.SetText(LevelProgress.SaveKey, unlocked.ToString(CultureInfo.InvariantCulture));
            more?.Invoke(p);
        });

    /// <summary>
    /// The cast makes the test fail at the lookup when the name belongs to something other than a
    /// text.
    /// </summary>
    static string Text(GameViewFixture game, string name) => ((UiText)game.Find(name)).Text;

    [Fact]
    public void ALevelNeverWonShowsFiveEmptyStarsAndAWonOneItsBestAtOnce()
    {
        using GameViewFixture game = AtLevel(4, p => p.SetInt(LevelProgress.StarsKey(2), 3));
        game.View.StartLevel(1);
        Assert.Equal(0, game.View.CardStars!.FilledCount);
        game.Back();
        game.View.StartLevel(2);
        // Stars won earlier are shown as they are: three filled, no animation running and each
        // star at its full size from the first look.
        LevelStarsGraphic stars = game.View.CardStars!;
        Assert.Equal(3, stars.FilledCount);
        Assert.False(stars.Animating);
        Assert.All(stars.Images, star => Assert.Equal(System.Numerics.Vector2.One, star.LocalScale));
    }

    [Fact]
    public void AnimatedStarsFillOneAfterAnotherAndSettleWithinTwoSeconds()
    {
        using var game = new GameViewFixture(intoRound: false);
        // The row is built on the game's canvas with the host's clock, so running the host is what
        // moves its animation.
        var row = new LevelStarsGraphic("Five stars", game.Host.Platform.Canvas, game.View.LoadArt("star_empty"), game.View.LoadArt("star_filled"), game.Host.Platform.Clock);
        row.Initialize(4, animated: true);
        Assert.Equal(0, row.FilledCount);
        // Stars start at 0.2 seconds and then every 0.25, so the third starts at 0.7 and the
        // fourth at 0.95. At 0.75 three are filled and the third is still larger than its resting
        // size.
        game.Host.Run(0.2f + 0.25f * 2 + 0.05f);
        Assert.Equal(3, row.FilledCount);
        Assert.True(row.Images[2].LocalScale.X > 1f);
        game.Host.Run(2f);
        Assert.Equal(4, row.FilledCount);
        Assert.False(row.Animating);
        Assert.Equal(1f, row.Images[3].LocalScale.X, 3);
    }

    /// <summary>
    /// Levels 9, 19 and 29 carry an extra line of ball prizes in front of the goal and use the
    /// smaller type; level 10 has the goal alone, in larger type. The start strings stop before the
    /// points, which are checked separately.
    /// </summary>
    [Theory]
    [InlineData(9, "1–2 stars: 1 ball · 3 stars: 2 · 4–5 stars: 3\nFive stars: ", 18, "25% armored · 2 hits to break shells")]
    [InlineData(19, "1–2 stars: 1 ball · 3 stars: 2 · 4–5 stars: 3\nFive stars: ", 18, "Claws block lanes · try bank shots")]
    [InlineData(29, "1–2 stars: 1 ball · 3 stars: 2 · 4–5 stars: 3\nFive stars: ", 18, "Destroy hives to stop reinforcements")]
    [InlineData(10, "Five stars: ", 21, "A little garden adventure awaits!")]
    public void ThePreLevelCardNamesTheLevelItsDetailAndItsFiveStarGoal(long level, string goalStart, int fontSize, string detail)
    {
        using GameViewFixture game = AtLevel(30);
        game.View.StartLevel(level);
        UiText goal = (UiText)game.Find("Star goal");
        Assert.StartsWith(goalStart, goal.Text);
        Assert.Equal(fontSize, goal.FontSize);
        Assert.Equal("Level " + level.ToString(CultureInfo.InvariantCulture), Text(game, "Heading"));
        Assert.Equal(detail, Text(game, "Detail"));
        // The points come from the plan for the round the card has loaded, so a change of balance
        // does not break the test. Start and end checks overlap on "Five stars: ", and only level
        // 10 also asks for a cleared board.
        RoundConfig config = game.View.Config!;
        long perfect = LevelPlan.For(config, level).PerfectScore;
        string points = "Five stars: " + perfect.ToString("N0", CultureInfo.InvariantCulture) + " points";
        Assert.EndsWith(level == 10 ? points + " + clear the board" : points, goal.Text);
    }

    [Fact]
    public void AWonRoundIsRatedRecordedAndLeadsToTheNextLevel()
    {
        using GameViewFixture game = AtLevel(1);
        game.Reach("Result won");
        BoardModel board = game.Board;
        // The score depends on how the round was played, so the rating is worked out again from
        // the final board; the heading has one wording for five stars and another for fewer.
        int stars = LevelProgress.RateScore(true, board.Score, board.InitialSupply);
        Assert.Equal(stars == 5 ? "Perfect!" : "Bubble brilliant!", Text(game, "Heading"));
        Assert.Equal($"Level 1 complete · {stars} / 5 stars", Text(game, "Detail"));
        Assert.Equal(board.Score.ToString("N0", CultureInfo.InvariantCulture), Text(game, "Round score"));
        Assert.StartsWith("POINTS  /  BEST " + game.View.Progress.BestScore.ToString("N0", CultureInfo.InvariantCulture) + "\n" + board.Cleared + " cleared  ·  ", Text(game, "Round stats"));
        // The button is named Retry after a win and after a loss; only its label and where it
        // leads differ, so tests look it up by the same name.
        Assert.Equal("NEXT LEVEL", ((UiText)game.Find("Retry").Find("Label")!).Text);
        Assert.True(game.View.CardStars!.Animating);
        Assert.Equal(stars, game.View.Progress.BestStars(1));
        // Winning the highest open level moves the frontier from 1 to 2.
        Assert.Equal(2, game.View.Progress.Unlocked);

        game.Tap("Retry");
        Assert.Equal(Page.PreLevel, game.View.CurrentPage);
        Assert.Equal(2, game.View.CurrentLevel);
    }

    [Fact]
    public void NextLevelAfterReplayingAnOldLevelGoesToTheFollowingOne()
    {
        using GameViewFixture game = AtLevel(3);
        game.Reach("LevelMap");
        // Holding the down arrow for half a second scrolls the map to level 1. It is released
        // before the tap, so the map is not still being scrolled.
        game.Host.Device.HoldArrows(up: false, down: true);
        game.Host.Run(0.5f);
        game.Host.Device.HoldArrows(up: false, down: false);
        game.Tap("Level 1");
        game.Tap("Start level");
        game.PlayToResult(shoot: true);
        // Winning level 1 again leaves the frontier at 3. The next level is counted from the one
        // just played, so it is 2 and not 3.
        Assert.Equal(3, game.View.Progress.Unlocked);
        game.Tap("Retry");
        Assert.Equal(2, game.View.CurrentLevel);
    }

    [Fact]
    public void ALostRoundShowsEmptyStarsAndOffersTheSameLevelAgain()
    {
        using GameViewFixture game = AtLevel(1);
        game.Reach("Result lost");
        Assert.Equal("Try again!", Text(game, "Heading"));
        Assert.Equal("Level 1 · A fresh chance to shine", Text(game, "Detail"));
        Assert.Equal(0, game.View.CardStars!.FilledCount);
        Assert.Equal("TRY AGAIN", ((UiText)game.Find("Retry").Find("Label")!).Text);
        // A loss records nothing: the frontier stays where it was and the level keeps a best of no
        // stars.
        Assert.Equal(1, game.View.Progress.Unlocked);
        Assert.Equal(0, game.View.Progress.BestStars(1));
    }

    [Fact]
    public void TheResultWaitsForTheRoundsEndAndARebuildIsNotCelebrated()
    {
        using GameViewFixture game = AtLevel(1);
        game.Reach("Playing");
        float sinceShot = 0f;
        // Plays the round out by itself, adding a sixtieth of a second per frame and firing when
        // the shot interval is reached. It ends when the board leaves the playing state, which
        // comes before the page changes.
        while (game.Board.State == RoundState.Playing)
        {
            game.Host.Step();
            if ((sinceShot += 1f / 60f) < GameView.AutoShotInterval) continue;
            sinceShot = 0f;
            game.View.AutoShot();
        }
        // Half a second after the end, and not before the last pops, bees and cheer have played out, the page opens.
        game.Host.Run(0.4f);
        Assert.Equal(Page.Playing, game.View.CurrentPage);
        // Each frame the page opens it has nothing left playing.
        for (int frame = 0; frame < 600 && game.View.CurrentPage == Page.Playing; frame++) game.Host.Step();
        Assert.Equal(Page.Result, game.View.CurrentPage);
        // The loop above stops on the first frame of the result page, so this looks at the very
        // moment it opens.
        Assert.False(game.View.Feedback.Playing);

        // A new window size builds the page again. The stars must then stand filled at once, as a
        // second run of the animation would celebrate the same win twice.
        game.Host.Device.Resize(600, 1000);
        game.Host.Step();
        Assert.Equal(Page.Result, game.View.CurrentPage);
        Assert.False(game.View.CardStars!.Animating);
        Assert.Equal(game.View.CardStars.Stars, game.View.CardStars.FilledCount);
    }
}
