using System.Numerics;

using static Tallowick.Widgets;

namespace Tallowick;

// The two frames every page is built in: the full-screen overlay that dims and blocks the board, and the
// centred modal panel with its three heading lines.
public sealed partial class GameView
{
    static readonly RgbaColor OverlayDim = new(0.015f, 0.025f, 0.09f, 0.86f);

    UiElement? overlay;
    UiImage? overlayImage;

    /// <summary>The root of the page shown over the board ("Menu"), or null while only the board shows.</summary>
    internal UiElement? OverlayRoot => overlay;

    /// <summary>Starts a new overlay page and returns the safe-area rectangle its content goes in.</summary>
    UiElement Overlay()
    {
        ClearOverlay();
        var menu = new UiImage("Menu", canvas) { Color = OverlayDim, ReceivesTouches = true };
        menu.Stretch();
        overlay = menu;
        overlayImage = menu;
        // The top bar stays above every page.
        topBar?.BringToFront();
        UpdateTopBar();
        return Rect("Safe menu", menu, safe.AnchorMin, safe.AnchorMax, Vector2.Zero, Vector2.Zero);
    }

    /// <summary>Takes the current page off the screen.</summary>
    void ClearOverlay()
    {
        overlay?.Destroy();
        overlay = null;
        overlayImage = null;
        levelMap = null;
        UpdateTopBar();
        ReportPage();
    }

    Page? reportedPage;

    // A scripted run (a set number of frames) tells whoever started it each page it enters, so a driver can
    // wait for a page instead of guessing how long it takes.
    void ReportPage()
    {
        if (options.Frames is null || reportedPage == CurrentPage) return;
        reportedPage = CurrentPage;
        Console.WriteLine("page: " + CurrentPage);
    }

    /// <summary>A full-screen picture of the garden behind the rest of the page.</summary>
    void Backdrop(string name, RgbaColor tint)
    {
        var backdrop = new UiImage(name, overlay, art[SpriteNames.MapBugGarden]) { Color = tint };
        backdrop.Stretch();
        backdrop.SetAsFirstSibling();
    }

    /// <summary>An overlay with a centred sliced panel and its kicker, heading and detail lines; returns the panel.</summary>
    UiImage Modal(string kicker, string title, string detail, float height)
    {
        UiElement area = Overlay();
        UiImage panel = ui.Img("Panel", SpriteNames.Panel, area, Vector2.Zero, new Vector2(640f, height), Centre);
        panel.Type = ImageType.Sliced;
        float top = height / 2f;
        ui.Label("Kicker", kicker, panel, new Vector2(0f, top - 57f), new Vector2(550f, 30f), 17, Centre, Mint, bold: true);
        ui.Label("Heading", title, panel, new Vector2(0f, top - 125f), new Vector2(570f, 70f), 49, Centre, White, bold: true);
        ui.Label("Detail", detail, panel, new Vector2(0f, top - 204f), new Vector2(550f, 70f), 23, Centre, Muted);
        return panel;
    }
}
