using System.Numerics;
using System.Text;

namespace Tallowick.Tests;

// The headless face: every glyph 0.5 of the line height wide, a space 0.25, a line 1.25 × the font size.
public sealed class TextLayoutTests
{
    static readonly FontFace Face = new HeadlessDevice().BuiltInFont("Fonts/DM-Sans");

    static string[] Lines(string text, float fontSize, float width)
    {
        var layout = new TextLayout();
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        layout.Build(bytes, Face, fontSize, width);
        var lines = new string[layout.LineCount];
        for (int i = 0; i < lines.Length; i++) lines[i] = Encoding.UTF8.GetString(bytes, layout.LineStart(i), layout.LineLength(i));
        return lines;
    }

    [Theory]
    // size 8: a glyph is 5 px, a space 2.5 px
    [InlineData("DRAG TO AIM", 1000f, new[] { "DRAG TO AIM" })]
    [InlineData("DRAG TO AIM", 40f, new[] { "DRAG TO", "AIM" })]
    [InlineData("DRAG TO AIM", 20f, new[] { "DRAG", "TO", "AIM" })]
    [InlineData("DRAG TO AIM\nRELEASE TO SHOOT", 1000f, new[] { "DRAG TO AIM", "RELEASE TO SHOOT" })]
    [InlineData("ABCDEFGH", 20f, new[] { "ABCD", "EFGH" })] // a word wider than the line breaks inside
    [InlineData("", 100f, new[] { "" })]
    public void TextWrapsAtSpacesAndBreaksOnlyWordsTooLongForALine(string text, float width, string[] expected)
    {
        Assert.Equal(expected, Lines(text, 8f, width));
    }

    [Fact]
    public void MultiByteCharactersCountAsOneGlyph()
    {
        var layout = new TextLayout();
        layout.Build(Encoding.UTF8.GetBytes("SLOW · 3s"), Face, 10f, float.PositiveInfinity);
        // "SLOW·3s" is 7 glyphs plus 2 spaces on a 12.5 px line.
        Assert.Equal(7 * 0.5f * 12.5f + 2 * 0.25f * 12.5f, layout.Width, 0.01f);
    }

    [Theory]
    // box w, h, min, max, wrap -> size chosen
    [InlineData(174f, 38f, 17, 29, false, 29)]   // "12,345" (6 glyphs) fits at 29: 6 × 0.5 × 36.25 = 108.75
    [InlineData(80f, 38f, 17, 29, false, 21)]    // 6 × 0.5 × 1.25 s ≤ 80 → s ≤ 21.3
    [InlineData(30f, 38f, 17, 29, false, 17)]    // nothing fits: the minimum
    [InlineData(174f, 20f, 10, 18, false, 16)]   // height limits: 1.25 s ≤ 20
    public void BestFitTakesTheLargestSizeThatFits(float w, float h, int min, int max, bool wrap, int expected)
    {
        var layout = new TextLayout();
        layout.BuildBestFit(Encoding.UTF8.GetBytes("12,345"), Face, min, max, w, h, wrap);
        Assert.Equal(expected, layout.FontSize);
    }

    [Fact]
    public void BestFitWithWrappingShrinksUntilTheLinesFitTheHeight()
    {
        var layout = new TextLayout();
        byte[] text = Encoding.UTF8.GetBytes("BOSS ENRAGED DESCENT");
        // At 17 and 18 it wraps onto two lines, too tall for 26 px; at 16 it fits on one 20 px line.
        layout.BuildBestFit(text, Face, 14, 18, 200f, 26f, wrap: true);
        Assert.Equal(16, layout.FontSize);
        Assert.Equal(1, layout.LineCount);
    }

    [Fact]
    public void TextThatDoesNotOverflowShowsOnlyWholeLines()
    {
        var host = new HeadlessHost(new EmptyScene());
        host.Device.Recording = true;
        var text = new UiText("Hint", host.Platform.Canvas, Face) { Text = "ONE\nTWO\nTHREE", FontSize = 16, OverflowVertically = false };
        text.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 45f)); // room for two 20 px lines
        host.Step();
        Assert.Equal(["ONE", "TWO"], host.Device.TextRecords);
    }

    [Fact]
    public void OutlineAndShadowDrawCopiesBehindTheText()
    {
        var host = new HeadlessHost(new EmptyScene());
        var text = new UiText("Label", host.Platform.Canvas, Face)
        {
            Text = "TAP TO SWAP",
            Outline = new GraphicEffect(new RgbaColor(0f, 0f, 0f, 0.85f), new Vector2(1.5f, -1.5f)),
            Shadow = new GraphicEffect(RgbaColor.Black, new Vector2(0f, -2f)),
        };
        text.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 40f));
        host.Step();
        Assert.Equal(6, host.Device.TextLinesLastFrame); // shadow, four outline copies, the text
    }

    [Fact]
    public void WritingTheSameTextOrNumberAgainChangesNothing()
    {
        var host = new HeadlessHost(new EmptyScene());
        var text = new UiText("Score", host.Platform.Canvas, Face);
        text.SetNumber(12345, "N0");
        Assert.Equal("12,345", text.Text);
        text.Text = "84 LEFT";
        long start = SteadyAllocation.Start();
        for (int i = 0; i < 100; i++)
        {
            text.SetText("84 LEFT");
            text.SetNumber(7, "D");
            text.SetText("84 LEFT");
        }
        Assert.Equal(0, SteadyAllocation.Since(start));
        Assert.Equal("84 LEFT", text.Text);
    }
}
