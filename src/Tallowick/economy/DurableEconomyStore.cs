namespace Tallowick;

/// <summary>
/// Keeps the wallet in two checksummed copies, "wallet.json" then "wallet.mirror.json", each replaced
/// atomically through a flushed temporary file. At start the newest valid copy wins; once the wallet has
/// accepted its snapshot (<see cref="Confirm"/>) the other copy is repaired from it, and a copy that could not
/// be read is kept beside the store first. When no copy can be trusted, no file is touched and every read refuses.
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
    public const string LastGenerationText = "The economy copy has reached its last generation and cannot record another change. Existing files retained.";
    public const string NewerOnDiskText = "A newer economy copy was written by another game. Existing files retained.";
    public const string DamagedSuffix = ".damaged";

    /// <summary>Every file of the store, temporary files included, begins with this.</summary>
    const string FilePrefix = "wallet";

    readonly string directory;
    readonly IEconomyStore? legacy;
    readonly bool alreadyMigrated;
    readonly Action? markMigrated;
    readonly IFileSystem files;
    readonly SaveNotices? notices;
    bool migrationMarked;
    long generation;
    bool loaded;
    bool faulted;
    string? current;

    /// <summary>The copies as the load found them, until the wallet confirms the snapshot and they are repaired.</summary>
    (Copy Primary, Copy Mirror, Copy Chosen)? unconfirmed;

    /// <summary>Touches no file; the copies are read by the first <see cref="Read"/> or <see cref="Write"/>.</summary>
    /// <param name="notices">Where a kept damaged copy or an unusable folder is told to the player.</param>
    public DurableEconomyStore(string directory, IEconomyStore? legacy, bool alreadyMigrated, Action? markMigrated, IFileSystem? files = null, SaveNotices? notices = null)
    {
        this.notices = notices;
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
    public static IEconomyStore CreateDefault() => Create(Path.Combine(GameDirectories.NoBackup, FolderName), PreferenceStore.Shared);

    /// <summary>The game's store in a folder, with its migration mark and notices kept by those preferences.</summary>
    internal static DurableEconomyStore Create(string directory, PreferenceStore preferences) => new(
        directory,
        new PreferenceEconomyStore(preferences),
        preferences.GetInt(MigrationKey) == 1,
        () =>
        {
            // Preferences that cannot be saved say so themselves; the wallet's own files are what count.
            preferences.SetInt(MigrationKey, 1);
            preferences.TryFlush();
        },
        notices: preferences.Notices);

    /// <summary>Reads the copies and writes nothing; the repair waits for <see cref="Confirm"/>.</summary>
    public string? Read()
    {
        if (faulted)
            throw new EconomyStoreException(FaultedText);
        if (loaded)
            return current;
        Copy primary, mirror;
        try
        {
            files.CreateDirectory(directory);
            primary = ReadCopy(PrimaryPath);
            mirror = ReadCopy(MirrorPath);
        }
        catch
        {
            faulted = true;
            notices?.Post(SaveNoticeTexts.WalletUnavailable(directory));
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
        // A copy that can take no further write would refuse every change later without a word: refuse it now.
        if (chosen.Generation == long.MaxValue)
            throw new EconomyStoreException(LastGenerationText);
        current = chosen.Snapshot;
        generation = chosen.Generation;
        unconfirmed = (primary, mirror, chosen);
        loaded = true;
        return current;
    }

    /// <summary>
    /// The wallet accepted the snapshot <see cref="Read"/> returned: now the copies are brought in line with it.
    /// A copy that could not be read may hold the last change, so it is kept beside the store, never overwritten.
    /// </summary>
    public void Confirm()
    {
        if (unconfirmed is not var (primary, mirror, chosen))
            return;
        unconfirmed = null;
        try
        {
            Repair(PrimaryPath, primary, chosen);
            Repair(MirrorPath, mirror, chosen);
            MarkMigrated();
        }
        catch
        {
            faulted = true;
            notices?.Post(SaveNoticeTexts.WalletUnavailable(directory));
            throw;
        }
    }

    void Repair(string path, Copy copy, Copy chosen)
    {
        if (copy.Valid && copy.Checksum == chosen.Checksum)
            return;
        if (copy.Problem is not null)
            KeepAside(path, copy.Problem, chosen);
        WriteCopy(path, chosen.Raw);
    }

    void KeepAside(string path, string problem, Copy chosen)
    {
        string aside = path + DamagedSuffix;
        for (int n = 2; files.FileExists(aside); n++)
            aside = path + DamagedSuffix + "-" + n;
        files.Rename(path, aside);
        string source = path == PrimaryPath ? MirrorPath : PrimaryPath;
        GameLog.Error($"The wallet copy {path} could not be read ({problem}); it was kept as {aside} and rewritten from {source} (generation {chosen.Generation}).");
        notices?.Post(SaveNoticeTexts.WalletCopyKept(aside));
    }

    public void Write(string snapshot)
    {
        if (!loaded)
            Read();
        if (faulted)
            throw new EconomyStoreException(FaultedText);
        ArgumentNullException.ThrowIfNull(snapshot);
        // A change made without a separate confirmation still keeps an unreadable copy first.
        Confirm();
        long next = checked(generation + 1);
        string raw = Record(next, snapshot);
        try
        {
            if (NewestGenerationOnDisk() > generation)
            {
                // Another running game wrote after this store read: writing now would take the wallet back.
                faulted = true;
                notices?.Post(SaveNoticeTexts.WalletChangedElsewhere);
                throw new EconomyStoreException(NewerOnDiskText);
            }
            WriteCopy(PrimaryPath, raw);
            WriteCopy(MirrorPath, raw);
            MarkMigrated();
        }
        catch (Exception e) when (e is not EconomyStoreException)
        {
            faulted = true;
            notices?.Post(SaveNoticeTexts.WalletUnavailable(directory));
            throw;
        }
        current = snapshot;
        generation = next;
    }

    /// <summary>The highest generation of a valid copy now on disk (0 when none).</summary>
    long NewestGenerationOnDisk() => Math.Max(ReadCopy(PrimaryPath).Generation, ReadCopy(MirrorPath).Generation);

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
