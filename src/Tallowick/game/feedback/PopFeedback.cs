namespace Tallowick;

/// <summary>
/// What a pop says at once: the recolour sparkle, a buzz and the chain line; and the bee count of the jar, with
/// the rescue jingle once the last bee of a round has flown in.
/// </summary>
public sealed class PopFeedback(GameAudio audio, IShownBoard shown)
{
    /// <summary>Seconds the rescue jingle still plays; the victory sound waits for it.</summary>
    float rescueRemaining;

    /// <summary>Bees that have reached the jar this round; the bee meter shows it.</summary>
    public int DisplayedBees { get; private set; }
    /// <summary>Rounds of this run in which every bee was freed.</summary>
    public int RescueFlourishes { get; private set; }

    public bool RescueJinglePlaying => rescueRemaining > 0f;

    public static int BeesIn(PopGroup group)
    {
        int bees = 0;
        for (int i = 0; i < group.bubbles.Count; i++)
            if (group.bubbles[i].hasBee) bees++;
        return bees;
    }

    /// <param name="hud">The HUD on screen, if any, for the chain line.</param>
    public void Popped(PopGroup group, RoundHud? hud)
    {
        audio.Play(ClipNames.Recolor);
        audio.Haptic();
        hud?.ShowChain(group);
    }

    /// <summary>A freed bee has flown into the jar; the last one of the round plays the rescue jingle.</summary>
    public void BeeArrived()
    {
        DisplayedBees++;
        if (shown.Model is not { BeesTotal: > 0 } board || DisplayedBees != board.BeesTotal) return;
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
