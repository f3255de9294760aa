using System.Globalization;
using System.Numerics;
using System.Text;

namespace Tallowick;

/// <summary>
/// Text on the canvas. It keeps its UTF-8 bytes and its laid-out lines, and redoes them only when the text,
/// the font, the size or its rect changes, so a text that stays the same costs no managed memory per frame.
/// Numbers are written through <see cref="SetNumber"/> into reused buffers.
/// </summary>
public sealed class UiText : UiGraphic
{
    readonly TextLayout layout = new();
    char[] chars = new char[16];
    int charCount;
    string? text = "";
    byte[] utf8 = new byte[32];
    int byteCount;
    byte[] lineBytes = new byte[32];
    int[] lineOffsets = new int[4];
    bool dirty = true;
    float laidOutWidth = -1f, laidOutHeight = -1f;
    FontFace font;
    int fontSize = 14;
    bool wrap = true, bestFit;
    int minSize = 10, maxSize = 40;

    public UiText(string name, UiElement? parent, FontFace font) : base(name, parent) => this.font = font;

    public FontFace Font { get => font; set => Set(ref font, value); }
    /// <summary>Em size in reference pixels.</summary>
    public int FontSize { get => fontSize; set => Set(ref fontSize, value); }
    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;
    public bool WrapHorizontally { get => wrap; set => Set(ref wrap, value); }
    /// <summary>Lines below the rect are drawn anyway; off drops every line that does not fit whole.</summary>
    public bool OverflowVertically { get; set; } = true;
    /// <summary>Shrinks between <see cref="MinSize"/> and <see cref="MaxSize"/> to fit the rect.</summary>
    public bool BestFit { get => bestFit; set => Set(ref bestFit, value); }
    public int MinSize { get => minSize; set => Set(ref minSize, value); }
    public int MaxSize { get => maxSize; set => Set(ref maxSize, value); }

    /// <summary>The text; reading it after <see cref="SetText"/> or <see cref="SetNumber"/> builds the string once.</summary>
    public string Text
    {
        get => text ??= new string(chars, 0, charCount);
        set
        {
            value ??= "";
            if (text is not null && string.Equals(text, value, StringComparison.Ordinal)) return;
            SetText(value.AsSpan());
            text = value;
        }
    }

    /// <summary>Writes characters; nothing happens (and nothing is allocated) when they equal the current text.</summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(chars.AsSpan(0, charCount))) return;
        if (chars.Length < value.Length) chars = new char[Math.Max(value.Length, chars.Length * 2)];
        value.CopyTo(chars);
        charCount = value.Length;
        text = null;
        int needed = Encoding.UTF8.GetMaxByteCount(value.Length);
        if (utf8.Length < needed) utf8 = new byte[Math.Max(needed, utf8.Length * 2)];
        byteCount = Encoding.UTF8.GetBytes(value, utf8);
        dirty = true;
    }

    /// <summary>
    /// Makes room ahead for a text of up to that many characters, so a page made once and filled in later lays
    /// out its first text without growing its buffers on that frame.
    /// </summary>
    public void Reserve(int length)
    {
        if (chars.Length < length) Array.Resize(ref chars, length);
        int bytes = Encoding.UTF8.GetMaxByteCount(length);
        if (utf8.Length < bytes) Array.Resize(ref utf8, bytes);
        if (lineBytes.Length < bytes + layout.LineCapacity) Array.Resize(ref lineBytes, bytes + layout.LineCapacity);
    }

    /// <summary>A number in a .NET number format ("N0" groups digits), formatted into a reused buffer.</summary>
    public void SetNumber(long value, string format = "D")
    {
        Span<char> buffer = stackalloc char[32];
        if (value.TryFormat(buffer, out int written, format, CultureInfo.InvariantCulture)) SetText(buffer[..written]);
    }

    /// <summary>The UTF-8 bytes currently shown.</summary>
    public ReadOnlySpan<byte> Utf8 => utf8.AsSpan(0, byteCount);

    /// <summary>The size the text is drawn at after best fit (its font size otherwise).</summary>
    public float ResolvedFontSize
    {
        get
        {
            EnsureLayout();
            return layout.FontSize;
        }
    }

    /// <summary>The current line layout.</summary>
    public TextLayout Layout
    {
        get
        {
            EnsureLayout();
            return layout;
        }
    }

    /// <summary>The width the text would take on one line at its font size, in reference pixels.</summary>
    public float PreferredWidth => TextLayout.Measure(Utf8, font, fontSize * font.PixelsPerEm);

    void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        dirty = true;
    }

    void EnsureLayout()
    {
        Vector2 size = LayoutSize;
        if (!dirty && size.X == laidOutWidth && size.Y == laidOutHeight) return;
        ReadOnlySpan<byte> bytes = Utf8;
        if (bestFit) layout.BuildBestFit(bytes, font, minSize, maxSize, size.X, size.Y, wrap);
        else layout.Build(bytes, font, fontSize, wrap ? size.X : float.PositiveInfinity);
        CopyLines(bytes);
        laidOutWidth = size.X;
        laidOutHeight = size.Y;
        dirty = false;
    }

    // The device draws NUL-terminated lines: keep each line's bytes once, each followed by a 0.
    void CopyLines(ReadOnlySpan<byte> bytes)
    {
        int total = 0;
        for (int i = 0; i < layout.LineCount; i++) total += layout.LineLength(i) + 1;
        if (lineBytes.Length < total) lineBytes = new byte[Math.Max(total, lineBytes.Length * 2)];
        if (lineOffsets.Length < layout.LineCount) lineOffsets = new int[Math.Max(layout.LineCount, lineOffsets.Length * 2)];
        int at = 0;
        for (int i = 0; i < layout.LineCount; i++)
        {
            lineOffsets[i] = at;
            bytes.Slice(layout.LineStart(i), layout.LineLength(i)).CopyTo(lineBytes.AsSpan(at));
            at += layout.LineLength(i);
            lineBytes[at++] = 0;
        }
    }

    private protected override bool StampContent(ref PictureStamp stamp)
    {
        EnsureLayout();
        ReadOnlySpan<byte> bytes = Utf8;
        for (int i = 0; i < bytes.Length; i++) stamp.Add(bytes[i]);
        stamp.Add(font);
        stamp.Add(layout.FontSize, layout.LineHeight, (int)Alignment, OverflowVertically ? 1f : 0f);
        stamp.Add(layout.LineCount);
        return true;
    }

    // The lines' block where they are drawn, which may run past the rect, with room for glyphs that reach past
    // their advance.
    private protected override RectF DrawnRect(Vector2 offset)
    {
        EnsureLayout();
        RectF rect = ShiftedRect(offset);
        Vector2 scale = LayoutScale;
        int lines = OverflowVertically ? layout.LineCount : layout.LinesWithin(LayoutSize.Y);
        if (byteCount == 0 || lines == 0) return new RectF(rect.X, rect.Y, 0f, 0f);
        float lineHeight = layout.LineHeight * scale.Y;
        float top = BlockTop(rect, lines * lineHeight);
        float left = float.MaxValue, right = float.MinValue;
        for (int i = 0; i < lines; i++)
        {
            float x = LineLeft(rect, layout.LineWidth(i) * scale.X);
            left = MathF.Min(left, x);
            right = MathF.Max(right, x + layout.LineWidth(i) * scale.X);
        }
        float margin = 0.25f * lineHeight + 2f;
        return new RectF(left - margin, top - lines * lineHeight - margin, right - left + 2f * margin, lines * lineHeight + 2f * margin);
    }

    float BlockTop(RectF rect, float blockHeight) => ((int)Alignment / 3) switch
    {
        0 => rect.YMax,
        1 => rect.YMax - (rect.Height - blockHeight) * 0.5f,
        _ => rect.Y + blockHeight,
    };

    float LineLeft(RectF rect, float width) => ((int)Alignment % 3) switch
    {
        0 => rect.X,
        1 => rect.X + (rect.Width - width) * 0.5f,
        _ => rect.XMax - width,
    };

    protected override void DrawShape(CanvasPainter painter, Vector2 offset, RgbaColor color)
    {
        if (byteCount == 0 || color.A <= 0f) return;
        EnsureLayout();
        RectF rect = ShiftedRect(offset);
        Vector2 scale = LayoutScale;
        int lines = OverflowVertically ? layout.LineCount : layout.LinesWithin(LayoutSize.Y);
        float lineHeight = layout.LineHeight * scale.Y;
        float top = BlockTop(rect, lines * lineHeight);
        float pixelSize = layout.LineHeight * scale.Y * painter.Scale;
        for (int i = 0; i < lines; i++)
        {
            float x = LineLeft(rect, layout.LineWidth(i) * scale.X);
            Vector2 topLeft = painter.ToWindow(new Vector2(x, top - i * lineHeight));
            painter.Device.DrawTextLine(font, lineBytes.AsSpan(lineOffsets[i], layout.LineLength(i) + 1), topLeft, pixelSize, color);
        }
    }
}
