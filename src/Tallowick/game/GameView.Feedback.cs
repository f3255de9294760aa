namespace Tallowick;

// The per-frame animation pass and the board's pops, handed to the parts that show them.
public sealed partial class GameView
{
    /// <summary>The animation pass while playing or on the result page.</summary>
    void Animate(float dt)
    {
        feedback.Animate(dt);
        swap.Animate(dt);
        boardView.Animate(dt);
        hud?.Animate(dt);
    }

    void OnPop(PopGroup group)
    {
        boardView.NotePopped(group);
        // The session has counted the freed bees into the progress and the wallet already.
        if (PopFeedback.BeesIn(group) > 0) UpdateTopBar();
        feedback.Popped(group, Model!, hud);
    }
}
