using System.Numerics;

namespace Tallowick;

/// <summary>
/// One board of a duel on screen: its own camera over a 9:16 column of the window, the garden behind it, the
/// launcher, the loaded and next ball, the aim guide, the bubbles and shots, the cover over the rows still to
/// enter, the incoming warning and the HUD line. The board lives far out to the side of the world, so the two
/// columns and the ordinary board never see each other's sprites.
/// </summary>
public sealed class DuelColumn
{
    const float WorldSpacing = 100f;
    const float NextBallSize = 0.55f;
    static readonly Vector2 NextBallOffset = new(1.05f, -0.35f);
    const int AimDots = 28;
    /// <summary>Bubble and shot views a full board needs at most: the column takes them without growing.</summary>
    public const int ViewCapacity = 160, ShotCapacity = 8;
    const float AimDotSpacing = 0.36f;
    static readonly RgbaColor CoverColor = GameColors.Hex("0C1032");
    static readonly RgbaColor WarningColor = GameColors.Hex("E8483B");
    static readonly byte[] SolidPixels = Enumerable.Repeat((byte)255, 4 * 4 * 4).ToArray();

    readonly BubblePool pool;
    readonly SceneObject root;
    readonly Camera camera;
    readonly ViewsById<BubbleVisual> bubbles, shots;
    readonly SpriteRenderer backdrop, launcher, danger, cover, warning;
    readonly SpriteRenderer[] dots = new SpriteRenderer[AimDots];
    readonly List<Vector2> path = new(16);
    readonly DuelHudLine hud;
    BubbleVisual? loaded, next;

    public DuelColumn(int side, GameArt art, BubblePool pool, World world, DuelHudLine hud)
    {
        this.pool = pool;
        this.hud = hud;
        Offset = new Vector2(WorldSpacing * (side + 1), 0f);
        Playfield field = DuelRound.Field;
        root = new SceneObject("Duel board " + (side + 1), world.Root) { LocalPosition = Offset, ActiveSelf = false };
        camera = world.CreateCamera("Duel camera " + (side + 1));
        camera.CoversWindow = true;
        camera.Position = Offset;
        camera.OrthographicSize = field.HalfHeight;
        camera.CullingMask = Layers.Everything & ~Layers.Mask(Layers.Backdrop);
        camera.Enabled = false;

        SpriteArt garden = art[SpriteNames.Background];
        backdrop = Sprite("Duel garden", garden, Vector2.Zero, -20);
        backdrop.LocalScale = new Vector2(field.HalfHeight * 2f * 9f / 16f / garden.UnitWidth, field.HalfHeight * 2f / garden.UnitHeight);
        launcher = Sprite("Duel launcher", art[SpriteNames.ShotDiffusedGlow], field.Muzzle, 1);
        launcher.UniformScale = 1.18f / launcher.Art!.UnitWidth;
        launcher.Color = new RgbaColor(0f, 0f, 0f, 0.8f);
        SpriteArt line = art[SpriteNames.Danger];
        danger = Sprite("Duel danger line", line, new Vector2(0f, field.DangerLine), -1);
        danger.LocalScale = new Vector2(6.55f / line.UnitWidth, 0.065f / line.UnitHeight);
        danger.Color = GameColors.Palette[0];
        // Rows still to enter wait behind the cover, where the HUD line sits.
        SpriteArt solid = art.Assets.SpriteFromPixels("Duel/solid", SolidPixels, 4, 4);
        float coverHeight = field.HalfHeight - field.EntryLine;
        float columnWidth = field.HalfHeight * 2f * 9f / 16f;
        cover = Sprite("Duel entry cover", solid, new Vector2(0f, field.EntryLine + coverHeight * 0.5f), 20);
        cover.LocalScale = new Vector2(columnWidth / solid.UnitWidth, coverHeight / solid.UnitHeight);
        cover.Color = CoverColor;
        warning = Sprite("Duel incoming warning", solid, new Vector2(0f, field.EntryLine - 0.04f), 21);
        warning.LocalScale = new Vector2(columnWidth / solid.UnitWidth, 0.08f / solid.UnitHeight);
        warning.Color = WarningColor;
        SpriteArt dot = art[SpriteNames.Dot];
        for (int i = 0; i < AimDots; i++)
        {
            dots[i] = Sprite("Duel aim dot", dot, Vector2.Zero, 2);
            dots[i].UniformScale = 0.14f / dot.UnitWidth;
            dots[i].Color = new RgbaColor(1f, 1f, 1f, 0.75f);
        }
        bubbles = new ViewsById<BubbleVisual>(Release, ViewCapacity);
        shots = new ViewsById<BubbleVisual>(Release, ShotCapacity);
    }

    /// <summary>Where this board's field sits in the world.</summary>
    public Vector2 Offset { get; }
    public Camera Camera => camera;
    public DuelHudLine Hud => hud;

    SpriteRenderer Sprite(string name, SpriteArt picture, Vector2 at, int order) =>
        new(name, root, picture) { LocalPosition = at, SortingOrder = order };

    void Release(BubbleVisual view) => pool.Return(view);

    /// <summary>Shows the column over <paramref name="viewport"/>, a part of the window (0..1 each way).</summary>
    public void Show(RectF viewport)
    {
        root.ActiveSelf = true;
        camera.Enabled = true;
        camera.Viewport = viewport;
        hud.Show(viewport);
    }

    /// <summary>Takes the column off the screen; every bubble view goes back to the pool.</summary>
    public void Hide()
    {
        root.ActiveSelf = false;
        camera.Enabled = false;
        hud.Hide();
        bubbles.Clear();
        shots.Clear();
        if (loaded is not null) pool.Return(loaded);
        if (next is not null) pool.Return(next);
        loaded = next = null;
    }

    /// <summary>The board point under a screen point, and whether the point is over this column at all.</summary>
    public bool TryBoardPoint(Vector2 screen, out Vector2 point)
    {
        point = camera.ScreenToWorld(screen) - Offset;
        return camera.Enabled && camera.PixelRect.Contains(screen);
    }

    /// <summary>Brings the column in line with its board, aimed along <paramref name="aim"/>.</summary>
    public void Sync(BoardModel board, Vector2 aim, float time, int wins)
    {
        Playfield field = DuelRound.Field;
        SyncBubbles(board);
        SyncShots(board);
        loaded ??= pool.Borrow(board.CurrentColor, Offset + field.Muzzle, BoardView.LoadedSize, 5);
        next ??= pool.Borrow(board.NextColor, Offset + field.Muzzle + NextBallOffset, NextBallSize, 5);
        if (loaded.color != board.CurrentColor) pool.SetShotArt(loaded, board.CurrentColor, ShotType.Regular, false);
        if (next.color != board.NextColor) pool.SetShotArt(next, board.NextColor, ShotType.Regular, false);
        launcher.LocalRotation = -MathF.Atan2(aim.X, aim.Y) * (180f / MathF.PI);
        SyncAim(board, aim);

        bool incoming = board.IncomingRows > 0 || board.IncomingBoostSeconds > 0f;
        warning.ActiveSelf = incoming || board.BoostRemaining > 0f;
        warning.Color = WarningColor.WithAlpha(0.55f + 0.45f * MathF.Sin(time * 12f));
        hud.Update(board, wins);
    }

    void SyncAim(BoardModel board, Vector2 aim)
    {
        Playfield field = DuelRound.Field;
        board.Predict(field.Muzzle, aim, path, out _);
        int shown = 0;
        float carry = AimDotSpacing;
        for (int s = 0; s + 1 < path.Count && shown < AimDots; s++)
        {
            Vector2 from = path[s], to = path[s + 1];
            float length = Vector2.Distance(from, to);
            float at = carry;
            while (at < length && shown < AimDots)
            {
                dots[shown].ActiveSelf = true;
                dots[shown++].LocalPosition = Vector2.Lerp(from, to, at / length);
                at += AimDotSpacing;
            }
            carry = at - length;
        }
        for (int i = shown; i < AimDots; i++) dots[i].ActiveSelf = false;
    }

    void SyncBubbles(BoardModel board)
    {
        List<BoardBubble> list = board.Bubbles;
        bubbles.KeepOnly(list);
        for (int i = 0; i < list.Count; i++)
        {
            BoardBubble b = list[i];
            Show(bubbles, b.id, b.color, b.type, b.hasBee, b.position, BoardView.BubbleSize, 3);
        }
    }

    void SyncShots(BoardModel board)
    {
        List<Shot> list = board.Shots;
        shots.KeepOnly(list);
        for (int i = 0; i < list.Count; i++)
        {
            Shot shot = list[i];
            Show(shots, shot.id, shot.color, shot.type, false, shot.position, BoardView.ShotSize, 5);
        }
    }

    /// <summary>The view of one bubble or shot: borrowed when new, given new art when recoloured, and placed.</summary>
    void Show(ViewsById<BubbleVisual> views, int id, int color, ShotType type, bool hasBee, Vector2 at, float size, int order)
    {
        if (!views.TryGet(id, out BubbleVisual view))
        {
            view = pool.Borrow(color, Offset + at, size, order);
            pool.SetShotArt(view, color, type, hasBee);
            views.Add(id, view);
        }
        else if (view.color != color)
        {
            pool.SetShotArt(view, color, type, hasBee);
        }
        view.go.LocalPosition = Offset + at;
    }
}
