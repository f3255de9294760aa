namespace Tallowick.Tests;

/// <summary>The first sprite brightened above its art's colour, long after start-up, in a real window.</summary>
[Collection(InProcessWindowCollection.Name)]
public sealed class FirstFlashWindowTests : IClassFixture<XvfbDisplay>
{
    readonly XvfbDisplay display;

    public FirstFlashWindowTests(XvfbDisplay display) => this.display = display;

    /// <summary>A plain sprite for a while, then the same sprite tinted above 1, as a pop's flash draws it.</summary>
    sealed class FlashScene : IGameScene
    {
        public const int FlashFrame = 40, LastFrame = 60;
        Platform platform = null!;
        SpriteRenderer sprite = null!;
        long allocatedBeforeFlash;

        /// <summary>Bytes the frames from the first flash to the last allocated.</summary>
        public long FlashAllocated { get; private set; } = -1;

        public void Start(Platform p)
        {
            platform = p;
            p.World.CreateCamera("Camera");
            SpriteArt dot = p.Assets.SpriteFromSvg("Test/dot", """<svg xmlns="http://www.w3.org/2000/svg" width="20" height="20"><circle cx="10" cy="10" r="9" fill="#808080"/></svg>""");
            sprite = new SpriteRenderer("Dot", p.World.Root, dot);
        }

        public void Frame()
        {
            long frame = platform.Clock.FrameCount;
            if (frame == FlashFrame)
            {
                allocatedBeforeFlash = SteadyAllocation.Start();
                sprite.Color = new RgbaColor(1.6f, 1.6f, 1.6f, 1f);
            }
            // Read on the frame after the last one drawn with the flash, so its drawing is inside.
            if (frame == LastFrame) FlashAllocated = SteadyAllocation.Since(allocatedBeforeFlash);
        }

        public void FocusChanged(bool focused) { }
        public void PauseChanged(bool paused) { }
        public void Stop() { }
    }

    [SkippableFact]
    public void TheFirstBrightenedSpriteAllocatesNothing()
    {
        Skip.If(display.Name is null, "no display for a window test: " + display.Problem);
        display.ShareWithThisProcess();
        var scene = new FlashScene();

        int exit = WindowHost.Run(scene, new LaunchOptions { Frames = FlashScene.LastFrame + 1, Uncapped = true, Width = 200, Height = 200 });

        Assert.Equal(0, exit);
        Assert.Equal(0, scene.FlashAllocated);
    }
}
