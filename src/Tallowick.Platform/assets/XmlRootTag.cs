namespace Tallowick;

/// <summary>
/// The start tag of an XML document's root element, read by hand: a picture's header needs only its root's name
/// and a few attributes, and reading them this way keeps the XML library out of a start that draws nothing.
/// Comments, processing instructions and a document type before the root are skipped; anything else there, or a
/// start tag that is cut short or badly quoted, is a <see cref="FormatException"/>.
/// </summary>
public sealed class XmlRootTag
{
    readonly string text;
    readonly int attributesStart, attributesEnd;

    XmlRootTag(string text, string localName, int attributesStart, int attributesEnd)
    {
        this.text = text;
        LocalName = localName;
        this.attributesStart = attributesStart;
        this.attributesEnd = attributesEnd;
    }

    /// <summary>The root element's name without its namespace prefix.</summary>
    public string LocalName { get; }

    public static XmlRootTag Read(string text)
    {
        int at = 0;
        while (true)
        {
            at = SkipSpace(text, at);
            if (at < text.Length && text[at] == '\uFEFF') at++;
            else if (text.AsSpan(at).StartsWith("<?")) at = After(text, at, "?>");
            else if (text.AsSpan(at).StartsWith("<!--")) at = After(text, at, "-->");
            else if (text.AsSpan(at).StartsWith("<!")) at = AfterDeclaration(text, at);
            else if (at < text.Length && text[at] == '<') break;
            else throw new FormatException(at < text.Length ? "text before the root element" : "no root element");
        }
        int nameStart = at + 1, nameEnd = nameStart;
        while (nameEnd < text.Length && !IsSpace(text[nameEnd]) && text[nameEnd] is not ('/' or '>')) nameEnd++;
        if (nameEnd == nameStart) throw new FormatException("a root element without a name");
        string name = text[nameStart..nameEnd];
        return new XmlRootTag(text, name[(name.IndexOf(':') + 1)..], nameEnd, EndOfAttributes(text, nameEnd));
    }

    /// <summary>The value of an attribute of the root, its character references replaced; null when it has none.</summary>
    public string? Attribute(string name)
    {
        int at = attributesStart;
        while (NextAttribute(text, ref at, attributesEnd, out int nameStart, out int nameEnd, out int valueStart, out int valueEnd))
            if (text.AsSpan(nameStart, nameEnd - nameStart).SequenceEqual(name)) return Unescape(text[valueStart..valueEnd]);
        return null;
    }

    // Checks every attribute up to the tag's closing '>' and returns where the attributes end.
    static int EndOfAttributes(string text, int at)
    {
        while (NextAttribute(text, ref at, text.Length, out _, out _, out _, out _)) { }
        return at;
    }

    // The next name="value" pair before the tag closes; false at the closing "/>" or ">".
    static bool NextAttribute(string text, ref int at, int end, out int nameStart, out int nameEnd, out int valueStart, out int valueEnd)
    {
        nameStart = nameEnd = valueStart = valueEnd = 0;
        at = SkipSpace(text, at);
        if (at >= end) return end < text.Length ? false : throw new FormatException("the root element's start tag is not closed");
        if (text[at] == '>' || text.AsSpan(at).StartsWith("/>")) return false;
        nameStart = at;
        while (at < end && !IsSpace(text[at]) && text[at] is not ('=' or '>' or '/')) at++;
        nameEnd = at;
        at = SkipSpace(text, at);
        if (nameEnd == nameStart || at >= end || text[at] != '=') throw new FormatException("an attribute of the root element has no value");
        at = SkipSpace(text, at + 1);
        if (at >= end || text[at] is not ('"' or '\'')) throw new FormatException("an attribute of the root element is not quoted");
        int close = text.IndexOf(text[at], at + 1);
        if (close < 0 || close >= end) throw new FormatException("the root element's start tag is not closed");
        valueStart = at + 1;
        valueEnd = close;
        at = close + 1;
        return true;
    }

    static string Unescape(string value)
    {
        if (!value.Contains('&')) return value;
        var plain = new System.Text.StringBuilder(value.Length);
        for (int i = 0; i < value.Length; i++)
        {
            int semicolon = value[i] == '&' ? value.IndexOf(';', i) : -1;
            if (semicolon < 0) { plain.Append(value[i]); continue; }
            string entity = value[(i + 1)..semicolon];
            plain.Append(entity switch
            {
                "amp" => "&", "lt" => "<", "gt" => ">", "quot" => "\"", "apos" => "'",
                _ when entity.StartsWith("#x", StringComparison.Ordinal) => char.ConvertFromUtf32(Convert.ToInt32(entity[2..], 16)),
                _ when entity.StartsWith('#') => char.ConvertFromUtf32(int.Parse(entity[1..], System.Globalization.CultureInfo.InvariantCulture)),
                _ => throw new FormatException($"an unknown reference &{entity}; in the root element"),
            });
            i = semicolon;
        }
        return plain.ToString();
    }

    static int After(string text, int at, string closing)
    {
        int end = text.IndexOf(closing, at + 2, StringComparison.Ordinal);
        return end < 0 ? throw new FormatException($"no closing {closing} before the root element") : end + closing.Length;
    }

    // A document type: up to its '>', past an internal subset in brackets.
    static int AfterDeclaration(string text, int at)
    {
        int depth = 0;
        for (int i = at + 2; i < text.Length; i++)
        {
            if (text[i] == '[') depth++;
            else if (text[i] == ']') depth--;
            else if (text[i] == '>' && depth <= 0) return i + 1;
        }
        throw new FormatException("a document type before the root element is not closed");
    }

    static int SkipSpace(string text, int at)
    {
        while (at < text.Length && IsSpace(text[at])) at++;
        return at;
    }

    static bool IsSpace(char c) => c is ' ' or '\t' or '\r' or '\n';
}
