using System.Numerics;

namespace Tallowick;

/// <summary>
/// A backend with no window, GPU or sound card: textures know only their size, drawing only counts (and, when
/// asked, records) what would be drawn, sound is silent and input is whatever a test injects.
/// Every glyph is half a line wide, a space a quarter, so text layout is easy to reason about in tests.
/// </summary>
public sealed class HeadlessDevice : IRenderDevice, IAudioDevice, IInputDevice
{
    public const float GlyphAdvance = 0.5f;
    public const float SpaceAdvance = 0.25f;
    public const float PixelsPerEm = 1.25f;

    /// <summary>A drawn quad or triangle batch as the test sees it: bounds in window pixels and the scissor then.</summary>
    public readonly record struct DrawRecord(GameTexture Texture, RectF Bounds, RgbaColor Color, RectF? Scissor, ShaderProgram? Shader)
    {
        /// <summary>A quad's edge lengths along its texture's width and height, turned or not; zero for triangles.</summary>
        public Vector2 Sides { get; init; }
    }

    DeviceState pending;
    readonly InputEventQueue events = new();
    RectF? scissor;
    ShaderProgram? shader;

    public HeadlessDevice(int windowWidth = 540, int windowHeight = 960)
    {
        pending.WindowWidth = windowWidth;
        pending.WindowHeight = windowHeight;
        pending.Focused = true;
        White = new GameTexture(1, 1);
    }

    public GameTexture White { get; }

    /// <summary>Keep a record of every draw of the next frames (off by default: it allocates).</summary>
    public bool Recording { get; set; }
    public List<DrawRecord> Records { get; } = new();
    public List<string> TextRecords { get; } = new();

    public int QuadsLastFrame { get; private set; }
    public int TextLinesLastFrame { get; private set; }
    public int TrianglesLastFrame { get; private set; }
    int quads, lines, triangles;

    // ----- Input injection -----

    /// <summary>The frame time the next frame reports.</summary>
    public float FrameTime { get => pending.FrameTime; set => pending.FrameTime = value; }

    public void Resize(int width, int height)
    {
        pending.WindowWidth = width;
        pending.WindowHeight = height;
    }

    /// <summary>Moves the pointer to window pixels (origin top-left, y down).</summary>
    public void MovePointerWindow(Vector2 window) => pending.PointerWindow = window;

    public void PressPointer()
    {
        pending.PrimaryPressed = !pending.PrimaryDown;
        pending.PrimaryDown = true;
    }

    public void ReleasePointer()
    {
        pending.PrimaryReleased = pending.PrimaryDown;
        pending.PrimaryDown = false;
    }

    public void PressBack() => pending.BackPressed = true;
    /// <summary>Turns the mouse wheel by that many notches in the next frame.</summary>
    public void TurnWheel(float notches) => pending.WheelDelta = notches;
    /// <summary>Holds or lets go of the up and down arrow keys.</summary>
    public void HoldArrows(bool up, bool down)
    {
        if (up) pending.KeysHeld.Add(Key.Up);
        else pending.KeysHeld.Remove(Key.Up);
        if (down) pending.KeysHeld.Add(Key.Down);
        else pending.KeysHeld.Remove(Key.Down);
    }
    /// <summary>A key goes down for the next frame and stays held until <see cref="ReleaseKey"/>.</summary>
    public void PressKey(Key key)
    {
        pending.KeysPressed.Add(key);
        pending.KeysHeld.Add(key);
    }

    public void ReleaseKey(Key key) => pending.KeysHeld.Remove(key);

    public void SetFocused(bool focused) => pending.Focused = focused;
    public void SetMinimized(bool minimized) => pending.Minimized = minimized;

    /// <summary>An event as a window's event pump delivers it: however close together, each reaches its own frame, in order.</summary>
    public void Queue(InputEventKind kind, Vector2 window) => events.Add(new InputEvent(kind, window));

    public void Poll(ref DeviceState state)
    {
        state = pending;
        events.Apply(ref state);
        pending.PrimaryDown = state.PrimaryDown;
        pending.PointerWindow = state.PointerWindow;
        // Edges last one frame, as a real device reports them.
        pending.PrimaryPressed = false;
        pending.PrimaryReleased = false;
        pending.BackPressed = false;
        pending.WheelDelta = 0f;
        pending.KeysPressed.Clear();
    }

    // ----- Rendering -----

    /// <summary>Give art pixels (a flat grey of the asked size) instead of none, so caching can be seen.</summary>
    public bool MakesPixels { get; set; }

    /// <summary>Pictures rasterised so far, from any thread.</summary>
    public int Rasterizations => Volatile.Read(ref rasterizations);
    /// <summary>Pictures rasterised on the thread that runs the frames (the one that made the device).</summary>
    public int FrameThreadRasterizations => Volatile.Read(ref frameThreadRasterizations);
    int rasterizations, frameThreadRasterizations;
    readonly int frameThread = Environment.CurrentManagedThreadId;

    public bool RasterizeArt(string name, string svgText, int pixelWidth, int pixelHeight, Span<byte> into)
    {
        Interlocked.Increment(ref rasterizations);
        if (Environment.CurrentManagedThreadId == frameThread) Interlocked.Increment(ref frameThreadRasterizations);
        if (!MakesPixels) return false;
        into[..(pixelWidth * pixelHeight * 4)].Fill(0x80);
        return true;
    }

    public GameTexture CreateTexture(string name, byte[]? rgba, int pixelWidth, int pixelHeight) => new(pixelWidth, pixelHeight);

    public GameTexture CreateMipmappedTexture(string name, ReadOnlySpan<byte> chain, int pixelWidth, int pixelHeight) => new(pixelWidth, pixelHeight);

    public void DestroyTexture(GameTexture texture)
    {
        if (texture.NativeId == PictureTargetMark) GraphicPicturesAlive--;
        else DestroyedTextures++;
    }

    public int DestroyedTextures { get; private set; }

    public void PrepareFont(string ttfFile) { }

    public FontFace LoadFont(string name, string ttfFile) => BuiltInFont(name);

    public FontFace BuiltInFont(string name)
    {
        var advances = new float[FontFace.TableSize];
        foreach (int c in FontFace.Codepoints) advances[c] = c == ' ' ? SpaceAdvance : GlyphAdvance;
        return new FontFace(name, advances, PixelsPerEm);
    }

    public ShaderProgram? LoadShader(string name, string fragmentFile, IReadOnlyList<string> uniforms)
    {
        var locations = new Dictionary<string, int>();
        for (int i = 0; i < uniforms.Count; i++) locations[uniforms[i]] = i;
        return new ShaderProgram(name, locations);
    }

    public void BeginFrame(int windowWidth, int windowHeight, RgbaColor clear)
    {
        FrameClear = clear;
        quads = lines = triangles = 0;
        scissor = null;
        shader = null;
        if (Recording)
        {
            Records.Clear();
            TextRecords.Clear();
        }
    }

    public void ClearRect(RectF windowRect, RgbaColor color) => ClearRects++;

    /// <summary>Keep pictures as a window would, so the world's use of them can be seen; off, none is kept.</summary>
    public bool KeepsPictures { get; set; }
    /// <summary>Times the kept picture was drawn again, and copied onto the window, since the device was made.</summary>
    public int KeptPicturesTaken { get; private set; }
    public int KeptPicturesShown { get; private set; }
    bool keeping;

    public bool BeginKeptPicture(int windowWidth, int windowHeight, RgbaColor clear)
    {
        if (!KeepsPictures) return false;
        keeping = true;
        KeptPicturesTaken++;
        return true;
    }

    public void EndKeptPicture() => keeping = false;

    public void DrawKeptPicture(RectF windowRect) => KeptPicturesShown++;

    /// <summary>Keep still graphics' pictures as a window would; off, every graphic is drawn every frame.</summary>
    public bool KeepsGraphicPictures { get; set; }
    /// <summary>Graphics drawn into their pictures, picture pieces copied, pictures alive and made, since the device was made.</summary>
    public int GraphicPicturesTaken { get; private set; }
    public int GraphicPicturePiecesShown { get; private set; }
    public int GraphicPicturesAlive { get; private set; }
    public int GraphicPicturesMade { get; private set; }

    public GameTexture? CreatePictureTarget(int width, int height)
    {
        if (!KeepsGraphicPictures || width <= 0 || height <= 0) return null;
        GraphicPicturesAlive++;
        GraphicPicturesMade++;
        return new GameTexture(width, height, PictureTargetMark);
    }

    public void BeginPictureTarget(GameTexture target, int originX, int originY) => GraphicPicturesTaken++;

    public void EndPictureTarget() { }

    public void DrawPictureTarget(GameTexture target, int originX, int originY, RectF windowRect) => GraphicPicturePiecesShown++;

    // Picture targets carry this native id so that freeing one can be told from freeing art.
    const uint PictureTargetMark = 0xC0FFEE;

    /// <summary>The colour the last frame began with.</summary>
    public RgbaColor FrameClear { get; private set; }

    /// <summary>Rectangles cleared with a quad since the device was made: each is a pass over its pixels.</summary>
    public int ClearRects { get; private set; }
    public void SetScissor(RectF? windowRect) => scissor = windowRect;
    public void SetShader(ShaderProgram? program) => shader = program;
    public void SetShaderFloat(ShaderProgram program, int location, float value) { }
    public void SetShaderVector2(ShaderProgram program, int location, Vector2 value) { }

    public void DrawQuad(GameTexture texture, in DrawVertex a, in DrawVertex b, in DrawVertex c, in DrawVertex d)
    {
        // Quads drawn into the kept picture are not the window's.
        if (keeping) return;
        quads++;
        if (!Recording) return;
        float x0 = MathF.Min(MathF.Min(a.Position.X, b.Position.X), MathF.Min(c.Position.X, d.Position.X));
        float x1 = MathF.Max(MathF.Max(a.Position.X, b.Position.X), MathF.Max(c.Position.X, d.Position.X));
        float y0 = MathF.Min(MathF.Min(a.Position.Y, b.Position.Y), MathF.Min(c.Position.Y, d.Position.Y));
        float y1 = MathF.Max(MathF.Max(a.Position.Y, b.Position.Y), MathF.Max(c.Position.Y, d.Position.Y));
        Records.Add(new DrawRecord(texture, new RectF(x0, y0, x1 - x0, y1 - y0), a.Color, scissor, shader)
        {
            Sides = new Vector2(Vector2.Distance(a.Position, b.Position), Vector2.Distance(a.Position, d.Position)),
        });
    }

    public void DrawTriangles(GameTexture texture, ReadOnlySpan<DrawVertex> vertices, ReadOnlySpan<int> indices)
    {
        triangles += indices.Length / 3;
        if (!Recording || vertices.Length == 0) return;
        Vector2 min = vertices[0].Position, max = min;
        foreach (DrawVertex v in vertices)
        {
            min = Vector2.Min(min, v.Position);
            max = Vector2.Max(max, v.Position);
        }
        Records.Add(new DrawRecord(texture, RectF.FromCorners(min, max), vertices[0].Color, scissor, shader));
    }

    public void DrawTextLine(FontFace font, ReadOnlySpan<byte> utf8WithTerminator, Vector2 windowTopLeft, float pixelSize, RgbaColor color)
    {
        lines++;
        if (Recording) TextRecords.Add(System.Text.Encoding.UTF8.GetString(utf8WithTerminator[..^1]));
    }

    public void EndFrame()
    {
        QuadsLastFrame = quads;
        TextLinesLastFrame = lines;
        TrianglesLastFrame = triangles;
    }

    /// <summary>Nothing to capture without a window; the request is remembered for tests.</summary>
    public void CaptureAtEndOfFrame(string path) => CaptureRequested = path;

    public string? CaptureRequested { get; private set; }
    public bool LastCaptureSaved => false;

    // ----- Audio: no device -----

    public bool Ready => false;
    public int Upload(AudioClip clip) => -1;
    public int Start(int clipHandle, float volume, float pitch, bool loop) => -1;
    public void Update() { }
    public void SetVolume(int voice, float volume) { }
    public void Pause(int voice) { }
    public void Resume(int voice) { }
    public void Stop(int voice) { }
}
