namespace Tallowick;

// The boss of a round on screen: the enrage pulse, the shells' chips and the arm's blocked shots, with their sounds.
public sealed partial class GameView
{
    static readonly RgbaColor ClawSpark = GameColors.Hex("FFD568");

    /// <summary>The boss's shells, hives, arm and enrage pulse on the board.</summary>
    internal BossBoardView BossView => boardView.Boss;

    void WatchBoss(BoardModel board)
    {
        board.BossEnraged += OnBossEnraged;
        board.ArmorHit += OnArmorHit;
        board.ClawBlocked += OnClawBlocked;
    }

    void OnBossEnraged() => boardView.Boss.Enrage();

    void OnArmorHit(BoardBubble bubble)
    {
        BoardModel board = Model!;
        if (boardView.BubbleViews.TryGetValue(bubble.id, out BubbleVisual? view)) boardView.Boss.Decorate(view, bubble, board);
        // The chips belong to the cascade's incoming special, if it has one, and keep it reserved while they fall.
        FeedbackContext context = effects.Effects.Context;
        context.Set(board, board.IncomingSpecialSourceForCurrentAction());
        effects.Shells.Knock(bubble);
        context.Clear();
        audio.Play(ClipNames.Pop0);
    }

    void OnClawBlocked(System.Numerics.Vector2 point)
    {
        effects.Effects.Burst(point, ClawSpark, 6, 0.35f, true);
        audio.Play(ClipNames.Pop0);
    }

    void AnimateBoss(float dt) => boardView.Boss.Animate(dt);
}
