using System.Numerics;

namespace Tallowick;

/// <summary>
/// The animated trade of the loaded and next ball: the two travel in opposite directions round an ellipse between
/// the launcher and the swap button. Nothing can be fired or chosen meanwhile.
/// </summary>
public sealed class BallSwap(BubblePool pool, BubbleVisual loaded, Camera cam, Canvas canvas)
{
    public const float Duration = 0.4f;
    const float Ellipse = 0.55f;

    float time = -1f;
    int fromColor, toColor;

    public bool Swapping => time >= 0f;

    /// <summary>How far the swap has come (0 without one).</summary>
    public float Progress => Swapping ? time / Duration : 0f;

    /// <summary>Trades the board's balls; false when the board refuses.</summary>
    public bool Start(BoardModel board)
    {
        int from = board.CurrentColor, to = board.NextColor;
        if (!board.SwapColors()) return false;
        Show(from, to);
        return true;
    }

    /// <summary>Animates a trade the board has already made, from the colours it had before.</summary>
    public void Show(int from, int to)
    {
        fromColor = from;
        toColor = to;
        time = 0f;
    }

    public void Animate(float dt)
    {
        if (!Swapping) return;
        time += dt;
        if (time >= Duration) time = -1f;
    }

    public void Stop() => time = -1f;

    public void Draw(RoundHud hud, Vector2 muzzleOnBoard)
    {
        float a = Math.Clamp(time / Duration, 0f, 1f);
        float b = a * a * (3f - 2f * a);
        Vector2 muzzle = cam.WorldToScreen(muzzleOnBoard);
        Vector2 next = canvas.CanvasToScreen(hud.NextBallHome);
        Vector2 centre = (muzzle + next) * 0.5f, half = (muzzle - next) * 0.5f;
        float angle = MathF.PI * b, cos = MathF.Cos(angle), sin = MathF.Sin(angle);
        var turned = new Vector2(cos * half.X - Ellipse * sin * half.Y, cos * half.Y + Ellipse * sin * half.X);

        pool.SetShotArt(loaded, fromColor, ShotType.Regular, false);
        pool.ShowColorMark(loaded, fromColor);
        loaded.go.LocalPosition = cam.ScreenToWorld(centre + turned);
        loaded.go.UniformScale = BoardView.LoadedSize - 0.12f * b;

        hud.PlaceNextBall(toColor, canvas.ScreenToCanvas(centre - turned), RoundHud.NextBallSize + 12f * b);
    }
}
