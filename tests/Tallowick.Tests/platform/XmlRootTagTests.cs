/*
 * Compares XmlRootTag, which reads only the root tag of an XML text, with the framework's
 * XmlReader. Hand-written texts fix the expected names, values and refusals, and the game's own
 * SVG files are read both ways and must agree. XmlReaderRoot supplies the reference reader,
 * already standing on the root element.
 */
using System.Xml;

namespace Tallowick.Tests;

/// <summary>A picture's root tag read by hand gives what an XML reader gives, and refuses what it refuses.</summary>
public sealed class XmlRootTagTests
{
    /// <summary>
    /// The cases cover what may precede the root (byte order mark, declaration, comment, DOCTYPE
    /// with its own brackets), a prefix dropped from the name, either kind of quote, and references
    /// such as &amp;#x41; for A. A "/&gt;" inside quotes does not end the tag, a missing end tag
    /// does not matter, and an absent attribute is null.
    /// </summary>
    [Theory]
    [InlineData("""<svg width="10" height="20"/>""", "svg", "width", "10")]
    [InlineData("<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n<!-- drawn by hand -->\n<!DOCTYPE svg PUBLIC \"-//W3C//DTD SVG 1.1//EN\" \"x\" [ <!ENTITY e \"v\"> ]>\n<svg:svg xmlns:svg=\"http://www.w3.org/2000/svg\" viewBox = '0 0 5 6'>text</svg:svg>", "svg", "viewBox", "0 0 5 6")]
    [InlineData("\uFEFF<svg data-title=\"a &gt; b &amp; &#x41;&#66;\" width=\"3\"></svg>", "svg", "data-title", "a > b & AB")]
    [InlineData("""<svg title="x/>y" height="7">""", "svg", "height", "7")]
    [InlineData("""<svg width="10"/>""", "svg", "height", null)]
    public void ItReadsTheRootsNameAndAttributes(string text, string name, string attribute, string? value)
    {
        XmlRootTag root = XmlRootTag.Read(text);
        Assert.Equal(name, root.LocalName);
        Assert.Equal(value, root.Attribute(attribute));
    }

    [Theory]
    [InlineData("")]
    [InlineData("not xml")]
    [InlineData("<!-- never closed <svg/>")]
    [InlineData("<svg width='10'")]
    [InlineData("<svg width=10/>")]
    [InlineData("<svg width/>")]
    [InlineData("<svg title='&nope;'/>")]
    public void ABrokenStartIsAFormatError(string text)
    {
        Assert.ThrowsAny<Exception>(() => XmlReaderRoot(text));
        // The attribute is asked for inside the recorded call because an unknown entity may be
        // refused only when its value is read.
        Exception error = Record.Exception(() => XmlRootTag.Read(text).Attribute("title"))!;
        Assert.IsType<FormatException>(error);
    }

    public static TheoryData<string> ArtFiles()
    {
        var files = new TheoryData<string>();
        foreach (string file in Directory.EnumerateFiles(SourceAssets.Folder, "*.svg", SearchOption.AllDirectories)) files.Add(Path.GetRelativePath(SourceAssets.Folder, file));
        return files;
    }

    [Theory]
    [MemberData(nameof(ArtFiles))]
    public void EveryPictureOfTheGameReadsAsAnXmlReaderReadsIt(string file)
    {
        string text = File.ReadAllText(Path.Combine(SourceAssets.Folder, file));
        using XmlReader reader = XmlReaderRoot(text);
        XmlRootTag root = XmlRootTag.Read(text);
        Assert.Equal(reader.LocalName, root.LocalName);
        foreach (string attribute in new[] { "width", "height", "viewBox", "data-nine-slice" })
            Assert.Equal(reader.GetAttribute(attribute), root.Attribute(attribute));
    }

    static XmlReader XmlReaderRoot(string text)
    {
        // XmlReader's default settings throw on a DOCTYPE, so it is ignored here, and the null
        // resolver keeps the reader from fetching anything external.
        var reader = XmlReader.Create(new StringReader(text), new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null });
        reader.MoveToContent();
        return reader;
    }
}
