/*
 * Implements drawing and input over raylib, which needs an open window from construction until
 * Dispose. A frame runs from BeginFrame, through the draw and state calls, to EndFrame, which also
 * takes a requested screenshot. Quads collect in raylib's batch, so the scissor, shader and
 * uniform setters compare with remembered values and skip calls that would break the batch for
 * nothing. Textures and fonts are kept in lists so that Dispose can free them, and a FontFace
 * finds its native font by its index in the list.
 */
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
    /// <summary>
    /// The scissor and shader now in force, null for none; they must match raylib's own state or
    /// the setters would skip a needed call.
    /// </summary>
    RectF? scissor;
    ShaderProgram? shader;
    /// <summary>
    /// The one program whose values uniformCache holds.
    /// </summary>
    ShaderProgram? uniformOwner;
    /// <summary>
    /// Indexed by uniform location; a vector keeps its Y 16 places above its X.
    /// </summary>
    readonly float[] uniformCache = new float[32];
    string? capturePath;

    public RaylibDevice()
    {
        // Wraps raylib's default white texel, so a quad drawn with it shows its plain vertex
        // colour.
        White = new GameTexture(1, 1, Rlgl.GetTextureIdDefault());
    }

    public GameTexture White { get; }

    public bool LastCaptureSaved { get; private set; }

    public GameTexture CreateArtTexture(string name, string svgText, int pixelWidth, int pixelHeight)
    {
        byte[] pixels = SvgRasterizer.Rasterize(svgText, pixelWidth, pixelHeight, name);
        // The image's memory belongs to raylib: building mipmaps reallocates it.
        void* data = Raylib.MemAlloc((uint)pixels.Length);
        // The image below is declared as four bytes a pixel, so the rasterizer has to deliver
        // width * height * 4 bytes: 16384 for 64 by 64.
        Marshal.Copy(pixels, 0, (nint)data, pixels.Length);
        var image = new Image { Data = data, Width = pixelWidth, Height = pixelHeight, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        // The smaller levels must exist before the upload, as trilinear filtering blends between
        // them.
        Raylib.ImageMipmaps(&image);
        Texture2D texture = Raylib.LoadTextureFromImage(image);
        // The texture has its own copy on the graphics card, so the image and the block allocated
        // above can go.
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        textures.Add(texture);
        return new GameTexture(texture.Width, texture.Height, texture.Id);
    }

    public FontFace LoadFont(string name, string ttfFile)
    {
        int[] codepoints = FontFace.Codepoints;
        Font font;
        fixed (int* cps = codepoints)
        {
            using var path = new Utf8Buffer(ttfFile);
            font = Raylib.LoadFontEx(path.Pointer, FontPixelHeight, cps, codepoints.Length);
        }
        // A font without glyphs or without an atlas counts as failed, and the built-in one is
        // registered under the same name.
        if (font.GlyphCount == 0 || font.Texture.Id == 0) return BuiltInFont(name);
        // This updates the local font struct, so it has to come before Register stores a copy of
        // it.
        Raylib.GenTextureMipmaps(&font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        float pixelsPerEm = TrueTypeMetrics.PixelsPerEm(File.ReadAllBytes(ttfFile));
        return Register(name, font, pixelsPerEm);
    }

    /// <summary>Fonts are rasterised at this line height and scaled down when drawn.</summary>
    public const int FontPixelHeight = 96;

    public FontFace BuiltInFont(string name) => Register(name, Raylib.GetFontDefault(), 1f);

    /// <summary>
    /// Stores advances as fractions of the font's base size, so they scale with any drawn size: an
    /// advance of 48 at base size 96 becomes 0.5. Characters the font lacks keep an advance of 0.
    /// </summary>
    FontFace Register(string name, Font font, float pixelsPerEm)
    {
        var advances = new float[FontFace.TableSize];
        for (int i = 0; i < font.GlyphCount; i++)
        {
            GlyphInfo glyph = font.Glyphs[i];
            // Skips characters beyond the table; the cast catches negative values too.
            if ((uint)glyph.Value >= (uint)advances.Length) continue;
            // raylib advances by the glyph's rectangle when the font gives no advance.
            float advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width;
            advances[glyph.Value] = advance / font.BaseSize;
        }
        // Fonts are not removed before Dispose, so the index given to the FontFace stays right.
        fonts.Add(font);
        return new FontFace(name, advances, pixelsPerEm, fonts.Count - 1);
    }

    public ShaderProgram? LoadShader(string name, string fragmentFile, IReadOnlyList<string> uniforms)
    {
        Shader program;
        // Passing null for the vertex stage selects raylib's default vertex shader.
        using (var path = new Utf8Buffer(fragmentFile)) program = Raylib.LoadShader(null, path.Pointer);
        // A program that fails to build comes back as raylib's default one.
        if (program.Id == 0 || program.Id == Rlgl.GetShaderIdDefault()) return null;
        var locations = new Dictionary<string, int>();
        // A uniform the program does not use gets location -1 and is still listed.
        foreach (string uniform in uniforms.Append(ShaderProperty.ScreenToWorldY))
        {
            using var u = new Utf8Buffer(uniform);
            locations[uniform] = Raylib.GetShaderLocation(program, u.Pointer);
        }
        return new ShaderProgram(name, locations, program);
    }

    public void BeginFrame(int windowWidth, int windowHeight)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(0, 0, 0, 255));
        // Forgets last frame's state, so the first SetScissor or SetShader of this frame compares
        // against none.
        scissor = null;
        shader = null;
    }

    /// <summary>
    /// Draws a quad rather than clearing the target, so the current scissor and shader apply and a
    /// translucent colour blends with what is there. The corners run clockwise from the top left.
    /// </summary>
    public void ClearRect(RectF windowRect, RgbaColor color) =>
        DrawQuad(White,
            new DrawVertex(new Vector2(windowRect.X, windowRect.Y), Vector2.Zero, color),
            new DrawVertex(new Vector2(windowRect.XMax, windowRect.Y), Vector2.UnitX, color),
            new DrawVertex(new Vector2(windowRect.XMax, windowRect.YMax), Vector2.One, color),
            new DrawVertex(new Vector2(windowRect.X, windowRect.YMax), Vector2.UnitY, color));

    public void SetScissor(RectF? windowRect)
    {
        if (windowRect == scissor) return;
        scissor = windowRect;
        if (windowRect is { } r)
        {
            // Rounds outwards so partly covered pixels stay visible: edges at 10.4 and 20.2 become
            // 10 and 21, a width of 11. An inverted rectangle gets size 0.
            int x0 = (int)MathF.Floor(r.X), y0 = (int)MathF.Floor(r.Y);
            int x1 = (int)MathF.Ceiling(r.XMax), y1 = (int)MathF.Ceiling(r.YMax);
            Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        }
        else
        {
            Raylib.EndScissorMode();
        }
    }

    public void SetShader(ShaderProgram? program)
    {
        if (program == shader) return;
        // The old shader mode ends first, which also draws the quads batched under it.
        if (shader is not null) Raylib.EndShaderMode();
        shader = program;
        if (program?.Native is Shader native) Raylib.BeginShaderMode(native);
    }

    public void SetShaderFloat(ShaderProgram program, int location, float value)
    {
        // A uniform change must not reach quads already batched, so flush, but only when it really changes.
        if (!UniformChanged(program, location, value)) return;
        Rlgl.DrawRenderBatchActive();
        if (program.Native is Shader native) Raylib.SetShaderValue(native, location, &value, ShaderUniformDataType.Float);
    }

    public void SetShaderVector2(ShaderProgram program, int location, Vector2 value)
    {
        // The single | makes both calls run. With || a changed X would leave Y out of the cache,
        // and the next identical call would flush again.
        bool changed = UniformChanged(program, location, value.X) | UniformChanged(program, location + 16, value.Y);
        if (!changed) return;
        Rlgl.DrawRenderBatchActive();
        if (program.Native is Shader native) Raylib.SetShaderValue(native, location, &value, ShaderUniformDataType.Vec2);
    }

    /// <summary>
    /// Compares with the cached value and stores the new one, so a true result obliges the caller
    /// to send it. Only one program is remembered: setting uniforms on A, then B, then A starts the
    /// cache afresh each time.
    /// </summary>
    bool UniformChanged(ShaderProgram program, int location, float value)
    {
        if (uniformOwner != program)
        {
            uniformOwner = program;
            // NaN equals nothing, so the first value set at each cached location counts as
            // changed.
            Array.Fill(uniformCache, float.NaN);
        }
        // Locations outside the cache, -1 included, count as changed on every call.
        if ((uint)location >= (uint)uniformCache.Length) return true;
        if (uniformCache[location] == value) return false;
        uniformCache[location] = value;
        return true;
    }

    public void DrawQuad(GameTexture texture, in DrawVertex a, in DrawVertex b, in DrawVertex c, in DrawVertex d)
    {
        EmitQuad(texture, a, b, c, d);
        // Only the first corner's tint is tested, and its excess is used for all four. A tint of
        // (1.5, 1, 0.25) adds a second pass of (0.5, 0, 0) at the same alpha.
        RgbaColor color = a.Color;
        if (color.R <= 1f && color.G <= 1f && color.B <= 1f) return;
        // Tints above 1 brighten (a pop's flash, the boss's rage): add the excess over the clamped pass.
        var excess = new RgbaColor(MathF.Max(0f, color.R - 1f), MathF.Max(0f, color.G - 1f), MathF.Max(0f, color.B - 1f), color.A);
        Raylib.BeginBlendMode(BlendMode.Additive);
        EmitQuad(texture, a with { Color = excess }, b with { Color = excess }, c with { Color = excess }, d with { Color = excess });
        Raylib.EndBlendMode();
    }

    static void EmitQuad(GameTexture texture, in DrawVertex a, in DrawVertex b, in DrawVertex c, in DrawVertex d)
    {
        // Makes room before the quad begins, so that a full batch is drawn between quads and not
        // in the middle of one.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture.NativeId);
        Rlgl.Begin(DrawMode.Quads);
        // Corners arrive clockwise on screen and are sent counter-clockwise, the order raylib's
        // own quads use.
        Vertex(a);
        Vertex(d);
        Vertex(c);
        Vertex(b);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void DrawTriangles(GameTexture texture, ReadOnlySpan<DrawVertex> vertices, ReadOnlySpan<int> triangles)
    {
        if (triangles.Length == 0) return;
        Rlgl.CheckRenderBatchLimit(triangles.Length);
        Rlgl.SetTexture(texture.NativeId);
        Rlgl.Begin(DrawMode.Triangles);
        // Each index sends a full vertex, so shared corners are repeated: two triangles forming a
        // square send six vertices.
        for (int i = 0; i < triangles.Length; i++) Vertex(vertices[triangles[i]]);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Colour and texture coordinate must be set first, because Vertex2f stores the vertex with the
    /// values current at that moment.
    /// </summary>
    static void Vertex(in DrawVertex v)
    {
        var (r, g, b, a) = v.Color.ToBytes();
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }

    /// <summary>
    /// The text has to end in a NUL byte: raylib reads up to it and is not told the span's length.
    /// A face whose index is not in the list draws nothing.
    /// </summary>
    public void DrawTextLine(FontFace font, ReadOnlySpan<byte> utf8WithTerminator, Vector2 windowTopLeft, float pixelSize, RgbaColor color)
    {
        if ((uint)font.NativeIndex >= (uint)fonts.Count) return;
        var (r, g, b, a) = color.ToBytes();
        // Only the position is rounded to whole pixels; the size may stay fractional.
        var at = new Vector2(MathF.Round(windowTopLeft.X), MathF.Round(windowTopLeft.Y));
        fixed (byte* text = utf8WithTerminator)
            Raylib.DrawTextEx(fonts[font.NativeIndex], (sbyte*)text, at, pixelSize, 0f, new Color(r, g, b, a));
    }

    /// <summary>
    /// Only remembers the path. EndFrame takes the picture, and LastCaptureSaved then holds the
    /// result until the next capture.
    /// </summary>
    public void CaptureAtEndOfFrame(string path) => capturePath = path;

    public void EndFrame()
    {
        // Both modes are closed before the frame ends, so neither carries over into the next one.
        SetShader(null);
        SetScissor(null);
        if (capturePath is not null)
        {
            // Quads still waiting in the batch would be missing from the picture, and the pixels
            // must be read before EndDrawing swaps the buffers.
            Rlgl.DrawRenderBatchActive();
            LastCaptureSaved = SaveScreenshot(capturePath);
            capturePath = null;
        }
        Raylib.EndDrawing();
    }

    static bool SaveScreenshot(string path)
    {
        // The full path gives a bare file name a folder too, the current one.
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null) Directory.CreateDirectory(folder);
        Image image = Raylib.LoadImageFromScreen();
        bool saved;
        using (var file = new Utf8Buffer(path)) saved = Raylib.ExportImage(image, file.Pointer);
        Raylib.UnloadImage(image);
        return saved;
    }

    /// <summary>
    /// The pressed and released values hold for one frame and raylib renews them in EndDrawing, so
    /// call this once per frame: a second poll before then reports the same click again.
    /// </summary>
    public void Poll(ref DeviceState state)
    {
        state.WindowWidth = Raylib.GetScreenWidth();
        state.WindowHeight = Raylib.GetScreenHeight();
        state.FrameTime = Raylib.GetFrameTime();
        state.Focused = Raylib.IsWindowFocused();
        state.Minimized = Raylib.IsWindowMinimized();
        state.PointerWindow = Raylib.GetMousePosition();
        state.PrimaryDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        state.PrimaryPressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        state.PrimaryReleased = Raylib.IsMouseButtonReleased(MouseButton.Left);
        state.BackPressed = Raylib.IsKeyPressed(KeyboardKey.Escape)
            || Raylib.IsMouseButtonPressed(MouseButton.Side) || Raylib.IsMouseButtonPressed(MouseButton.Back);
        state.CloseRequested = Raylib.WindowShouldClose();
    }

    /// <summary>
    /// Looks the texture up by its native id. White, or a texture already destroyed, is not in the
    /// list and is left alone.
    /// </summary>
    public void DestroyTexture(GameTexture texture)
    {
        for (int i = 0; i < textures.Count; i++)
        {
            if (textures[i].Id != texture.NativeId) continue;
            Raylib.UnloadTexture(textures[i]);
            // Taken off the list so that Dispose does not unload it a second time.
            textures.RemoveAt(i);
            return;
        }
    }

    /// <summary>
    /// Has to run while the window is open, since unloading needs its graphics context.
    /// </summary>
    public void Dispose()
    {
        DisposeAudio();
        foreach (Texture2D t in textures) Raylib.UnloadTexture(t);
        textures.Clear();
        // The default font belongs to raylib and may be listed several times through BuiltInFont,
        // so it is recognised by its atlas and skipped.
        for (int i = 0; i < fonts.Count; i++)
            if (fonts[i].Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(fonts[i]);
        fonts.Clear();
    }

    /// <summary>A NUL-terminated UTF-8 copy of a string in native memory, for raylib calls made once at load.</summary>
    readonly struct Utf8Buffer : IDisposable
    {
        readonly nint memory;

        public Utf8Buffer(string text) => memory = Marshal.StringToCoTaskMemUTF8(text);

        /// <summary>
        /// Valid only until Dispose, so raylib must be done with the text by then.
        /// </summary>
        public sbyte* Pointer => (sbyte*)memory;

        public void Dispose() => Marshal.FreeCoTaskMem(memory);
    }
}
