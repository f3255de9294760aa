/*
 * Checks when a backdrop is drawn, kept as a picture or copied, by counting what the headless
 * device does. The constructor builds one scene with two cameras: the sky is seen by the backdrop
 * camera and the launcher by the board camera. Each test then steps frames through Frame and
 * compares the counts, so the number of earlier Frame calls matters: a picture is kept on the
 * second unchanged frame.
 */
using System.Numerics;

namespace Tallowick.Tests;

/// <summary>The backdrop's camera draws its still picture once and copies it while nothing it shows changes.</summary>
public sealed class KeptPictureTests
{
    /// <summary>
    /// Both textures have the same size, so swapping the sky's art changes the picture but not its
    /// shape.
    /// </summary>
    static readonly GameTexture Night = new(100, 100), Day = new(100, 100);
    static readonly SpriteArt NightSky = new("background", Night, 100f, 100f, Borders.Uniform(0f));
    static readonly SpriteArt DaySky = new("background_day", Day, 100f, 100f, Borders.Uniform(0f));

    readonly HeadlessHost host = new(new EmptyScene(), 540, 960);
    readonly SpriteRenderer sky;

    public KeptPictureTests()
    {
        host.Device.KeepsPictures = true;
        host.Platform.World.CreateBackdropCamera("Backdrop camera", new RgbaColor(0.1f, 0.1f, 0.3f, 1f));
        Camera board = host.Platform.World.CreateCamera("Board camera");
        // Without this mask the board camera would show the sky too, and it would be drawn even
        // when the backdrop is copied.
        board.CullingMask = ~Layers.Mask(Layers.Backdrop);
        sky = new SpriteRenderer("Background", host.Platform.World.Root, NightSky) { Layer = Layers.Backdrop, SortingOrder = -20 };
        // This sprite is given no backdrop layer, so it accounts for the one quad still drawn on
        // frames that copy the backdrop.
        _ = new SpriteRenderer("Launcher", host.Platform.World.Root, NightSky);
    }

    /// <summary>Steps a frame and tells how the backdrop reached the window: drawn, drawn and kept, or copied.</summary>
    (int Quads, int Taken, int Shown) Frame()
    {
        // The device's picture counters run on from frame to frame, so the values from before the
        // step are subtracted; the quad count is already per frame.
        int taken = host.Device.KeptPicturesTaken, shown = host.Device.KeptPicturesShown;
        host.Step();
        return (host.Device.QuadsLastFrame, host.Device.KeptPicturesTaken - taken, host.Device.KeptPicturesShown - shown);
    }

    [Fact]
    public void AStillBackdropIsKeptOnItsSecondFrameAndCopiedAfterwards()
    {
        Assert.Equal((2, 0, 0), Frame()); // first seen: drawn like any other
        Assert.Equal((1, 1, 1), Frame()); // the same again: drawn into the kept picture, which is shown
        for (int i = 0; i < 5; i++) Assert.Equal((1, 0, 1), Frame()); // only the launcher is drawn
        // The world still counts both sprites as drawn, although only one quad reached the device.
        Assert.Equal(2, host.World().DrawnLastFrame);
    }

    public static TheoryData<string, Action<SpriteRenderer>> Changes => new()
    {
        { "moved", s => s.LocalPosition += new Vector2(0.1f, 0f) },
        { "scaled", s => s.LocalScale = new Vector2(1.5f, 1f) },
        { "tinted", s => s.Color = new RgbaColor(0.8f, 0.8f, 0.8f, 1f) },
        { "other art", s => s.Art = DaySky },
        { "mirrored", s => s.FlipX = true },
        { "hidden", s => s.Enabled = false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AChangedBackdropIsDrawnAsItIsUntilItStaysStillAgain(string _, Action<SpriteRenderer> change)
    {
        Frame();
        Frame();
        change(sky);
        // The quad count is left unchecked here because it differs by case: a hidden sky draws one
        // quad fewer than a moved one.
        var changed = Frame();
        Assert.Equal(0, changed.Shown); // the old picture is never shown for the new one
        Assert.Equal(0, changed.Taken);
        var still = Frame();
        Assert.Equal((1, 1), (still.Taken, still.Shown));
    }

    [Fact]
    public void AResizedWindowTakesTheBackdropAfresh()
    {
        Frame();
        Frame();
        // A new window size starts the sequence over: drawn plainly once, then taken again on the
        // next frame.
        host.Device.Resize(600, 1000);
        Assert.Equal((2, 0, 0), Frame());
        Assert.Equal((1, 1, 1), Frame());
    }

    [Fact]
    public void ABackdropThroughAShaderIsDrawnEveryFrame()
    {
        ShaderProgram clip = host.Device.LoadShader("Shaders/BoardEntry", "BoardEntry.fs", ["_BoardEntryY"])!;
        sky.Material = new Material("Board entry clip", clip);
        // Four unchanged frames are more than the two after which a plain sprite would be kept, so
        // the shader alone rules it out.
        for (int i = 0; i < 4; i++) Assert.Equal((2, 0, 0), Frame());
    }

    [Fact]
    public void WithoutAKeptPictureTheBackdropIsDrawnEveryFrame()
    {
        host.Device.KeepsPictures = false;
        for (int i = 0; i < 4; i++) Assert.Equal((2, 0, 0), Frame());
    }
}
