/*
 * Makes damaged variants of a valid file for the fuzz runs, which report their counts as
 * FuzzFigures. Mutate copies the input and passes the copy through a few random edits, each
 * working on the result of the one before. Every choice comes from the Random given to the
 * constructor, so the same seed and the same order of calls repeat a run.
 */
using System.Text;

namespace Tallowick.Hardening;

/// <summary>
/// Damages a valid file the ways an attacker or a broken disk would: flipped, inserted, dropped and repeated
/// bytes, a cut, and tokens chosen to reach the corners of a JSON reader and a number parser.
/// </summary>
public sealed class Mutator(Random random)
{
    static readonly byte[][] Tokens = [.. new[]
    {
        "\\udfff", "\\ud800", "\\u0000", "\\\"", "\"", "{", "}", "[", "]", ",", ":", "null", "true", "-0", "1e400", "NaN",
        "9223372036854775807", "9223372036854775808", "2147483647", "2147483648", "-2147483649", "0.0", "1.5", "\"ints\"",
        "\"intz\"", "\"floats\"", "\"texts\"", "\"format\"", "\"generation\"", "\"snapshot\"", "\"checksum\"", "\"version\"",
        "\"coins\"", "\"requests\"", "\"columns\"", "\"totalBubbles\"", "\"hooks\"", "mechanics-", ":", "\0", "\t", "\r\n",
    }.Select(Encoding.UTF8.GetBytes), [0xEF, 0xBB, 0xBF], [0xFF], [0xC3], [0xED, 0xBF, 0xBF]];

    public Random Random => random;

    public byte[] Mutate(byte[] original)
    {
        var bytes = new List<byte>(original);
        // One to four edits.
        int edits = 1 + random.Next(4);
        for (int i = 0; i < edits; i++) Edit(bytes);
        return [.. bytes];
    }

    void Edit(List<byte> bytes)
    {
        // May equal the length, which is right for inserting at the end; the cases that index a
        // byte clamp it to the last one.
        int at = random.Next(bytes.Count + 1);
        switch (random.Next(7))
        {
            case 0 when bytes.Count > 0:
                // Flips a single bit.
                bytes[Math.Min(at, bytes.Count - 1)] ^= (byte)(1 << random.Next(8));
                break;
            case 1:
                bytes.Insert(at, (byte)random.Next(256));
                break;
            case 2 when bytes.Count > 0:
                // Drops up to eight bytes but not past the end: with 10 bytes, position 8 and 5
                // wanted, 2 go.
                int drop = Math.Min(1 + random.Next(8), bytes.Count - Math.Min(at, bytes.Count - 1));
                bytes.RemoveRange(Math.Min(at, bytes.Count - 1), drop);
                break;
            case 3 when bytes.Count > 0:
                int from = random.Next(bytes.Count), length = Math.Min(1 + random.Next(24), bytes.Count - from);
                bytes.InsertRange(at, bytes.GetRange(from, length));
                break;
            case 4:
                // Cuts everything from the position on: 0 empties the file, the length leaves it
                // whole.
                bytes.RemoveRange(at, bytes.Count - at);
                break;
            // Takes draws 5 and 6, and also 0, 2 and 3 when their guard fails on an empty list, so
            // an emptied file can grow again.
            default:
                bytes.InsertRange(at, Tokens[random.Next(Tokens.Length)]);
                break;
        }
    }
}

/// <summary>The figures of one fuzz run.</summary>
public sealed record FuzzFigures(string Loader, int Seed, int Cases, int Exceptions, int SilentResets, string Detail)
{
    public override string ToString() =>
        $"{Loader}: seed {Seed}, cases run {Cases}, exceptions {Exceptions}, silent resets {SilentResets}" + (Detail.Length > 0 ? $" ({Detail})" : "");
}
