namespace Tallowick;

// Once a frame the screen is brought in line with the board: the board view, the next ball and the aim guide.
public sealed partial class GameView
{
    /// <summary>Views of the bubbles on the board, by bubble id.</summary>
    internal IReadOnlyDictionary<int, BubbleVisual> BoardViews => boardView.BubbleViews;
    /// <summary>Views of the shots in flight, by shot id.</summary>
    internal IReadOnlyDictionary<int, BubbleVisual> ShotViews => boardView.ShotViews;
    internal BubbleVisual LoadedBall => boardView.Loaded;

    /// <summary>Shots of this run that became bubbles on the board (seen on screen or popped as they landed).</summary>
    public int BubblesLanded => boardView.BubblesLanded;

    internal void SyncViews()
    {
        BoardModel? board = Model;
        boardView.Sync(board, playfield, aimInput.Direction);
        if (board is null) return;

        if (hud is not null)
        {
            hud.ShowNextBall(board.NextColor);
            if (Swapping) swap.Draw(hud, Muzzle);
        }
        if (aimInput.Aiming && CurrentPage == Page.Playing) aimInput.DrawGuide(board);
    }
}
