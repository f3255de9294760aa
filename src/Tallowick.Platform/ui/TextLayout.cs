using System.Text;

namespace Tallowick;

public enum TextAlignment
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>
/// Breaks UTF-8 text into lines for a width: at spaces where it can, inside a word only when one word is
/// wider than the line, and always at "\n". Sizes are reference pixels; a line is font size × the face's
/// pixels per em tall. Reused per text, so laying out again allocates nothing once its arrays are big enough.
/// </summary>
public sealed class TextLayout
{
    int[] starts = new int[4];
    int[] lengths = new int[4];
    float[] widths = new float[4];

    public int LineCount { get; private set; }
    /// <summary>Lines it holds before its arrays grow.</summary>
    public int LineCapacity => starts.Length;
    public float LineHeight { get; private set; }
    public float FontSize { get; private set; }
    /// <summary>The widest line's width.</summary>
    public float Width { get; private set; }
    public float Height => LineCount * LineHeight;

    public int LineStart(int line) => starts[line];
    public int LineLength(int line) => lengths[line];
    public float LineWidth(int line) => widths[line];

    /// <summary>Lays out at one size; <paramref name="maxWidth"/> is infinite when the text does not wrap.</summary>
    public void Build(ReadOnlySpan<byte> utf8, FontFace font, float fontSize, float maxWidth)
    {
        FontSize = fontSize;
        float pixel = fontSize * font.PixelsPerEm;
        LineHeight = pixel;
        LineCount = 0;
        Width = 0f;
        int lineStart = 0, lastSpace = -1, i = 0;
        float lineWidth = 0f;
        while (i < utf8.Length)
        {
            Rune.DecodeFromUtf8(utf8[i..], out Rune rune, out int used);
            int cp = rune.Value;
            if (cp == '\n')
            {
                AddLine(utf8, font, pixel, lineStart, i);
                lineStart = i + used;
                i = lineStart;
                lastSpace = -1;
                lineWidth = 0f;
                continue;
            }
            float advance = font.AdvanceOf(cp) * pixel;
            if (lineWidth + advance > maxWidth && i > lineStart && cp != ' ')
            {
                if (lastSpace > lineStart)
                {
                    AddLine(utf8, font, pixel, lineStart, lastSpace);
                    lineStart = lastSpace + 1;
                }
                else
                {
                    AddLine(utf8, font, pixel, lineStart, i);
                    lineStart = i;
                }
                lastSpace = -1;
                lineWidth = Measure(utf8[lineStart..i], font, pixel);
            }
            if (cp == ' ') lastSpace = i;
            lineWidth += advance;
            i += used;
        }
        AddLine(utf8, font, pixel, lineStart, utf8.Length);
    }

    /// <summary>
    /// Best fit: the largest whole font size from <paramref name="max"/> down to <paramref name="min"/> at which the
    /// text fits the box (its lines within the height, and within the width when it does not wrap); the minimum
    /// when none does.
    /// </summary>
    public void BuildBestFit(ReadOnlySpan<byte> utf8, FontFace font, int min, int max, float boxWidth, float boxHeight, bool wrap)
    {
        if (max < min) max = min;
        for (int size = max; size >= min; size--)
        {
            Build(utf8, font, size, wrap ? boxWidth : float.PositiveInfinity);
            if (Height <= boxHeight + 0.01f && (wrap || Width <= boxWidth + 0.01f)) return;
        }
        Build(utf8, font, min, wrap ? boxWidth : float.PositiveInfinity);
    }

    /// <summary>How many lines are whole inside a height: text that does not overflow shows only those.</summary>
    public int LinesWithin(float height) => LineHeight <= 0f ? LineCount : Math.Min(LineCount, (int)((height + 0.01f) / LineHeight));

    /// <summary>Width of a run of text at a pixel height.</summary>
    public static float Measure(ReadOnlySpan<byte> utf8, FontFace font, float pixelHeight)
    {
        float w = 0f;
        int i = 0;
        while (i < utf8.Length)
        {
            Rune.DecodeFromUtf8(utf8[i..], out Rune rune, out int used);
            w += font.AdvanceOf(rune.Value) * pixelHeight;
            i += used;
        }
        return w;
    }

    void AddLine(ReadOnlySpan<byte> utf8, FontFace font, float pixel, int start, int end)
    {
        while (end > start && utf8[end - 1] == (byte)' ') end--;
        if (LineCount == starts.Length)
        {
            Array.Resize(ref starts, starts.Length * 2);
            Array.Resize(ref lengths, lengths.Length * 2);
            Array.Resize(ref widths, widths.Length * 2);
        }
        float w = Measure(utf8[start..end], font, pixel);
        starts[LineCount] = start;
        lengths[LineCount] = end - start;
        widths[LineCount] = w;
        LineCount++;
        if (w > Width) Width = w;
    }
}
