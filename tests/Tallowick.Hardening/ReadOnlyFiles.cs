namespace Tallowick.Hardening;

/// <summary>The disk for looking only: any attempt to create, write or rename is an error, so a check can prove it changed nothing.</summary>
public sealed class ReadOnlyFiles : IFileSystem
{
    public static readonly ReadOnlyFiles Instance = new();

    readonly DiskFileSystem disk = DiskFileSystem.Instance;

    public bool FileExists(string path) => disk.FileExists(path);

    public bool DirectoryExists(string path) => disk.DirectoryExists(path);

    public byte[] ReadAllBytes(string path) => disk.ReadAllBytes(path);

    public IReadOnlyList<string> FileNames(string directory) => disk.FileNames(directory);

    public void CreateDirectory(string path)
    {
        if (!disk.DirectoryExists(path))
            throw new InvalidOperationException($"A read-only look would have created {path}.");
    }

    public IWritableFile CreateExclusive(string path) => throw new InvalidOperationException($"A read-only look would have written {path}.");

    public void Rename(string source, string destination) => throw new InvalidOperationException($"A read-only look would have renamed {source}.");
}
