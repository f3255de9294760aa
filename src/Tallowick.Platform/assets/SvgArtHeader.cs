using System.Globalization;

namespace Tallowick;

/// <summary>
/// The size and slicing of an SVG picture, read from its root element without drawing it. Art is authored at
/// 100 SVG units per board unit, and one SVG unit is one reference pixel of the canvas.
/// A nine-sliced picture names its borders as <c>data-nine-slice="left bottom right top"</c> in SVG units.
/// </summary>
public readonly record struct SvgArtHeader(float Width, float Height, Borders Borders)
{
    /// <summary>Reads the header of SVG text; <paramref name="source"/> names it in errors.</summary>
    public static SvgArtHeader Parse(string svgText, string source)
    {
        try
        {
            return ParseRoot(svgText, source);
        }
        catch (Exception e) when (e is FormatException or OverflowException or ArgumentOutOfRangeException)
        {
            throw new AssetException($"Malformed art {source}: {e.Message}", e);
        }
    }

    static SvgArtHeader ParseRoot(string svgText, string file)
    {
        XmlRootTag root = XmlRootTag.Read(svgText);
        if (root.LocalName != "svg")
            throw new AssetException($"Malformed art {file}: no <svg> root element");
        float? width = Length(root.Attribute("width"));
        float? height = Length(root.Attribute("height"));
        float[]? box = Numbers(root.Attribute("viewBox"), 4);
        float w = width ?? box?[2] ?? 0f;
        float h = height ?? box?[3] ?? 0f;
        if (!(w > 0f) || !(h > 0f)) throw new AssetException($"Malformed art {file}: it declares no width and height");
        float[]? slice = Numbers(root.Attribute("data-nine-slice"), 4);
        var borders = slice is null
            ? Borders.Uniform(MathF.Min(w, h) * 0.25f)
            : new Borders(slice[0], slice[1], slice[2], slice[3]);
        return new SvgArtHeader(w, h, borders);
    }

    static float? Length(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        string t = text.Trim();
        if (t.EndsWith("px", StringComparison.Ordinal)) t = t[..^2];
        return float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) ? v : null;
    }

    static float[]? Numbers(string? text, int count)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        string[] parts = text.Split([' ', ',', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != count) return null;
        var values = new float[count];
        for (int i = 0; i < count; i++)
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out values[i])) return null;
        return values;
    }
}

/// <summary>Nine-slice borders in reference pixels.</summary>
public readonly record struct Borders(float Left, float Bottom, float Right, float Top)
{
    public static Borders Uniform(float size) => new(size, size, size, size);
}
