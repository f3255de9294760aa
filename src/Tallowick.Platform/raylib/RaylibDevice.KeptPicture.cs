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
            kept = ColourTargets.Load(windowWidth, windowHeight);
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
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        EmitTargetCopy(texture, 0, 0, windowRect);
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
