using System.Numerics;

namespace Tallowick;

// Once a frame the screen is brought in line with the board: bubbles, shots, the loaded ball and the launcher.
public sealed partial class GameView
{
    public const float BubbleSize = 0.9f;
    public const float ShotSize = 0.72f;
    public const float FireballSize = 0.85f;
    public const float LoadedSize = 0.8f;
    const float NextBubbleSize = 68f;

    readonly Dictionary<int, BubbleVisual> boardViews = new();
    readonly Dictionary<int, BubbleVisual> shotViews = new();
    readonly HashSet<int> liveIds = new();
    readonly List<int> stale = new();

    /// <summary>Views of the bubbles on the board, by bubble id.</summary>
    internal IReadOnlyDictionary<int, BubbleVisual> BoardViews => boardViews;
    /// <summary>Views of the shots in flight, by shot id.</summary>
    internal IReadOnlyDictionary<int, BubbleVisual> ShotViews => shotViews;
    internal BubbleVisual LoadedBall => loaded;

    /// <summary>Shots of this run that became bubbles on the board (seen on screen or popped as they landed).</summary>
    public int BubblesLanded { get; private set; }

    void SyncViews()
    {
        BoardModel? board = Model;
        launcher.ActiveSelf = board is not null;
        danger.ActiveSelf = board is not null;
        loaded.go.ActiveSelf = board is not null;
        if (board is null) return;

        SyncBoardBubbles(board);
        SyncShots(board);

        SetShotArt(loaded, board.CurrentColor, board.SelectedType, false);
        loaded.go.LocalPosition = Muzzle;
        loaded.go.UniformScale = LoadedSize - 0.11f * recoil;
        launcher.LocalRotation = -MathF.Atan2(aim.X, aim.Y) * (180f / MathF.PI);

        if (nextBubble is not null)
        {
            nextBubble.Art = Art(SpriteNames.Bubble(Math.Clamp(board.NextColor, 0, 4)));
            nextBubble.Color = BubbleTint(board.NextColor);
            nextBubble.AnchoredPosition = Vector2.Zero;
            nextBubble.SizeDelta = new Vector2(NextBubbleSize, NextBubbleSize);
            if (Swapping) DrawSwap();
        }
        if (aiming && CurrentPage == Page.Playing) DrawAim();
    }

    void SyncBoardBubbles(BoardModel board)
    {
        List<BoardBubble> bubbles = board.Bubbles;
        liveIds.Clear();
        for (int i = 0; i < bubbles.Count; i++) liveIds.Add(bubbles[i].id);
        ReturnStale(boardViews);

        for (int i = 0; i < bubbles.Count; i++)
        {
            BoardBubble bubble = bubbles[i];
            if (!boardViews.TryGetValue(bubble.id, out BubbleVisual? view))
            {
                view = Borrow(bubble.color, bubble.position, BubbleSize, 3);
                SetShotArt(view, bubble.color, bubble.type, bubble.hasBee);
                boardViews[bubble.id] = view;
                if (bubble.row < 0) BubblesLanded++;
            }
            else if (view.color != bubble.color)
            {
                // Recoloured on the board.
                SetShotArt(view, bubble.color, bubble.type, bubble.hasBee);
            }
            view.go.LocalPosition = bubble.position;
            if (bubble.type == ShotType.Multicolor && bubble.color >= 0) view.bubble.Color = BubbleTint(bubble.color);
            SetBoardEntryClip(view, true);
        }
    }

    void SyncShots(BoardModel board)
    {
        List<Shot> shots = board.Shots;
        liveIds.Clear();
        for (int i = 0; i < shots.Count; i++) liveIds.Add(shots[i].id);
        ReturnStale(shotViews);

        for (int i = 0; i < shots.Count; i++)
        {
            Shot shot = shots[i];
            bool fireball = shot.type == ShotType.Fireball;
            if (!shotViews.TryGetValue(shot.id, out BubbleVisual? view))
            {
                view = Borrow(shot.color, shot.position, fireball ? FireballSize : ShotSize, 5);
                SetShotArt(view, shot.color, shot.type, false);
                shotViews[shot.id] = view;
            }
            view.go.LocalPosition = shot.position;
            if (fireball) view.go.UniformScale = FireballSize + 0.035f * MathF.Sin(shot.age * 30f);
        }
    }

    /// <summary>Views whose id is not in <see cref="liveIds"/> go back to the pool.</summary>
    void ReturnStale(Dictionary<int, BubbleVisual> views)
    {
        stale.Clear();
        foreach (KeyValuePair<int, BubbleVisual> entry in views)
            if (!liveIds.Contains(entry.Key)) stale.Add(entry.Key);
        for (int i = 0; i < stale.Count; i++)
        {
            Return(views[stale[i]]);
            views.Remove(stale[i]);
        }
    }
}
