using System.Numerics;

namespace Tallowick;

/// <summary>
/// What one board's events show and play on its screen: the launcher's kick and its sound, the pops and their
/// effects, falling bubbles, creatures picked up and flapping, the cheers and hook celebrations, and the boss's
/// shells, enrage and blocked shots. It watches one board at a time; the round and each side of a duel have one.
/// </summary>
public sealed class BoardReactions
{
    static readonly RgbaColor ClawSpark = GameColors.Hex("FFD568");

    readonly BoardView view;
    readonly RoundFeedback feedback;
    readonly GameAudio audio;
    readonly Func<float> roundTime;
    // Made once: subscribing a method group would make a delegate each round.
    readonly Action<Shot> fired;
    readonly Action<PopGroup> popped;
    readonly Action<List<BoardBubble>> detached;
    readonly Action<CascadeResult> shotCompleted, cascadeCompleted;
    readonly Action<BeetleCarry> beetlePickedUp;
    readonly Action<ButterflyFlight> butterflyFlapped;
    readonly Action bossEnraged;
    readonly Action<BoardBubble> armorHit;
    readonly Action<Vector2> clawBlocked;
    BoardModel? board;

    /// <param name="roundTime">Seconds into the round, for the creatures' movements.</param>
    public BoardReactions(BoardView view, RoundFeedback feedback, GameAudio audio, Func<float> roundTime)
    {
        this.view = view;
        this.feedback = feedback;
        this.audio = audio;
        this.roundTime = roundTime;
        fired = OnFired;
        popped = OnPopped;
        detached = OnDetached;
        shotCompleted = feedback.ShotCompleted;
        cascadeCompleted = OnCascade;
        beetlePickedUp = OnBeetlePickedUp;
        butterflyFlapped = OnButterflyFlapped;
        bossEnraged = view.Boss.Enrage;
        armorHit = OnArmorHit;
        clawBlocked = OnClawBlocked;
    }

    /// <summary>The HUD the chain line and the creatures' counts go to; none in a duel.</summary>
    public RoundHud? Hud { get; set; }

    /// <summary>Follows <paramref name="next"/> from now on, and no longer the board watched before.</summary>
    public void Watch(BoardModel next)
    {
        Unwatch();
        board = next;
        next.Fired += fired;
        next.Popped += popped;
        next.Detached += detached;
        next.ShotCompleted += shotCompleted;
        next.CascadeCompleted += cascadeCompleted;
        next.BeetlePickedUp += beetlePickedUp;
        next.ButterflyFlapped += butterflyFlapped;
        next.BossEnraged += bossEnraged;
        next.ArmorHit += armorHit;
        next.ClawBlocked += clawBlocked;
    }

    public void Unwatch()
    {
        if (board is null) return;
        board.Fired -= fired;
        board.Popped -= popped;
        board.Detached -= detached;
        board.ShotCompleted -= shotCompleted;
        board.CascadeCompleted -= cascadeCompleted;
        board.BeetlePickedUp -= beetlePickedUp;
        board.ButterflyFlapped -= butterflyFlapped;
        board.BossEnraged -= bossEnraged;
        board.ArmorHit -= armorHit;
        board.ClawBlocked -= clawBlocked;
        board = null;
    }

    void OnFired(Shot shot)
    {
        audio.Play(ClipNames.Launch);
        view.Kick();
        feedback.Fired(shot);
    }

    void OnPopped(PopGroup group)
    {
        view.NotePopped(group);
        feedback.Popped(group, board!, Hud);
    }

    void OnDetached(List<BoardBubble> bubbles) => feedback.Detached(bubbles, board!);

    void OnCascade(CascadeResult hook) => feedback.CascadeCompleted(hook, board!);

    void OnBeetlePickedUp(BeetleCarry beetle) => feedback.BeetlePickedUp(board!, beetle, Hud, roundTime());

    void OnButterflyFlapped(ButterflyFlight flight) => feedback.ButterflyFlapped(board!, flight, Hud);

    void OnArmorHit(BoardBubble bubble)
    {
        BoardModel hit = board!;
        if (view.BubbleViews.TryGetValue(bubble.id, out BubbleVisual? shown)) view.Boss.Decorate(shown, bubble, hit);
        // The chips belong to the cascade's incoming special, if it has one, and keep it reserved while they fall.
        FeedbackContext context = feedback.Effects.Context;
        context.Set(hit, hit.IncomingSpecialSourceForCurrentAction());
        feedback.Shells.Knock(bubble);
        context.Clear();
        audio.Play(ClipNames.Pop0);
    }

    void OnClawBlocked(Vector2 point)
    {
        feedback.Effects.Burst(point, ClawSpark, 6, 0.35f, true);
        audio.Play(ClipNames.Pop0);
    }
}
