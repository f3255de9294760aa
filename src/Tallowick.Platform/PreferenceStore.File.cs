/*
 * Reads the preference file into the store and turns the store back into bytes. The constructor
 * runs Load, which ends in one of three ways: the dictionaries hold what Parse accepted, they stay
 * empty because there is no file or a damaged one was renamed, or Block leaves them empty and
 * stops later writes. Parse is strict because a save may replace whatever it has accepted;
 * AdoptNewerFromDisk relies on it too, just before a write. Serialize is its mirror, so a change
 * of layout has to be made in both.
 */
using System.Text.Json;

namespace Tallowick;

// The file: {"format":1,"ints":{...},"floats":{...},"texts":{...}}, keys sorted.
public sealed partial class PreferenceStore
{
    /// <summary>
    /// Parse accepts this number only, so raising it sends files written with the old one down the
    /// damaged path.
    /// </summary>
    const int Format = 1;
    const string DamagedSuffix = ".damaged";


    /// <summary>
    /// Takes no lock. The constructor calls it last, because Block and MoveAside need Notices to be
    /// set.
    /// </summary>
    void Load()
    {
        byte[] bytes;
        try
        {
            // Asked before the missing-file check, so that a folder blocks saving instead of
            // passing for a first run.
            if (files.DirectoryExists(path))
            {
                Block($"Preferences at {path} cannot be kept: a folder is where the file belongs. The game plays with default settings and saves none until it is moved.",
                    SaveNoticeTexts.SettingsFolderInTheWay(path));
                return;
            }
            if (!files.FileExists(path))
                return;
            bytes = files.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Block($"Preferences at {path} could not be read ({e.Message}); they are kept as they are and nothing will be saved over them.",
                SaveNoticeTexts.SettingsUnreadable(path));
            return;
        }
        try
        {
            // The Values wraps the store's own dictionaries, so Parse fills them directly and a
            // failure halfway leaves entries behind for the catch to clear.
            Parse(bytes, new Values(ints, floats, texts));
            // Set only after a full parse; a later save that finds these same bytes on disk skips
            // the merge.
            lastSeen = bytes;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Whatever the reader threw, the file is not one this store wrote: keep it, start from defaults.
            ints.Clear();
            floats.Clear();
            texts.Clear();
            MoveAside(e.Message);
        }
    }

    /// <summary>
    /// The reason becomes the message of the IOException that Flush and WriteMerged raise instead
    /// of writing.
    /// </summary>
    void Block(string reason, string notice)
    {
        writeBlocked = reason;
        GameLog.Error(reason);
        Notices.Post(notice);
    }

    void MoveAside(string reason)
    {
        string aside = path + DamagedSuffix;
        // Earlier damaged copies are kept: with .damaged and .damaged-2 taken, the loop stops at
        // .damaged-3.
        for (int n = 2; files.FileExists(aside); n++)
            aside = path + DamagedSuffix + "-" + n;
        try
        {
            files.Rename(path, aside);
            GameLog.Error($"Preferences at {path} were damaged ({reason}); the file was moved to {aside} and the game starts from default settings.");
            Notices.Post(SaveNoticeTexts.SettingsMovedAside(aside));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Block($"Preferences at {path} were damaged ({reason}) and could not be moved aside ({e.Message}); nothing will be saved over them.",
                SaveNoticeTexts.SettingsUnreadable(path));
        }
    }

    static readonly string[] Sections = ["format", "ints", "floats", "texts"];

    /// <summary>
    /// Only the file as this store writes it is read: the four sections, each once and nothing else, every key once.
    /// Anything else may be a file the player's progress is in, so it must not be read as "empty" and flushed over.
    /// </summary>
    static void Parse(byte[] bytes, Values into)
    {
        using var document = JsonDocument.Parse(CompactJson.Utf8.GetString(bytes));
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw new FormatException("the file does not hold an object");
        Span<bool> seen = stackalloc bool[Sections.Length];
        foreach (var section in root.EnumerateObject())
        {
            int index = Array.IndexOf(Sections, section.Name);
            if (index < 0)
                throw new FormatException($"unexpected section \"{section.Name}\"");
            // JsonDocument accepts repeated names and GetProperty returns the last one, so without
            // this check the first section's values would be lost unnoticed.
            if (seen[index])
                throw new FormatException($"the section \"{section.Name}\" appears twice");
            seen[index] = true;
        }
        foreach (string name in Sections)
        {
            if (!root.TryGetProperty(name, out _))
                throw new FormatException($"the section \"{name}\" is missing");
        }
        var format = root.GetProperty("format");
        if (format.ValueKind != JsonValueKind.Number || !format.TryGetInt32(out int formatNumber) || formatNumber != Format)
            throw new FormatException("unknown format");
        foreach (var entry in Section(root, "ints"))
            into.Keep(entry.Name, into.Ints, entry.Value.GetInt32());
        foreach (var entry in Section(root, "floats"))
        {
            float value = entry.Value.GetSingle();
            // GetSingle can turn a number too large for a float, such as 1e40, into infinity,
            // which SetFloat refuses as well.
            if (!float.IsFinite(value))
                throw new FormatException($"\"{entry.Name}\" is not a finite number");
            into.Keep(entry.Name, into.Floats, value);
        }
        foreach (var entry in Section(root, "texts"))
            into.Keep(entry.Name, into.Texts, entry.Value.GetString() ?? throw new FormatException($"\"{entry.Name}\" is null"));
    }

    /// <summary>The three kinds of value, as the store holds them or as a file holds them.</summary>
    sealed record Values(SortedDictionary<string, int> Ints, SortedDictionary<string, float> Floats, SortedDictionary<string, string> Texts)
    {
        public Values() : this(new(StringComparer.Ordinal), new(StringComparer.Ordinal), new(StringComparer.Ordinal)) { }

        /// <summary>A key holds one value of one kind; a file that names it twice is not ours.</summary>
        public void Keep<T>(string key, SortedDictionary<string, T> kind, T value)
        {
            // The lookup spans all three kinds, so "volume" under ints and again under floats
            // raises at the second.
            if (Ints.ContainsKey(key) || Floats.ContainsKey(key) || Texts.ContainsKey(key))
                throw new FormatException($"\"{key}\" appears twice");
            kind[key] = value;
        }
    }

    static JsonElement.ObjectEnumerator Section(JsonElement root, string name)
    {
        var section = root.GetProperty(name);
        if (section.ValueKind != JsonValueKind.Object)
            throw new FormatException($"\"{name}\" is not an object");
        return section.EnumerateObject();
    }

    /// <summary>
    /// Takes no lock itself: WriteMerged calls it under the gate, so the bytes match the change
    /// count read beside them. Empty sections are written too, since Parse rejects a file that
    /// lacks one.
    /// </summary>
    byte[] Serialize() => CompactJson.Bytes(writer =>
    {
        writer.WriteStartObject();
        writer.WriteNumber("format", Format);
        writer.WriteStartObject("ints");
        foreach (var (key, value) in ints)
            writer.WriteNumber(key, value);
        writer.WriteEndObject();
        writer.WriteStartObject("floats");
        foreach (var (key, value) in floats)
            writer.WriteNumber(key, value);
        writer.WriteEndObject();
        writer.WriteStartObject("texts");
        foreach (var (key, value) in texts)
            writer.WriteString(key, value);
        writer.WriteEndObject();
        writer.WriteEndObject();
    });
}
