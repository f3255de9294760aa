namespace Tallowick;

/// <summary>The page operations of a duel: choosing the rival, pausing, the rematch and leaving.</summary>
public interface IDuelFlow
{
    /// <summary>The page that picks the rival: a second player or the bot at one of its strengths.</summary>
    void ShowDuelSetup();
    /// <summary>A match against the bot of <paramref name="botStrength"/>, or <see cref="DuelScreen.TwoPlayers"/>.</summary>
    void StartDuel(int botStrength);
    void ResumeDuel();
    void Rematch();
    /// <summary>Ends the duel, whatever its state, and goes home.</summary>
    void LeaveDuel();
}
