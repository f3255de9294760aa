using System.Globalization;
using System.Numerics;

using static Tallowick.Widgets;

namespace Tallowick;

/// <summary>The result page: the round's rating, score and statistics on the level card, and what comes next.</summary>
public sealed class ResultPage(PageFrame frame, Widgets ui, RoundSession session, GameAudio audio, IPageFlow flow, Confetti confetti) : IPage
{
    readonly BossRewardLines rewardLines = new(ui);

    /// <summary>A rebuild after a change of layout: no sound and no star animation.</summary>
    public void Build()
    {
        if (session.Model is not null) Show(celebrate: false, rescueJinglePlaying: false);
    }

    /// <summary>Builds the result page of the round; a celebrated one animates its stars and sounds the outcome.</summary>
    /// <param name="rescueJinglePlaying">The rescue jingle is still playing: a win is heard through it, not over it.</param>
    public void Show(bool celebrate, bool rescueJinglePlaying)
    {
        BoardModel board = session.Model!;
        session.AwardBossReward();
        bool won = board.State == RoundState.Won;
        bool compact = won && session.BossReward.Balls.Count > 0;
        int stars = LevelProgress.RateScore(won, board.Score, board.InitialSupply);
        string level = session.CurrentLevel.ToString(CultureInfo.InvariantCulture);
        string title = won ? stars == LevelProgress.MaxStars ? "Perfect!" : "Bubble brilliant!" : "Try again!";
        string detail = won
            ? "Level " + level + " complete · " + stars.ToString(CultureInfo.InvariantCulture) + " / 5 stars"
            : "Level " + level + " · A fresh chance to shine";
        UiElement card = frame.LevelCard(title, detail, stars, celebrate && won);

        ui.Label("Round score", "", card, new Vector2(0f, won ? 55f : 35f), new Vector2(530f, compact ? 70f : 90f), compact ? 64 : 72, Centre, GardenDark, bold: true)
            .SetNumber(board.Score, "N0");
        float statsY = compact ? -8f : won ? -26f : -48f, statsHeight = compact ? 48f : won ? 64f : 75f;
        ui.Label("Round stats", RoundStats(board), card, new Vector2(0f, statsY), new Vector2(540f, statsHeight), compact ? 18 : 20, Centre, GardenDetail);

        var buttonSize = compact ? new Vector2(490f, 110f) : GardenButtonSize;
        UiButton retry = ui.GardenButton("Retry", won ? "NEXT LEVEL" : "TRY AGAIN", card, new Vector2(0f, compact ? -207f : -165f), buttonSize, won ? flow.NextLevel : flow.StartRound);
        UiButton map = ui.GardenButton("Map", "LEVEL MAP", card, new Vector2(0f, compact ? -322f : -305f), buttonSize, flow.ShowLevelMap);
        if (compact)
        {
            CaptionSize(retry, 28);
            CaptionSize(map, 28);
            rewardLines.Show(card, session.BossReward, RetryBossReward);
        }

        if (!celebrate) return;
        if (won) confetti.Start(frame.Root!, card);
        if (won && !rescueJinglePlaying) audio.Play(ClipNames.Victory);
        else if (!won) audio.Play(ClipNames.Defeat);
    }

    static void CaptionSize(UiButton button, int size) => ((UiText)button.Host.Find("Label")!).FontSize = size;

    // A reward that could not be saved is tried again by building the page again, quietly.
    void RetryBossReward() => Show(celebrate: false, rescueJinglePlaying: false);

    /// <summary>The won round's confetti falls.</summary>
    public void Animate(float dt) => confetti.Animate(dt);

    string RoundStats(BoardModel board)
    {
        CultureInfo inv = CultureInfo.InvariantCulture;
        return "POINTS  /  BEST " + session.Progress.BestScore.ToString("N0", inv) + "\n"
            + board.Cleared.ToString(inv) + " cleared  ·  " + board.BeesFreed.ToString(inv) + " / " + board.BeesTotal.ToString(inv) + " bees freed";
    }
}
