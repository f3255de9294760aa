using System.Runtime.InteropServices;

namespace Tallowick;

/// <summary>
/// Uploads a whole mipmap chain into storage of exactly its levels, allocated once (glTexStorage2D), then fills
/// each level. raylib's own upload gives the driver one level at a time, and Mesa then guesses the texture's
/// shape from the first: it keeps a buffer the size of the largest level beside the finished texture, nearly
/// doubling the memory every picture takes. The GL entry points are the ones raylib itself loaded; where its
/// library does not share them (or the context is too old for immutable storage) raylib's upload is used.
/// </summary>
internal static unsafe class TextureStorage
{
    const int Texture2D = 0x0DE1, UnsignedByte = 0x1401, UnpackAlignment = 0x0CF5;
    const int Rgba8 = 0x8058, Rgba = 0x1908, R8 = 0x8229, Red = 0x1903;
    const int SwizzleR = 0x8E42, SwizzleG = 0x8E43, SwizzleB = 0x8E44, SwizzleA = 0x8E45, One = 1;

    sealed class Entry
    {
        public delegate* unmanaged<int, uint*, void> GenTextures;
        public delegate* unmanaged<int, uint, void> BindTexture;
        public delegate* unmanaged<int, int, int, int, int, void> TexStorage2D;
        public delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> TexSubImage2D;
        public delegate* unmanaged<int, int, void> PixelStorei;
        public delegate* unmanaged<int, int, int, void> TexParameteri;
    }

    static readonly nint raylib = NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out nint library) ? library : 0;

    // Read at every upload, never kept: the window library unloads GL when a window closes, so pointers kept from
    // an earlier window can point into a library that is gone (a window opened again in one process crashed on them).
    static Entry? Load()
    {
        if (raylib == 0) return null;
        nint Pointer(string name) =>
            NativeLibrary.TryGetExport(raylib, "glad_" + name, out nint slot) ? *(nint*)slot : 0;
        var entry = new Entry
        {
            GenTextures = (delegate* unmanaged<int, uint*, void>)Pointer("glGenTextures"),
            BindTexture = (delegate* unmanaged<int, uint, void>)Pointer("glBindTexture"),
            TexStorage2D = (delegate* unmanaged<int, int, int, int, int, void>)Pointer("glTexStorage2D"),
            TexSubImage2D = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)Pointer("glTexSubImage2D"),
            PixelStorei = (delegate* unmanaged<int, int, void>)Pointer("glPixelStorei"),
            TexParameteri = (delegate* unmanaged<int, int, int, void>)Pointer("glTexParameteri"),
        };
        return entry.GenTextures is null || entry.BindTexture is null || entry.TexStorage2D is null || entry.TexSubImage2D is null
            || entry.PixelStorei is null || entry.TexParameteri is null
            ? null : entry;
    }

    /// <summary>An RGBA picture's texture id, or 0 when this way of uploading is not available (the window must be open).</summary>
    public static uint Upload(ReadOnlySpan<byte> chain, int width, int height, int levels) =>
        Load() is { } gl ? Upload(gl, chain, width, height, levels, Rgba8, Rgba, 4) : 0;

    /// <summary>
    /// A glyph atlas of coverage alone, one byte a texel, read as white with that coverage (raylib's own atlases
    /// store the same white beside every coverage byte). 0 when this way of uploading is not available.
    /// </summary>
    public static uint UploadCoverage(ReadOnlySpan<byte> chain, int width, int height, int levels)
    {
        if (Load() is not { } gl) return 0;
        uint id = Upload(gl, chain, width, height, levels, R8, Red, 1);
        if (id == 0) return 0;
        gl.BindTexture(Texture2D, id);
        gl.TexParameteri(Texture2D, SwizzleR, One);
        gl.TexParameteri(Texture2D, SwizzleG, One);
        gl.TexParameteri(Texture2D, SwizzleB, One);
        gl.TexParameteri(Texture2D, SwizzleA, Red);
        gl.BindTexture(Texture2D, 0);
        return id;
    }

    static uint Upload(Entry gl, ReadOnlySpan<byte> chain, int width, int height, int levels, int storage, int layout, int bytesPerTexel)
    {
        if (chain.Length < MipChain.Bytes(width, height, levels, bytesPerTexel)) throw new ArgumentException("the chain is shorter than its levels", nameof(chain));
        uint id;
        gl.GenTextures(1, &id);
        if (id == 0) return 0;
        gl.BindTexture(Texture2D, id);
        gl.PixelStorei(UnpackAlignment, 1);
        gl.TexStorage2D(Texture2D, levels, storage, width, height);
        fixed (byte* start = chain)
        {
            int offset = 0;
            for (int level = 0, w = width, h = height; level < levels; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            {
                gl.TexSubImage2D(Texture2D, level, 0, 0, w, h, layout, UnsignedByte, start + offset);
                offset += w * h * bytesPerTexel;
            }
        }
        gl.BindTexture(Texture2D, 0);
        return id;
    }
}
