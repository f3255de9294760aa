using System.Numerics;

namespace Tallowick;

// Firing, the animated swap of the loaded and next ball, and automatic play.
public sealed partial class GameView
{
    readonly AutoAim autoAim = new();

    /// <summary>True while the loaded and next ball trade places; nothing can be fired or chosen then.</summary>
    public bool Swapping => swap.Swapping;

    /// <summary>Fires the loaded ball from the launcher; false when the page, a swap or the board refuses.</summary>
    public bool Shoot(Vector2 direction)
    {
        if (CurrentPage != Page.Playing || Model is null || Swapping) return false;
        return Model.Fire(Muzzle, direction);
    }

    /// <summary>Trades the loaded and next ball; the trade is animated for <see cref="BallSwap.Duration"/>.</summary>
    public bool SwapBalls()
    {
        if (CurrentPage != Page.Playing || Model is null || Swapping) return false;
        if (!swap.Start(Model)) return false;
        aimInput.Cancel();
        return true;
    }

    /// <summary>Fires where the shared automatic aim finds the best group, as automatic play does.</summary>
    public void AutoShot()
    {
        if (Model is not null && autoAim.TryChoose(Model, Muzzle, out Vector2 direction)) Shoot(direction);
    }
}
