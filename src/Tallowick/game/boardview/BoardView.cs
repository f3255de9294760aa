using System.Numerics;

namespace Tallowick;

/// <summary>
/// The board on screen: the launcher, the danger line, the loaded ball and one pooled view per bubble and shot,
/// brought in line with the board model once a frame.
/// </summary>
public sealed class BoardView
{
    public const float BubbleSize = 0.9f;
    public const float ShotSize = 0.72f;
    public const float FireballSize = 0.85f;
    public const float LoadedSize = 0.8f;
    const float LauncherWidth = 1.18f, LauncherRecoilWidth = 0.09f;
    const float RecoilReturn = 7f;
    const int MostViewsMadeAhead = 1024;

    readonly BubblePool pool;
    readonly BoardEntryClip clip;
    readonly ViewsById<BubbleVisual> bubbles, shots;
    readonly SpriteRenderer launcher, danger;
    readonly BossBoardView boss;
    readonly BubbleCreatures creatures;
    readonly GiftPresents gifts;
    /// <summary>1 as a ball leaves, settling back to 0.</summary>
    float recoil;
    readonly Action<BubbleVisual> outfit;

    public BoardView(GameArt art, BubblePool pool, BoardEntryClip clip, Playfield field, BubbleCreatures creatures)
    {
        this.creatures = creatures;
        outfit = creatures.Outfit;
        this.pool = pool;
        this.clip = clip;
        bubbles = new ViewsById<BubbleVisual>(pool.Return);
        shots = new ViewsById<BubbleVisual>(pool.Return);
        launcher = art.Sprite("Launcher", SpriteNames.ShotDiffusedGlow, 0f, field.Muzzle.Y, 1.4f, 1);
        launcher.Color = new RgbaColor(0f, 0f, 0f, 0.8f);
        danger = art.Sprite("Danger line", SpriteNames.Danger, 0f, field.DangerLine, 6.55f, -1);
        danger.Color = GameColors.Palette[0];
        Loaded = pool.Borrow(0, field.Muzzle, LoadedSize, 5);
        boss = new BossBoardView(art, pool);
        gifts = new GiftPresents(art);
    }

    /// <summary>
    /// Makes the views the round's fullest board needs before it opens, so rows entering in play take them
    /// without allocating: a board's worth for the field, as many again for bubbles still popping or falling
    /// while new rows come in, and every shot in flight. A broken tuning's huge grid grows past the ceiling in play.
    /// </summary>
    public void Prepare(BoardModel board)
    {
        int most = Math.Min(board.MostBubbles, MostViewsMadeAhead);
        bubbles.EnsureCapacity(most);
        shots.EnsureCapacity(BoardModel.MaxShotsInFlight);
        pool.Reserve(2 * most + BoardModel.MaxShotsInFlight, outfit);
    }

    /// <summary>The boss's shells, hives and arm.</summary>
    public BossBoardView Boss => boss;

    /// <summary>The creatures inside the board's bubbles.</summary>
    public BubbleCreatures Creatures => creatures;

    /// <summary>The ball in the launcher.</summary>
    public BubbleVisual Loaded { get; }

    /// <summary>Views of the bubbles on the board, by bubble id.</summary>
    public IReadOnlyDictionary<int, BubbleVisual> BubbleViews => bubbles.Views;
    /// <summary>Views of the shots in flight, by shot id.</summary>
    public IReadOnlyDictionary<int, BubbleVisual> ShotViews => shots.Views;

    /// <summary>Shots of this run that became bubbles on the board (seen on screen or popped as they landed).</summary>
    public int BubblesLanded { get; private set; }

    public void Layout(Playfield field)
    {
        launcher.LocalPosition = field.Muzzle;
        danger.LocalPosition = new Vector2(0f, field.DangerLine);
        danger.LocalScale = new Vector2(6.55f / danger.Art!.UnitWidth, 0.065f / danger.Art.UnitHeight);
    }

    /// <summary>A ball has left: the launcher swells and the loaded ball shrinks, then both settle back.</summary>
    public void Kick() => recoil = 1f;

    public void Animate(float dt)
    {
        recoil = MathF.Max(0f, recoil - RecoilReturn * dt);
        launcher.UniformScale = (LauncherWidth + LauncherRecoilWidth * recoil) / launcher.Art!.UnitWidth;
    }

    /// <summary>Brings the views in line with the board, <paramref name="roundTime"/> seconds into the round; without a board only the backdrop shows.</summary>
    public void Sync(BoardModel? board, Playfield field, Vector2 aim, float roundTime)
    {
        launcher.ActiveSelf = board is not null;
        danger.ActiveSelf = board is not null;
        Loaded.go.ActiveSelf = board is not null;
        if (board is null)
        {
            boss.Clear();
            return;
        }
        boss.Sync(board);

        SyncBubbles(board, roundTime);
        SyncShots(board);

        pool.SetShotArt(Loaded, board.CurrentColor, board.SelectedType, false);
        pool.ShowColorMark(Loaded, BubblePool.MarkedColor(board.SelectedType, board.CurrentColor));
        Loaded.go.LocalPosition = field.Muzzle;
        Loaded.go.UniformScale = LoadedSize - 0.11f * recoil;
        launcher.LocalRotation = -MathF.Atan2(aim.X, aim.Y) * (180f / MathF.PI);
    }

    void SyncBubbles(BoardModel board, float roundTime)
    {
        List<BoardBubble> list = board.Bubbles;
        bubbles.KeepOnly(list);

        for (int i = 0; i < list.Count; i++)
        {
            BoardBubble bubble = list[i];
            if (!bubbles.TryGet(bubble.id, out BubbleVisual view))
            {
                view = pool.Borrow(bubble.color, bubble.position, BubbleSize, 3);
                pool.SetShotArt(view, bubble.color, bubble.type, bubble.hasBee);
                bubbles.Add(bubble.id, view);
                if (bubble.row < 0) BubblesLanded++;
            }
            else if (view.color != bubble.color)
            {
                // Recoloured on the board.
                pool.SetShotArt(view, bubble.color, bubble.type, bubble.hasBee);
            }
            string? mark = BubbleMarks.For(bubble);
            if (!ReferenceEquals(mark, view.mark)) pool.SetMark(view, mark, bubble.hasBee);
            if (PowerBubbles.Holds(bubble) && ReferenceEquals(mark, SpriteNames.Special(bubble.power)))
                PowerBubbles.Pulse(view, bubble, roundTime);
            creatures.Show(view, bubble, roundTime);
            view.go.LocalPosition = bubble.position;
            if (bubble.type == ShotType.Multicolor && bubble.color >= 0) view.bubble.Color = pool.Tint(bubble.color);
            boss.Decorate(view, bubble, board);
            gifts.Show(view, bubble, roundTime);
            pool.ShowColorMark(view, BubblePool.MarkedColor(bubble.type, bubble.color));
            clip.Set(view, true);
        }
    }

    void SyncShots(BoardModel board)
    {
        List<Shot> list = board.Shots;
        shots.KeepOnly(list);

        for (int i = 0; i < list.Count; i++)
        {
            Shot shot = list[i];
            bool fireball = shot.type == ShotType.Fireball;
            if (!shots.TryGet(shot.id, out BubbleVisual view))
            {
                view = pool.Borrow(shot.color, shot.position, fireball ? FireballSize : ShotSize, 5);
                pool.SetShotArt(view, shot.color, shot.type, false);
                shots.Add(shot.id, view);
            }
            pool.ShowColorMark(view, BubblePool.MarkedColor(shot.type, shot.color));
            view.go.LocalPosition = shot.position;
            if (fireball) view.go.UniformScale = FireballSize + 0.035f * MathF.Sin(shot.age * 30f);
        }
    }

    /// <summary>A ball that lands and pops its group in the same step never had a view of its own; it landed all the same.</summary>
    public void NotePopped(PopGroup group)
    {
        for (int i = 0; i < group.bubbles.Count; i++)
        {
            BoardBubble bubble = group.bubbles[i];
            if (bubble.row < 0 && !bubbles.Contains(bubble.id)) BubblesLanded++;
        }
    }

    /// <summary>The view of a bubble leaving the board, handed over to whoever animates its leaving; null when it had none.</summary>
    public BubbleVisual? TakeBubbleView(int id) => bubbles.TryTake(id, out BubbleVisual view) ? view : null;

    /// <summary>Every bubble and shot view goes back to the pool.</summary>
    public void Clear()
    {
        boss.Clear();
        bubbles.Clear();
        shots.Clear();
    }
}
