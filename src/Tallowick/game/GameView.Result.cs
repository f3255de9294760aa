using System.Globalization;
using System.Numerics;

namespace Tallowick;

// The result page: the round's rating, score and statistics on the level card, and what comes next.
public sealed partial class GameView
{
    static readonly Vector2 CompactButtonSize = new(490f, 110f);
    const int CompactCaptionSize = 28;

    /// <summary>The round has ended and its feedback has settled: the result page opens, celebrated.</summary>
    partial void ShowResult() => ShowResult(celebrate: true);

    /// <summary>Builds the result page of the current round; a rebuild (celebrate false) makes no sound, confetti or star animation.</summary>
    void ShowResult(bool celebrate)
    {
        BoardModel? board = Model;
        if (board is null) return;
        CurrentPage = Page.Result;
        GuardInput();
        RetryBossReward();
        bool won = board.State == RoundState.Won;
        bool compact = won && HasBossReward;
        int stars = LevelProgress.RateScore(won, board.Score, board.InitialSupply);
        string level = CurrentLevel.ToString(CultureInfo.InvariantCulture);
        string title = won ? stars == LevelProgress.MaxStars ? "Perfect!" : "Bubble brilliant!" : "Try again!";
        string detail = won
            ? "Level " + level + " complete · " + stars.ToString(CultureInfo.InvariantCulture) + " / 5 stars"
            : "Level " + level + " · A fresh chance to shine";
        UiElement card = LevelModal(title, detail, stars, celebrate && won);

        Label("Round score", "", card, new Vector2(0f, won ? 55f : 35f), new Vector2(530f, compact ? 70f : 90f), compact ? 64 : 72, Centre, GardenDark, bold: true)
            .SetNumber(board.Score, "N0");
        float statsY = compact ? -8f : won ? -26f : -48f;
        float statsHeight = compact ? 48f : won ? 64f : 75f;
        Label("Round stats", RoundStats(board), card, new Vector2(0f, statsY), new Vector2(540f, statsHeight), compact ? 18 : 20, Centre, GardenDetail);

        if (compact) AddBossRewardLines(card);
        Vector2 size = compact ? CompactButtonSize : GardenButtonSize;
        float retryY = compact ? -207f : -165f, mapY = compact ? -322f : -305f;
        UiButton retry = GardenButton("Retry", won ? "NEXT LEVEL" : "TRY AGAIN", card, new Vector2(0f, retryY), size, won ? NextLevel : StartRound);
        UiButton map = GardenButton("Map", "LEVEL MAP", card, new Vector2(0f, mapY), size, ShowLevelMap);
        if (compact)
        {
            ((UiText)retry.Host.Find("Label")!).FontSize = CompactCaptionSize;
            ((UiText)map.Host.Find("Label")!).FontSize = CompactCaptionSize;
        }

        if (!celebrate) return;
        if (won && rescueFlourishRemaining <= 0f) Sound(ClipNames.Victory);
        else if (!won) Sound(ClipNames.Defeat);
        Confetti(won);
    }

    string RoundStats(BoardModel board)
    {
        CultureInfo inv = CultureInfo.InvariantCulture;
        return "POINTS  /  BEST " + Progress.BestScore.ToString("N0", inv) + "\n"
            + board.Cleared.ToString(inv) + " cleared  ·  " + board.BeesFreed.ToString(inv) + " / " + board.BeesTotal.ToString(inv) + " bees freed";
    }

    /// <summary>NEXT LEVEL: the following level's card, or the frontier's when the following one is still locked.</summary>
    void NextLevel() => StartLevel(Math.Min(CurrentLevel + 1, Progress.Unlocked));

    // The boss reward (its grant, retry and lines on the card) and the confetti bursts arrive with their issues.
    bool HasBossReward => false;
    partial void RetryBossReward();
    partial void AddBossRewardLines(UiElement card);
    partial void Confetti(bool won);
}
