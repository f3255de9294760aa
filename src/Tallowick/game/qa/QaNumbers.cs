using System.Globalization;

namespace Tallowick;

/// <summary>
/// The channel's number arguments, parsed in the invariant culture and nothing more: .NET's parsers quietly
/// accept trailing NUL characters ("6\0\0" reads as 6), which a command written by a tool must not get away with.
/// </summary>
static class QaNumbers
{
    const NumberStyles Integer = NumberStyles.AllowLeadingSign;
    const NumberStyles Decimal = NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent;

    public static bool TryLong(ReadOnlySpan<char> text, out long value)
    {
        value = 0;
        return !text.Contains('\0') && long.TryParse(text, Integer, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>Digits only: no sign.</summary>
    public static bool TryCount(ReadOnlySpan<char> text, out int value)
    {
        value = 0;
        return !text.Contains('\0') && int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>A finite decimal number: optional sign, digits, decimal point, exponent; no spaces or group separators.</summary>
    public static bool TryFinite(ReadOnlySpan<char> text, out float value)
    {
        value = 0f;
        return !text.Contains('\0') && float.TryParse(text, Decimal, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
    }
}
