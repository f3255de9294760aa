using System.Globalization;
using System.Numerics;

namespace Tallowick;

// The pre-level page: the level's card with its best rating, the five-star goal and PLAY.
public sealed partial class GameView
{
    static readonly RgbaColor GoalText = Hex("425832");
    static readonly RgbaColor CloseSymbol = Hex("234523");

    void ShowPreLevel()
    {
        CurrentPage = Page.PreLevel;
        GuardInput();
        long level = CurrentLevel;
        bool boss = BossPattern.ForLevel(level) is not null;
        UiElement card = LevelModal("Level " + level.ToString(CultureInfo.InvariantCulture), PreLevelDetail(level, boss), Progress.BestStars(level), animate: false);

        Label("Star goal", StarGoal(level, boss), card, new Vector2(0f, 75f), new Vector2(540f, 48f), boss ? 18 : 21, Centre, GoalText, bold: true);
        GardenButton("Start level", "PLAY", card, new Vector2(0f, -254f), new Vector2(490f, 184f), StartSelectedLevel);
        // The optional video offer (its button, reward and feedback line) sits between the goal and PLAY.
        BuildVideoOffer(card);
        UiButton close = ArtworkButton("Close level", SpriteNames.MapLeafMarker, card, new Vector2(277f, 340f), new Vector2(80f, 80f), ShowLevelMap);
        Label("Close symbol", "×", close.Host, Vector2.Zero, new Vector2(60f, 60f), 42, Centre, CloseSymbol, bold: true);
    }

    static string PreLevelDetail(long level, bool boss) => !boss ? "A little garden adventure awaits!" : level switch
    {
        9 => "25% armored · 2 hits to break shells",
        19 => "Claws block lanes · try bank shots",
        _ => "Destroy hives to stop reinforcements",
    };

    /// <summary>The score that earns five stars on this level, from the supply its pacing feeds in.</summary>
    string StarGoal(long level, bool boss)
    {
        RoundPacing pacing = RoundPacing.Calculate(config!, level, GiftPattern.ForLevel(level));
        string points = "Five stars: " + LevelProgress.PerfectScore(pacing.InitialSupply).ToString("N0", CultureInfo.InvariantCulture) + " points";
        return boss ? "1–2 stars: 1 ball · 3 stars: 2 · 4–5 stars: 3\n" + points : points + " + clear the board";
    }

    partial void BuildVideoOffer(UiElement card);
}
