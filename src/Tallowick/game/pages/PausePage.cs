/*
 * Puts up a pause menu built from scratch on each call and keeps no reference to its widgets;
 * every button passes its tap straight to the page flow.
 */
using System.Numerics;

using static Tallowick.Widgets;

namespace Tallowick;

/// <summary>The pause page: the garden hides the frozen board; resume, settings, a fresh try or the map.</summary>
public sealed class PausePage(PageFrame frame, Widgets ui, IPageFlow flow) : IPage
{
    public void Build()
    {
        UiElement area = frame.Open();
        // Needs the overlay that Open has just set; the picture becomes its first child, so it
        // stays behind the menu although added later.
        frame.Backdrop("Paused garden backdrop", DimGarden);
        UiElement menu = Rect("Garden pause menu", area, Centre, Centre, Vector2.Zero, new Vector2(640f, 770f));
        ui.Img("Garden pause panel", SpriteNames.GardenLevelPanel, menu, Vector2.Zero, new Vector2(688f, 860f), Centre);
        ui.Label("Heading", "Paused", menu, new Vector2(0f, 300f), new Vector2(548f, 76f), 48, Centre, GardenDark, bold: true);
        ui.Label("Detail", "Take a breather. Your garden can wait.", menu, new Vector2(0f, 230f), new Vector2(540f, 50f), 23, Centre, GardenDetail, bold: true);

        // Button centres step down by 145, from 130 to -305, inside a menu reaching 385 either way
        // from its centre.
        ui.GardenButton("Resume", "RESUME", menu, new Vector2(0f, 130f), GardenButtonSize, flow.Resume);
        ui.GardenButton("Pause settings", "SETTINGS", menu, new Vector2(0f, -15f), GardenButtonSize, flow.OpenSettings);
        ui.GardenButton("Retry", "RETRY", menu, new Vector2(0f, -160f), GardenButtonSize, flow.Retry);
        ui.GardenButton("Map", "LEVEL MAP", menu, new Vector2(0f, -305f), GardenButtonSize, flow.ShowLevelMap);
    }
}
