/*
 * Checks how SpriteLoader treats pictures asked for while HoldBack is set. The constructor writes
 * two identical circles to a temporary asset root, and MadeHeld asks for one of them inside a hold
 * that ends before it returns. Each test then uploads, starts, asks again or releases, and reads
 * Held, Pending and the device's rasterisation counts to see whether any drawing was done.
 */
namespace Tallowick.Tests;

/// <summary>Pictures made while the loader holds back: no worker, no wait, until they are started, asked for again or all uploaded.</summary>
public sealed class ArtHoldBackTests : IDisposable
{
    const string Circle = """<svg xmlns="http://www.w3.org/2000/svg" width="100" height="100"><circle cx="50" cy="50" r="50"/></svg>""";

    readonly string root = Directory.CreateTempSubdirectory("tallowick-hold-").FullName;
    readonly HeadlessDevice device = new();
    readonly GameAssets assets;

    public ArtHoldBackTests()
    {
        assets = new GameAssets(device, new AudioLibrary(device, root), root);
        Directory.CreateDirectory(Path.Combine(root, "Art"));
        foreach (string name in new[] { "shown", "later" }) File.WriteAllText(Path.Combine(root, "Art", name + ".svg"), Circle);
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// The flag is up only for the request itself. The picture stays held after the flag is
    /// lowered, so later requests through assets behave normally while this one still waits.
    /// </summary>
    SpriteArt MadeHeld(string name)
    {
        assets.Sprites.HoldBack = true;
        SpriteArt art = assets.Art(name);
        assets.Sprites.HoldBack = false;
        return art;
    }

    [Fact]
    public void TheFrameWaitsOnlyForWhatWasAskedForOutsideTheHold()
    {
        // The held picture is made first, so an upload that simply took requests in order would
        // load it too. The count of 1 shows that it was not even drawn.
        SpriteArt later = MadeHeld("later");
        SpriteArt shown = assets.Art("shown");
        assets.Sprites.UploadRequested();
        Assert.True(shown.Loaded);
        Assert.False(later.Loaded);
        Assert.Equal(1, device.Rasterizations);
        Assert.Equal(1, assets.Sprites.Held);
    }

    /// <summary>
    /// Public because it is a parameter of a public test method, which C# does not allow with a
    /// less visible type.
    /// </summary>
    public enum Release { StartHeldThenUploadAll, UploadAllAlone, AskedForAgain }

    [Theory]
    [InlineData(Release.StartHeldThenUploadAll)]
    [InlineData(Release.UploadAllAlone)]
    [InlineData(Release.AskedForAgain)]
    public void AHeldPictureReachesTheGpuOnceReleasedAnyWay(Release how)
    {
        SpriteArt later = MadeHeld("later");
        switch (how)
        {
            case Release.StartHeldThenUploadAll:
                assets.Sprites.StartHeld();
                // Starting takes the picture off the held count at once. It still needs the upload
                // that follows to reach the GPU.
                Assert.Equal(0, assets.Sprites.Held);
                assets.Sprites.UploadAll();
                break;
            case Release.UploadAllAlone:
                assets.Sprites.UploadAll();
                break;
            case Release.AskedForAgain:
                // Asking again with the flag down returns the same object and turns it into a
                // requested picture, so UploadRequested is enough here.
                Assert.Same(later, assets.Art("later"));
                assets.Sprites.UploadRequested();
                break;
        }
        Assert.True(later.Loaded);
        Assert.Equal(0, assets.Sprites.Pending);
        Assert.Equal(1, device.Rasterizations);
        // Whichever way it was released, the picture is drawn once and not on the frame thread,
        // even when the upload has to wait for it.
        Assert.Equal(0, device.FrameThreadRasterizations);
    }

    [Fact]
    public void AskingAgainDuringTheHoldStillHoldsIt()
    {
        SpriteArt later = MadeHeld("later");
        // Only a request made with the flag down releases a held picture. This one is made with it
        // up, so the upload finds nothing to wait for and nothing is drawn.
        assets.Sprites.HoldBack = true;
        assets.Art("later");
        assets.Sprites.HoldBack = false;
        assets.Sprites.UploadRequested();
        Assert.False(later.Loaded);
        Assert.Equal(0, device.Rasterizations);
    }

    [Fact]
    public void AHeldPictureReleasedIsNeverMadeAndLoadsAfresh()
    {
        SpriteArt first = MadeHeld("later");
        // Release takes the path with its folder, while Art takes the bare name. Both mean the
        // same picture.
        assets.Release("Art/later");
        Assert.Equal(0, assets.Sprites.Held);
        // Neither call may bring the released picture back: the old object stays unloaded and the
        // count stays 0. The file is still on disk, so the next request makes a new object.
        assets.Sprites.StartHeld();
        assets.Sprites.UploadAll();
        Assert.False(first.Loaded);
        Assert.Equal(0, device.Rasterizations);
        SpriteArt again = assets.Art("later");
        Assert.NotSame(first, again);
        assets.Sprites.UploadRequested();
        Assert.True(again.Loaded);
    }
}
