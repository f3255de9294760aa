using System.Numerics;
using Raylib_cs;

namespace Tallowick;

/// <summary>
/// The kept picture: a still layer drawn once into a window-sized render texture and then copied texel for pixel.
/// A full-window backdrop sampled from its mipmaps with blending costs the software renderer far more than a copy.
/// </summary>
public sealed unsafe partial class RaylibDevice
{
    RenderTexture2D kept;
    GameTexture? keptTexture;
    bool keptLoaded;

    public bool BeginKeptPicture(int windowWidth, int windowHeight, RgbaColor clear)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return false;
        SetShader(null);
        SetScissor(null);
        if (keptLoaded && (kept.Texture.Width != windowWidth || kept.Texture.Height != windowHeight)) UnloadKeptPicture();
        if (!keptLoaded)
        {
            kept = Raylib.LoadRenderTexture(windowWidth, windowHeight);
            keptLoaded = kept.Id != 0;
            if (!keptLoaded) return false;
            keptTexture = new GameTexture(windowWidth, windowHeight, kept.Texture.Id);
        }
        Raylib.BeginTextureMode(kept);
        var (r, g, b, a) = clear.ToBytes();
        Raylib.ClearBackground(new Color(r, g, b, a));
        return true;
    }

    public void EndKeptPicture()
    {
        SetShader(null);
        SetScissor(null);
        Raylib.EndTextureMode();
    }

    public void DrawKeptPicture(RectF windowRect)
    {
        if (!keptLoaded || keptTexture is not { } texture) return;
        float w = kept.Texture.Width, h = kept.Texture.Height;
        // Render textures hold their rows bottom first.
        float u0 = windowRect.X / w, u1 = windowRect.XMax / w;
        float v0 = 1f - windowRect.Y / h, v1 = 1f - windowRect.YMax / h;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        EmitQuad(texture,
            new DrawVertex(new Vector2(windowRect.X, windowRect.Y), new Vector2(u0, v0), RgbaColor.White),
            new DrawVertex(new Vector2(windowRect.XMax, windowRect.Y), new Vector2(u1, v0), RgbaColor.White),
            new DrawVertex(new Vector2(windowRect.XMax, windowRect.YMax), new Vector2(u1, v1), RgbaColor.White),
            new DrawVertex(new Vector2(windowRect.X, windowRect.YMax), new Vector2(u0, v1), RgbaColor.White));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    void UnloadKeptPicture()
    {
        if (!keptLoaded) return;
        Raylib.UnloadRenderTexture(kept);
        keptLoaded = false;
    }
}
