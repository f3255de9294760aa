using System.Globalization;

namespace Tallowick;

/// <summary>The HUD's line that sums a popped group up, such as "MATCH · 3 POPPED   +450".</summary>
static class ChainLine
{
    /// <summary>A beetle lifted a bubble, worth twice an ordinary pop.</summary>
    public static readonly string Carry = "BEETLE CARRY ×2 · +" + BeetleCarry.PointsPerBubble.ToString(CultureInfo.InvariantCulture);
    /// <summary>A butterfly pair's gust recoloured the board.</summary>
    public const string Breeze = "BUTTERFLY BREEZE";

    /// <summary>Writes the line through a stack buffer, so a pop adds no garbage.</summary>
    public static void Write(UiText text, PopGroup group)
    {
        Span<char> buffer = stackalloc char[96];
        ReadOnlySpan<char> label = Label(group);
        label.CopyTo(buffer);
        int at = label.Length;
        " · ".AsSpan().CopyTo(buffer[at..]);
        at += 3;
        group.bubbles.Count.TryFormat(buffer[at..], out int written, default, CultureInfo.InvariantCulture);
        at += written;
        " POPPED   +".AsSpan().CopyTo(buffer[at..]);
        at += 11;
        group.points.TryFormat(buffer[at..], out written, default, CultureInfo.InvariantCulture);
        text.SetText(buffer[..(at + written)]);
    }

    static string Label(PopGroup group)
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
        return group.type != ShotType.Regular ? RoundHud.ShotNames[(int)group.type] : "MATCH";
    }
}
