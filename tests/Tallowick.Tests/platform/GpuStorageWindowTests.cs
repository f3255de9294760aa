using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tallowick.Tests;

/// <summary>
/// What the GPU keeps for text and pictures, in a real window: a glyph atlas of coverage alone draws exactly what
/// raylib's own grey and alpha atlas draws, and a render target of colour alone holds exactly what raylib's own
/// (with its depth buffer) holds.
/// </summary>
[Collection(InProcessWindowCollection.Name)]
public sealed unsafe class GpuStorageWindowTests : IClassFixture<XvfbDisplay>
{
    const string DejaVu = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    const int Width = 480, Height = 360;

    readonly XvfbDisplay display;

    public GpuStorageWindowTests(XvfbDisplay display) => this.display = display;

    /// <summary>Runs <paramref name="work"/> once the window is open, then closes it.</summary>
    void InWindow(Action work)
    {
        Skip.If(display.Name is null, "no display for a window test: " + display.Problem);
        display.ShareWithThisProcess();
        Exception? failure = null;
        var scene = new StartScene(() =>
        {
            try { work(); }
            catch (Exception e) { failure = e; }
        });
        Assert.Equal(0, WindowHost.Run(scene, new LaunchOptions { Frames = 1, Width = Width, Height = Height }));
        if (failure is not null) throw new Xunit.Sdk.XunitException(failure.ToString());
    }

    sealed class StartScene(Action start) : IGameScene
    {
        public void Start(Platform platform) => start();
        public void Frame() { }
        public void FocusChanged(bool focused) { }
        public void PauseChanged(bool paused) { }
        public void Stop() { }
    }

    /// <summary>What a target holds after <paramref name="draw"/>, read back from the GPU.</summary>
    static byte[] Contents(RenderTexture2D target, Action draw)
    {
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(20, 30, 60, 255));
        draw();
        Raylib.EndTextureMode();
        Image image = Raylib.LoadImageFromTexture(target.Texture);
        var bytes = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
        Raylib.UnloadImage(image);
        return bytes;
    }

    /// <summary>The atlas as raylib makes and uploads it itself: grey and alpha pairs, its mipmaps a level at a time.</summary>
    static Font RaylibsOwnFont(string ttf)
    {
        byte[] file = File.ReadAllBytes(ttf);
        int[] codepoints = FontFace.Codepoints;
        var font = new Font { BaseSize = RaylibDevice.FontPixelHeight, GlyphCount = codepoints.Length, GlyphPadding = 4 };
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
            font.Glyphs = Raylib.LoadFontData(data, file.Length, RaylibDevice.FontPixelHeight, cps, codepoints.Length, FontType.Default);
        Rectangle* recs = null;
        Image atlas = Raylib.GenImageFontAtlas(font.Glyphs, &recs, codepoints.Length, RaylibDevice.FontPixelHeight, 4, 0);
        font.Recs = recs;
        Raylib.ImageMipmaps(&atlas);
        font.Texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        return font;
    }

    static void DrawSamples(Font font)
    {
        // From the atlas's own size down to where the smallest mipmap levels are read, white and tinted.
        float y = 4f;
        foreach (float size in new[] { 96f, 40f, 21f, 13f, 7f })
        {
            Raylib.DrawTextEx(font, "Quartz jig, 0123 \u00e9\u2192", new Vector2(6f, y), size, 0f, Color.White);
            Raylib.DrawTextEx(font, "vex fjord \u2605", new Vector2(6f + size * 9f, y), size, 1f, new Color(250, 200, 60, 200));
            y += size + 6f;
        }
    }

    [SkippableFact]
    public void TextFromTheCoverageAtlasIsTheSameAsFromRaylibsOwn()
    {
        Skip.IfNot(File.Exists(DejaVu), "DejaVu Sans is not installed");
        InWindow(() =>
        {
            Font coverage = FontAtlasJob.Start(DejaVu).Finish(), own = RaylibsOwnFont(DejaVu);
            // The way LoadFont leaves both.
            Raylib.SetTextureFilter(coverage.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureFilter(own.Texture, TextureFilter.Bilinear);
            Assert.Equal(PixelFormat.UncompressedGrayscale, coverage.Texture.Format); // one byte a texel went up
            RenderTexture2D target = ColourTargets.Load(Width, Height);
            byte[] fromCoverage = Contents(target, () => DrawSamples(coverage));
            byte[] fromOwn = Contents(target, () => DrawSamples(own));
            Raylib.UnloadRenderTexture(target);
            // Each once: the coverage font's glyph images were let go and emptied when its atlas was packed.
            Raylib.UnloadFont(coverage);
            Raylib.UnloadFont(own);

            Assert.True(fromOwn.AsSpan().IndexOfAnyExcept(fromOwn.AsSpan(0, 4)) >= 0, "the samples drew something");
            int differing = 0;
            for (int i = 0; i < fromOwn.Length; i++) if (fromCoverage[i] != fromOwn[i]) differing++;
            Assert.Equal(0, differing);
        });
    }

    static void DrawPicture()
    {
        // Overlapping translucent shapes: blending inside the target is what a picture's layers rely on.
        Raylib.DrawRectangle(30, 40, 300, 200, new Color(230, 40, 20, 255));
        Raylib.DrawCircle(260, 180, 120f, new Color(40, 200, 90, 140));
        Raylib.DrawTriangle(new Vector2(400, 20), new Vector2(200, 340), new Vector2(470, 330), new Color(250, 250, 250, 90));
    }

    [SkippableFact]
    public void ATargetOfColourAloneHoldsWhatRaylibsOwnTargetHolds()
    {
        InWindow(() =>
        {
            RenderTexture2D colourOnly = ColourTargets.Load(Width, Height), own = Raylib.LoadRenderTexture(Width, Height);
            Assert.NotEqual(0u, colourOnly.Id);
            Assert.Equal(0, DepthAttachmentType(colourOnly.Id)); // GL_NONE: no depth buffer beside the picture
            Assert.NotEqual(0, DepthAttachmentType(own.Id));
            byte[] a = Contents(colourOnly, DrawPicture), b = Contents(own, DrawPicture);
            Raylib.UnloadRenderTexture(colourOnly);
            Raylib.UnloadRenderTexture(own);
            Assert.Equal(b, a);
        });
    }

    [SkippableFact]
    public void ATargetTheDriverCannotCompleteComesBackAsNone()
    {
        InWindow(() =>
        {
            // Wider than any texture the driver takes.
            RenderTexture2D impossible = ColourTargets.Load(1 << 16, 4);
            Assert.Equal(0u, impossible.Id);
            Assert.Null(ColourTargets.TryColourOnly(1 << 16, 4));
            // Nothing was left bound or broken: the next target is whole.
            RenderTexture2D next = ColourTargets.Load(Width, Height);
            Assert.NotEqual(0u, next.Id);
            Assert.True(Rlgl.FramebufferComplete(next.Id));
            Raylib.UnloadRenderTexture(next);
        });
    }

    const int Framebuffer = 0x8D40, DepthAttachment = 0x8D00, AttachmentObjectType = 0x8CD0;

    /// <summary>What is attached as the framebuffer's depth: 0 for nothing, else a renderbuffer's or texture's type.</summary>
    static int DepthAttachmentType(uint framebuffer)
    {
        nint library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
        nint Entry(string name) => NativeLibrary.TryGetExport(library, "glad_" + name, out nint slot) ? *(nint*)slot : 0;
        var bind = (delegate* unmanaged<int, uint, void>)Entry("glBindFramebuffer");
        var query = (delegate* unmanaged<int, int, int, int*, void>)Entry("glGetFramebufferAttachmentParameteriv");
        Assert.True(bind is not null && query is not null, "raylib's library shares its GL entry points");
        int type = -1;
        bind(Framebuffer, framebuffer);
        query(Framebuffer, DepthAttachment, AttachmentObjectType, &type);
        bind(Framebuffer, 0);
        return type;
    }
}
