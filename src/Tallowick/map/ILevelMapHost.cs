namespace Tallowick;

/// <summary>What the level map needs from the game around it, and nothing more.</summary>
public interface ILevelMapHost
{
    /// <summary>The highest level that can be played.</summary>
    long UnlockedLevel { get; }

    /// <summary>What a level number means: its boss, its milestone.</summary>
    LevelPlan PlanFor(long level);

    /// <summary>Opens a level's pre-level page; a locked level is ignored.</summary>
    void StartLevel(long level);

    void GoHome();

    /// <summary>A sprite by name through the game's art cache.</summary>
    SpriteArt LoadArt(string name);

    Platform Platform { get; }

    /// <summary>The insects' animation frames, shared by every visit to the map.</summary>
    MapBugFrames BugFrames { get; }
}
