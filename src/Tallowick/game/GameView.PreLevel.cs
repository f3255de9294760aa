/*
 * Lays out the pre-level overlay from the level's plan and stored best stars, then hands control
 * to the round or the map through its two buttons.
 */
using System.Globalization;
using System.Numerics;

using static Tallowick.Widgets;

namespace Tallowick;

// The pre-level page: the level's card with its best rating, the five-star goal and PLAY.
public sealed partial class GameView
{
    static readonly RgbaColor GoalText = Hex("425832");
    static readonly RgbaColor CloseSymbol = Hex("234523");

    void ShowPreLevel()
    {
        // Set before LevelModal, whose clearing of the old overlay refreshes the top bar and
        // reports the page from CurrentPage.
        CurrentPage = Page.PreLevel;
        GuardInput();
        long level = CurrentLevel;
        LevelPlan plan = session.PlanFor(level);
        bool boss = plan.Boss is not null;
        UiElement card = LevelModal("Level " + level.ToString(CultureInfo.InvariantCulture), plan.Hint, Progress.BestStars(level), animate: false);

        ui.Label("Star goal", plan.StarGoal, card, new Vector2(0f, 75f), new Vector2(540f, 48f), boss ? 18 : 21, Centre, GoalText, bold: true);
        // StartSelectedLevel acts only while entryPending is set and clears it first, so a second
        // press starts nothing.
        ui.GardenButton("Start level", "PLAY", card, new Vector2(0f, -254f), new Vector2(490f, 184f), StartSelectedLevel);
        UiButton close = ui.ArtworkButton("Close level", SpriteNames.MapLeafMarker, card, new Vector2(277f, 340f), new Vector2(80f, 80f), ShowLevelMap);
        ui.Label("Close symbol", "×", close.Host, Vector2.Zero, new Vector2(60f, 60f), 42, Centre, CloseSymbol, bold: true);
    }
}
