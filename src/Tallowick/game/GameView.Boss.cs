namespace Tallowick;

// The boss of a round on screen: the enrage flare of the HUD's boss line and the sounds of shells and the arm.
public sealed partial class GameView
{
    /// <summary>Seconds left of the flare that follows the boss's enrage.</summary>
    float bossFlash;

    void WatchBoss(BoardModel board)
    {
        board.BossEnraged += OnBossEnraged;
        board.ArmorHit += OnArmorHit;
        board.ClawBlocked += OnClawBlocked;
    }

    void OnBossEnraged() => bossFlash = BossLine.FlashSeconds;

    void OnArmorHit(BoardBubble bubble) => audio.Play(ClipNames.Pop0);

    void OnClawBlocked(System.Numerics.Vector2 point) => audio.Play(ClipNames.Pop0);

    void AnimateBoss(float dt) => bossFlash = MathF.Max(0f, bossFlash - dt);
}
