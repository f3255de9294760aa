using System.Numerics;

namespace Tallowick;

// The pause page: the garden hides the frozen board; resume, settings, a fresh try or the map.
public sealed partial class GameView
{
    /// <summary>The garden drawn dimmed behind the pause, pre-level and result pages.</summary>
    static readonly RgbaColor DimGarden = new(0.57f, 0.63f, 0.47f, 1f);
    static readonly RgbaColor GardenDetail = Hex("4B6035");
    static readonly Vector2 GardenButtonSize = new(490f, 145f);

    void ShowPause()
    {
        UiElement area = Overlay();
        Backdrop("Paused garden backdrop", DimGarden);
        UiElement menu = Rect("Garden pause menu", area, Centre, Centre, Vector2.Zero, new Vector2(640f, 770f));
        Img("Garden pause panel", SpriteNames.GardenLevelPanel, menu, Vector2.Zero, new Vector2(688f, 860f), Centre);
        Label("Heading", "Paused", menu, new Vector2(0f, 300f), new Vector2(548f, 76f), 48, Centre, GardenDark, bold: true);
        Label("Detail", "Take a breather. Your garden can wait.", menu, new Vector2(0f, 230f), new Vector2(540f, 50f), 23, Centre, GardenDetail, bold: true);

        GardenButton("Resume", "RESUME", menu, new Vector2(0f, 130f), GardenButtonSize, Resume);
        GardenButton("Pause settings", "SETTINGS", menu, new Vector2(0f, -15f), GardenButtonSize, OpenSettings);
        GardenButton("Retry", "RETRY", menu, new Vector2(0f, -160f), GardenButtonSize, StartRound);
        GardenButton("Map", "LEVEL MAP", menu, new Vector2(0f, -305f), GardenButtonSize, ShowLevelMap);
    }
}
