using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tallowick;

/// <summary>
/// The real backend: draws through raylib's batched quads (textures sorted by the caller so batches stay
/// long), reads the mouse, keys and window state, and plays sound when a device exists.
/// </summary>
public sealed unsafe partial class RaylibDevice : IRenderDevice, IInputDevice, IDisposable
{
    readonly List<Font> fonts = new();
    readonly List<Texture2D> textures = new();
    RectF? scissor;
    ShaderProgram? shader;
    ShaderProgram? uniformOwner;
    readonly float[] uniformCache = new float[32];
    string? capturePath;

    public RaylibDevice()
    {
        White = new GameTexture(1, 1, Rlgl.GetTextureIdDefault());
        BindOccasionalCalls();
    }

    public GameTexture White { get; }

    public bool LastCaptureSaved { get; private set; }

    public void DestroyTexture(GameTexture texture)
    {
        if (DestroyPictureTarget(texture)) return;
        for (int i = 0; i < textures.Count; i++)
        {
            if (textures[i].Id != texture.NativeId) continue;
            Raylib.UnloadTexture(textures[i]);
            textures.RemoveAt(i);
            return;
        }
    }

    public void Dispose()
    {
        buttons.Dispose();
        DisposeAudio();
        UnloadKeptPicture();
        UnloadPictureTargets();
        foreach (Texture2D t in textures) Raylib.UnloadTexture(t);
        textures.Clear();
        for (int i = 0; i < fonts.Count; i++)
            if (fonts[i].Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(fonts[i]);
        fonts.Clear();
    }

    /// <summary>A NUL-terminated UTF-8 copy of a string in native memory, for raylib calls made once at load.</summary>
    readonly struct Utf8Buffer : IDisposable
    {
        readonly nint memory;

        public Utf8Buffer(string text) => memory = Marshal.StringToCoTaskMemUTF8(text);

        public sbyte* Pointer => (sbyte*)memory;

        public void Dispose() => Marshal.FreeCoTaskMem(memory);
    }
}
