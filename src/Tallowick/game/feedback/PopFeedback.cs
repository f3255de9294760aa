namespace Tallowick;

/// <summary>
/// What a pop does on screen and in the ears for now: popped bubbles vanish at once, bees go straight to the jar,
/// the chain line sums the group up, and freeing every bee of a round plays the rescue jingle.
/// </summary>
public sealed class PopFeedback(GameAudio audio)
{
    const int SmallPop = 5;
    static readonly string[] SmallPopSounds = [ClipNames.Pop0, ClipNames.Pop1, ClipNames.Pop2];

    /// <summary>Seconds the rescue jingle still plays; the victory sound waits for it.</summary>
    float rescueRemaining;

    /// <summary>Bees that have reached the jar this round; the bee meter shows it.</summary>
    public int DisplayedBees { get; private set; }
    /// <summary>Rounds of this run in which every bee was freed.</summary>
    public int RescueFlourishes { get; private set; }

    public bool RescueJinglePlaying => rescueRemaining > 0f;

    /// <summary>No pop, bee flight or celebration is animated yet, so nothing holds the result back.</summary>
    public bool Playing => false;

    /// <summary>Falling bubbles are not animated yet; they leave the board at once.</summary>
    public bool FallingBubblesShowing => false;

    public static int BeesIn(PopGroup group)
    {
        int bees = 0;
        for (int i = 0; i < group.bubbles.Count; i++)
            if (group.bubbles[i].hasBee) bees++;
        return bees;
    }

    /// <param name="hud">The HUD on screen, if any, for the chain line.</param>
    public void Popped(PopGroup group, BoardModel board, RoundHud? hud)
    {
        audio.Play(ClipNames.Recolor);
        audio.Haptic();
        hud?.ShowChain(group);
        bool large = group.bubbles.Count > SmallPop || group.HasLadybugBlast;
        audio.Play(large ? ClipNames.PopLarge : SmallPopSounds[Random.Shared.Next(SmallPopSounds.Length)]);
        int bees = BeesIn(group);
        if (bees > 0) BeesArrived(bees, board);
    }

    void BeesArrived(int count, BoardModel board)
    {
        DisplayedBees += count;
        if (board.BeesTotal <= 0 || DisplayedBees != board.BeesTotal) return;
        RescueFlourishes++;
        rescueRemaining = audio.RescueLength;
        audio.PlayRescue();
    }

    public void Animate(float dt) => rescueRemaining = MathF.Max(0f, rescueRemaining - dt);

    /// <summary>Forgets the round's feedback; the jingle stops.</summary>
    public void Clear()
    {
        audio.StopRescue();
        RescueFlourishes = 0;
        rescueRemaining = 0f;
        DisplayedBees = 0;
    }
}
