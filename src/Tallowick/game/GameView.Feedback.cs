using System.Globalization;

namespace Tallowick;

// What a pop does on screen and in the ears for now: popped bubbles vanish at once, bees go straight to the jar,
// the chain line sums the group up. The animated pops, bee flights, leaves and effects join Animate later.
public sealed partial class GameView
{
    const float ChainLineSeconds = 1.2f;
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
        comboTime = MathF.Max(0f, comboTime - dt);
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
        WriteChainLine(group);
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

    void WriteChainLine(PopGroup group)
    {
        if (comboText is null) return;
        comboTime = MathF.Max(comboTime, ChainLineSeconds);
        Span<char> buffer = stackalloc char[96];
        ReadOnlySpan<char> label = ChainLabel(group);
        label.CopyTo(buffer);
        int at = label.Length;
        " · ".AsSpan().CopyTo(buffer[at..]);
        at += 3;
        group.bubbles.Count.TryFormat(buffer[at..], out int written, default, CultureInfo.InvariantCulture);
        at += written;
        " POPPED   +".AsSpan().CopyTo(buffer[at..]);
        at += 11;
        group.points.TryFormat(buffer[at..], out written, default, CultureInfo.InvariantCulture);
        comboText.SetText(buffer[..(at + written)]);
    }

    static string ChainLabel(PopGroup group)
    {
        if (group.powers is { Count: > 0 }) return "CHAIN REACTION";
        bool gift = false, butterfly = false, rhinoceros = false, centipede = false;
        foreach (BoardBubble bubble in group.bubbles)
        {
            gift |= bubble.hasGift;
            butterfly |= bubble.hasButterfly;
            rhinoceros |= bubble.hasRhinoceros;
            centipede |= bubble.hasCentipede;
        }
        if (gift) return "FIREFLY SURPRISE";
        if (butterfly) return "BUTTERFLIES RELEASED";
        if (rhinoceros) return "RHINOCEROS RELEASED";
        if (group.IsCentipedeClear) return "CENTIPEDE ×3";
        if (centipede) return "CENTIPEDE RELEASED";
        if (group.HasLadybugBlast) return "LADYBUG BLAST";
        return group.type != ShotType.Regular ? ShotNames[(int)group.type] : "MATCH";
    }
}
