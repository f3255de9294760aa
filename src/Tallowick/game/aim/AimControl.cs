using System.Numerics;

namespace Tallowick;

/// <summary>
/// Aiming with the pointer: a press inside the aiming band starts it, dragging steers it, releasing fires, and a
/// release over a button cancels instead. The guide follows the aim while it is held.
/// </summary>
public sealed class AimControl
{
    public const int MousePointer = -2;
    public const int NoPointer = -1;
    /// <summary>The aim is held by keys or a gamepad, turned by angles instead of following a point.</summary>
    public const int Steered = -3;
    /// <summary>The band starts this far above the launcher and ends this far below the top of the view.</summary>
    const float BandAboveMuzzle = 0.45f, BandBelowTop = 2.3f;

    readonly IAimTarget target;
    readonly Camera cam;
    readonly Canvas canvas;
    readonly AimGuide guide;

    public AimControl(IAimTarget target, Camera cam, Canvas canvas, AimGuide guide)
    {
        this.target = target;
        this.cam = cam;
        this.canvas = canvas;
        this.guide = guide;
    }

    /// <summary>The board's lines on the current screen; the band and the muzzle follow them.</summary>
    public Playfield Field { get; set; } = new(Playfield.MinHalfHeight);

    public bool Aiming { get; private set; }
    /// <summary>The pointer holding the aim, or <see cref="NoPointer"/>.</summary>
    public int Pointer { get; private set; } = NoPointer;
    /// <summary>The aim direction, clamped as the board clamps shots.</summary>
    public Vector2 Direction { get; private set; } = Vector2.UnitY;

    public AimGuide Guide => guide;

    /// <summary>The pointer this frame: the desktop has only the mouse, so the mouse path is taken.</summary>
    public void HandleInput(PointerInput input)
    {
        if (input.WentDown) Begin(input.Position, MousePointer);
        else if (Aiming && Pointer == MousePointer && input.IsDown) Move(input.Position);
        if (Pointer == MousePointer && input.WentUp) End(input.Position);
    }

    /// <summary>A press of a pointer: an aim starts when it lands inside the band and not on the interface.</summary>
    public void Begin(Vector2 screen, int id)
    {
        if (!target.CanAim || OverUI(screen)) return;
        float y = cam.ScreenToWorld(screen).Y;
        if (y > Field.HalfHeight - BandBelowTop || y < Field.Muzzle.Y + BandAboveMuzzle) return;
        Pointer = id;
        Aiming = true;
        Move(screen);
    }

    public void Move(Vector2 screen)
    {
        if (!Aiming) return;
        if (OverUI(screen))
        {
            Cancel();
            return;
        }
        Direction = BoardModel.AimDirection(cam.ScreenToWorld(screen) - Field.Muzzle);
    }

    public void End(Vector2 screen)
    {
        if (!Aiming) return;
        Move(screen);
        // A release over a button cancels the shot instead.
        if (!OverUI(screen)) target.Shoot(Direction);
        Cancel();
    }

    /// <summary>
    /// Turns the aim by an angle (positive to the right) from keys or a pad, showing the guide as a drag does. The
    /// mouse, while it holds the aim, keeps it.
    /// </summary>
    public void Steer(float radians)
    {
        if (!target.CanSteer || Pointer == MousePointer) return;
        Aiming = true;
        Pointer = Steered;
        if (radians == 0f) return;
        float angle = MathF.Atan2(Direction.Y, Direction.X) - radians;
        Direction = BoardModel.AimDirection(new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
    }

    /// <summary>Fires along the steered aim, as a release of the mouse fires along a dragged one.</summary>
    public void FireSteered()
    {
        if (!target.CanSteer || Pointer == MousePointer) return;
        target.Shoot(Direction);
        Cancel();
    }

    /// <summary>An aim that no pointer moves, held where it is put (the set-ups' showcase aim).</summary>
    public void Hold(Vector2 direction, int id)
    {
        Aiming = true;
        Pointer = id;
        Direction = BoardModel.AimDirection(direction);
    }

    public void Cancel()
    {
        Aiming = false;
        Pointer = NoPointer;
        guide.Hide();
    }

    /// <summary>The guide for the aim held now, <paramref name="roundTime"/> seconds into the round.</summary>
    public void DrawGuide(BoardModel board, float roundTime) => guide.Draw(board, Field.Muzzle, Direction, roundTime);

    /// <summary>Whether a screen point lies on any interface element that takes touches.</summary>
    bool OverUI(Vector2 screen) => canvas.IsOverUi(screen);
}
