/*
 * Builds the result of the match the duel screen still holds, from its winner, its wins and its
 * recordings. It must be built before the screen is stopped, because stopping drops the match.
 */
using System.Globalization;
using System.Numerics;

using static Tallowick.Widgets;

namespace Tallowick;

/// <summary>The match's result: who took it, the rounds won each, each round's scores; a rematch or home.</summary>
public sealed class DuelResultPage(PageFrame frame, Widgets ui, IDuelFlow flow, DuelScreen duel) : IPage
{
    public void Build()
    {
        DuelMatch? match = duel.Match;
        // Returns before the frame is opened, so without a match, as during a playback, nothing is
        // built.
        if (match is null) return;
        UiElement area = frame.Open();
        UiElement menu = Rect("Duel result", area, Centre, Centre, Vector2.Zero, new Vector2(640f, 860f));
        ui.Img("Duel result panel", SpriteNames.GardenLevelPanel, menu, Vector2.Zero, new Vector2(688f, 940f), Centre);
        // A winner that is not a side's index means that neither side took the match.
        string heading = match.Winner < DuelRound.Sides ? duel.PlayerName(match.Winner) + " WINS" : "A DRAW";
        ui.Label("Heading", heading, menu, new Vector2(0f, 330f), new Vector2(580f, 80f), 44, Centre, GardenDark, bold: true);
        ui.Label("Rounds won", string.Format(CultureInfo.InvariantCulture, "{0}  {1} – {2}  {3}", duel.PlayerName(0), match.Wins(0),
            match.Wins(1), duel.PlayerName(1)), menu, new Vector2(0f, 250f), new Vector2(580f, 50f), 26, Centre, GardenDetail, bold: true);
        // One line for each finished round, 50 units apart going down: rounds 1, 2 and 3 sit at
        // 170, 120 and 70.
        for (int i = 0; i < match.Recordings.Count; i++)
        {
            DuelRecording round = match.Recordings[i];
            string line = string.Format(CultureInfo.InvariantCulture, "ROUND {0}:  {1:N0} – {2:N0}", i + 1, round.Left.Score, round.Right.Score);
            ui.Label("Round " + (i + 1), line, menu, new Vector2(0f, 170f - 50f * i), new Vector2(560f, 44f), 24, Centre, GardenDetail, bold: true);
        }
        ui.GardenButton("Rematch", "REMATCH", menu, new Vector2(0f, -180f), GardenButtonSize, flow.Rematch);
        ui.GardenButton("Duel home", "HOME", menu, new Vector2(0f, -330f), GardenButtonSize, flow.LeaveDuel);
    }
}
