using System.Numerics;

namespace Tallowick;

/// <summary>
/// One board of a duel on screen, drawn as a round's board is: its own board view (bubbles, shots, creatures,
/// the boss, presents), its own feedback (pops, leaves, bursts, phrases, falling bubbles) and its own camera over
/// a 9:16 column of the window; around them the garden behind, the next ball, the aim guide, the cover over the
/// rows still to enter, the incoming warning and the HUD line. Everything of the column lives under one root on a
/// layer only its camera sees, so the two columns and the round's board never see each other's sprites.
/// </summary>
public sealed class DuelColumn : IShownBoard
{
    /// <summary>The left column's layer; the right one's is the next.</summary>
    const int FirstLayer = 9;
    const float NextBallSize = 0.55f;
    static readonly Vector2 NextBallOffset = new(1.05f, -0.35f);
    const int AimDots = 28;
    const float AimDotSpacing = 0.36f;
    static readonly RgbaColor CoverColor = GameColors.Hex("0C1032");
    static readonly RgbaColor WarningColor = GameColors.Hex("E8483B");
    static readonly byte[] SolidPixels = Enumerable.Repeat((byte)255, 4 * 4 * 4).ToArray();

    readonly SceneObject root;
    readonly Camera camera;
    readonly BoardEntryClip clip;
    readonly BubblePool pool;
    readonly BoardView view;
    readonly RoundFeedback feedback;
    readonly BoardReactions reactions;
    readonly PlayerAids aids;
    readonly SpriteRenderer warning;
    readonly SpriteRenderer[] dots = new SpriteRenderer[AimDots];
    readonly List<Vector2> path = new(16);
    readonly DuelHudLine hud;
    BubbleVisual? next;
    float roundTime;

    public DuelColumn(int side, BoardScreenParts parts, DuelHudLine hud)
    {
        this.hud = hud;
        aids = parts.Aids;
        Platform platform = parts.Platform;
        Playfield field = DuelRound.Field;
        root = new SceneObject("Duel board " + (side + 1), platform.World.Root) { Layer = FirstLayer + side, ActiveSelf = false };
        camera = platform.World.CreateCamera("Duel camera " + (side + 1));
        camera.CoversWindow = true;
        camera.OrthographicSize = field.HalfHeight;
        camera.CullingMask = Layers.Mask(root.Layer);
        camera.Enabled = false;

        GameArt art = parts.Art.On(root);
        clip = new BoardEntryClip(platform.Assets, this);
        pool = new BubblePool(art, root, clip, this, aids);
        view = new BoardView(art, pool, clip, field, new BubbleCreatures(art, parts.BugFrames));
        view.Layout(field);
        // A duel's boards play from their seeds and commands alone: what a column shows holds nothing back.
        feedback = new RoundFeedback(art, root, clip, pool, view, parts.Ui, platform.Canvas, camera, parts.Audio,
            new PopFeedback(parts.Audio, this), parts.BugFrames, parts.EffectFrames, parts.Presentation, holdsSpecials: false)
        {
            Jar = hud.BeeTarget,
        };
        reactions = new BoardReactions(view, feedback, parts.Audio, () => roundTime);

        SpriteArt garden = art[SpriteNames.Background];
        float columnWidth = field.HalfHeight * 2f * 9f / 16f;
        SpriteRenderer backdrop = Sprite("Duel garden", garden, Vector2.Zero, -20);
        backdrop.LocalScale = new Vector2(columnWidth / garden.UnitWidth, field.HalfHeight * 2f / garden.UnitHeight);
        // Rows still to enter wait behind the cover, where the HUD line sits.
        SpriteArt solid = art.Assets.SpriteFromPixels("Duel/solid", SolidPixels, 4, 4);
        float coverHeight = field.HalfHeight - field.EntryLine;
        SpriteRenderer cover = Sprite("Duel entry cover", solid, new Vector2(0f, field.EntryLine + coverHeight * 0.5f), 20);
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
    }

    /// <summary>The board the column shows; null while it is off the screen.</summary>
    public BoardModel? Model { get; private set; }
    public Camera Camera => camera;
    public DuelHudLine Hud => hud;
    /// <summary>The board view: bubbles, shots, creatures in bubbles, the boss and the loaded ball.</summary>
    public BoardView View => view;
    /// <summary>The column's feedback: pops, leaves, effects and the creatures out on the board.</summary>
    public RoundFeedback Feedback => feedback;

    SpriteRenderer Sprite(string name, SpriteArt picture, Vector2 at, int order) =>
        new(name, root, picture) { LocalPosition = at, SortingOrder = order };

    /// <summary>
    /// Follows a new round's board from its first step: the views its fullest board needs are made now, so rows
    /// entering and pops in play take them without allocating.
    /// </summary>
    public void Watch(BoardModel board)
    {
        Forget();
        Model = board;
        roundTime = 0f;
        reactions.Watch(board);
        view.Prepare(board);
        feedback.Prepare(board);
        next = pool.Borrow(board.NextColor, DuelRound.Field.Muzzle + NextBallOffset, NextBallSize, 5);
    }

    /// <summary>Shows the column over <paramref name="viewport"/>, a part of the window (0..1 each way).</summary>
    public void Show(RectF viewport)
    {
        root.ActiveSelf = true;
        camera.Enabled = true;
        camera.Viewport = viewport;
        hud.Show(viewport);
    }

    /// <summary>Takes the column off the screen; every view goes back to its pool.</summary>
    public void Hide()
    {
        root.ActiveSelf = false;
        camera.Enabled = false;
        hud.Hide();
        Forget();
    }

    void Forget()
    {
        reactions.Unwatch();
        feedback.Clear();
        view.Clear();
        if (next is not null) pool.Return(next);
        next = null;
        Model = null;
    }

    /// <summary>The board point under a screen point, and whether the point is over this column at all.</summary>
    public bool TryBoardPoint(Vector2 screen, out Vector2 point)
    {
        point = camera.ScreenToWorld(screen);
        return camera.Enabled && camera.PixelRect.Contains(screen);
    }

    /// <summary>The column's pops, bursts, leaves and creatures play on by <paramref name="dt"/>.</summary>
    public void Animate(float dt)
    {
        if (Model is not { } board) return;
        roundTime += dt;
        feedback.Effects.Calm = aids.ReduceMotion;
        feedback.Animate(dt, board, DuelRound.Field, board.State == RoundState.Playing && board.SelectedType == ShotType.Fireball);
        view.Boss.Animate(dt);
        view.Animate(dt);
    }

    /// <summary>Brings the column in line with its board, aimed along <paramref name="aim"/>.</summary>
    public void Sync(Vector2 aim, int wins)
    {
        if (Model is not { } board || next is null) return;
        Playfield field = DuelRound.Field;
        view.Sync(board, field, aim, roundTime);
        feedback.Creatures.Sync(board, roundTime);
        // A special ball does not move the queue: the ball after it is the loaded colour.
        int after = board.SelectedType == ShotType.Regular ? board.NextColor : board.CurrentColor;
        if (next.color != after) pool.SetShotArt(next, after, ShotType.Regular, false);
        pool.ShowColorMark(next, BubblePool.MarkedColor(ShotType.Regular, after));
        SyncAim(board, aim);

        bool incoming = board.IncomingRows > 0 || board.IncomingBoostSeconds > 0f;
        warning.ActiveSelf = incoming || board.BoostRemaining > 0f;
        warning.Color = WarningColor.WithAlpha(0.55f + 0.45f * MathF.Sin(roundTime * 12f));
        hud.Update(board, wins);
    }

    void SyncAim(BoardModel board, Vector2 aim)
    {
        board.Predict(DuelRound.Field.Muzzle, aim, path, out _);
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

    /// <summary>Tear-down: the entry clip's materials are released.</summary>
    public void Destroy() => clip.Destroy();
}
