namespace Tallowick;

/// <summary>
/// The game's key-value preferences (settings, level progress, privacy choices): integers, floats and
/// texts held in memory and written to one file, at once by <see cref="Flush"/> or in the background by
/// <see cref="Save"/>. A key holds one kind of value; setting it as another kind replaces it.
/// </summary>
public sealed partial class PreferenceStore
{
    public const string FileName = "preferences.json";

    static PreferenceStore? shared;

    /// <summary>The process's store, in the game's data folder, read on first use and saved by the game's writer.</summary>
    public static PreferenceStore Shared => shared ??= new PreferenceStore(Path.Combine(GameDirectories.Home, FileName), DiskFileSystem.Instance, OrderedFileWriter.Shared);

    readonly string path;
    readonly IFileSystem files;
    readonly SortedDictionary<string, int> ints = new(StringComparer.Ordinal);
    readonly SortedDictionary<string, float> floats = new(StringComparer.Ordinal);
    readonly SortedDictionary<string, string> texts = new(StringComparer.Ordinal);
    readonly BackgroundSave? background;

    // The wallet's one-time migration mark may be set from the writer's thread, so every value is read and
    // changed under this lock.
    readonly object gate = new();

    // Changes made so far, and how many of them are known to be in the file.
    long changes, savedChanges;

    /// <summary>Set when the file exists but could not be read or moved aside: it must never be overwritten.</summary>
    string? writeBlocked;

    /// <summary>Reads the file at once; a missing file is an empty store, a damaged one is moved aside.</summary>
    /// <param name="writer">Saves the store in the background (<see cref="Save"/>); without one every save flushes at once.</param>
    /// <param name="notices">Where a damaged file or an unwritable folder is told to the player; a new list unless given.</param>
    public PreferenceStore(string path, IFileSystem files, OrderedFileWriter? writer = null, SaveNotices? notices = null)
    {
        this.path = path;
        this.files = files;
        Writer = writer;
        Notices = notices ?? new SaveNotices();
        if (writer is not null) background = new BackgroundSave(this);
        Load();
    }

    public string FilePath => path;

    /// <summary>What the saves of this folder have to tell the player.</summary>
    public SaveNotices Notices { get; }

    /// <summary>The writer that saves this store in the background, if it has one.</summary>
    public OrderedFileWriter? Writer { get; }

    /// <summary>True when every change made so far is known to be in the file.</summary>
    public bool Saved
    {
        get { lock (gate) return changes == savedChanges; }
    }

    public bool HasKey(string key)
    {
        lock (gate) return ints.ContainsKey(key) || floats.ContainsKey(key) || texts.ContainsKey(key);
    }

    public int GetInt(string key, int fallback = 0)
    {
        lock (gate) return ints.TryGetValue(key, out int value) ? value : fallback;
    }

    public float GetFloat(string key, float fallback = 0f)
    {
        lock (gate) return floats.TryGetValue(key, out float value) ? value : fallback;
    }

    public string GetText(string key, string fallback = "")
    {
        lock (gate) return texts.TryGetValue(key, out string? value) ? value : fallback;
    }

    public void SetInt(string key, int value)
    {
        lock (gate)
        {
            // A number counted up in play (the freed bees) keeps its entry: no new node for every change.
            if (ints.ContainsKey(key)) Touch(key);
            else Forget(key);
            ints[key] = value;
        }
    }

    /// <summary>Only finite numbers can be kept in the file.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
            throw new ArgumentOutOfRangeException(nameof(value), value, $"Preference \"{key}\" must be a finite number.");
        lock (gate)
        {
            Forget(key);
            floats[key] = value;
        }
    }

    public void SetText(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        lock (gate)
        {
            Forget(key);
            texts[key] = value;
        }
    }

    public void DeleteKey(string key)
    {
        lock (gate) Forget(key);
    }

    void Forget(string key)
    {
        Touch(key);
        ints.Remove(key);
        floats.Remove(key);
        texts.Remove(key);
    }

    void Touch(string key)
    {
        touched.Add(key);
        changes++;
    }

    /// <summary>
    /// Writes every preference to the file atomically. Raises an <see cref="IOException"/> when that fails;
    /// the values stay in memory and the next flush tries again. With a writer, the saves already handed to
    /// it are finished first, so the file is never written from two threads.
    /// </summary>
    public void Flush()
    {
        if (Writer is not null && !Writer.OnWriterThread)
            Writer.WaitIdle();
        if (writeBlocked != null)
            throw new IOException(writeBlocked);
        lock (gate)
        {
            if (changes == savedChanges)
                return;
        }
        MarkSaved(WriteMerged());
    }

    /// <summary>Flushes, and logs instead of raising when the file cannot be written.</summary>
    public bool TryFlush()
    {
        try
        {
            Flush();
            return true;
        }
        catch (IOException e)
        {
            GameLog.Error(e.Message);
            return false;
        }
    }

    /// <summary>
    /// Saves without waiting for the disk when the store has a writer: the file then gets the values as they
    /// are at the writer's next pump, and a failure is logged at a later pump. Without a writer it is
    /// <see cref="TryFlush"/>.
    /// </summary>
    public void Save()
    {
        if (background is null)
            TryFlush();
        else
            Writer!.Request(background);
    }

    /// <summary>Takes what another game saved meanwhile, then writes the store; returns the changes the file now holds.</summary>
    long WriteMerged()
    {
        if (writeBlocked != null)
            throw new IOException(writeBlocked);
        AdoptNewerFromDisk();
        byte[] bytes;
        long upTo;
        lock (gate)
        {
            bytes = Serialize();
            upTo = changes;
            touched.Clear();
        }
        WriteFile(bytes);
        lastSeen = bytes;
        return upTo;
    }

    void WriteFile(byte[] bytes)
    {
        try
        {
            // On a first run the game's data folder may not exist yet.
            files.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            AtomicFile.Replace(files, path, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Notices.Post(SaveNoticeTexts.CannotSave(Path.GetDirectoryName(Path.GetFullPath(path))!));
            throw new IOException($"Preferences could not be saved to {path}: {e.Message}", e);
        }
    }

    void MarkSaved(long upTo)
    {
        lock (gate) savedChanges = Math.Max(savedChanges, upTo);
    }

    /// <summary>
    /// The store's part in the writer: the file is merged and written on the writer's thread, with every change
    /// made up to then (at least those made before the save was asked for). Nothing is taken at the pump, so a
    /// save asked for in play allocates nothing there.
    /// </summary>
    sealed class BackgroundSave(PreferenceStore store) : IOrderedSave
    {
        // The changes the file held after the writer's last successful write. Writes run one after another and
        // each takes every change made until then, so at any settle this is at least what the settled write
        // saved, and never more than the file holds.
        long writtenUpTo;

        public object Capture() => this;

        public void Write(object captured) => Volatile.Write(ref writtenUpTo, store.WriteMerged());

        public void Settle(object captured, Exception? error)
        {
            if (error is null)
                store.MarkSaved(Volatile.Read(ref writtenUpTo));
            else
                GameLog.Error(error.Message);
        }
    }
}
