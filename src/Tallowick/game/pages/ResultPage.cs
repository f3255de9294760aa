using System.Numerics;

using static Tallowick.Widgets;

namespace Tallowick;

/// <summary>
/// The result page: the round's rating, score and statistics on the level card, and what comes next. It is made
/// once, ahead of the first result, and kept: opening it only fills it in, so the frame it opens on makes nothing.
/// </summary>
public sealed class ResultPage(PageFrame frame, Widgets ui, RoundSession session, GameAudio audio, IPageFlow flow, Confetti confetti) : IPage
{
    /// <summary>Room for the longest statistics line, with numbers of ten digits.</summary>
    const int LongestLine = 96;

    KeptOverlay? page;
    UiText score = null!, stats = null!;
    UiButton retry = null!, map = null!;
    UiText retryCaption = null!, mapCaption = null!;
    BossRewardLines rewardLines = null!;
    bool won;

    /// <summary>Makes the page, off the screen, if it is not made yet: as a round opens, so no result frame has to.</summary>
    public void Prepare()
    {
        if (page is not null) return;
        page = frame.KeptLevelCard();
        LevelCardView levelCard = page.Card!;
        levelCard.Reserve(LongestLine);
        UiElement card = levelCard.Card;
        score = ui.Label("Round score", "", card, Vector2.Zero, Vector2.Zero, 72, Centre, GardenDark, bold: true);
        stats = ui.Label("Round stats", "", card, Vector2.Zero, Vector2.Zero, 20, Centre, GardenDetail);
        stats.Reserve(LongestLine);
        retry = ui.GardenButton("Retry", "NEXT LEVEL", card, Vector2.Zero, GardenButtonSize, Onward);
        map = ui.GardenButton("Map", "LEVEL MAP", card, Vector2.Zero, GardenButtonSize, flow.ShowLevelMap);
        retryCaption = Caption(retry);
        mapCaption = Caption(map);
        rewardLines = new BossRewardLines(ui, card, RetryBossReward);
        confetti.Build(page.Root, card);
    }

    static UiText Caption(UiButton button) => (UiText)button.Host.Find("Label")!;

    /// <summary>A rebuild after a change of layout: no sound and no star animation.</summary>
    public void Build()
    {
        if (session.Model is not null) Show(celebrate: false, rescueJinglePlaying: false);
    }

    /// <summary>Shows the result page of the round; a celebrated one animates its stars and sounds the outcome.</summary>
    /// <param name="rescueJinglePlaying">The rescue jingle is still playing: a win is heard through it, not over it.</param>
    public void Show(bool celebrate, bool rescueJinglePlaying)
    {
        Prepare();
        BoardModel board = session.Model!;
        session.AwardBossReward();
        won = board.State == RoundState.Won;
        bool compact = won && session.BossReward.Balls.Count > 0;
        int stars = LevelProgress.RateScore(won, board.Score, board.InitialSupply);
        FillCard(stars, celebrate && won);

        score.Place(Centre, new Vector2(0f, won ? 55f : 35f), new Vector2(530f, compact ? 70f : 90f));
        score.FontSize = compact ? 64 : 72;
        score.SetNumber(board.Score, "N0");
        stats.Place(Centre, new Vector2(0f, compact ? -8f : won ? -26f : -48f), new Vector2(540f, compact ? 48f : won ? 64f : 75f));
        stats.FontSize = compact ? 18 : 20;
        WriteStats(board);

        Vector2 buttonSize = compact ? new Vector2(490f, 110f) : GardenButtonSize;
        retry.Host.Place(Centre, new Vector2(0f, compact ? -207f : -165f), buttonSize);
        map.Host.Place(Centre, new Vector2(0f, compact ? -322f : -305f), buttonSize);
        retryCaption.Text = won ? "NEXT LEVEL" : "TRY AGAIN";
        retryCaption.FontSize = compact ? 28 : 36;
        mapCaption.FontSize = compact ? 28 : 36;
        if (compact) rewardLines.Show(session.BossReward);
        else rewardLines.Hide();

        // A rebuild (a new layout, a retried reward) neither rains nor sounds again.
        if (celebrate && won) confetti.Start();
        else confetti.Stop();
        frame.Show(page!);
        if (!celebrate) return;
        if (won && !rescueJinglePlaying) audio.Play(ClipNames.Victory);
        else if (!won) audio.Play(ClipNames.Defeat);
    }

    void FillCard(int stars, bool animate)
    {
        Span<char> buffer = stackalloc char[LongestLine];
        var detail = new LineWriter(buffer);
        detail.Add("Level ");
        detail.Add(session.CurrentLevel);
        if (won)
        {
            detail.Add(" complete · ");
            detail.Add(stars);
            detail.Add(" / 5 stars");
        }
        else
        {
            detail.Add(" · A fresh chance to shine");
        }
        string title = won ? stars == LevelProgress.MaxStars ? "Perfect!" : "Bubble brilliant!" : "Try again!";
        page!.Card!.Fill(title, detail.Line, stars, animate);
    }

    void WriteStats(BoardModel board)
    {
        Span<char> buffer = stackalloc char[LongestLine];
        var line = new LineWriter(buffer);
        line.Add("POINTS  /  BEST ");
        line.Add(session.Progress.BestScore, "N0");
        line.Add("\n");
        line.Add(board.Cleared);
        line.Add(" cleared  ·  ");
        line.Add(board.BeesFreed);
        line.Add(" / ");
        line.Add(board.BeesTotal);
        line.Add(" bees freed");
        stats.SetText(line.Line);
    }

    // NEXT LEVEL after a win, TRY AGAIN after a loss.
    void Onward()
    {
        if (won) flow.NextLevel();
        else flow.StartRound();
    }

    // A reward that could not be saved is tried again by showing the page again, quietly.
    void RetryBossReward() => Show(celebrate: false, rescueJinglePlaying: false);

    /// <summary>The won round's confetti falls.</summary>
    public void Animate(float dt) => confetti.Animate(dt);
}
