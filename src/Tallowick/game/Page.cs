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
}
