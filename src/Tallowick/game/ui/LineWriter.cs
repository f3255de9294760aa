using System.Globalization;

namespace Tallowick;

/// <summary>
/// A line of a page written piece by piece into a caller's buffer, numbers formatted in place, so a page that is
/// filled in again each time it opens adds no garbage.
/// </summary>
public ref struct LineWriter(Span<char> buffer)
{
    readonly Span<char> buffer = buffer;
    int length;

    public readonly ReadOnlySpan<char> Line => buffer[..length];

    public void Add(ReadOnlySpan<char> text)
    {
        text.CopyTo(buffer[length..]);
        length += text.Length;
    }

    /// <summary>A number in a .NET number format ("N0" groups digits).</summary>
    public void Add(long value, string format = "D")
    {
        value.TryFormat(buffer[length..], out int written, format, CultureInfo.InvariantCulture);
        length += written;
    }
}
