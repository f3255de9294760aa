namespace Tallowick.Tests;

/// <summary>A durable store in a temporary folder, with the migration mark kept in a plain flag.</summary>
public sealed class DurableStoreKit : IDisposable
{
    public readonly TempDirectory Folder = new();
    public int MarkCalls;

    public string Primary => Folder.File(DurableEconomyStore.PrimaryName);
    public string Mirror => Folder.File(DurableEconomyStore.MirrorName);

    public DurableEconomyStore Store(bool alreadyMigrated = false, IFileSystem? files = null, IEconomyStore? legacy = null) =>
        new(Folder.Path, legacy, alreadyMigrated, () => MarkCalls++, files);

    /// <summary>A fresh process: a new store and wallet over the same folder.</summary>
    public EconomyWallet Restart(EconomyConfig? config = null, IFileSystem? files = null) =>
        new(config ?? new EconomyConfig(), Store(alreadyMigrated: MarkCalls > 0, files: files));

    public void WriteCopy(string path, long generation, string snapshot) =>
        File.WriteAllText(path, DurableEconomyStore.Record(generation, snapshot));

    public void Dispose() => Folder.Dispose();
}
