namespace Tallowick.Tests;

public enum FileStep { Read, Create, Write, Flush, Rename }

/// <summary>
/// The real disk, except that a chosen occurrence of a step fails with an <see cref="IOException"/>,
/// or a chosen write stops after some bytes (a torn write) and then fails.
/// </summary>
public sealed class FaultyFileSystem : IFileSystem
{
    readonly DiskFileSystem disk = DiskFileSystem.Instance;
    readonly int[] counts = new int[5];
    readonly List<(FileStep Step, int At, int KeptBytes)> faults = [];

    public int Count(FileStep step) => counts[(int)step];

    /// <summary>The names of the files renamed into place, in the order it happened.</summary>
    public List<string> Renamed { get; } = [];

    /// <summary>The nth occurrence of the step from now on fails.</summary>
    public void FailAt(FileStep step, int nth) => faults.Add((step, Count(step) + nth, -1));

    /// <summary>The nth write from now on keeps only the first bytes, then fails.</summary>
    public void TearAt(int nth, int keptBytes) => faults.Add((FileStep.Write, Count(FileStep.Write) + nth, keptBytes));

    int Step(FileStep step)
    {
        int at = ++counts[(int)step];
        foreach (var fault in faults)
        {
            if (fault.Step == step && fault.At == at)
            {
                if (fault.KeptBytes < 0)
                    throw new IOException($"Injected failure of {step} #{at}.");
                return fault.KeptBytes;
            }
        }
        return -1;
    }

    public bool FileExists(string path) => disk.FileExists(path);

    public bool DirectoryExists(string path) => disk.DirectoryExists(path);

    public byte[] ReadAllBytes(string path)
    {
        Step(FileStep.Read);
        return disk.ReadAllBytes(path);
    }

    public void CreateDirectory(string path) => disk.CreateDirectory(path);

    public IReadOnlyList<string> FileNames(string directory) => disk.FileNames(directory);

    public IWritableFile CreateExclusive(string path)
    {
        Step(FileStep.Create);
        return new FaultyFile(this, disk.CreateExclusive(path));
    }

    public void Rename(string source, string destination)
    {
        Step(FileStep.Rename);
        disk.Rename(source, destination);
        Renamed.Add(Path.GetFileName(destination));
    }

    sealed class FaultyFile(FaultyFileSystem owner, IWritableFile file) : IWritableFile
    {
        public void Write(ReadOnlySpan<byte> bytes)
        {
            int kept = owner.Step(FileStep.Write);
            if (kept < 0)
            {
                file.Write(bytes);
                return;
            }
            file.Write(bytes[..Math.Min(kept, bytes.Length)]);
            file.FlushToDevice();
            throw new IOException($"Injected torn write after {kept} bytes.");
        }

        public void FlushToDevice()
        {
            owner.Step(FileStep.Flush);
            file.FlushToDevice();
        }

        public void Dispose() => file.Dispose();
    }
}
