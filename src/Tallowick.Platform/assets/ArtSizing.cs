namespace Tallowick;

/// <summary>
/// How many texels a picture gets: its largest size on screen, in reference pixels of the 750-wide canvas,
/// times the screen pixels a reference pixel covers in the largest game column the window can reach (no larger
/// than a 4K portrait column). Mipmaps keep it smooth when drawn smaller.
/// </summary>
public static class ArtSizing
{
    /// <summary>The largest game column art is made for: a 4K screen on its side.</summary>
    public const int LargestColumnWidth = 2160, LargestColumnHeight = 3840;

    /// <summary>Longest side of any texture, in texels.</summary>
    public const int MaxTexels = 4096;

    /// <summary>Screen pixels per reference pixel in a 4K portrait column.</summary>
    public static float LargestScale => ScaleFor(LargestColumnWidth, LargestColumnHeight);

    /// <summary>Screen pixels per reference pixel of the game column in the largest window a screen allows, capped at 4K.</summary>
    public static float ScaleFor(int screenWidth, int screenHeight)
    {
        RectF column = Display.ColumnOf(Math.Clamp(screenWidth, 1, LargestColumnWidth), Math.Clamp(screenHeight, 1, LargestColumnHeight));
        return column.Width / Canvas.ReferenceResolution.X;
    }

    /// <summary>
    /// Texels of a picture of natural size width × height (SVG units) whose longest side is drawn at most
    /// <paramref name="drawnLongest"/> reference pixels, at <paramref name="scale"/> screen pixels per reference pixel.
    /// </summary>
    public static (int Width, int Height) Texels(float width, float height, float drawnLongest, float scale)
    {
        float longest = MathF.Max(width, height);
        float texelsPerUnit = MathF.Min(drawnLongest * scale, MaxTexels) / longest;
        int w = Math.Clamp((int)MathF.Ceiling(width * texelsPerUnit - 0.01f), 1, MaxTexels);
        int h = Math.Clamp((int)MathF.Ceiling(height * texelsPerUnit - 0.01f), 1, MaxTexels);
        return (w, h);
    }
}
