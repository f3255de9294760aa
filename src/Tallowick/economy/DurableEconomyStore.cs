namespace Tallowick;

/// <summary>
/// Keeps the wallet in two checksummed copies, "wallet.json" then "wallet.mirror.json", each replaced
/// atomically through a flushed temporary file. At start the newest valid copy wins and the other is
/// repaired from it; when no copy can be trusted, no file is touched and every read refuses.
/// </summary>
public sealed partial class DurableEconomyStore : IEconomyStore
{
    public const string FolderName = "economy";
    public const string PrimaryName = "wallet.json";
    public const string MirrorName = "wallet.mirror.json";
    public const string MigrationKey = "tw.economy.migrated.v2";

    public const string ConflictText = "Conflicting economy copies. Existing files retained.";
    public const string NoValidCopyText = "No valid economy copy. Existing files retained.";
    public const string FaultedText = "Economy storage requires recovery after a failed write.";

    /// <summary>Every file of the store, temporary files included, begins with this.</summary>
    const string FilePrefix = "wallet";

    readonly string directory;
    readonly IEconomyStore? legacy;
    readonly bool alreadyMigrated;
    readonly Action? markMigrated;
    readonly IFileSystem files;
    bool migrationMarked;
    long generation;
    bool loaded;
    bool faulted;
    string? current;

    /// <summary>Touches no file; the copies are read by the first <see cref="Read"/> or <see cref="Write"/>.</summary>
    public DurableEconomyStore(string directory, IEconomyStore? legacy, bool alreadyMigrated, Action? markMigrated, IFileSystem? files = null)
    {
        this.directory = directory;
        this.legacy = legacy;
        this.alreadyMigrated = alreadyMigrated;
        this.markMigrated = markMigrated;
        this.files = files ?? DiskFileSystem.Instance;
        migrationMarked = alreadyMigrated;
    }

    string PrimaryPath => Path.Combine(directory, PrimaryName);

    string MirrorPath => Path.Combine(directory, MirrorName);

    /// <summary>The store the game uses: the "economy" folder of the no-backup folder, carrying over the preference wallet once.</summary>
    public static IEconomyStore CreateDefault()
    {
        var preferences = PreferenceStore.Shared;
        return new DurableEconomyStore(
            Path.Combine(GameDirectories.NoBackup, FolderName),
            new PreferenceEconomyStore(preferences),
            preferences.GetInt(MigrationKey) == 1,
            () =>
            {
                preferences.SetInt(MigrationKey, 1);
                preferences.Flush();
            });
    }

    public string? Read()
    {
        if (faulted)
            throw new EconomyStoreException(FaultedText);
        if (loaded)
            return current;
        files.CreateDirectory(directory);
        Copy primary, mirror;
        try
        {
            primary = ReadCopy(PrimaryPath);
            mirror = ReadCopy(MirrorPath);
        }
        catch
        {
            faulted = true;
            throw;
        }
        if (primary.Valid || mirror.Valid)
            return Adopt(primary, mirror);
        if (alreadyMigrated || HoldsFinishedWalletFile())
            throw new EconomyStoreException(NoValidCopyText);
        // Nothing durable was ever written: hand over the older wallet, if any. The first write marks the migration.
        current = legacy?.Read();
        loaded = true;
        return current;
    }

    string? Adopt(Copy primary, Copy mirror)
    {
        if (primary.Valid && mirror.Valid && primary.Generation == mirror.Generation && primary.Checksum != mirror.Checksum)
            throw new EconomyStoreException(ConflictText);
        var chosen = !mirror.Valid || primary.Valid && primary.Generation >= mirror.Generation ? primary : mirror;
        current = chosen.Snapshot;
        generation = chosen.Generation;
        try
        {
            if (!primary.Valid || primary.Checksum != chosen.Checksum)
                WriteCopy(PrimaryPath, chosen.Raw);
            if (!mirror.Valid || mirror.Checksum != chosen.Checksum)
                WriteCopy(MirrorPath, chosen.Raw);
            MarkMigrated();
        }
        catch
        {
            faulted = true;
            throw;
        }
        loaded = true;
        return current;
    }

    public void Write(string snapshot)
    {
        if (!loaded)
            Read();
        if (faulted)
            throw new EconomyStoreException(FaultedText);
        ArgumentNullException.ThrowIfNull(snapshot);
        long next = checked(generation + 1);
        string raw = Record(next, snapshot);
        try
        {
            WriteCopy(PrimaryPath, raw);
            WriteCopy(MirrorPath, raw);
            MarkMigrated();
        }
        catch
        {
            faulted = true;
            throw;
        }
        current = snapshot;
        generation = next;
    }

    void MarkMigrated()
    {
        if (migrationMarked)
            return;
        markMigrated?.Invoke();
        migrationMarked = true;
    }

    /// <summary>
    /// Any file of ours other than the temporary file of an unfinished write. A first write cut short
    /// leaves only temporary files: nothing was ever saved then, so the next start begins afresh
    /// instead of refusing for good. Once a copy has been renamed into place it is never removed.
    /// </summary>
    bool HoldsFinishedWalletFile()
    {
        foreach (string name in files.FileNames(directory))
        {
            if (name.StartsWith(FilePrefix, StringComparison.Ordinal) && !name.EndsWith(AtomicFile.TemporarySuffix, StringComparison.Ordinal))
                return true;
        }
        return false;
    }
}
