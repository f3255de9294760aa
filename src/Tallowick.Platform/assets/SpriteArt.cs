using System.Numerics;

namespace Tallowick;

/// <summary>
/// A picture ready to draw: a texture region, its natural size and its nine-slice borders. The natural size in
/// reference pixels is the SVG's own size; in board units it is that divided by <see cref="PixelsPerUnit"/>.
/// </summary>
public sealed class SpriteArt
{
    public const float PixelsPerUnit = 100f;

    public SpriteArt(string name, GameTexture texture, float width, float height, Borders borders)
        : this(name, texture, width, height, borders, Vector2.Zero, Vector2.One) { }

    public SpriteArt(string name, GameTexture texture, float width, float height, Borders borders, Vector2 uvMin, Vector2 uvMax,
        Vector2[]? corners = null)
    {
        Name = name;
        this.texture = texture;
        Width = width;
        Height = height;
        Borders = borders;
        UvMin = uvMin;
        UvMax = uvMax;
        Corners = corners;
    }

    /// <summary>
    /// A piece of a picture, a rectangle or any four-cornered shape of it, cut out at run time and pivoted at the
    /// middle of its bounds. <paramref name="pixels"/> are points of the source in its natural pixels from the
    /// top-left; four points make a quadrilateral (drawn as the triangles 0-1-2 and 0-2-3), two the opposite
    /// corners of a rectangle.
    /// </summary>
    public static SpriteArt Cut(SpriteArt source, string name, ReadOnlySpan<Vector2> pixels)
    {
        if (pixels.Length is not (2 or 4)) throw new ArgumentException("a piece is a rectangle (2 corners) or a quadrilateral (4)", nameof(pixels));
        Vector2 min = pixels[0], max = pixels[0];
        for (int i = 1; i < pixels.Length; i++)
        {
            min = Vector2.Min(min, pixels[i]);
            max = Vector2.Max(max, pixels[i]);
        }
        Vector2 size = max - min;
        Vector2 uvSpan = source.UvMax - source.UvMin;
        Vector2 Uv(Vector2 p) => source.UvMin + new Vector2(p.X / source.Width, p.Y / source.Height) * uvSpan;
        Vector2[]? corners = null;
        if (pixels.Length == 4)
        {
            // Corners as fractions of the piece's bounds, from its top-left.
            corners = new Vector2[4];
            for (int i = 0; i < 4; i++) corners[i] = (pixels[i] - min) / size;
        }
        // A piece draws from its whole picture's texture, whenever that is uploaded.
        return new SpriteArt(name, source.Texture, size.X, size.Y, Borders.Uniform(0f), Uv(min), Uv(max), corners) { whole = source.whole ?? source };
    }

    SpriteArt? whole;
    GameTexture texture;
    bool loaded = true;

    public string Name { get; }
    /// <summary>A clear stand-in until the picture's pixels are uploaded.</summary>
    public GameTexture Texture
    {
        get => whole?.Texture ?? texture;
        internal set => texture = value;
    }
    /// <summary>The picture's own pixels are on the GPU.</summary>
    public bool Loaded
    {
        get => whole?.Loaded ?? loaded;
        internal set => loaded = value;
    }
    /// <summary>Natural size in reference pixels.</summary>
    public float Width { get; }
    public float Height { get; }
    public Borders Borders { get; }
    /// <summary>The region of the texture, as fractions with (0, 0) at the texture's top-left.</summary>
    public Vector2 UvMin { get; }
    public Vector2 UvMax { get; }
    /// <summary>
    /// For a four-cornered piece (<see cref="Cut"/>), its corners as fractions of its bounds from the top-left;
    /// null for a whole rectangle.
    /// </summary>
    public Vector2[]? Corners { get; }

    /// <summary>Natural width in board units: a sprite scaled by w ÷ this is w units wide.</summary>
    public float UnitWidth => Width / PixelsPerUnit;
    public float UnitHeight => Height / PixelsPerUnit;

    /// <summary>Width over height.</summary>
    public float Aspect => Width / Height;
}
