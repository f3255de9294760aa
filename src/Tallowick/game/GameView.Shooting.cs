using System.Numerics;

namespace Tallowick;

// Firing, the animated swap of the loaded and next ball, and automatic play.
public sealed partial class GameView
{
    public const float SwapDuration = 0.4f;
    const float SwapEllipse = 0.55f;

    float swapTime = -1f;
    int swapFromColor, swapToColor;
    float recoil;
    readonly AutoAim autoAim = new();

    /// <summary>True while the loaded and next ball trade places; nothing can be fired or chosen then.</summary>
    public bool Swapping => swapTime >= 0f;

    /// <summary>Fires the loaded ball from the launcher; false when the page, a swap or the board refuses.</summary>
    public bool Shoot(Vector2 direction)
    {
        if (CurrentPage != Page.Playing || Model is null || Swapping) return false;
        return Model.Fire(Muzzle, direction);
    }

    /// <summary>Trades the loaded and next ball; the trade is animated for <see cref="SwapDuration"/>.</summary>
    public bool SwapBalls()
    {
        if (CurrentPage != Page.Playing || Model is null || Swapping) return false;
        swapFromColor = Model.CurrentColor;
        swapToColor = Model.NextColor;
        if (!Model.SwapColors()) return false;
        swapTime = 0f;
        aimInput.Cancel();
        return true;
    }

    /// <summary>The two balls travel in opposite directions round an ellipse between the launcher and the swap button.</summary>
    void DrawSwap(RoundHud hud)
    {
        float a = Math.Clamp(swapTime / SwapDuration, 0f, 1f);
        float b = a * a * (3f - 2f * a);
        Vector2 muzzle = cam.WorldToScreen(Muzzle);
        Vector2 next = canvas.CanvasToScreen(hud.NextBallHome);
        Vector2 centre = (muzzle + next) * 0.5f, half = (muzzle - next) * 0.5f;
        float angle = MathF.PI * b, cos = MathF.Cos(angle), sin = MathF.Sin(angle);
        var turned = new Vector2(cos * half.X - SwapEllipse * sin * half.Y, cos * half.Y + SwapEllipse * sin * half.X);

        pool.SetShotArt(boardView.Loaded, swapFromColor, ShotType.Regular, false);
        boardView.Loaded.go.LocalPosition = cam.ScreenToWorld(centre + turned);
        boardView.Loaded.go.UniformScale = BoardView.LoadedSize - 0.12f * b;

        hud.PlaceNextBall(swapToColor, canvas.ScreenToCanvas(centre - turned), RoundHud.NextBallSize + 12f * b);
    }

    /// <summary>Fires where the shared automatic aim finds the best group, as automatic play does.</summary>
    public void AutoShot()
    {
        if (Model is not null && autoAim.TryChoose(Model, Muzzle, out Vector2 direction)) Shoot(direction);
    }
}
