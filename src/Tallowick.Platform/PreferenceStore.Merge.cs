namespace Tallowick;

// Two games over one data folder: a save writes back only what this game changed, and takes the rest as the
// file has it now, so an older picture in memory never rolls back another game's progress.
public sealed partial class PreferenceStore
{
    /// <summary>Keys set or deleted here since the last write.</summary>
    readonly HashSet<string> touched = new(StringComparer.Ordinal);

    /// <summary>The file's bytes as last read or written by this store: when they are still there, nobody else wrote.</summary>
    byte[]? lastSeen;

    /// <summary>Runs on the thread that writes, before the store is serialised.</summary>
    void AdoptNewerFromDisk()
    {
        byte[] bytes;
        try
        {
            if (!files.FileExists(path))
                return;
            bytes = files.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return; // the write that follows reports the folder's trouble
        }
        if (lastSeen is not null && bytes.AsSpan().SequenceEqual(lastSeen))
            return;
        var disk = new Values();
        try
        {
            Parse(bytes, disk);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return; // not a file this game wrote: nothing in it to take over
        }
        lock (gate)
        {
            Adopt(disk.Ints, ints);
            Adopt(disk.Floats, floats);
            Adopt(disk.Texts, texts);
            DropGone(disk, ints);
            DropGone(disk, floats);
            DropGone(disk, texts);
        }
    }

    void Adopt<T>(SortedDictionary<string, T> fromDisk, SortedDictionary<string, T> mine)
    {
        foreach (var (key, value) in fromDisk)
        {
            if (touched.Contains(key))
                continue;
            ints.Remove(key);
            floats.Remove(key);
            texts.Remove(key);
            mine[key] = value;
        }
    }

    /// <summary>A key this game did not touch and the file no longer has was deleted by the other game.</summary>
    void DropGone<T>(Values disk, SortedDictionary<string, T> mine)
    {
        List<string>? gone = null;
        foreach (string key in mine.Keys)
        {
            if (!touched.Contains(key) && !disk.Ints.ContainsKey(key) && !disk.Floats.ContainsKey(key) && !disk.Texts.ContainsKey(key))
                (gone ??= new()).Add(key);
        }
        if (gone is null)
            return;
        foreach (string key in gone)
            mine.Remove(key);
    }
}
