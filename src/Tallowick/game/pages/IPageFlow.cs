namespace Tallowick;

/// <summary>The page operations the buttons of the pages lead to.</summary>
public interface IPageFlow : IShopFlow
{
    void GoHome();
    void ShowLevelMap();
    void ShowScoreboard();
    /// <summary>The home page's Duel entry; null while duels are off, and the entry is disabled.</summary>
    Action? DuelEntry { get; }
    void OpenSettings();
    void CloseSettings();
    /// <summary>The pre-level page's PLAY.</summary>
    void StartSelectedLevel();
    /// <summary>TRY AGAIN: the current level afresh.</summary>
    void StartRound();
    /// <summary>The pause page's RETRY: the round afresh, or a recording being watched from its start.</summary>
    void Retry();
    /// <summary>NEXT LEVEL: the following level's card, or the frontier's when the following one is still locked.</summary>
    void NextLevel();
    void Resume();
    /// <summary>The tutorial is dismissed and the round begins.</summary>
    void StartTutorialPlay();
}
