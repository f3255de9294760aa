using System.Globalization;

namespace Tallowick;

// What a pop does on screen and in the ears for now: popped bubbles vanish at once, bees go straight to the jar,
// the chain line sums the group up. The animated pops, bee flights, leaves and effects join Animate later.
public sealed partial class GameView
{
    const float RecoilReturn = 7f;
    const int SmallPop = 5;
    static readonly string[] SmallPopSounds = [ClipNames.Pop0, ClipNames.Pop1, ClipNames.Pop2];

    float bossFlash;
    /// <summary>Seconds the rescue jingle still plays; the victory sound waits for it.</summary>
    float rescueFlourishRemaining;

    /// <summary>No pop, bee flight or celebration is animated yet, so nothing holds the result back.</summary>
    bool FeedbackPlaying => false;

    /// <summary>Falling bubbles are not animated yet; they leave the board at once.</summary>
    bool FallingBubblesShowing => false;

    /// <summary>The per-frame animation pass while playing or on the result page.</summary>
    void Animate(float dt)
    {
        bossFlash = MathF.Max(0f, bossFlash - dt);
        rescueFlourishRemaining = MathF.Max(0f, rescueFlourishRemaining - dt);
        if (Swapping)
        {
            swapTime += dt;
            if (swapTime >= SwapDuration) swapTime = -1f;
        }
        recoil = MathF.Max(0f, recoil - RecoilReturn * dt);
        boardView.ShowRecoil(recoil);
        hud?.Animate(dt);
    }

    void OnPop(PopGroup group)
    {
        int bees = 0;
        for (int i = 0; i < group.bubbles.Count; i++)
        {
            BoardBubble bubble = group.bubbles[i];
            if (bubble.hasBee) bees++;
        }
        boardView.NotePopped(group);
        // The session has counted the freed bees into the progress and the wallet already.
        if (bees > 0) UpdateTopBar();

        audio.Play(ClipNames.Recolor);
        audio.Haptic();
        hud?.ShowChain(group);
        bool large = group.bubbles.Count > SmallPop || group.HasLadybugBlast;
        audio.Play(large ? ClipNames.PopLarge : SmallPopSounds[Random.Shared.Next(SmallPopSounds.Length)]);
        if (bees > 0) BeesArrived(bees);
    }

    void BeesArrived(int count)
    {
        DisplayedBees += count;
        BoardModel board = Model!;
        if (board.BeesTotal <= 0 || DisplayedBees != board.BeesTotal) return;
        RescueFlourishes++;
        rescueFlourishRemaining = audio.RescueLength;
        audio.PlayRescue();
    }
}
