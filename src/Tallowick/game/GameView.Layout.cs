using System.Numerics;

namespace Tallowick;

// Fitting the world and the interface to the screen, and what a change of screen does to the page.
public sealed partial class GameView
{
    /// <summary>Fits the board camera, backdrop, launcher, danger line and top bar to the screen; cancels any aim.</summary>
    void Layout()
    {
        Display display = platform.Display;
        lastWidth = display.Width;
        lastHeight = display.Height;
        lastSafe = display.SafeArea;
        RectF area = lastSafe.Width > 0f && lastSafe.Height > 0f ? lastSafe : new RectF(0f, 0f, lastWidth, lastHeight);

        var anchorMin = new Vector2(area.X / lastWidth, area.Y / lastHeight);
        var anchorMax = new Vector2(area.XMax / lastWidth, area.YMax / lastHeight);
        safe.AnchorMin = anchorMin;
        safe.AnchorMax = anchorMax;
        safe.AnchoredPosition = Vector2.Zero;
        safe.SizeDelta = Vector2.Zero;
        cam.Viewport = RectF.FromCorners(anchorMin, anchorMax);

        // A playback keeps the field its round was recorded on, whatever the window's shape.
        playfield = playback?.Field ?? Playfield.ForArea(area.Width, area.Height);
        cam.OrthographicSize = playfield.HalfHeight;
        backdropCamera.OrthographicSize = Playfield.ForArea(lastWidth, lastHeight).HalfHeight;

        // The backdrop spans the board's width, and the whole window when it is wider than the game column.
        SpriteArt art = background.Art!;
        float backdropWidth = MathF.Max(Playfield.VisibleWidth, backdropCamera.HalfWidth * 2f);
        background.LocalScale = new Vector2(backdropWidth / art.UnitWidth, backdropCamera.OrthographicSize * 2f / art.UnitHeight);

        boardView.Layout(playfield);

        if (playback is null)
        {
            Model?.Reframe(playfield.EntryLine, playfield.DangerLine);
            recorder.Reframed(playfield);
        }
        // A taller field holds more rows: their views are made now, not as they come in.
        if (Model is not null) boardView.Prepare(Model);
        topBar?.Fit(anchorMin, anchorMax);
        notice?.Fit(anchorMin, anchorMax);
        testAds?.Fit();
        duel?.Layout();
        aimInput.Field = playfield;
        aimInput.Cancel();
    }

    bool ScreenChanged()
    {
        Display display = platform.Display;
        return display.Width != lastWidth || display.Height != lastHeight || display.SafeArea != lastSafe;
    }

    /// <summary>After a layout change: the HUD and the current page are built again from the controller's fields.</summary>
    void RebuildPage()
    {
        if (Model is not null) BuildHud();
        else DestroyHud();
        RestorePage(CurrentPage);
    }

    /// <summary>Shows a page again as the controller's fields describe it.</summary>
    void RestorePage(Page page)
    {
        CurrentPage = page;
        // Every page but play is an overlay, built afresh by its own builder.
        if (page == Page.Playing) ClearOverlay();
        else RebuildOverlay(page);
        GuardInput();
        UpdateTopBar();
    }

    /// <summary>Cancels any aim, drops unsimulated time and ignores board input for a moment.</summary>
    void GuardInput()
    {
        aimInput.Cancel();
        accumulator = 0f;
        inputAfter = Now + InputGuardSeconds;
    }
}
