using System.Text.Json;

namespace Tallowick.Hardening;

/// <summary>
/// Damaged preference files: none may raise, and none may be read as fewer values than it holds without a word
/// (a silent reset: the next flush would write the player's progress away).
/// </summary>
public static class PreferenceFuzz
{
    const string Path = "/fuzz/preferences.json";

    public static FuzzFigures Run(int cases, int seed)
    {
        var files = new MemoryFiles();
        byte[] original = Progress(files);
        var mutator = new Mutator(new Random(seed));
        int exceptions = 0, silent = 0, movedAside = 0;
        for (int i = 0; i < cases; i++)
        {
            byte[] damaged = mutator.Mutate(original);
            files.Clear();
            files.Put(Path, damaged);
            using var log = GameLog.StartCapture();
            try
            {
                var store = new PreferenceStore(Path, files);
                if (log.Lines.Count > 0) movedAside++;
                else if (!HoldsEveryKey(store, damaged)) silent++;
            }
            catch (Exception)
            {
                exceptions++;
            }
        }
        return new FuzzFigures("preferences", seed, cases, exceptions, silent, $"moved aside with a message {movedAside}");
    }

    /// <summary>A player's file: twelve levels unlocked with their stars, sound off, a volume.</summary>
    static byte[] Progress(MemoryFiles files)
    {
        var store = new PreferenceStore(Path, files);
        for (int level = 1; level <= 12; level++) store.SetInt("tw.level.stars." + level, 1 + level % 3);
        store.SetText("tw.level.unlocked", "12");
        store.SetInt("tw.sound", 0);
        store.SetFloat("tw.volume", 0.5f);
        store.Flush();
        return files.ReadAllBytes(Path);
    }

    /// <summary>Every key a lenient reader finds in any section of the file is in the store.</summary>
    static bool HoldsEveryKey(PreferenceStore store, byte[] file)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(file);
        }
        catch (JsonException)
        {
            // Not JSON at all, and yet read without a word.
            return false;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object) return false;
            foreach (var section in document.RootElement.EnumerateObject())
            {
                if (section.Value.ValueKind != JsonValueKind.Object) continue;
                foreach (var entry in section.Value.EnumerateObject())
                {
                    if (!store.HasKey(entry.Name)) return false;
                }
            }
            return true;
        }
    }
}
