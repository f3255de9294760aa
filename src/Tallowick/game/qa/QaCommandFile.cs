namespace Tallowick;

/// <summary>
/// Reads and deletes the command file. The file is only ever read as text: a link, a folder, an oversized file or
/// bytes that are not UTF-8 are deleted unrun with a refusal saying why. A command that cannot be deleted is not
/// run, so it can never repeat every half second.
/// </summary>
static class QaCommandFile
{
    /// <summary>A command is one short line; anything longer is not a command and is thrown away unread.</summary>
    public const int MaxBytes = 1024;

    /// <returns>The command text, or null when there is none to run now (then <paramref name="refusal"/> may say why).</returns>
    public static string? Take(string path, out string? refusal)
    {
        refusal = null;
        string? text = null;
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget is not null) refusal = "command file rejected: it is a link";
            else if (info.Length > MaxBytes) refusal = $"command file rejected: longer than {MaxBytes} bytes";
            else text = Read(path, out refusal);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Still being written or not ours to read: try again at the next poll.
            refusal = null;
            return null;
        }

        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            refusal = "command file rejected: it could not be deleted (" + e.GetType().Name + ")";
            return null;
        }
        return refusal is null ? text : null;
    }

    static string? Read(string path, out string? refusal)
    {
        refusal = null;
        Span<byte> bytes = stackalloc byte[MaxBytes + 1];
        int length = 0;
        using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
        {
            int read;
            while (length < bytes.Length && (read = stream.Read(bytes[length..])) > 0) length += read;
        }
        if (length > MaxBytes)
        {
            refusal = $"command file rejected: longer than {MaxBytes} bytes";
            return null;
        }
        try
        {
            return CompactJson.Utf8.GetString(bytes[..length]);
        }
        catch (System.Text.DecoderFallbackException)
        {
            refusal = "command file rejected: not UTF-8 text";
            return null;
        }
    }
}
