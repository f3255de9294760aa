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

    public SpriteArt(string name, GameTexture texture, float width, float height, Borders borders, Vector2 uvMin, Vector2 uvMax)
    {
        Name = name;
        Texture = texture;
        Width = width;
        Height = height;
        Borders = borders;
        UvMin = uvMin;
        UvMax = uvMax;
    }

    public string Name { get; }
    /// <summary>A clear stand-in until the picture's pixels are uploaded.</summary>
    public GameTexture Texture { get; internal set; }
    /// <summary>The picture's own pixels are on the GPU.</summary>
    public bool Loaded { get; internal set; } = true;
    /// <summary>Natural size in reference pixels.</summary>
    public float Width { get; }
    public float Height { get; }
    public Borders Borders { get; }
    /// <summary>The region of the texture, as fractions with (0, 0) at the texture's top-left.</summary>
    public Vector2 UvMin { get; }
    public Vector2 UvMax { get; }

    /// <summary>Natural width in board units: a sprite scaled by w ÷ this is w units wide.</summary>
    public float UnitWidth => Width / PixelsPerUnit;
    public float UnitHeight => Height / PixelsPerUnit;

    /// <summary>Width over height.</summary>
    public float Aspect => Width / Height;
}
