using System.Runtime.InteropServices;

namespace Tallowick;

/// <summary>The real disk.</summary>
public sealed partial class DiskFileSystem : IFileSystem
{
    public static readonly DiskFileSystem Instance = new();

    public bool FileExists(string path) => File.Exists(path);

    public bool DirectoryExists(string path) => Directory.Exists(path);

    public byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    public void CreateDirectory(string path) => Directory.CreateDirectory(path);

    public IReadOnlyList<string> FileNames(string directory)
    {
        if (!Directory.Exists(directory))
            return [];
        var names = new List<string>();
        foreach (string file in Directory.EnumerateFiles(directory))
            names.Add(Path.GetFileName(file));
        return names;
    }

    public IWritableFile CreateExclusive(string path)
    {
        // A leftover of a write that was cut short is removed by name: a link planted there goes, not what it
        // points at. CreateNew then refuses anything that appeared in between instead of writing through it.
        File.Delete(path);
        return new DiskFile(new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None));
    }

    public void Rename(string source, string destination)
    {
        File.Move(source, destination, overwrite: true);
        FlushDirectory(Path.GetDirectoryName(Path.GetFullPath(destination)));
    }

    sealed class DiskFile(FileStream stream) : IWritableFile
    {
        public void Write(ReadOnlySpan<byte> bytes) => stream.Write(bytes);

        public void FlushToDevice() => stream.Flush(flushToDisk: true);

        public void Dispose() => stream.Dispose();
    }

    // On Unix a rename is only durable once the folder holding it is flushed too. Windows commits the
    // rename with the file system's own journal, and .NET cannot open a folder there anyway.
    static void FlushDirectory(string? directory)
    {
        if (directory == null || OperatingSystem.IsWindows())
            return;
        try
        {
            int handle = OpenReadOnly(directory, 0);
            if (handle < 0)
                return;
            int flushed = FileSync(handle);
            int error = Marshal.GetLastPInvokeError();
            // A read-only handle: nothing is lost when closing it fails.
            _ = CloseHandle(handle);
            // Some file systems cannot flush a folder at all (EINVAL); the rename is then as durable as they allow.
            if (flushed != 0 && error != UnsupportedError)
                throw new IOException($"Could not flush the folder {directory} to the storage device (error {error}).");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A Unix without a C library we can reach: the file itself was flushed, which is the best left.
        }
    }

    const int UnsupportedError = 22;

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int OpenReadOnly(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int FileSync(int handle);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int CloseHandle(int handle);
}
