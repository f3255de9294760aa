using System.Numerics;

namespace Tallowick;

/// <summary>
/// The mantis's arm across the half of the lane it blocks, reaching in from its wall, and the orange band that
/// warns which half it will take next. While only warned, a faint arm already shows where it will reach.
/// </summary>
public sealed class MantisArmView
{
    const float WarnedOpacity = 0.4f;
    static readonly RgbaColor WarningColor = new(1f, 0.65f, 0.22f, 0.55f);

    readonly SpriteRenderer arm, warning;

    public MantisArmView(GameArt art)
    {
        // Made with the round's other art, so the first warning of a round makes nothing on its frame.
        arm = art.Sprite("Mantis blocking arm", SpriteNames.BossMantisClaw, 0f, 0f, 1f, 8);
        warning = art.Sprite("Mantis half-field warning", SpriteNames.Ring, 0f, 0f, 1f, 7);
        warning.Color = WarningColor;
        Hide();
    }

    public SpriteRenderer Arm => arm;
    public SpriteRenderer Warning => warning;

    public void Hide()
    {
        arm.ActiveSelf = false;
        warning.ActiveSelf = false;
    }

    /// <summary>The arm and its warning follow the board's mantis while the round is on.</summary>
    public void Sync(BoardModel board)
    {
        bool active = board.ClawActive, warned = board.ClawWarning;
        if (board.State != RoundState.Playing || board.BossType != BossKind.Mantis || !(active || warned))
        {
            Hide();
            return;
        }
        arm.ActiveSelf = true;
        Stretch(arm, active ? board.ClawBounds : board.ClawWarningBounds);
        // The artwork reaches in from the left wall; on the right it is mirrored.
        arm.FlipX = (active ? board.ClawSide : board.ClawWarningSide) > 0;
        arm.Color = RgbaColor.White.WithAlpha(active ? 1f : WarnedOpacity);
        warning.ActiveSelf = warned;
        if (warned) Stretch(warning, board.ClawWarningBounds);
    }

    static void Stretch(SpriteRenderer sprite, BoardRect rect)
    {
        sprite.LocalPosition = rect.Center;
        sprite.LocalScale = new Vector2(rect.Width / sprite.Art!.UnitWidth, rect.Height / sprite.Art.UnitHeight);
    }
}
