using System.Numerics;

using static Tallowick.Widgets;

namespace Tallowick;

// The garden level card shared by the pre-level and result pages: a leaf panel, the title, a row of five
// stars and a line of detail, over the dimmed garden.
public sealed partial class GameView
{
    static readonly RgbaColor CardDim = new(0.04f, 0.09f, 0.23f, 0.65f);
    static readonly Vector2 CardSize = new(640f, 770f);

    /// <summary>The star row of the card on screen, or null.</summary>
    internal LevelStarsGraphic? CardStars { get; private set; }

    /// <summary>Builds the level card as a new overlay page; returns the card's rectangle for the page's other widgets.</summary>
    UiElement LevelModal(string title, string detail, int stars, bool animate)
    {
        UiElement area = Overlay();
        overlayImage!.Color = CardDim;
        UiElement card = Rect("Level celebration", area, Centre, Centre, Vector2.Zero, CardSize);
        Backdrop("Pre-level garden backdrop", DimGarden);
        ui.Img("Garden level panel", SpriteNames.GardenLevelPanel, card, Vector2.Zero, new Vector2(688f, 860f), Centre);
        var row = new LevelStarsGraphic("Five stars", card, art[SpriteNames.StarEmpty], art[SpriteNames.StarFilled], platform.Clock);
        row.Place(Centre, new Vector2(0f, 205f), new Vector2(480f, 104f));
        row.Initialize(stars, animate);
        CardStars = row;
        ui.Label("Heading", title, card, new Vector2(0f, 300f), new Vector2(548f, 76f), 48, Centre, GardenDark, bold: true);
        ui.Label("Detail", detail, card, new Vector2(0f, 128f), new Vector2(540f, 42f), 24, Centre, GardenDetail, bold: true);
        return card;
    }
}
