using System.Globalization;
using System.Numerics;

using static Tallowick.Widgets;

namespace Tallowick;

// The result page: the round's rating, score and statistics on the level card, and what comes next.
public sealed partial class GameView
{
    /// <summary>The round has ended and its feedback has settled: the result page opens, celebrated.</summary>
    void ShowResult() => ShowResult(celebrate: true);

    /// <summary>Builds the result page of the current round; a rebuild (celebrate false) makes no sound, confetti or star animation.</summary>
    void ShowResult(bool celebrate)
    {
        BoardModel? board = Model;
        if (board is null) return;
        CurrentPage = Page.Result;
        GuardInput();
        bool won = board.State == RoundState.Won;
        int stars = LevelProgress.RateScore(won, board.Score, board.InitialSupply);
        string level = CurrentLevel.ToString(CultureInfo.InvariantCulture);
        string title = won ? stars == LevelProgress.MaxStars ? "Perfect!" : "Bubble brilliant!" : "Try again!";
        string detail = won
            ? "Level " + level + " complete · " + stars.ToString(CultureInfo.InvariantCulture) + " / 5 stars"
            : "Level " + level + " · A fresh chance to shine";
        UiElement card = LevelModal(title, detail, stars, celebrate && won);

        ui.Label("Round score", "", card, new Vector2(0f, won ? 55f : 35f), new Vector2(530f, 90f), 72, Centre, GardenDark, bold: true)
            .SetNumber(board.Score, "N0");
        ui.Label("Round stats", RoundStats(board), card, new Vector2(0f, won ? -26f : -48f), new Vector2(540f, won ? 64f : 75f), 20, Centre, GardenDetail);

        ui.GardenButton("Retry", won ? "NEXT LEVEL" : "TRY AGAIN", card, new Vector2(0f, -165f), GardenButtonSize, won ? NextLevel : StartRound);
        ui.GardenButton("Map", "LEVEL MAP", card, new Vector2(0f, -305f), GardenButtonSize, ShowLevelMap);

        if (!celebrate) return;
        if (won && rescueFlourishRemaining <= 0f) audio.Play(ClipNames.Victory);
        else if (!won) audio.Play(ClipNames.Defeat);
    }

    string RoundStats(BoardModel board)
    {
        CultureInfo inv = CultureInfo.InvariantCulture;
        return "POINTS  /  BEST " + Progress.BestScore.ToString("N0", inv) + "\n"
            + board.Cleared.ToString(inv) + " cleared  ·  " + board.BeesFreed.ToString(inv) + " / " + board.BeesTotal.ToString(inv) + " bees freed";
    }

    /// <summary>NEXT LEVEL: the following level's card, or the frontier's when the following one is still locked.</summary>
    void NextLevel() => StartLevel(Math.Min(CurrentLevel + 1, Progress.Unlocked));

}
