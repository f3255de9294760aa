using System.Numerics;

namespace Tallowick;

// Firing, the animated swap of the loaded and next ball, and automatic play.
public sealed partial class GameView
{
    readonly AutoAim autoAim = new();

    /// <summary>True while the loaded and next ball trade places; nothing can be fired or chosen then.</summary>
    public bool Swapping => swap.Swapping;

    /// <summary>The player may fire, swap and choose a ball now: in play, not swapping, and no recording playing.</summary>
    [System.Diagnostics.CodeAnalysis.MemberNotNullWhen(true, nameof(Model))]
    bool PlayerControls => CurrentPage == Page.Playing && Model is not null && !Swapping && playback is null;

    /// <summary>
    /// Fires the loaded ball from the launcher; false when the page, a swap or the board refuses. A special ball the
    /// wallet could not pay for stays loaded, and the hint line says why.
    /// </summary>
    public bool Shoot(Vector2 direction)
    {
        if (!PlayerControls) return false;
        if (Model.Fire(Muzzle, direction))
        {
            recorder.Fired(direction);
            return true;
        }
        if (session.Stock.TakeRefusal() is string why) hud?.ShowRefusal(why);
        return false;
    }

    /// <summary>Loads a special ball from the HUD, or the regular one to unload it; the aim starts afresh.</summary>
    public void SelectShot(ShotType type)
    {
        if (!PlayerControls) return;
        if (Model.SelectShot(type)) recorder.Chose(type);
        aimInput.Cancel();
    }

    /// <summary>Trades the loaded and next ball; the trade is animated for <see cref="BallSwap.Duration"/>.</summary>
    public bool SwapBalls()
    {
        if (!PlayerControls) return false;
        if (!swap.Start(Model)) return false;
        recorder.Swapped();
        aimInput.Cancel();
        return true;
    }

    /// <summary>Fires where the shared automatic aim finds the best group, as automatic play does; false when nothing was fired.</summary>
    public bool AutoShot() => Model is not null && autoAim.TryChoose(Model, Muzzle, out Vector2 direction) && Shoot(direction);
}
