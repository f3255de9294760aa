using Raylib_cs;

namespace Tallowick;

/// <summary>
/// Render textures of a colour texture alone. raylib's own also attach a 32-bit depth buffer as large as the
/// picture (2 MB at 540 × 960) that flat drawing never tests against. A framebuffer the driver will not
/// complete is taken apart again and raylib's own is tried; when that is not complete either, no target
/// (id 0) comes back and the caller draws without one.
/// </summary>
static unsafe class ColourTargets
{
    public static RenderTexture2D Load(int width, int height)
    {
        if (TryColourOnly(width, height) is { } colourOnly) return colourOnly;
        RenderTexture2D own = Raylib.LoadRenderTexture(width, height);
        if (own.Id != 0 && Rlgl.FramebufferComplete(own.Id)) return own;
        Raylib.UnloadRenderTexture(own);
        return default;
    }

    internal static RenderTexture2D? TryColourOnly(int width, int height)
    {
        uint framebuffer = Rlgl.LoadFramebuffer();
        if (framebuffer == 0) return null;
        Rlgl.EnableFramebuffer(framebuffer);
        uint colour = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        if (colour != 0) Rlgl.FramebufferAttach(framebuffer, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = colour != 0 && Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            if (colour != 0) Rlgl.UnloadTexture(colour);
            Rlgl.UnloadFramebuffer(framebuffer);
            return null;
        }
        var texture = new Texture2D { Id = colour, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        return new RenderTexture2D { Id = framebuffer, Texture = texture };
    }
}
