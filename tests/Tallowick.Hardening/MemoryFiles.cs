/*
 * Keeps each file as a byte array under its exact path, so paths match by case and spelling.
 * Folders do not exist as such: CreateDirectory does nothing, and FileNames derives a folder's
 * content from the paths. A file being written collects its bytes apart and appears in the
 * dictionary on flush or dispose.
 */
namespace Tallowick.Hardening;

/// <summary>A folder tree held in memory, so a fuzz run of half a million files neither waits for nor wears a disk.</summary>
public sealed class MemoryFiles : IFileSystem
{
    readonly Dictionary<string, byte[]> files = new(StringComparer.Ordinal);

    public void Clear() => files.Clear();

    public void Put(string path, byte[] bytes) => files[path] = bytes;

    public IReadOnlyDictionary<string, byte[]> Files => files;

    public bool FileExists(string path) => files.ContainsKey(path);

    public bool DirectoryExists(string path) => false;

    public byte[] ReadAllBytes(string path) => files.TryGetValue(path, out byte[]? bytes) ? bytes : throw new FileNotFoundException(path);

    public void CreateDirectory(string path)
    {
    }

    public IReadOnlyList<string> FileNames(string directory)
    {
        var names = new List<string>();
        foreach (string path in files.Keys)
        {
            // Only direct children match, and the directory must be spelled as GetDirectoryName
            // returns it, without a trailing separator.
            if (Path.GetDirectoryName(path) == directory) names.Add(Path.GetFileName(path));
        }
        return names;
    }

    public IWritableFile CreateExclusive(string path)
    {
        // An existing file is dropped, not refused, and the path stays absent until the first
        // flush or dispose.
        files.Remove(path);
        return new MemoryFile(this, path);
    }

    public void Rename(string source, string destination)
    {
        // Replaces an existing destination. A missing source throws before anything changes.
        files[destination] = ReadAllBytes(source);
        files.Remove(source);
    }

    sealed class MemoryFile(MemoryFiles owner, string path) : IWritableFile
    {
        readonly MemoryStream bytes = new();

        public void Write(ReadOnlySpan<byte> data) => bytes.Write(data);

        public void FlushToDevice() => owner.files[path] = bytes.ToArray();

        public void Dispose() => owner.files[path] = bytes.ToArray();
    }
}
