namespace Tallowick;

/// <summary>The level map page: the garden backdrop, room for the top bar, and the scrolling map of levels.</summary>
public sealed class LevelMapPage(PageFrame frame, Widgets ui, ILevelMapHost host) : IPage
{
    /// <summary>Room left at the top of the map page for the top bar.</summary>
    const float TopBarRoom = 104f;

    /// <summary>The map on screen, or null while another page shows.</summary>
    public LevelMapView? Map { get; private set; }

    public void Build()
    {
        UiElement area = frame.Open(RgbaColor.Clear);
        frame.Backdrop("Bug garden backdrop", RgbaColor.White);
        var map = new LevelMapView("Level map", area);
        map.Stretch(top: -TopBarRoom);
        Map = map;
        map.Initialize(host, ui.Regular, ui.Bold);
    }

    /// <summary>The page is off the screen, and its map destroyed with it.</summary>
    public void Forget() => Map = null;
}
