using System.Numerics;

namespace Tallowick;

/// <summary>
/// The aim guide: dots along the path with its wall bounces, and the landing ghost or the ring at its end; the ring
/// turns gold around a landing that would bring a hook down; with the aim assist on, what the landing pops and
/// drops is outlined.
/// </summary>
public sealed class AimGuide
{
    const int DotCount = 96;
    const float FirstDotOffset = 0.12f, LaterDotOffset = 0.1f, MinDotStep = 0.19f;
    const float GhostAlpha = 0.38f;
    static readonly RgbaColor DotColor = new(0.72f, 0.95f, 1f, 0.8f);
    static readonly RgbaColor HookHaloColor = GameColors.Hex("FFE178");

    readonly BubblePool pool;
    readonly BoardEntryClip clip;
    readonly SpriteRenderer halo;
    readonly SpriteRenderer[] dots = new SpriteRenderer[DotCount];
    readonly List<Vector2> path = new(16);
    readonly HookAimPreview hookAim = new();
    readonly AimAssist assist;
    BubbleVisual? ghost;

    public AimGuide(GameArt art, BubblePool pool, BoardEntryClip clip, PlayerAids aids)
    {
        this.pool = pool;
        this.clip = clip;
        assist = new AimAssist(art, clip, aids);
        halo = art.Sprite("Predicted impact", SpriteNames.Ring, 0f, 0f, 0.94f, 8);
        halo.ActiveSelf = false;
        for (int i = 0; i < DotCount; i++)
        {
            SpriteRenderer dot = art.Sprite("Aim dot", SpriteNames.Dot, 0f, 0f, 0.055f, 2);
            dot.Color = DotColor;
            dot.ActiveSelf = false;
            dots[i] = dot;
        }
    }

    /// <summary>The last preview drawn.</summary>
    public LandingPrediction LastPrediction { get; private set; }

    /// <summary>The last preview's path: the muzzle and the end of each leg.</summary>
    public IReadOnlyList<Vector2> Path => path;

    /// <summary>The ghost of the landing place, once one was shown.</summary>
    public BubbleVisual? LandingGhost => ghost;

    /// <summary>Whether the ring announces a hook at the landing.</summary>
    public bool AnnouncesHook { get; private set; }

    /// <summary>The hook count behind the announcement.</summary>
    public HookAimPreview HookAim => hookAim;

    /// <summary>The outlines of what the aimed landing pops and drops.</summary>
    public AimAssist Assist => assist;

    /// <summary>Dots shown by the last preview.</summary>
    public int DotsShown { get; private set; }

    /// <summary>Previews a shot from the muzzle along the aim: where it lands and the way it flies there.</summary>
    public void Draw(BoardModel board, Vector2 muzzle, Vector2 aim, float roundTime)
    {
        LandingPrediction prediction = board.PredictLanding(muzzle, aim, path);
        LastPrediction = prediction;
        if (prediction.HasLanding)
        {
            if (ghost is null)
            {
                ghost = pool.Borrow(board.CurrentColor, prediction.Position, BoardView.BubbleSize, 8);
                ghost.go.Name = "Landing preview";
            }
            pool.SetShotArt(ghost, board.CurrentColor, board.SelectedType, false);
            ghost.go.ActiveSelf = true;
            ghost.go.LocalPosition = prediction.Position;
            ghost.go.UniformScale = BoardView.BubbleSize;
            ghost.bubble.Color = ghost.bubble.Color.WithAlpha(GhostAlpha);
            pool.ShowColorMark(ghost, BubblePool.MarkedColor(board.SelectedType, board.CurrentColor));
            clip.Set(ghost, true);
            if (path.Count > 0) path[^1] = prediction.Position;
        }
        else if (ghost is not null)
        {
            ghost.go.ActiveSelf = false;
        }

        PlaceDots();

        AnnouncesHook = hookAim.Announces(board, prediction, roundTime);
        assist.Draw(board, prediction, roundTime);
        bool endsOnSomething = prediction.HitId >= 0 || prediction.Blocked;
        halo.ActiveSelf = AnnouncesHook || (!prediction.HasLanding && endsOnSomething);
        if (halo.ActiveSelf)
        {
            halo.LocalPosition = prediction.Position;
            halo.Color = AnnouncesHook ? HookHaloColor : GameColors.ShotColor(board.SelectedType, board.CurrentColor);
        }
    }

    public void Hide()
    {
        AnnouncesHook = false;
        for (int i = 0; i < dots.Length; i++) dots[i].ActiveSelf = false;
        halo.ActiveSelf = false;
        if (ghost is not null) ghost.go.ActiveSelf = false;
        assist.Hide();
    }

    // Evenly spaced dots from the muzzle to the end of the path; long paths stretch the spacing so they reach it.
    void PlaceDots()
    {
        float total = 0f;
        for (int i = 1; i < path.Count; i++) total += Vector2.Distance(path[i - 1], path[i]);
        float step = MathF.Max(MinDotStep, total / (DotCount - 4));
        int used = 0;
        for (int leg = 1; leg < path.Count && used < dots.Length; leg++)
        {
            Vector2 start = path[leg - 1];
            Vector2 along = path[leg] - start;
            float length = along.Length();
            if (length <= 0f) continue;
            Vector2 direction = along / length;
            for (float d = leg == 1 ? FirstDotOffset : LaterDotOffset; d < length && used < dots.Length; d += step)
            {
                SpriteRenderer dot = dots[used++];
                dot.ActiveSelf = true;
                dot.LocalPosition = start + direction * d;
                dot.Color = DotColor;
            }
        }
        DotsShown = used;
        for (int i = used; i < dots.Length; i++) dots[i].ActiveSelf = false;
    }
}
