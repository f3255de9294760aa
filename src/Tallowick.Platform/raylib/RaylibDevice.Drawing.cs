/*
 * Draws a frame through raylib's batch: BeginFrame clears the window, the draw calls queue
 * vertices, and EndFrame flushes and presents them. Quads and triangles meet in Vertex, while text
 * goes through raylib's own DrawTextEx. The fields for scissor, shader and uniform values mirror
 * what the GPU was last told, so repeated settings cost no flush; changing those states past these
 * methods would leave the mirror wrong. EndFrame also saves a requested screenshot and collects
 * the input that presenting brings in.
 */
using System.Numerics;
using Raylib_cs;

namespace Tallowick;

/// <summary>Frames, scissors, shaders and batched quads, triangles and text lines.</summary>
public sealed unsafe partial class RaylibDevice
{
    public void BeginFrame(int windowWidth, int windowHeight, RgbaColor clear)
    {
        Raylib.BeginDrawing();
        var (r, g, b, a) = clear.ToBytes();
        Raylib.ClearBackground(new Color(r, g, b, a));
        // EndFrame has already left both modes, so only the fields need resetting here, with no
        // raylib call.
        scissor = null;
        shader = null;
    }

    /// <summary>
    /// Goes through the batch as an ordinary quad, so it keeps its place among the other draws and
    /// obeys the current scissor.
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
            // Edges round outward so a partly covered pixel stays visible: X 10.4 to XMax 20.6
            // becomes 10 to 21, a width of 11. An inverted rect is held at width or height 0.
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
        // The single | runs both calls, so y is cached even when x has already changed; with || a
        // stale y would cost another flush next time. Y is kept 16 slots above x: location 3 uses
        // slots 3 and 19.
        bool changed = UniformChanged(program, location, value.X) | UniformChanged(program, location + 16, value.Y);
        if (!changed) return;
        Rlgl.DrawRenderBatchActive();
        if (program.Native is Shader native) Raylib.SetShaderValue(native, location, &value, ShaderUniformDataType.Vec2);
    }

    bool UniformChanged(ShaderProgram program, int location, float value)
    {
        if (uniformOwner != program)
        {
            uniformOwner = program;
            // The cache holds one program's values at a time. NaN equals nothing, so the first
            // value set after a switch counts as changed.
            Array.Fill(uniformCache, float.NaN);
        }
        // A location outside the cache, -1 included, can't be compared and is sent each time.
        if ((uint)location >= (uint)uniformCache.Length) return true;
        if (uniformCache[location] == value) return false;
        uniformCache[location] = value;
        return true;
    }

    public void DrawQuad(GameTexture texture, in DrawVertex a, in DrawVertex b, in DrawVertex c, in DrawVertex d)
    {
        EmitQuad(texture, a, b, c, d);
        // The first corner's colour decides for the whole quad: red 1.5 adds a second pass with
        // red 0.5 at the same alpha on all four corners.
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
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture.NativeId);
        Rlgl.Begin(DrawMode.Quads);
        // Corners arrive clockwise from the top left and go out as a, d, c, b, counter-clockwise
        // on screen; the other way round, back-face culling would drop the quad.
        Vertex(a);
        Vertex(d);
        Vertex(c);
        Vertex(b);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void DrawTriangles(GameTexture texture, ReadOnlySpan<DrawVertex> vertices, ReadOnlySpan<int> indices)
    {
        if (indices.Length == 0) return;
        // Makes room for every index up front, since a flush partway would split the triangles.
        // Their winding is kept as given, not reversed as in EmitQuad.
        Rlgl.CheckRenderBatchLimit(indices.Length);
        Rlgl.SetTexture(texture.NativeId);
        Rlgl.Begin(DrawMode.Triangles);
        // Switching the batch from quads to triangles starts a draw with the default texture: bind ours again.
        Rlgl.SetTexture(texture.NativeId);
        for (int i = 0; i < indices.Length; i++) Vertex(vertices[indices[i]]);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Vertex(in DrawVertex v)
    {
        var (r, g, b, a) = v.Color.ToBytes();
        // Colour and texture coordinate come first because rlgl stores the current ones with each
        // vertex at Vertex2f.
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }

    public void DrawTextLine(FontFace font, ReadOnlySpan<byte> utf8WithTerminator, Vector2 windowTopLeft, float pixelSize, RgbaColor color)
    {
        if ((uint)font.NativeIndex >= (uint)fonts.Count) return;
        var (r, g, b, a) = color.ToBytes();
        // Whole pixels keep glyph edges from blurring between two pixels.
        var at = new Vector2(MathF.Round(windowTopLeft.X), MathF.Round(windowTopLeft.Y));
        fixed (byte* text = utf8WithTerminator)
            Raylib.DrawTextEx(fonts[font.NativeIndex], (sbyte*)text, at, pixelSize, 0f, new Color(r, g, b, a));
    }

    public void CaptureAtEndOfFrame(string path) => capturePath = path;

    public void EndFrame()
    {
        SetShader(null);
        SetScissor(null);
        if (capturePath is not null)
        {
            // Batched quads are not in the framebuffer until flushed, and the pixels must be read
            // before EndDrawing swaps the buffers.
            Rlgl.DrawRenderBatchActive();
            LastCaptureSaved = SaveScreenshot(capturePath);
            capturePath = null;
        }
        Raylib.EndDrawing(); // pumps the window's events once
        TakeEvents();
    }

    static bool SaveScreenshot(string path)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null) Directory.CreateDirectory(folder);
        Image image = Raylib.LoadImageFromScreen();
        bool saved;
        using (var file = new Utf8Buffer(path)) saved = Raylib.ExportImage(image, file.Pointer);
        Raylib.UnloadImage(image);
        return saved;
    }
}
