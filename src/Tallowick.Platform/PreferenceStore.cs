namespace Tallowick;

/// <summary>
/// The game's key-value preferences (settings, level progress, privacy choices): integers, floats and
/// texts held in memory and written to one file by <see cref="Flush"/>. A key holds one kind of value;
/// setting it as another kind replaces it.
/// </summary>
public sealed partial class PreferenceStore
{
    public const string FileName = "preferences.json";

    static PreferenceStore? shared;

    /// <summary>The process's store, in the game's data folder, read on first use.</summary>
    public static PreferenceStore Shared => shared ??= new PreferenceStore(Path.Combine(GameDirectories.Home, FileName), DiskFileSystem.Instance);

    readonly string path;
    readonly IFileSystem files;
    readonly SortedDictionary<string, int> ints = new(StringComparer.Ordinal);
    readonly SortedDictionary<string, float> floats = new(StringComparer.Ordinal);
    readonly SortedDictionary<string, string> texts = new(StringComparer.Ordinal);
    bool dirty;

    /// <summary>Set when the file exists but could not be read or moved aside: it must never be overwritten.</summary>
    string? writeBlocked;

    /// <summary>Reads the file at once; a missing file is an empty store, a damaged one is moved aside.</summary>
    public PreferenceStore(string path, IFileSystem files)
    {
        this.path = path;
        this.files = files;
        Load();
    }

    public string FilePath => path;

    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key) || texts.ContainsKey(key);

    public int GetInt(string key, int fallback = 0) => ints.TryGetValue(key, out int value) ? value : fallback;

    public float GetFloat(string key, float fallback = 0f) => floats.TryGetValue(key, out float value) ? value : fallback;

    public string GetText(string key, string fallback = "") => texts.TryGetValue(key, out string? value) ? value : fallback;

    public void SetInt(string key, int value)
    {
        Forget(key);
        ints[key] = value;
    }

    /// <summary>Only finite numbers can be kept in the file.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
            throw new ArgumentOutOfRangeException(nameof(value), value, $"Preference \"{key}\" must be a finite number.");
        Forget(key);
        floats[key] = value;
    }

    public void SetText(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Forget(key);
        texts[key] = value;
    }

    public void DeleteKey(string key) => Forget(key);

    void Forget(string key)
    {
        ints.Remove(key);
        floats.Remove(key);
        texts.Remove(key);
        dirty = true;
    }

    /// <summary>
    /// Writes every preference to the file atomically. Raises an <see cref="IOException"/> when that fails;
    /// the values stay in memory and the next flush tries again.
    /// </summary>
    public void Flush()
    {
        if (writeBlocked != null)
            throw new IOException(writeBlocked);
        if (!dirty)
            return;
        try
        {
            // On a first run the game's data folder may not exist yet.
            files.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            AtomicFile.Replace(files, path, Serialize());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"Preferences could not be saved to {path}: {e.Message}", e);
        }
        dirty = false;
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
}
