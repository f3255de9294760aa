/*
 * Exercises the world's cameras, scene objects and renderers on a headless host, without a window
 * or GPU. A test builds cameras and sprites under the world's root, calls Step to run a frame,
 * then reads what was drawn from the world's DrawnLastFrame count or from the recording device.
 * Records are read only after Recording has been switched on ahead of the Step. Most expected
 * numbers follow from the 540 × 960 screen and a camera 16 units high, which makes 60 pixels a
 * unit.
 */
using System.Numerics;

namespace Tallowick.Tests;

public sealed class WorldTests
{
    /// <summary>
    /// The two sprites have different textures, so the texture in a draw record tells which of them
    /// was drawn.
    /// </summary>
    static readonly GameTexture TextureA = new(100, 100), TextureB = new(100, 100);
    static readonly SpriteArt Bubble = new("bubble_0", TextureA, 100f, 100f, Borders.Uniform(25f));
    static readonly SpriteArt Bee = new("honey_bee", TextureB, 50f, 100f, Borders.Uniform(12f));

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test sees another's cameras or
    /// sprites.
    /// </summary>
    readonly HeadlessHost host = new(new EmptyScene(), 540, 960);

    /// <summary>
    /// The size is half the visible height: 8 shows 16 units over 960 pixels. The world keeps the
    /// camera, so tests that only need something to draw through ignore the result.
    /// </summary>
    Camera BoardCamera(float halfHeight = 8f)
    {
        Camera camera = host.Platform.World.CreateCamera("Orthographic Camera");
        camera.OrthographicSize = halfHeight;
        return camera;
    }

    /// <summary>
    /// Screen points here count from the bottom left with y upwards. For y −5.975 that is 480 −
    /// 5.975 × 60 = 121.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 270f, 480f)]
    [InlineData(4.5f, 8f, 540f, 960f)]
    [InlineData(-4.5f, -8f, 0f, 0f)]
    [InlineData(0f, -5.975f, 270f, 121.5f)]
    public void WorldPointsMapToTheScreenAndBack(float wx, float wy, float sx, float sy)
    {
        Camera camera = BoardCamera();
        Vector2 screen = camera.WorldToScreen(new Vector2(wx, wy));
        Assert.Equal(sx, screen.X, 0.01f);
        Assert.Equal(sy, screen.Y, 0.01f);
        Vector2 back = camera.ScreenToWorld(screen);
        Assert.Equal(wx, back.X, 0.001f);
        Assert.Equal(wy, back.Y, 0.001f);
        Assert.Equal(4.5f, camera.HalfWidth, 0.001f); // 60 px a unit across 540 px
    }

    public static TheoryData<string, bool, bool, float, int> Clears => new()
    {
        // name, covers the window, full viewport, background alpha, quads cleared per frame
        { "an opaque backdrop is the frame's own clear", true, true, 1f, 0 },
        { "a see-through backdrop is blended over black", true, true, 0.5f, 1 },
        { "a camera on part of the window clears its part", true, false, 1f, 1 },
        { "a camera inside the game's column clears the column", false, true, 1f, 1 },
    };

    [Theory]
    [MemberData(nameof(Clears))]
    public void TheWindowIsClearedOnceWhenTheFirstCameraFillsIt(string _, bool covers, bool fullViewport, float alpha, int quads)
    {
        var wide = new HeadlessHost(new EmptyScene(), 1100, 700);
        var night = new RgbaColor(0.1f, 0.2f, 0.3f, alpha);
        Camera backdrop = covers ? wide.World().CreateBackdropCamera("Backdrop", night) : wide.World().CreateCamera("Column");
        backdrop.ClearsColor = true;
        backdrop.Background = night;
        // The lower depth puts this camera ahead of the board camera, which makes it the first to
        // fill the window.
        backdrop.Depth = -1;
        // Only the bottom half is covered, so the frame's own clear cannot stand in for this
        // camera's.
        if (!fullViewport) backdrop.Viewport = new RectF(0f, 0f, 1f, 0.5f);
        wide.World().CreateCamera("Board camera");

        wide.Step();
        wide.Step();

        // The device's count runs on over both steps, hence twice the quads of one frame. With no
        // quad the camera's colour is the frame clear itself; otherwise the frame is cleared to
        // black and the quad goes over it.
        Assert.Equal(2 * quads, wide.Device.ClearRects);
        Assert.Equal(quads == 0 ? night : RgbaColor.Black, wide.Device.FrameClear);
    }

    [Fact]
    public void AViewportAndACameraPositionMoveTheMapping()
    {
        Camera camera = BoardCamera(5f);
        camera.Viewport = new RectF(0f, 0.5f, 1f, 0.5f); // the top half of the screen
        camera.Position = new Vector2(1f, 2f);
        // The camera's position lands in the middle of its viewport: x 540 / 2 = 270, y 480 + 480
        // / 2 = 720.
        Vector2 centre = camera.WorldToScreen(new Vector2(1f, 2f));
        Assert.Equal(new Vector2(270f, 720f), centre);
        Assert.Equal(48f, camera.PixelsPerUnit, 0.001f); // 480 px for 10 units
    }

    [Fact]
    public void TheBackdropCameraCoversTheWholeWideWindow()
    {
        var wide = new HeadlessHost(new EmptyScene(), 1100, 700);
        Camera backdrop = wide.Platform.World.CreateCamera("Full bleed backdrop camera");
        backdrop.CoversWindow = true;
        backdrop.OrthographicSize = 5f;
        RectF rect = backdrop.PixelRect;
        // Pixel rects are measured from the left edge of the game's column, not of the window. The
        // column is about 394 wide in a window of 1100, so the window begins (1100 − 394) / 2 =
        // 353 to its left.
        Assert.Equal(-353f, rect.X, 0.5f);
        Assert.Equal(1100f, rect.Width);
        // The half height stays 5 and the width follows the window's shape, about 7.86 units.
        Assert.Equal(5f * 1100f / 700f, backdrop.HalfWidth, 0.01f);
    }

    /// <summary>
    /// Sprites are created in the texture order B, A, B, B, A, A, B, so the expected sequence comes
    /// out only if the sorting order decides.
    /// </summary>
    [Fact]
    public void SpritesDrawBackToFrontBySortingOrderAndGroupedByTextureWithinAnOrder()
    {
        BoardCamera();
        host.Device.Recording = true;
        SceneObject root = host.Platform.World.Root;
        var contents1 = new SpriteRenderer("Bubble contents", root, Bee) { SortingOrder = 4 };
        var glass1 = new SpriteRenderer("Glass", root, Bubble) { SortingOrder = 3 };
        var background = new SpriteRenderer("Background", root, Bee) { SortingOrder = -20 };
        var contents2 = new SpriteRenderer("Bubble contents", root, Bee) { SortingOrder = 4 };
        var glass2 = new SpriteRenderer("Glass", root, Bubble) { SortingOrder = 3 };
        var ghost = new SpriteRenderer("Landing preview", root, Bubble) { SortingOrder = 8 };
        var dot = new SpriteRenderer("Aim dot", root, Bee) { SortingOrder = 3 };
        host.Step();
        Assert.Equal(7, host.World().DrawnLastFrame);
        var textures = host.Device.Records.Select(r => r.Texture).ToArray();
        // −20 bee; 3: the two glasses together, then the dot; 4: two bees; 8: the ghost
        Assert.Equal([TextureB, TextureA, TextureA, TextureB, TextureB, TextureB, TextureA], textures);
    }

    [Fact]
    public void AnInactiveParentHidesItsChildrenAndADisabledRendererOnlyItself()
    {
        BoardCamera();
        var view = new SceneObject("Pooled bubble", host.Platform.World.Root);
        var glass = new SpriteRenderer("Glass", view, Bubble);
        // The contents hang under the glass, not beside it, so disabling the glass shows that a
        // renderer's Enabled flag does not reach its children.
        _ = new SpriteRenderer("Bubble contents", glass, Bee);
        host.Step();
        Assert.Equal(2, host.World().DrawnLastFrame);
        glass.Enabled = false;
        host.Step();
        Assert.Equal(1, host.World().DrawnLastFrame);
        view.ActiveSelf = false;
        host.Step();
        Assert.Equal(0, host.World().DrawnLastFrame);
        // The glass's own ActiveSelf was not touched; it is inactive only through its parent.
        Assert.False(glass.ActiveInHierarchy);
    }

    [Fact]
    public void ChildTransformsComposeWithTheirParents()
    {
        var parent = new SceneObject("Pooled bubble", host.Platform.World.Root) { LocalPosition = new Vector2(1f, 2f), LocalRotation = 90f, UniformScale = 0.9f };
        var child = new SceneObject("Bubble contents", parent) { LocalPosition = new Vector2(0.5f, 0f) };
        Assert.Equal(1f, child.Position.X, 0.0001f);
        // The offset 0.5 is scaled by 0.9 to 0.45 and turned 90° counter-clockwise to point up,
        // giving 2 + 0.45.
        Assert.Equal(2.45f, child.Position.Y, 0.0001f);
        child.Position = new Vector2(1f, 1.1f);
        // Setting a world position runs the same steps backwards: (1, 1.1) − (1, 2) = (0, −0.9),
        // turned back to (−0.9, 0), divided by 0.9 gives (−1, 0).
        Assert.Equal(-1f, child.LocalPosition.X, 0.0001f);
        Assert.Equal(0f, child.LocalPosition.Y, 0.0001f);
    }

    /// <summary>
    /// At scale 1 this art is one world unit square, so the scale is also its size in units.
    /// </summary>
    [Fact]
    public void ASpriteIsItsArtsNaturalSizeTimesItsScale()
    {
        BoardCamera(); // 60 px per unit on a 540 × 960 screen
        host.Device.Recording = true;
        _ = new SpriteRenderer("Danger line", host.Platform.World.Root, Bubble) { LocalScale = new Vector2(6.55f, 0.065f) };
        host.Step();
        RectF drawn = host.Device.Records.Single().Bounds;
        Assert.Equal(6.55f * 60f, drawn.Width, 0.05f);
        Assert.Equal(0.065f * 60f, drawn.Height, 0.05f);
        Assert.Equal(270f, drawn.Center.X, 0.05f);
    }

    [Fact]
    public void ACameraDrawsOnlyTheLayersOfItsMask()
    {
        Camera backdrop = host.Platform.World.CreateCamera("Full bleed backdrop camera");
        backdrop.CullingMask = Layers.Mask(Layers.Backdrop);
        backdrop.Depth = -1;
        Camera board = BoardCamera();
        // The masks complement each other, so each sprite is drawn by exactly one camera.
        // DrawnLastFrame adds up all cameras, and a camera ignoring its mask would push it above
        // 2.
        board.CullingMask = ~Layers.Mask(Layers.Backdrop);
        _ = new SpriteRenderer("Background", host.Platform.World.Root, Bubble) { Layer = Layers.Backdrop };
        _ = new SpriteRenderer("Launcher", host.Platform.World.Root, Bubble);
        host.Step();
        Assert.Equal(2, host.World().DrawnLastFrame);
    }

    [Fact]
    public void ALayerSetOnAParentHoldsForItsTreeUnlessAChildNamesItsOwn()
    {
        const int Left = 9, Right = 10;
        Camera left = BoardCamera();
        left.CullingMask = Layers.Mask(Left);
        var scene = new SceneObject("Left scene", host.Platform.World.Root) { Layer = Left };
        var group = new SceneObject("Group", scene);
        // The group names no layer, so this sprite gets its layer from two levels up.
        _ = new SpriteRenderer("Deep in the scene", group, Bubble);
        _ = new SpriteRenderer("In the scene", scene, Bubble);
        _ = new SpriteRenderer("Another scene's", scene, Bubble) { Layer = Right };
        _ = new SpriteRenderer("Outside", host.Platform.World.Root, Bubble);
        host.Step();
        Assert.Equal(2, host.World().DrawnLastFrame);

        // The inverted mask selects the other two sprites, the one with its own layer and the one
        // outside the scene, so the count is 2 again for different sprites.
        left.CullingMask = ~Layers.Mask(Left);
        host.Step();
        Assert.Equal(2, host.World().DrawnLastFrame);
    }

    [Fact]
    public void AWorldMeshIsDrawnInItsObjectsSpace()
    {
        BoardCamera(); // 60 px a unit, the origin at window (270, 480)
        host.Device.Recording = true;
        var strip = new MeshRenderer("Centipede strip", host.Platform.World.Root, TextureA) { LocalPosition = new Vector2(1f, 0f), UniformScale = 2f, SortingOrder = 4 };
        int a = strip.Mesh.AddVertex(new Vector2(0f, 0f), RgbaColor.White, new Vector2(0f, 0f));
        int b = strip.Mesh.AddVertex(new Vector2(1f, 0f), RgbaColor.White, new Vector2(1f, 0f));
        int c = strip.Mesh.AddVertex(new Vector2(1f, 1f), RgbaColor.White, new Vector2(1f, 1f));
        int d = strip.Mesh.AddVertex(new Vector2(0f, 1f), RgbaColor.White, new Vector2(0f, 1f));
        strip.Mesh.AddQuad(a, b, c, d);
        host.Step();
        Assert.Equal(2, host.Device.TrianglesLastFrame);
        // The unit square scaled by 2 and moved by 1 spans x 1 to 3 and y 0 to 2. Recorded bounds
        // have y downwards, unlike WorldToScreen: left 270 + 60 = 330, top 480 − 120 = 360.
        CanvasLayoutTests.AssertRect(new RectF(330f, 360f, 120f, 120f), host.Device.Records.Single().Bounds);
    }

    [Fact]
    public void ARendererThroughAShaderCarriesItsOwnPropertyValues()
    {
        BoardCamera();
        host.Device.Recording = true;
        int entryY = ShaderProperty.Id("_BoardEntryY");
        var shader = new ShaderProgram("Shaders/BoardEntry", new Dictionary<string, int> { ["_BoardEntryY"] = 0 });
        var clipped = new SpriteRenderer("Glass", host.Platform.World.Root, Bubble) { Material = new Material(Material.Default, "Sprites-Default (Board entry)", shader) };
        clipped.SetFloat(entryY, 5.525f);
        _ = new SpriteRenderer("Shot", host.Platform.World.Root, Bubble);
        host.Step();
        Assert.Equal(5.525f, clipped.GetFloat(entryY));
        // Both sprites share texture and sorting order, yet the plain one comes first although it
        // was created second.
        Assert.Equal([null, shader], host.Device.Records.Select(r => r.Shader).ToArray());
    }
}

internal static class HostExtensions
{
    public static World World(this HeadlessHost host) => host.Platform.World;
}
