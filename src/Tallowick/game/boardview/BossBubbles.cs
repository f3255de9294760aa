using System.Numerics;

namespace Tallowick;

/// <summary>
/// How a boss round's bubbles look: a shell in the bubble's colour over each armoured bubble (cracked and a
/// little squeezed once hit), a hive over each hive bubble, and the warm over-bright pulse that runs through the
/// glass and the shells as the boss becomes enraged.
/// </summary>
public sealed class BossBubbles(GameArt art, BubblePool pool)
{
    const string DecorationName = "Boss bubble decoration";
    const string ShellName = "Beetle shell", HiveName = "Hornet hive";
    const float ShellWidth = 1f, HiveWidth = 0.72f;
    const float CrackedWidth = 0.92f, CrackedHeight = 0.95f;
    const float FlashDepth = 0.65f;
    static readonly RgbaColor FlashPeak = new(1.8f, 1.8f, 1.5f, 1f);

    /// <summary>The shell's colour: the bubble's own, the pink one as the boss's crimson.</summary>
    public static RgbaColor ArmorTint(int color) =>
        color == 0 ? GameColors.BossCrimson : GameColors.Palette[Math.Clamp(color, 0, SpriteNames.BubbleColors - 1)];

    /// <summary>How far the enrage pulse has pushed colours towards its peak, <paramref name="flash"/> seconds before it ends.</summary>
    public static float FlashStrength(float flash) =>
        Math.Clamp(FlashDepth * MathF.Sin(MathF.PI * Math.Clamp(flash / BossLine.FlashSeconds, 0f, 1f)), 0f, 1f);

    public static RgbaColor Flashed(RgbaColor color, float strength) => RgbaColor.Lerp(color, FlashPeak, strength);

    /// <param name="bossRound">The board has a boss: its glass takes the enrage pulse.</param>
    /// <param name="strength">The pulse now, from <see cref="FlashStrength"/>.</param>
    public void Show(BubbleVisual view, BoardBubble bubble, bool bossRound, float strength)
    {
        if (bossRound)
        {
            bool tinted = bubble.type == ShotType.Regular || (bubble.type == ShotType.Multicolor && bubble.color >= 0);
            view.bubble.Color = Flashed(tinted ? pool.Tint(bubble.color) : RgbaColor.White, strength);
        }
        bool shell = bubble.armorHits > 0;
        if (!shell && !bubble.isHive)
        {
            if (view.bossDecoration is not null) view.bossDecoration.ActiveSelf = false;
            return;
        }
        SpriteRenderer decoration = view.bossDecoration ??= new SpriteRenderer(DecorationName, view.go);
        decoration.ActiveSelf = true;
        decoration.Name = shell ? ShellName : HiveName;
        decoration.LocalPosition = Vector2.Zero;
        decoration.SortingOrder = view.bubble.SortingOrder + 2;
        bool cracked = shell && bubble.armorHits < BoardModel.ShellHits;
        SpriteArt picture = art[!shell ? SpriteNames.BossHive : cracked ? SpriteNames.BossShellCracked : SpriteNames.BossShellIntact];
        GameArt.SetArt(decoration, picture, shell ? ShellWidth : HiveWidth);
        if (cracked) decoration.LocalScale = new Vector2(decoration.LocalScale.X * CrackedWidth, decoration.LocalScale.Y * CrackedHeight);
        decoration.Color = Flashed(shell ? ArmorTint(bubble.color) : RgbaColor.White, strength);
    }
}
