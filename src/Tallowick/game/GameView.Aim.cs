using System.Numerics;

namespace Tallowick;

// Aiming with the pointer: a press inside the aiming band starts it, dragging steers it, releasing fires.
public sealed partial class GameView
{
    public const int MousePointer = -2;
    internal const int NoPointer = -1;
    /// <summary>The band starts this far above the launcher and ends this far below the top of the view.</summary>
    const float BandAboveMuzzle = 0.45f, BandBelowTop = 2.3f;

    bool aiming;
    int pointer = NoPointer;
    Vector2 aim = Vector2.UnitY;

    public bool Aiming => aiming;
    /// <summary>The aim direction, clamped as the board clamps shots.</summary>
    public Vector2 Aim => aim;

    /// <summary>The pointer this frame: the desktop has only the mouse, so the mouse path is taken.</summary>
    void HandleInput()
    {
        if (Now < inputAfter) return;
        PointerInput input = platform.Input;
        if (input.WentDown) BeginAim(input.Position, MousePointer);
        else if (aiming && pointer == MousePointer && input.IsDown) MoveAim(input.Position);
        if (pointer == MousePointer && input.WentUp) EndAim(input.Position);
    }

    internal void BeginAim(Vector2 screen, int id)
    {
        if (CurrentPage != Page.Playing || Swapping || Now < inputAfter || OverUI(screen)) return;
        float y = cam.ScreenToWorld(screen).Y;
        if (y > playfield.HalfHeight - BandBelowTop || y < playfield.Muzzle.Y + BandAboveMuzzle) return;
        pointer = id;
        aiming = true;
        MoveAim(screen);
    }

    void MoveAim(Vector2 screen)
    {
        if (!aiming) return;
        if (OverUI(screen))
        {
            CancelAim();
            return;
        }
        aim = BoardModel.AimDirection(cam.ScreenToWorld(screen) - Muzzle);
    }

    internal void EndAim(Vector2 screen)
    {
        if (!aiming) return;
        MoveAim(screen);
        // A release over a button cancels the shot instead.
        if (!OverUI(screen)) Shoot(aim);
        CancelAim();
    }

    internal void CancelAim()
    {
        aiming = false;
        pointer = NoPointer;
        for (int i = 0; i < dots.Length; i++)
            if (dots[i] is not null) dots[i].ActiveSelf = false;
        if (aimHalo is not null) aimHalo.ActiveSelf = false;
        if (landingGhost is not null) landingGhost.go.ActiveSelf = false;
    }

    /// <summary>Whether a screen point lies on any interface element that takes touches.</summary>
    bool OverUI(Vector2 screen) => canvas.IsOverUi(screen);
}
