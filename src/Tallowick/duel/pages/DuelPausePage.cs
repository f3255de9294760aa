/*
 * Builds the pause menu afresh into the frame's area: a panel, two lines of text and two buttons.
 * It neither reads nor changes the duel itself, since each button only hands its click to the
 * flow.
 */
using System.Numerics;

using static Tallowick.Widgets;

namespace Tallowick;

/// <summary>The duel's pause: both boards wait; resume, or leave the match.</summary>
public sealed class DuelPausePage(PageFrame frame, Widgets ui, IDuelFlow flow) : IPage
{
    public void Build()
    {
        UiElement area = frame.Open();
        UiElement menu = Rect("Duel pause menu", area, Centre, Centre, Vector2.Zero, new Vector2(640f, 560f));
        // The panel is larger than the menu it is centred on, reaching 24 units past it at each
        // side and 30 above and below.
        ui.Img("Duel pause panel", SpriteNames.GardenLevelPanel, menu, Vector2.Zero, new Vector2(688f, 620f), Centre);
        ui.Label("Heading", "Paused", menu, new Vector2(0f, 190f), new Vector2(548f, 76f), 48, Centre, GardenDark, bold: true);
        ui.Label("Detail", "Both gardens wait for you.", menu, new Vector2(0f, 120f), new Vector2(540f, 50f), 23, Centre, GardenDetail, bold: true);
        ui.GardenButton("Resume", "RESUME", menu, new Vector2(0f, 0f), GardenButtonSize, flow.ResumeDuel);
        ui.GardenButton("Leave duel", "LEAVE", menu, new Vector2(0f, -160f), GardenButtonSize, flow.LeaveDuel);
    }
}
