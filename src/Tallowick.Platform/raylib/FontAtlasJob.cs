using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tallowick;

/// <summary>
/// The part of loading a font that needs no GPU, done on a worker: reading the file, rasterising every glyph,
/// packing the atlas and building its mipmaps. The frame thread only uploads the atlas.
/// </summary>
sealed unsafe class FontAtlasJob
{
    readonly Task<FontAtlasJob> work;
    GlyphInfo* glyphs;
    Rectangle* recs;
    Image atlas;
    // The atlas's bytes hold its coverage alone, one byte a texel, in the first half of its grey and alpha pairs.
    bool coverageOnly;

    FontAtlasJob(string ttfFile) => work = Task.Run(() => Build(ttfFile));

    public static FontAtlasJob Start(string ttfFile) => new(ttfFile);

    public float PixelsPerEm { get; private set; }

    /// <summary>The font, its atlas uploaded now; a font with no glyphs comes back with an empty texture.</summary>
    public Font Finish()
    {
        // On the task's handle, so a job not yet started is not run on the frame thread.
        ((IAsyncResult)work).AsyncWaitHandle.WaitOne();
        work.GetAwaiter().GetResult();
        var font = new Font { BaseSize = RaylibDevice.FontPixelHeight, GlyphCount = FontFace.Codepoints.Length, Glyphs = glyphs, Recs = recs };
        if (glyphs == null) return font;
        font.GlyphPadding = GlyphPadding;
        font.Texture = Upload();
        Raylib.UnloadImage(atlas);
        return font;
    }

    // Coverage alone, into storage of exactly its levels like every picture; raylib's own upload of the grey and
    // alpha pairs where that is not available.
    Texture2D Upload()
    {
        var pairs = new Span<byte>(atlas.Data, MipChain.Bytes(atlas.Width, atlas.Height, atlas.Mipmaps, 2));
        if (coverageOnly)
        {
            uint id = TextureStorage.UploadCoverage(pairs[..(pairs.Length / 2)], atlas.Width, atlas.Height, atlas.Mipmaps);
            if (id != 0)
                return new Texture2D { Id = id, Width = atlas.Width, Height = atlas.Height, Mipmaps = atlas.Mipmaps, Format = PixelFormat.UncompressedGrayscale };
            GlyphCoverage.Expand(pairs);
            coverageOnly = false;
        }
        return Raylib.LoadTextureFromImage(atlas);
    }

    // raylib's own padding for TrueType atlases.
    const int GlyphPadding = 4;

    FontAtlasJob Build(string ttfFile)
    {
        byte[] bytes = File.ReadAllBytes(ttfFile);
        PixelsPerEm = TrueTypeMetrics.PixelsPerEm(bytes);
        int[] codepoints = FontFace.Codepoints;
        fixed (byte* data = bytes)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(data, bytes.Length, RaylibDevice.FontPixelHeight, cps, codepoints.Length, FontType.Default);
        if (glyphs == null) return this;
        Rectangle* packed = null;
        atlas = Raylib.GenImageFontAtlas(glyphs, &packed, codepoints.Length, RaylibDevice.FontPixelHeight, GlyphPadding, 0);
        recs = packed;
        ReleaseGlyphImages(codepoints.Length);
        // Small labels break up when a 96 px atlas is sampled bilinearly; mipmaps keep them whole.
        Image withMipmaps = atlas;
        Raylib.ImageMipmaps(&withMipmaps);
        atlas = withMipmaps;
        coverageOnly = atlas.Format == PixelFormat.UncompressedGrayAlpha
            && GlyphCoverage.TryCompact(new Span<byte>(atlas.Data, MipChain.Bytes(atlas.Width, atlas.Height, atlas.Mipmaps, 2)));
        return this;
    }

    // Text is drawn from the atlas and the glyphs' rectangles alone; their own images are not read again. Emptied,
    // so unloading the font later frees each once and no more.
    void ReleaseGlyphImages(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
    }
}
