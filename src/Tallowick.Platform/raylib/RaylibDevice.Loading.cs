using Raylib_cs;

namespace Tallowick;

/// <summary>Textures from rasterised art, fonts with their advances, and the clip shader.</summary>
public sealed unsafe partial class RaylibDevice
{
    public bool RasterizeArt(string name, string svgText, int pixelWidth, int pixelHeight, Span<byte> into)
    {
        SvgRasterizer.RasterizeInto(svgText, pixelWidth, pixelHeight, name, into);
        return true;
    }

    public GameTexture CreateTexture(string name, byte[]? rgba, int pixelWidth, int pixelHeight)
    {
        byte[] pixels = rgba is { } given && given.Length == pixelWidth * pixelHeight * 4
            ? given
            : throw new ArgumentException($"{name}: {pixelWidth} × {pixelHeight} RGBA pixels expected", nameof(rgba));
        // Its mipmaps are made as every other picture's are, then the chain goes up like theirs.
        using var chain = new NativePixels(MipChain.Bytes(pixelWidth, pixelHeight));
        MipChain.Build(pixels, pixelWidth, pixelHeight, chain.Span);
        return CreateMipmappedTexture(name, chain.Span, pixelWidth, pixelHeight);
    }

    public GameTexture CreateMipmappedTexture(string name, ReadOnlySpan<byte> chain, int pixelWidth, int pixelHeight)
    {
        if (chain.Length != MipChain.Bytes(pixelWidth, pixelHeight))
            throw new ArgumentException($"{name}: the mipmap chain of {pixelWidth} × {pixelHeight} RGBA pixels expected", nameof(chain));
        // Uploaded straight from the caller's memory: the GPU keeps its own copy, so no second one is made here.
        int levelCount = MipChain.Levels(pixelWidth, pixelHeight);
        uint id = TextureStorage.Upload(chain, pixelWidth, pixelHeight, levelCount);
        if (id != 0)
            return Upload(new Texture2D { Id = id, Width = pixelWidth, Height = pixelHeight, Mipmaps = levelCount, Format = PixelFormat.UncompressedR8G8B8A8 });
        fixed (byte* levels = chain)
        {
            var image = new Image { Data = levels, Width = pixelWidth, Height = pixelHeight, Mipmaps = levelCount, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Upload(Raylib.LoadTextureFromImage(image));
        }
    }

    // GL_TEXTURE_MIN_FILTER: raylib's own filters offer no bilinear sampling of the nearest mipmap level.
    const int MinFilter = 0x2801;

    GameTexture Upload(Texture2D texture)
    {
        if (texture.Mipmaps > 1)
        {
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            // Drawn smaller, a picture samples the one mipmap level nearest its size, not a blend of two: the software
            // renderer pays for every level read, and a level within a factor of √2 of the drawn size looks the same.
            Rlgl.TextureParameters(texture.Id, MinFilter, (int)TextureFilters.LinearMipNearest);
        }
        else
        {
            // A picture of one pixel has no smaller levels to choose from.
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        }
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        textures.Add(texture);
        return new GameTexture(texture.Width, texture.Height, texture.Id);
    }

    readonly Dictionary<string, FontAtlasJob> preparedFonts = new(StringComparer.Ordinal);

    public void PrepareFont(string ttfFile)
    {
        if (!preparedFonts.ContainsKey(ttfFile)) preparedFonts[ttfFile] = FontAtlasJob.Start(ttfFile);
    }

    public FontFace LoadFont(string name, string ttfFile)
    {
        if (!preparedFonts.Remove(ttfFile, out FontAtlasJob? job)) job = FontAtlasJob.Start(ttfFile);
        Font font = job.Finish();
        if (font.GlyphCount == 0 || font.Glyphs == null || font.Texture.Id == 0) return BuiltInFont(name);
        // With mipmaps, raylib's bilinear filter reads the one level nearest the drawn size, as the art's does.
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return Register(name, font, job.PixelsPerEm);
    }

    /// <summary>Fonts are rasterised at this line height and scaled down when drawn.</summary>
    public const int FontPixelHeight = 96;

    public FontFace BuiltInFont(string name) => Register(name, Raylib.GetFontDefault(), 1f);

    FontFace Register(string name, Font font, float pixelsPerEm)
    {
        var advances = new float[FontFace.TableSize];
        for (int i = 0; i < font.GlyphCount; i++)
        {
            GlyphInfo glyph = font.Glyphs[i];
            if ((uint)glyph.Value >= (uint)advances.Length) continue;
            // raylib advances by the glyph's rectangle when the font gives no advance.
            float advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width;
            advances[glyph.Value] = advance / font.BaseSize;
        }
        fonts.Add(font);
        return new FontFace(name, advances, pixelsPerEm, fonts.Count - 1);
    }

    public ShaderProgram? LoadShader(string name, string fragmentFile, IReadOnlyList<string> uniforms)
    {
        Shader program;
        using (var path = new Utf8Buffer(fragmentFile)) program = Raylib.LoadShader(null, path.Pointer);
        // A program that fails to build comes back as raylib's default one.
        if (program.Id == 0 || program.Id == Rlgl.GetShaderIdDefault()) return null;
        var locations = new Dictionary<string, int>();
        foreach (string uniform in uniforms.Append(ShaderProperty.ScreenToWorldY))
        {
            using var u = new Utf8Buffer(uniform);
            locations[uniform] = Raylib.GetShaderLocation(program, u.Pointer);
        }
        return new ShaderProgram(name, locations, program);
    }
}
