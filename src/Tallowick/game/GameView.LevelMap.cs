using System.Numerics;

namespace Tallowick;

// The level map page: the garden backdrop, room for the top bar, and the scrolling map of levels.
public sealed partial class GameView
{
    /// <summary>Room left at the top of the map page for the top bar.</summary>
    const float TopBarRoom = 104f;

    LevelMapView? levelMap;

    /// <summary>The map on screen, or null on every other page.</summary>
    public LevelMapView? LevelMap => levelMap;

    /// <summary>A sprite by name through the art cache, for the map's own widgets.</summary>
    internal SpriteArt LoadArt(string name) => art[name];

    long ILevelMapHost.UnlockedLevel => Progress.Unlocked;
    LevelPlan ILevelMapHost.PlanFor(long level) => session.PlanFor(level);
    SpriteArt ILevelMapHost.LoadArt(string name) => art[name];
    Platform ILevelMapHost.Platform => platform;

    void BuildLevelMap()
    {
        UiElement area = Overlay();
        overlayImage!.Color = RgbaColor.Clear;
        Backdrop("Bug garden backdrop", RgbaColor.White);
        var map = new LevelMapView("Level map", area);
        map.Stretch(top: -TopBarRoom);
        levelMap = map;
        map.Initialize(this, regularFont, boldFont);
    }
}
