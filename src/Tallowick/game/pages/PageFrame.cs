using System.Numerics;

using static Tallowick.Widgets;

namespace Tallowick;

/// <summary>
/// The frames every page is built in: the full-screen overlay that dims and blocks the board, the centred modal
/// panel with its three heading lines, and the garden level card of the pre-level and result pages. One page
/// shows at a time; opening a page takes the last one off the screen: a page built for one showing goes for
/// good, a kept one is only put aside.
/// </summary>
public sealed class PageFrame
{
    static readonly RgbaColor OverlayDim = new(0.015f, 0.025f, 0.09f, 0.86f);
    static readonly RgbaColor CardDim = new(0.04f, 0.09f, 0.23f, 0.65f);

    readonly Widgets ui;
    readonly Canvas canvas;
    readonly UiElement safe;
    readonly GameClock clock;
    readonly Action opened, cleared;
    UiElement? overlay;
    bool overlayKept;

    /// <param name="opened">Runs once a new page's overlay is in place (the top bar goes over it).</param>
    /// <param name="cleared">Runs whenever the page is taken off the screen.</param>
    public PageFrame(Widgets ui, Canvas canvas, UiElement safe, GameClock clock, Action opened, Action cleared)
    {
        this.ui = ui;
        this.canvas = canvas;
        this.safe = safe;
        this.clock = clock;
        this.opened = opened;
        this.cleared = cleared;
    }

    /// <summary>The root of the page shown over the board ("Menu"), or null while only the board shows.</summary>
    public UiElement? Root => overlay;

    /// <summary>The star row of the level card on screen, or null.</summary>
    public LevelStarsGraphic? CardStars { get; private set; }

    /// <summary>Starts a new overlay page dimmed in a colour and returns the safe-area rectangle its content goes in.</summary>
    public UiElement Open(RgbaColor? dim = null)
    {
        Clear();
        UiImage menu = Menu(canvas, dim ?? OverlayDim);
        overlay = menu;
        opened();
        return SafeArea(menu);
    }

    /// <summary>
    /// A level card page made once and kept off the screen: <see cref="Show"/> puts it up, and clearing it only
    /// puts it aside again.
    /// </summary>
    public KeptOverlay KeptLevelCard()
    {
        UiImage menu = Menu(null, CardDim);
        UiElement area = SafeArea(menu);
        return new KeptOverlay(menu, area, new LevelCardView(ui, clock, menu, area));
    }

    /// <summary>Puts a kept page on the screen in place of the current one, fitted to the safe area as it is now.</summary>
    public void Show(KeptOverlay page)
    {
        Clear();
        page.Root.SetParent(canvas);
        page.Area.AnchorMin = safe.AnchorMin;
        page.Area.AnchorMax = safe.AnchorMax;
        overlay = page.Root;
        overlayKept = true;
        if (page.Card is not null) CardStars = page.Card.Stars;
        opened();
    }

    static UiImage Menu(UiElement? parent, RgbaColor dim)
    {
        var menu = new UiImage("Menu", parent) { Color = dim, ReceivesTouches = true };
        menu.Stretch();
        return menu;
    }

    UiElement SafeArea(UiElement menu) => Rect("Safe menu", menu, safe.AnchorMin, safe.AnchorMax, Vector2.Zero, Vector2.Zero);

    /// <summary>Takes the current page off the screen.</summary>
    public void Clear()
    {
        if (overlayKept) overlay!.SetParent(null);
        else overlay?.Destroy();
        overlay = null;
        overlayKept = false;
        cleared();
    }

    /// <summary>A full-screen picture of the garden behind the rest of the page.</summary>
    public void Backdrop(string name, RgbaColor tint) => Backdrop(ui, overlay!, name, tint);

    /// <summary>A full-screen picture of the garden behind the rest of a page.</summary>
    public static void Backdrop(Widgets ui, UiElement page, string name, RgbaColor tint)
    {
        var backdrop = new UiImage(name, page, ui.Art[SpriteNames.MapBugGarden]) { Color = tint };
        backdrop.Stretch();
        backdrop.SetAsFirstSibling();
    }

    /// <summary>
    /// A vertical scrolling column over the page's area, inside the given margins, that drags anywhere on it;
    /// its content hangs from the top edge and is laid out at once, so the caller can read the column's width.
    /// </summary>
    public UiScrollView ScrollColumn(string name, UiElement area, float sides, float top, float bottom)
    {
        var viewport = new UiScrollView(name + " viewport", area) { Horizontal = false, Inertia = false };
        viewport.Stretch(-sides, -sides, -top, -bottom);
        new UiImage(name + " viewport backing", viewport) { Color = new RgbaColor(0f, 0f, 0f, 0.01f), ReceivesTouches = true }.Stretch();
        UiElement content = viewport.Content;
        content.Name = name + " content";
        content.SetAsLastSibling();
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        canvas.UpdateLayout();
        return viewport;
    }

    /// <summary>An overlay with a centred sliced panel and its kicker, heading and detail lines; returns the panel.</summary>
    public UiImage Modal(string kicker, string title, string detail, float height)
    {
        UiElement area = Open();
        UiImage panel = ui.Img("Panel", SpriteNames.Panel, area, Vector2.Zero, new Vector2(640f, height), Centre);
        panel.Type = ImageType.Sliced;
        float top = height / 2f;
        ui.Label("Kicker", kicker, panel, new Vector2(0f, top - 57f), new Vector2(550f, 30f), 17, Centre, GameColors.Mint, bold: true);
        ui.Label("Heading", title, panel, new Vector2(0f, top - 125f), new Vector2(570f, 70f), 49, Centre, GameColors.White, bold: true);
        ui.Label("Detail", detail, panel, new Vector2(0f, top - 204f), new Vector2(550f, 70f), 23, Centre, GameColors.Muted);
        return panel;
    }

    /// <summary>
    /// The garden level card as a new overlay page: a leaf panel, the title, a row of five stars and a line of
    /// detail over the dimmed garden. Returns the card's rectangle for the page's other widgets.
    /// </summary>
    public UiElement LevelCard(string title, string detail, int stars, bool animate)
    {
        UiElement area = Open(CardDim);
        var card = new LevelCardView(ui, clock, overlay!, area);
        card.Fill(title, detail, stars, animate);
        CardStars = card.Stars;
        return card.Card;
    }
}
