using System.Numerics;

namespace Tallowick;

// The aim guide: dots along the path with its wall bounces, and the landing ghost or the ring at its end.
public sealed partial class GameView
{
    const float FirstDotOffset = 0.12f, LaterDotOffset = 0.1f, MinDotStep = 0.19f;
    const float GhostAlpha = 0.38f;
    static readonly RgbaColor AimDotColor = new(0.72f, 0.95f, 1f, 0.8f);

    readonly SpriteRenderer[] dots = new SpriteRenderer[AimDotCount];
    readonly List<Vector2> path = new(16);
    BubbleVisual? landingGhost;

    /// <summary>The last aim preview drawn.</summary>
    public LandingPrediction LastPrediction { get; private set; }

    /// <summary>The last aim preview's path: the muzzle and the end of each leg.</summary>
    internal IReadOnlyList<Vector2> AimPath => path;

    /// <summary>The ghost of the landing place, once one was shown.</summary>
    internal BubbleVisual? LandingGhost => landingGhost;

    /// <summary>Dots shown by the last aim preview.</summary>
    public int DotsShown { get; private set; }

    internal void DrawAim()
    {
        BoardModel board = Model!;
        LandingPrediction prediction = board.PredictLanding(Muzzle, aim, path);
        LastPrediction = prediction;
        if (prediction.HasLanding)
        {
            if (landingGhost is null)
            {
                landingGhost = pool.Borrow(board.CurrentColor, prediction.Position, BoardView.BubbleSize, 8);
                landingGhost.go.Name = "Landing preview";
            }
            pool.SetShotArt(landingGhost, board.CurrentColor, board.SelectedType, false);
            landingGhost.go.ActiveSelf = true;
            landingGhost.go.LocalPosition = prediction.Position;
            landingGhost.go.UniformScale = BoardView.BubbleSize;
            landingGhost.bubble.Color = landingGhost.bubble.Color.WithAlpha(GhostAlpha);
            clip.Set(landingGhost, true);
            if (path.Count > 0) path[^1] = prediction.Position;
        }
        else if (landingGhost is not null)
        {
            landingGhost.go.ActiveSelf = false;
        }

        PlaceDots();

        bool endsOnSomething = prediction.HitId >= 0 || prediction.HitId == BoardModel.ClawHitId || prediction.Blocked;
        aimHalo.ActiveSelf = !prediction.HasLanding && endsOnSomething;
        if (aimHalo.ActiveSelf)
        {
            aimHalo.LocalPosition = prediction.Position;
            aimHalo.Color = ShotColor(board.SelectedType, board.CurrentColor);
        }
    }

    // Evenly spaced dots from the muzzle to the end of the path; long paths stretch the spacing so they reach it.
    void PlaceDots()
    {
        float total = 0f;
        for (int i = 1; i < path.Count; i++) total += Vector2.Distance(path[i - 1], path[i]);
        float step = MathF.Max(MinDotStep, total / (AimDotCount - 4));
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
                dot.Color = AimDotColor;
            }
        }
        DotsShown = used;
        for (int i = used; i < dots.Length; i++) dots[i].ActiveSelf = false;
    }
}
