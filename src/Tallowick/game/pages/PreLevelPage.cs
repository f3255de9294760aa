using System.Globalization;
using System.Numerics;

using static Tallowick.Widgets;

namespace Tallowick;

/// <summary>The pre-level page: the chosen level's card with its best rating, the five-star goal and PLAY.</summary>
public sealed class PreLevelPage(PageFrame frame, Widgets ui, RoundSession session, IPageFlow flow) : IPage
{
    static readonly RgbaColor GoalText = GameColors.Hex("425832");
    static readonly RgbaColor CloseSymbol = GameColors.Hex("234523");

    public void Build()
    {
        long level = session.CurrentLevel;
        LevelPlan plan = session.PlanFor(level);
        bool boss = plan.Boss is not null;
        UiElement card = frame.LevelCard("Level " + level.ToString(CultureInfo.InvariantCulture), plan.Hint, session.Progress.BestStars(level), animate: false);

        ui.Label("Star goal", plan.StarGoal, card, new Vector2(0f, 75f), new Vector2(540f, 48f), boss ? 18 : 21, Centre, GoalText, bold: true);
        ui.GardenButton("Start level", "PLAY", card, new Vector2(0f, -254f), new Vector2(490f, 184f), flow.StartSelectedLevel);
        UiButton close = ui.ArtworkButton("Close level", SpriteNames.MapLeafMarker, card, new Vector2(277f, 340f), new Vector2(80f, 80f), flow.ShowLevelMap);
        ui.Label("Close symbol", "×", close.Host, Vector2.Zero, new Vector2(60f, 60f), 42, Centre, CloseSymbol, bold: true);
    }
}
