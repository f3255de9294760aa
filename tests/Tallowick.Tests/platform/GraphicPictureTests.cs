using System.Numerics;

namespace Tallowick.Tests;

/// <summary>A still graphic that keeps a picture is drawn into it once and then copied until it changes.</summary>
public sealed class GraphicPictureTests
{
    static readonly GameTexture FrameTexture = new(200, 300);
    static readonly SpriteArt FrameArt = new("frame", FrameTexture, 200f, 300f, new Borders(40f, 40f, 50f, 50f));

    readonly HeadlessHost host = new(new EmptyScene(), 540, 960);
    readonly UiText label;

    public GraphicPictureTests()
    {
        host.Device.KeepsGraphicPictures = true;
        FontFace face = host.Device.BuiltInFont("Fonts/DM-Sans");
        label = new UiText("Shot label", host.Platform.Canvas, face)
        {
            Text = "FIREBALL",
            FontSize = 16,
            Outline = new GraphicEffect(new RgbaColor(0f, 0f, 0f, 0.85f), new Vector2(1.5f, -1.5f)),
            KeepsPicture = true,
        };
        label.SizeDelta = new Vector2(120f, 23f);
    }

    /// <summary>Steps a frame: the text lines drawn (into the window or the picture), pictures taken, pieces copied.</summary>
    (int Lines, int Taken, int Shown) Frame()
    {
        int taken = host.Device.GraphicPicturesTaken, shown = host.Device.GraphicPicturePiecesShown;
        host.Step();
        return (host.Device.TextLinesLastFrame, host.Device.GraphicPicturesTaken - taken, host.Device.GraphicPicturePiecesShown - shown);
    }

    [Fact]
    public void AnOutlinedLabelIsDrawnFiveTimesOnlyUntilItsPictureIsTaken()
    {
        Assert.Equal((5, 0, 0), Frame()); // first seen: four outline passes and the face
        Assert.Equal((5, 1, 1), Frame()); // the same again: drawn into its picture, which is copied
        for (int i = 0; i < 5; i++) Assert.Equal((0, 0, 1), Frame()); // one copy, no text drawn
        Assert.Equal(1, host.Device.GraphicPicturesAlive);
    }

    public static TheoryData<string, Action<UiText>> Changes => new()
    {
        { "new text", t => t.Text = "FREEZE" },
        { "a number written", t => t.SetNumber(7) },
        { "recoloured", t => t.Color = new RgbaColor(1f, 0.8f, 0.2f, 1f) },
        { "fading", t => t.Opacity = 0.5f },
        { "moved", t => t.AnchoredPosition += new Vector2(3f, 0f) },
        { "resized", t => t.FontSize = 20 },
        { "new outline", t => t.Outline = new GraphicEffect(RgbaColor.White, new Vector2(1f, -1f)) },
        { "brightened past white", t => t.Color = new RgbaColor(1.5f, 1.5f, 1.5f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AChangedLabelIsDrawnAsItIsUntilItStaysStillAgain(string _, Action<UiText> change)
    {
        Frame();
        Frame();
        change(label);
        var changed = Frame();
        Assert.Equal((5, 0, 0), changed); // never the old picture for the new look
        var still = Frame();
        if (label.Color.R > 1f) Assert.Equal((5, 0, 0), still); // a brightening pass never goes into a picture
        else Assert.Equal((5, 1, 1), still);
    }

    [Fact]
    public void APictureIsFreedOnceItsGraphicHasNotBeenDrawnForAWhile()
    {
        Frame();
        Frame();
        label.ActiveSelf = false;
        for (int i = 0; i < CanvasPainter.UndrawnFramesKept; i++) Frame();
        Assert.Equal(1, host.Device.GraphicPicturesAlive); // hidden for a moment: kept
        Frame();
        Assert.Equal(0, host.Device.GraphicPicturesAlive);
        label.ActiveSelf = true;
        Assert.Equal((5, 0, 0), Frame());
        Assert.Equal((5, 1, 1), Frame());
        label.Destroy();
        for (int i = 0; i <= CanvasPainter.UndrawnFramesKept; i++) Frame();
        Assert.Equal(0, host.Device.GraphicPicturesAlive);
    }

    [Fact]
    public void ALabelWhoseTextChangesKeepsItsTextureWhileTheTextFits()
    {
        Frame();
        Frame();
        int made = host.Device.GraphicPicturesMade;
        foreach (string text in new[] { "FREEZE", "FIRE", "FIREBALL" })
        {
            label.Text = text;
            Frame();
            Assert.Equal((5, 1, 1), Frame());
        }
        Assert.Equal(made, host.Device.GraphicPicturesMade);
    }

    [Fact]
    public void WithoutPicturesOnTheDeviceTheLabelIsDrawnEveryFrame()
    {
        host.Device.KeepsGraphicPictures = false;
        for (int i = 0; i < 4; i++) Assert.Equal((5, 0, 0), Frame());
    }

    [Fact]
    public void AFrameCopiesOnlyTheStripsAroundItsClearMiddle()
    {
        label.ActiveSelf = false;
        var frame = new UiImage("Jungle foreground", host.Platform.Canvas, FrameArt) { Type = ImageType.Frame, KeepsPicture = true };
        frame.Stretch(20f, 20f, 20f, 20f);
        Frame();
        Frame();
        Assert.Equal((0, 0, 4), Frame());
    }

    public static TheoryData<RectF, RectF, RectF[]> Holes => new()
    {
        // a hole on fractional edges: the strips take every pixel it does not wholly hold
        { new RectF(0f, 0f, 100f, 200f), new RectF(10.5f, 20.2f, 79f, 150.6f),
            [new RectF(0f, 0f, 100f, 21f), new RectF(0f, 170f, 100f, 30f), new RectF(0f, 21f, 11f, 149f), new RectF(89f, 21f, 11f, 149f)] },
        // a hole past the bounds on the left and the top: those strips are empty
        { new RectF(0f, 0f, 100f, 200f), new RectF(-30f, -10f, 90f, 100f),
            [new RectF(0f, 0f, 100f, 0f), new RectF(0f, 90f, 100f, 110f), new RectF(0f, 0f, 0f, 90f), new RectF(60f, 0f, 40f, 90f)] },
        // no whole pixel inside: the bounds whole
        { new RectF(0f, 0f, 100f, 200f), new RectF(40.2f, 50f, 0.6f, 30f), [new RectF(0f, 0f, 100f, 200f)] },
    };

    [Theory]
    [MemberData(nameof(Holes))]
    public void TheStripsAroundAHoleCoverTheRestOfTheBounds(RectF bounds, RectF hole, RectF[] expected)
    {
        Span<RectF> strips = stackalloc RectF[4];
        int count = ImageGeometry.AroundHole(bounds, hole, strips);
        Assert.Equal(expected, strips[..count].ToArray());
    }
}
