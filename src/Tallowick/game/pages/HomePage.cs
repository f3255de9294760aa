using System.Numerics;

using static Tallowick.Widgets;

namespace Tallowick;

/// <summary>The home page: the garden backdrop, the header and four leaf menu words and the Duel button, drawn smaller on short screens.</summary>
public sealed class HomePage : IPage
{
    /// <summary>Safe-area height (reference pixels) at which the home page is drawn full size.</summary>
    const float HomeFullHeight = 1450f;
    const float MenuWordMinHeight = 64f;
    static readonly RgbaColor HomeEyebrow = GameColors.Hex("294E2A");
    static readonly RgbaColor HomeLine = GameColors.Hex("3D572A");

    readonly PageFrame frame;
    readonly Widgets ui;
    readonly Canvas canvas;
    readonly IPageFlow flow;

    public HomePage(PageFrame frame, Widgets ui, Canvas canvas, IPageFlow flow)
    {
        this.frame = frame;
        this.ui = ui;
        this.canvas = canvas;
        this.flow = flow;
    }

    public void Build()
    {
        UiElement area = frame.Open(RgbaColor.Clear);
        frame.Backdrop("Home garden backdrop", RgbaColor.White);

        float s = ShortScreenScale(area);
        var top = new Vector2(0.5f, 0f);
        ui.Label("Eyebrow", "WELCOME TO THE BUG GARDEN", area, Vector2.Zero, new Vector2(660f, 32f), 18, top with { Y = 0.88f }, HomeEyebrow, bold: true);
        UiImage header = ui.Img("Glimmerbog header", SpriteNames.GlimmerbogHeader, area, Vector2.Zero, new Vector2(650f * s, 434f * s), top with { Y = 0.705f });
        header.PreserveAspect = true;
        ui.Label("Garden invitation", "Little wings. Big adventures.", area, Vector2.Zero, new Vector2(610f, 36f), 22, top with { Y = 0.535f }, HomeLine, bold: true);

        MenuWord("Play", SpriteNames.MenuPlay, area, 0.44f, 270f, 100f, flow.ShowLevelMap);
        MenuWord("Store", SpriteNames.MenuStore, area, 0.345f, 300f, 100f, flow.ShowShop);
        MenuWord("Settings", SpriteNames.MenuSettings, area, 0.255f, 300f, 106f, flow.OpenSettings);
        MenuWord("Scoreboard", SpriteNames.MenuScoreboard, area, 0.165f, 350f, 106f, flow.ShowScoreboard);

        ui.Button("Duel", "DUEL", area, Vector2.Zero, new Vector2(300f * s, MathF.Max(MenuWordMinHeight, 84f * s)), flow.DuelEntry, true, new Vector2(0.5f, 0.095f));
        ui.Label("Footer", "POP BUBBLES. CATCH BUGS. EXPLORE.", area, Vector2.Zero, new Vector2(650f, 30f), 15, top with { Y = 0.058f }, HomeLine, bold: true);
    }

    /// <summary>1 on a tall enough screen, less on a short one: the home art shrinks with the safe area's height.</summary>
    float ShortScreenScale(UiElement area)
    {
        canvas.UpdateLayout();
        return MathF.Min(1f, area.Size.Y / HomeFullHeight);
    }

    /// <summary>A menu word: an invisible button holding a leaf (its pressed graphic) and the word's lettering.</summary>
    void MenuWord(string word, string sprite, UiElement parent, float anchorY, float artWidth, float artHeight, Action action)
    {
        float s = ShortScreenScale(parent);
        float c = word == "Play" ? 600f : 560f;
        UiButton button = ui.Button(word, "", parent, Vector2.Zero, new Vector2(c * s, MathF.Max(MenuWordMinHeight, 120f * s)), action, false, new Vector2(0.5f, anchorY));
        ((UiImage)button.Host).Color = RgbaColor.Clear;
        UiImage leaf = ui.Img(word + " leaf button", SpriteNames.HomeLeafButton, button.Host, Vector2.Zero, new Vector2(c * s, 0.42f * c * s), Centre);
        leaf.PreserveAspect = true;
        button.Target = leaf;
        UiImage artwork = ui.Img(word + " artwork", sprite, button.Host, Vector2.Zero, new Vector2(artWidth * s, artHeight * s), Centre);
        artwork.PreserveAspect = true;
    }
}
