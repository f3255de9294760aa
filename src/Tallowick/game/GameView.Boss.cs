namespace Tallowick;

// The boss of a round on screen: its shells, hives and arm, pulsing while enraged.
public sealed partial class GameView
{
    /// <summary>The boss's shells, hives, arm and enrage pulse on the board.</summary>
    internal BossBoardView BossView => boardView.Boss;

    void AnimateBoss(float dt) => boardView.Boss.Animate(dt);
}
