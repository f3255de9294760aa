using System.Numerics;

namespace Tallowick;

/// <summary>One corner of something drawn: window pixels (y down), texture coordinate and colour.</summary>
public struct DrawVertex
{
    public Vector2 Position;
    public Vector2 Uv;
    public RgbaColor Color;

    public DrawVertex(Vector2 position, Vector2 uv, RgbaColor color)
    {
        Position = position;
        Uv = uv;
        Color = color;
    }
}

/// <summary>
/// The drawing half of a backend. Everything above it (sprites, cameras, canvas, text layout) is shared, so
/// the game runs the same with a window and without one.
/// </summary>
public interface IRenderDevice
{
    /// <summary>A 1 × 1 white texture for solid shapes.</summary>
    GameTexture White { get; }

    /// <summary>
    /// Rasterises SVG art into the first width × height × 4 bytes of <paramref name="into"/> as straight-alpha RGBA,
    /// top row first, on any thread (each call draws on a canvas of its own); false where nothing is drawn (no GPU),
    /// leaving them as they were; <paramref name="name"/> names it in errors. The pixels are uploaded on the frame thread.
    /// </summary>
    bool RasterizeArt(string name, string svgText, int pixelWidth, int pixelHeight, Span<byte> into);

    /// <summary>A texture from pixels <see cref="RasterizeArt"/> made; its mipmaps are built here.</summary>
    GameTexture CreateTexture(string name, byte[]? rgba, int pixelWidth, int pixelHeight);

    /// <summary>A texture from a whole mipmap chain (<see cref="MipChain"/>), uploaded as it is.</summary>
    GameTexture CreateMipmappedTexture(string name, ReadOnlySpan<byte> chain, int pixelWidth, int pixelHeight);

    /// <summary>Frees a texture made by <see cref="CreateTexture"/>; drawing it afterwards is a fault of the caller.</summary>
    void DestroyTexture(GameTexture texture);

    /// <summary>Starts reading and rasterising a TrueType font on a worker; a later <see cref="LoadFont"/> of the file takes it.</summary>
    void PrepareFont(string ttfFile);

    /// <summary>Loads a TrueType font for drawing and reads its glyph advances for layout.</summary>
    FontFace LoadFont(string name, string ttfFile);

    /// <summary>The fallback when no font file exists: text is laid out and drawn with the device's built-in face.</summary>
    FontFace BuiltInFont(string name);

    /// <summary>Compiles a fragment program; null when it cannot be built (the caller treats that as no effect).</summary>
    ShaderProgram? LoadShader(string name, string fragmentFile, IReadOnlyList<string> uniforms);

    /// <summary>Starts a frame with the whole window filled with <paramref name="clear"/>.</summary>
    void BeginFrame(int windowWidth, int windowHeight, RgbaColor clear);
    void ClearRect(RectF windowRect, RgbaColor color);
    /// <summary>
    /// Sends the drawing that follows into the one kept picture, a window-sized copy of what a still layer shows,
    /// cleared to <paramref name="clear"/>; false when the device keeps none (then nothing is redirected).
    /// </summary>
    bool BeginKeptPicture(int windowWidth, int windowHeight, RgbaColor clear);
    /// <summary>Ends <see cref="BeginKeptPicture"/>: drawing goes to the window again.</summary>
    void EndKeptPicture();
    /// <summary>Copies the kept picture's part under <paramref name="windowRect"/> onto the window, pixel for pixel and opaque.</summary>
    void DrawKeptPicture(RectF windowRect);
    /// <summary>
    /// A transparent texture for the picture of a still graphic, freed with <see cref="DestroyTexture"/>; null when
    /// the device keeps no such pictures (then the graphic is drawn as it is, every frame).
    /// </summary>
    GameTexture? CreatePictureTarget(int width, int height);
    /// <summary>
    /// Sends the drawing that follows into a picture target, cleared, with window pixel (originX, originY) at its
    /// top-left and no scissor; colours are stored premultiplied.
    /// </summary>
    void BeginPictureTarget(GameTexture target, int originX, int originY);
    /// <summary>Ends <see cref="BeginPictureTarget"/>: drawing goes to the window again, under the scissor it had.</summary>
    void EndPictureTarget();
    /// <summary>Copies the target's pixels under a whole-pixel window rect over the window, as its drawing would have blended.</summary>
    void DrawPictureTarget(GameTexture target, int originX, int originY, RectF windowRect);
    /// <summary>Limits drawing to a window rectangle (null = whole window).</summary>
    void SetScissor(RectF? windowRect);
    /// <summary>Switches the program sprites are drawn through (null = plain drawing).</summary>
    void SetShader(ShaderProgram? program);
    void SetShaderFloat(ShaderProgram program, int location, float value);
    void SetShaderVector2(ShaderProgram program, int location, Vector2 value);
    /// <summary>
    /// A textured quad; corners in order top-left, top-right, bottom-right, bottom-left on the texture. Colour
    /// channels above 1 brighten the texture rather than clamp.
    /// </summary>
    void DrawQuad(GameTexture texture, in DrawVertex a, in DrawVertex b, in DrawVertex c, in DrawVertex d);
    void DrawTriangles(GameTexture texture, ReadOnlySpan<DrawVertex> vertices, ReadOnlySpan<int> indices);
    /// <summary>One line of text from NUL-terminated UTF-8 bytes; size is the font's pixel height.</summary>
    void DrawTextLine(FontFace font, ReadOnlySpan<byte> utf8WithTerminator, Vector2 windowTopLeft, float pixelSize, RgbaColor color);
    void EndFrame();
    /// <summary>Saves the frame being drawn as a PNG when it ends, before it is shown.</summary>
    void CaptureAtEndOfFrame(string path);

    /// <summary>Whether the last capture was written (never without a window).</summary>
    bool LastCaptureSaved { get; }
}
