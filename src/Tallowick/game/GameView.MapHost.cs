namespace Tallowick;

// What the level map sees of the game: the frontier, what a level means, the art and the way to a level or home.
public sealed partial class GameView
{
    /// <summary>A sprite by name through the art cache, as the map's own widgets load theirs.</summary>
    internal SpriteArt LoadArt(string name) => art[name];

    long ILevelMapHost.UnlockedLevel => Progress.Unlocked;
    LevelPlan ILevelMapHost.PlanFor(long level) => session.PlanFor(level);
    SpriteArt ILevelMapHost.LoadArt(string name) => art[name];
    Platform ILevelMapHost.Platform => platform;

    /// <summary>The map insects' frames, rasterised on a worker once the first frame is out.</summary>
    public MapBugFrames BugFrames { get; private set; } = null!;
}
