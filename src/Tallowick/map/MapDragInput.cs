namespace Tallowick;

/// <summary>
/// The map's input on its viewport: drags scroll the map by its own rules (the viewport itself never moves
/// its content), and the mouse wheel over the viewport scrolls it too.
/// </summary>
public sealed class MapDragInput
{
    /// <summary>Levels scrolled per wheel notch.</summary>
    public const float WheelLevels = 0.7f;

    readonly UiScrollView viewport;

    public MapDragInput(UiScrollView viewport, LevelMapView map)
    {
        this.viewport = viewport;
        Map = map;
        viewport.DragBegan += BeginDrag;
        viewport.Dragged += Drag;
        viewport.DragEnded += EndDrag;
    }

    public LevelMapView Map { get; }

    void BeginDrag() => Map.BeginDrag();

    // Canvas distance into the viewport's own reference pixels.
    void Drag(System.Numerics.Vector2 canvasDelta, float frameTime) => Map.Drag(canvasDelta.Y / viewport.CanvasScale.Y, frameTime);

    void EndDrag() => Map.EndDrag();

    /// <summary>The wheel scrolls the map while the pointer is over the viewport.</summary>
    internal void Poll(PointerInput input)
    {
        if (input.WheelDelta == 0f) return;
        Canvas? canvas = Map.Canvas;
        if (canvas is null || !viewport.CanvasRect.Contains(canvas.ScreenToCanvas(input.Position))) return;
        Map.ScrollBy(WheelLevels * input.WheelDelta);
    }
}
