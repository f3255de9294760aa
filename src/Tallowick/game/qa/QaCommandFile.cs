namespace Tallowick;

/// <summary>
/// Takes the command file. Only a plain file is ever read, as text: a link is deleted (its target left alone), a
/// folder is moved out of the way, and an oversized file, bytes that are not UTF-8, a byte-order mark or control
/// characters are deleted unrun, each with a refusal saying why. Nothing that blocks the name stays there.
/// </summary>
static class QaCommandFile
{
    /// <summary>A command is one short line; anything longer is not a command and is thrown away unread.</summary>
    public const int MaxBytes = 1024;

    const string ClaimSuffix = ".taking";
    const string AsideSuffix = ".rejected";
    const string Rejected = "command file rejected: ";

    /// <returns>The command text, or null when there is none to run now (then <paramref name="refusal"/> may say why).</returns>
    public static string? Take(string path, out string? refusal)
    {
        refusal = null;
        string? claim = null;
        try
        {
            if (Blocker(path, out refusal))
                return null;
            // The entry is first renamed to a name of this poll's own: a rename moves the entry itself (a link
            // stays a link), so what is checked and read below is what was claimed, and a link swapped onto the
            // command name afterwards is not followed.
            claim = path + "." + Guid.NewGuid().ToString("N") + ClaimSuffix;
            File.Move(path, claim);
            if (Blocker(claim, out refusal))
                return null;
            return Read(claim, out refusal);
        }
        catch (FileNotFoundException)
        {
            // Taken away between the look and the claim: nothing to run.
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            refusal = Rejected + "it could not be taken (" + e.GetType().Name + ")";
            return null;
        }
        finally
        {
            if (claim is not null) DeleteClaim(claim);
        }
    }

    enum Entry { None, File, Link, Folder }

    /// <summary>What is at the path itself, without following a link.</summary>
    static Entry Kind(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is not null) return Entry.Link;
        if (info.Exists) return Entry.File;
        return Directory.Exists(path) ? Entry.Folder : Entry.None;
    }

    /// <summary>A link or a folder at the path: cleared away with the reason. The link's target is never opened.</summary>
    static bool Blocker(string path, out string? refusal)
    {
        refusal = null;
        switch (Kind(path))
        {
            case Entry.Link:
                DeleteLink(path);
                refusal = Rejected + "it is a link";
                break;
            case Entry.Folder:
                // Someone's folder is not ours to delete: it only has to leave the command's name free.
                Directory.Move(path, FreeName(path + AsideSuffix));
                refusal = Rejected + "it is a folder";
                break;
        }
        return refusal is not null;
    }

    static string FreeName(string first)
    {
        string name = first;
        for (int n = 2; Kind(name) != Entry.None; n++) name = first + "-" + n;
        return name;
    }

    /// <summary>Removes the link itself, whether it points at a file or a folder.</summary>
    static void DeleteLink(string path)
    {
        if (Directory.Exists(path)) Directory.Delete(path);
        else File.Delete(path);
    }

    /// <summary>The claimed entry goes once it has been looked at; it is off the command's name already, so a failure only leaves it behind.</summary>
    static void DeleteClaim(string claim)
    {
        try
        {
            switch (Kind(claim))
            {
                case Entry.Link:
                    DeleteLink(claim);
                    break;
                case Entry.File:
                    File.Delete(claim);
                    break;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLog.Error($"The QA command taken as {claim} could not be deleted: {e.Message}");
        }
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
            refusal = Rejected + $"longer than {MaxBytes} bytes";
            return null;
        }
        string text;
        try
        {
            text = CompactJson.Utf8.GetString(bytes[..length]);
        }
        catch (System.Text.DecoderFallbackException)
        {
            refusal = Rejected + "not UTF-8 text";
            return null;
        }
        if (text.StartsWith('\uFEFF'))
            refusal = Rejected + "it begins with a byte-order mark";
        else if (HoldsControlCharacters(text))
            refusal = Rejected + "it holds control characters";
        return refusal is null ? text : null;
    }

    /// <summary>Line ends and tabs are the white space trimmed around a command; any other control character is not text.</summary>
    static bool HoldsControlCharacters(string text)
    {
        foreach (char c in text)
        {
            if (char.IsControl(c) && c is not ('\t' or '\n' or '\r')) return true;
        }
        return false;
    }
}
