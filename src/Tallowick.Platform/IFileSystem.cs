namespace Tallowick;

/// <summary>
/// The few file operations the game's saves are built from. Saves go through this seam so that a test
/// can fail any single step (a write, a flush, a rename) or tear a write half-way.
/// </summary>
public interface IFileSystem
{
    bool FileExists(string path);

    /// <summary>True when a folder (or a link to one) is at the path.</summary>
    bool DirectoryExists(string path);

    byte[] ReadAllBytes(string path);

    /// <summary>Creates the folder and any missing parents; nothing happens when it exists.</summary>
    void CreateDirectory(string path);

    /// <summary>The names (not paths) of the files directly inside the folder.</summary>
    IReadOnlyList<string> FileNames(string directory);

    /// <summary>
    /// Creates the file afresh and holds it for exclusive writing. Whatever was at the path before (a leftover
    /// temporary file, or a link) is removed first, never written through; a file that appears in between is an error.
    /// </summary>
    IWritableFile CreateExclusive(string path);

    /// <summary>Moves source onto destination in one atomic rename, replacing destination when it exists.</summary>
    void Rename(string source, string destination);
}

public interface IWritableFile : IDisposable
{
    void Write(ReadOnlySpan<byte> bytes);

    /// <summary>Returns once everything written has reached the storage device.</summary>
    void FlushToDevice();
}
