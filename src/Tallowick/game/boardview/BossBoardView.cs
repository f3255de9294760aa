using System.Numerics;

namespace Tallowick;

/// <summary>
/// What a boss adds to the board, drawn plainly: a light ring round each shelled bubble (narrower and fainter once
/// cracked), a gold one round each hive, the mantis arm as a bar over the half it blocks, faint while it is only
/// coming, and the band that warns of it.
/// </summary>
public sealed class BossBoardView
{
    const float ShellWidth = 1.08f, CrackedShellWidth = 0.94f, HiveWidth = 0.8f;
    const float WarnedArmOpacity = 0.4f;

    static readonly RgbaColor ArmColor = GameColors.Hex("5FA83A");
    static readonly RgbaColor CrackedShell = GameColors.White.WithAlpha(0.55f);
    static readonly RgbaColor WarningColor = new(1f, 0.65f, 0.22f, 0.55f);

    readonly GameArt art;
    readonly SpriteRenderer arm, warning;

    public BossBoardView(GameArt art)
    {
        this.art = art;
        arm = art.Sprite("Mantis blocking arm", SpriteNames.Button, 0f, 0f, 1f, 8);
        warning = art.Sprite("Mantis half-field warning", SpriteNames.Button, 0f, 0f, 1f, 7);
        warning.Color = WarningColor;
        Hide();
    }

    public bool ArmShown => arm.ActiveSelf;
    public bool WarningShown => warning.ActiveSelf;

    public void Hide()
    {
        arm.ActiveSelf = false;
        warning.ActiveSelf = false;
    }

    /// <summary>The arm and its warning follow the board's mantis while the round is on.</summary>
    public void Sync(BoardModel board)
    {
        if (board.State != RoundState.Playing || board.BossType != BossKind.Mantis)
        {
            Hide();
            return;
        }
        bool active = board.ClawActive;
        arm.ActiveSelf = active || board.ClawWarning;
        if (arm.ActiveSelf)
        {
            Stretch(arm, active ? board.ClawBounds : board.ClawWarningBounds);
            arm.Color = ArmColor.WithAlpha(active ? 1f : WarnedArmOpacity);
        }
        warning.ActiveSelf = board.ClawWarning;
        if (warning.ActiveSelf) Stretch(warning, board.ClawWarningBounds);
    }

    static void Stretch(SpriteRenderer sprite, BoardRect rect)
    {
        sprite.LocalPosition = rect.Center;
        sprite.LocalScale = new Vector2(rect.Width / sprite.Art!.UnitWidth, rect.Height / sprite.Art.UnitHeight);
    }

    /// <summary>A shelled or hive bubble wears its ring; every other bubble's ring is hidden.</summary>
    public void Decorate(BubbleVisual view, BoardBubble bubble)
    {
        bool shell = bubble.armorHits > 0;
        if (!shell && !bubble.isHive)
        {
            if (view.decoration is not null) view.decoration.ActiveSelf = false;
            return;
        }
        SpriteRenderer ring = view.decoration ??= new SpriteRenderer("Boss bubble decoration", view.go, art[SpriteNames.Ring]);
        ring.ActiveSelf = true;
        ring.SortingOrder = view.bubble.SortingOrder + 2;
        float width = !shell ? HiveWidth : bubble.armorHits >= BoardModel.ShellHits ? ShellWidth : CrackedShellWidth;
        GameArt.SetArt(ring, ring.Art!, width);
        ring.Color = !shell ? GameColors.Gold : bubble.armorHits >= BoardModel.ShellHits ? GameColors.White : CrackedShell;
    }
}
