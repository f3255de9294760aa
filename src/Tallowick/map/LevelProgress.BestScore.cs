namespace Tallowick;

// The best final score of any round, kept beside the campaign.
public sealed partial class LevelProgress
{
    public const string BestSaveKey = "tw.best";

    /// <summary>The best final score of any round, read once at start.</summary>
    public int BestScore { get; private set; }

    /// <summary>Keeps the better of the best score and this round's final score; saved after every round, won or lost.</summary>
    public void RecordRoundScore(int finalScore)
    {
        BestScore = Math.Max(BestScore, finalScore);
        preferences.SetInt(BestSaveKey, BestScore);
        preferences.Save();
    }
}
