namespace Tallowick;

/// <summary>
/// The cheer of a big shot ("Swish!", "Awesome!", …): a completed shot worth a phrase waits until every pop of
/// its cascade has finished bursting and the creatures and blasts they set off have left the screen, then its
/// phrase floats up from where the shot struck.
/// </summary>
public sealed class ShotCelebrations(PendingPops pops, ScoreLeaves leaves, CreatureViews creatures)
{
    // Room for a run of big shots whose phrases wait at once.
    readonly List<CascadeSummary> waiting = new(16);

    /// <summary>A phrase is still waiting or on screen: the result page waits for it.</summary>
    public bool Showing => waiting.Count > 0 || leaves.PhraseShowing;

    /// <summary>A shot's cascade has completed; below 1000 points it has no phrase.</summary>
    public void Completed(CascadeSummary action)
    {
        if (ScoreFeedback.Phrase(action.TotalScore).Length > 0) waiting.Add(action);
        else creatures.Forget(action.Id);
    }

    /// <param name="playArea">The canvas rectangle the phrase must stay inside.</param>
    public void Animate(BoardModel? board, RectF playArea)
    {
        for (int i = waiting.Count - 1; i >= 0; i--)
        {
            CascadeSummary action = waiting[i];
            if (pops.AnyOf(action.Id) || creatures.HasViews(board, action.Id)) continue;
            waiting.RemoveAt(i);
            creatures.Forget(action.Id);
            leaves.ShowPhrase(action.Position, action.TotalScore, playArea);
        }
    }

    public void Clear() => waiting.Clear();
}
