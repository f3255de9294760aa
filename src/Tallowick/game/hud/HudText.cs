namespace Tallowick;

/// <summary>Lines of the HUD with a changing number, written through stack buffers so a steady frame adds no garbage.</summary>
static class HudText
{
    /// <summary>Writes <paramref name="before"/>, the number and <paramref name="after"/>, as "84 LEFT" or "SLOW · 3s".</summary>
    public static void Write(UiText text, ReadOnlySpan<char> before, int value, ReadOnlySpan<char> after)
    {
        Span<char> buffer = stackalloc char[64];
        var line = new LineWriter(buffer);
        line.Add(before);
        line.Add(value);
        line.Add(after);
        text.SetText(line.Line);
    }

    /// <summary>Writes "shown / total" and <paramref name="after"/>, as "3 / 10 BEES FREED".</summary>
    public static void WriteFraction(UiText text, int shown, int total, ReadOnlySpan<char> after)
    {
        Span<char> buffer = stackalloc char[64];
        var line = new LineWriter(buffer);
        line.Add(shown);
        line.Add(" / ");
        line.Add(total);
        line.Add(after);
        text.SetText(line.Line);
    }
}
