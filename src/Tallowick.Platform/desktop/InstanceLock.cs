namespace Tallowick;

/// <summary>
/// One running game per data folder: a lock file opened for the process's life with no sharing. The operating
/// system drops it when the process ends, however it ends, so a crash never leaves a stale lock behind.
/// </summary>
public sealed class InstanceLock : IDisposable
{
    public const string FileName = "tallowick.lock";
    public const string AlreadyRunning = "the game is already running with this data folder; close the other copy first";

    readonly FileStream stream;

    InstanceLock(FileStream stream) => this.stream = stream;

    /// <summary>The lock on <paramref name="folder"/>, or null with the reason when another copy holds it or the folder is unusable.</summary>
    public static InstanceLock? TryAcquire(string folder, out string? problem)
    {
        problem = null;
        string path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            return new InstanceLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None));
        }
        catch (IOException) when (File.Exists(path))
        {
            problem = AlreadyRunning;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"the data folder {folder} cannot be used: {e.Message}";
        }
        return null;
    }

    public void Dispose() => stream.Dispose();
}
