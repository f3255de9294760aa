namespace Tallowick;

/// <summary>What the screen shows: the bare board while playing, an overlay page otherwise.</summary>
public enum Page
{
    Home = 0,
    Playing = 1,
    Tutorial = 2,
    Paused = 3,
    Settings = 4,
    Result = 5,
    LevelMap = 6,
    PreLevel = 7,
    Shop = 8,
    Scoreboard = 9,
    /// <summary>The duel's choice of rival.</summary>
    DuelSetup = 10,
    /// <summary>Two boards side by side; no overlay.</summary>
    Duel = 11,
    DuelPaused = 12,
    DuelResult = 13,
}
