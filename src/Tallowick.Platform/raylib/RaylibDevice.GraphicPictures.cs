using System.Numerics;
using Raylib_cs;

namespace Tallowick;

/// <summary>
/// Pictures of still graphics: a graphic drawn once into a texture of its own at the size it shows, then copied
/// texel for pixel. Colours are stored premultiplied, so a copy over the window is the same as drawing its layers
/// (a label's four outline passes and its face) one over the other, in a single pass of unmipmapped samples.
/// </summary>
public sealed unsafe partial class RaylibDevice
{
    const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    readonly List<RenderTexture2D> pictureTargets = new();
    RectF? scissorOutsidePicture;

    public GameTexture? CreatePictureTarget(int width, int height)
    {
        if (width <= 0 || height <= 0) return null;
        RenderTexture2D target = ColourTargets.Load(width, height);
        if (target.Id == 0) return null;
        pictureTargets.Add(target);
        return new GameTexture(width, height, target.Texture.Id);
    }

    public void BeginPictureTarget(GameTexture target, int originX, int originY)
    {
        int index = PictureTargetIndex(target);
        if (index < 0) return;
        SetShader(null);
        scissorOutsidePicture = scissor;
        SetScissor(null);
        Raylib.BeginTextureMode(pictureTargets[index]);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Rlgl.Translatef(-originX, -originY, 0f);
        // Over a clear target: colour blends as on the window, coverage adds up as it does under the copy.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    public void EndPictureTarget()
    {
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        SetScissor(scissorOutsidePicture);
    }

    public void DrawPictureTarget(GameTexture target, int originX, int originY, RectF windowRect)
    {
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        EmitTargetCopy(target, originX, originY, windowRect);
        Raylib.EndBlendMode();
    }

    /// <summary>A window rect of a render texture whose top-left lies at window pixel (originX, originY), texel for pixel.</summary>
    static void EmitTargetCopy(GameTexture target, int originX, int originY, RectF windowRect)
    {
        float w = target.Width, h = target.Height;
        // Render textures hold their rows bottom first.
        float u0 = (windowRect.X - originX) / w, u1 = (windowRect.XMax - originX) / w;
        float v0 = 1f - (windowRect.Y - originY) / h, v1 = 1f - (windowRect.YMax - originY) / h;
        EmitQuad(target,
            new DrawVertex(new Vector2(windowRect.X, windowRect.Y), new Vector2(u0, v0), RgbaColor.White),
            new DrawVertex(new Vector2(windowRect.XMax, windowRect.Y), new Vector2(u1, v0), RgbaColor.White),
            new DrawVertex(new Vector2(windowRect.XMax, windowRect.YMax), new Vector2(u1, v1), RgbaColor.White),
            new DrawVertex(new Vector2(windowRect.X, windowRect.YMax), new Vector2(u0, v1), RgbaColor.White));
    }

    int PictureTargetIndex(GameTexture target)
    {
        for (int i = 0; i < pictureTargets.Count; i++)
            if (pictureTargets[i].Texture.Id == target.NativeId) return i;
        return -1;
    }

    bool DestroyPictureTarget(GameTexture texture)
    {
        int index = PictureTargetIndex(texture);
        if (index < 0) return false;
        Raylib.UnloadRenderTexture(pictureTargets[index]);
        pictureTargets.RemoveAt(index);
        return true;
    }

    void UnloadPictureTargets()
    {
        foreach (RenderTexture2D target in pictureTargets) Raylib.UnloadRenderTexture(target);
        pictureTargets.Clear();
    }
}
