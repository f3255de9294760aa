/*
 * Checks the geometry Playfield.ForArea derives from a screen's width and height. From bottom to
 * top the order must be screen edge, muzzle, danger line, entry line, screen edge, whatever the
 * proportions.
 */
namespace Tallowick.Tests;

public sealed class PlayfieldTests
{
    [Theory]
    [InlineData(9f, 19.5f)]
    [InlineData(750f, 1334f)]
    [InlineData(1920f, 1080f)]
    [InlineData(400f, 2400f)]
    public void TheLinesKeepTheirOrderOnEveryScreen(float width, float height)
    {
        Playfield field = Playfield.ForArea(width, height);

        Assert.True(-field.HalfHeight < field.Muzzle.Y, "the launcher is on the screen");
        Assert.True(field.Muzzle.Y < field.DangerLine, "the danger line is above the launcher");
        Assert.True(field.DangerLine < field.EntryLine, "rows enter above the danger line");
        Assert.True(field.EntryLine < field.HalfHeight, "the entry line is on the screen");
    }

    /// <summary>
    /// Zero and negative sizes give no usable proportions, yet they must yield the same minimum
    /// half height as a landscape screen.
    /// </summary>
    [Theory]
    [InlineData(1920f, 1080f)]
    [InlineData(0f, 0f)]
    [InlineData(-5f, 100f)]
    public void AWideOrBrokenScreenStillGetsTheSmallestBoard(float width, float height)
    {
        Assert.Equal(Playfield.MinHalfHeight, Playfield.ForArea(width, height).HalfHeight);
    }

    [Fact]
    public void ATallerScreenShowsMoreBoardAtTheSameWidth()
    {
        Playfield phone = Playfield.ForArea(9f, 19.5f);
        Playfield taller = Playfield.ForArea(9f, 22f);

        Assert.True(taller.HalfHeight > phone.HalfHeight);
        // The extra height must reach the space between the two lines, where the rows move, and
        // not just the margins.
        Assert.True(taller.EntryLine - taller.DangerLine > phone.EntryLine - phone.DangerLine);
    }
}
