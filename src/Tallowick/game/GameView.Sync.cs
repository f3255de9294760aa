using System.Numerics;

namespace Tallowick;

// Once a frame the screen is brought in line with the board: the board view, the next ball and the aim guide.
public sealed partial class GameView
{
    const float NextBubbleSize = 68f;

    /// <summary>Views of the bubbles on the board, by bubble id.</summary>
    internal IReadOnlyDictionary<int, BubbleVisual> BoardViews => boardView.BubbleViews;
    /// <summary>Views of the shots in flight, by shot id.</summary>
    internal IReadOnlyDictionary<int, BubbleVisual> ShotViews => boardView.ShotViews;
    internal BubbleVisual LoadedBall => boardView.Loaded;

    /// <summary>Shots of this run that became bubbles on the board (seen on screen or popped as they landed).</summary>
    public int BubblesLanded => boardView.BubblesLanded;

    void SyncViews()
    {
        BoardModel? board = Model;
        boardView.Sync(board, playfield, aim, recoil);
        if (board is null) return;

        if (nextBubble is not null)
        {
            nextBubble.Art = art[SpriteNames.Bubble(Math.Clamp(board.NextColor, 0, 4))];
            nextBubble.Color = pool.Tint(board.NextColor);
            nextBubble.AnchoredPosition = Vector2.Zero;
            nextBubble.SizeDelta = new Vector2(NextBubbleSize, NextBubbleSize);
            if (Swapping) DrawSwap();
        }
        if (aiming && CurrentPage == Page.Playing) DrawAim();
    }
}
