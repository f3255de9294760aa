namespace Tallowick;

/// <summary>
/// Replaces a file so that a crash at any moment leaves either the old content or the new one: the bytes
/// go to path + ".tmp", are flushed to the device, and the temporary file is renamed over the path.
/// </summary>
public static class AtomicFile
{
    public const string TemporarySuffix = ".tmp";

    public static void Replace(IFileSystem files, string path, ReadOnlySpan<byte> bytes)
    {
        string temporary = path + TemporarySuffix;
        using (var file = files.CreateExclusive(temporary))
        {
            file.Write(bytes);
            file.FlushToDevice();
        }
        files.Rename(temporary, path);
    }
}
