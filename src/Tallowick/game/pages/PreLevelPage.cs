/*
 * Lays out the chosen level's card before a round and keeps its video offer current. Build reads
 * the level and its plan from the session and makes the widgets, then a ticker parented to the
 * card calls RefreshAd at intervals. RefreshAd reads the wallet and the video controller and
 * writes to the two widgets kept in fields, so it does nothing before Build or after the button's
 * host is destroyed.
 */
using System.Globalization;
using System.Numerics;

using static Tallowick.Widgets;

namespace Tallowick;

/// <summary>The pre-level page: the chosen level's card with its best rating, the five-star goal, PLAY and the optional video.</summary>
public sealed class PreLevelPage(PageFrame frame, Widgets ui, RoundSession session, IPageFlow flow, Func<bool> waitingForPlay) : IPage
{
    static readonly RgbaColor GoalText = GameColors.Hex("425832");
    static readonly RgbaColor CloseSymbol = GameColors.Hex("234523");

    /// <summary>
    /// Null until the first Build, and replaced by each later one. The old reference may outlive
    /// its element, so readers go through WatchButton, which filters out a destroyed host.
    /// </summary>
    UiButton? watchButton;
    UiText? offerFeedback;

    /// <summary>The WATCH AD button while the page shows.</summary>
    internal UiButton? WatchButton => watchButton is { Host.Destroyed: false } ? watchButton : null;

    public void Build()
    {
        long level = session.CurrentLevel;
        LevelPlan plan = session.PlanFor(level);
        bool boss = plan.Boss is not null;
        UiElement card = frame.LevelCard("Level " + level.ToString(CultureInfo.InvariantCulture), plan.Hint, session.Progress.BestStars(level), animate: false);

        ui.Label("Star goal", plan.StarGoal, card, new Vector2(0f, 75f), new Vector2(540f, 48f), boss ? 18 : 21, Centre, GoalText, bold: true);
        ui.GardenButton("Start level", "PLAY", card, new Vector2(0f, -254f), new Vector2(490f, 184f), flow.StartSelectedLevel);

        RewardedAdController ads = session.Economy.Ads;
        watchButton = ui.GardenButton("Watch ad", "WATCH AD", card, new Vector2(0f, -35f), new Vector2(450f, 170f), WatchAd);
        ui.Label("Ad reward", ads.RewardAmount.ToString(CultureInfo.InvariantCulture), watchButton.Host, new Vector2(-24f, 62f), new Vector2(52f, 48f), 38, Centre, GardenDark, bold: true);
        new CounterCoinGraphic("Ad reward coin", watchButton.Host, ui.Art.Assets).Place(Centre, new Vector2(24f, 62f), new Vector2(46f, 47f));
        offerFeedback = ui.Label("Ad feedback", "", card, new Vector2(0f, -132f), new Vector2(548f, 50f), 20, Centre, GoalText);

        UiButton close = ui.ArtworkButton("Close level", SpriteNames.MapLeafMarker, card, new Vector2(277f, 340f), new Vector2(80f, 80f), flow.ShowLevelMap);
        ui.Label("Close symbol", "×", close.Host, Vector2.Zero, new Vector2(60f, 60f), 42, Centre, CloseSymbol, bold: true);
        // A video may finish loading while the card shows.
        _ = new RefreshTicker("Ad refresh", card, 0.25f, RefreshAd);
        // The ticker fires only after 0.25 seconds have built up, so this call sets the button and
        // fills the empty feedback line from the start.
        RefreshAd();
    }

    void WatchAd()
    {
        // A press is dropped unless the game still waits for PLAY, so no video starts over a round
        // that is already under way.
        if (waitingForPlay()) session.Economy.Ads.TryShow();
    }

    /// <summary>The WATCH AD button and its line follow the wallet and the video controller while the page shows.</summary>
    public void RefreshAd()
    {
        if (WatchButton is not UiButton watch || offerFeedback is null) return;
        EconomyWallet wallet = session.Economy.Wallet;
        RewardedAdController ads = session.Economy.Ads;
        watch.Interactable = ads.IsAvailable;
        // The first case that applies wins: a wallet that is not ready hides any video feedback,
        // and feedback hides the availability text.
        offerFeedback.Text = !wallet.Ready ? wallet.LoadError ?? ""
            : ads.Feedback.Length > 0 ? ads.Feedback
            : ads.IsAvailable ? "Watching is optional." : "Ads unavailable. You can still start.";
    }
}
