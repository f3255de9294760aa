using System.Numerics;

using static Tallowick.Widgets;

namespace Tallowick;

/// <summary>
/// The garden level card of the pre-level and result pages: a leaf panel, the title, a row of five stars and a
/// line of detail over the dimmed garden. Made once with empty lines; <see cref="Fill"/> writes them.
/// </summary>
public sealed class LevelCardView
{
    static readonly Vector2 CardSize = new(640f, 770f);

    readonly UiText heading, detail;

    /// <param name="page">The page's root: the garden goes behind everything on it.</param>
    /// <param name="area">The safe-area rectangle the card is centred in.</param>
    public LevelCardView(Widgets ui, GameClock clock, UiElement page, UiElement area)
    {
        Card = Rect("Level celebration", area, Centre, Centre, Vector2.Zero, CardSize);
        PageFrame.Backdrop(ui, page, "Pre-level garden backdrop", DimGarden);
        ui.Img("Garden level panel", SpriteNames.GardenLevelPanel, Card, Vector2.Zero, new Vector2(688f, 860f), Centre);
        Stars = new LevelStarsGraphic("Five stars", Card, ui.Art[SpriteNames.StarEmpty], ui.Art[SpriteNames.StarFilled], clock);
        Stars.Place(Centre, new Vector2(0f, 205f), new Vector2(480f, 104f));
        heading = ui.Label("Heading", "", Card, new Vector2(0f, 300f), new Vector2(548f, 76f), 48, Centre, GardenDark, bold: true);
        detail = ui.Label("Detail", "", Card, new Vector2(0f, 128f), new Vector2(540f, 42f), 24, Centre, GardenDetail, bold: true);
    }

    /// <summary>The card's rectangle, for the page's other widgets.</summary>
    public UiElement Card { get; }
    public LevelStarsGraphic Stars { get; }

    /// <summary>Room for the longest title and detail line, so filling them in grows nothing.</summary>
    public void Reserve(int length)
    {
        heading.Reserve(length);
        detail.Reserve(length);
    }

    public void Fill(string title, ReadOnlySpan<char> detailLine, int stars, bool animate)
    {
        heading.Text = title;
        detail.SetText(detailLine);
        Stars.Initialize(stars, animate);
    }
}
