/*
 * Builds the choice of rival from the tuning's list of bots, one button for each. A click passes
 * the flow either the two-player value or the bot's place in that list, which the duel screen
 * later uses as an index.
 */
using System.Numerics;

using static Tallowick.Widgets;

namespace Tallowick;

/// <summary>The duel's first page: two players at one keyboard, or one against the garden's bot at a strength.</summary>
public sealed class DuelSetupPage(PageFrame frame, Widgets ui, IDuelFlow flow, DuelTuning tuning) : IPage
{
    static readonly Vector2 ChoiceSize = new(440f, 104f);

    public void Build()
    {
        UiElement area = frame.Open();
        frame.Backdrop("Duel garden backdrop", DimGarden);
        UiElement menu = Rect("Duel menu", area, Centre, Centre, Vector2.Zero, new Vector2(640f, 900f));
        ui.Img("Duel panel", SpriteNames.GardenLevelPanel, menu, Vector2.Zero, new Vector2(688f, 980f), Centre);
        ui.Label("Heading", "Duel", menu, new Vector2(0f, 360f), new Vector2(548f, 76f), 48, Centre, GardenDark, bold: true);
        ui.Label("Detail", "Two gardens side by side. Big clears send rows to your rival.", menu, new Vector2(0f, 282f),
            new Vector2(540f, 70f), 22, Centre, GardenDetail, bold: true);

        ui.Button("Two players", "TWO PLAYERS", menu, new Vector2(0f, 170f), ChoiceSize, () => flow.StartDuel(DuelScreen.TwoPlayers), true);
        for (int strength = 0; strength < tuning.bots.Count; strength++)
        {
            // Each button needs its own copy: the loop's variable is shared by the lambdas, so
            // every bot button would otherwise pass the value left after the loop, 3 for three
            // bots.
            int chosen = strength;
            ui.Button("Bot " + (strength + 1), "VS " + tuning.bots[strength].name.ToUpperInvariant(), menu,
                new Vector2(0f, 40f - 120f * strength), ChoiceSize, () => flow.StartDuel(chosen), false);
        }
        ui.Button("Duel back", "BACK", menu, new Vector2(0f, -360f), new Vector2(300f, 90f), flow.LeaveDuel, false);
    }
}
