using System.Text;
using System.Text.Json;

namespace Tallowick;

// The file: {"format":1,"ints":{...},"floats":{...},"texts":{...}}, keys sorted.
public sealed partial class PreferenceStore
{
    const int Format = 1;
    const string DamagedSuffix = ".damaged";


    void Load()
    {
        byte[] bytes;
        try
        {
            if (!files.FileExists(path))
                return;
            bytes = files.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            writeBlocked = $"Preferences at {path} could not be read ({e.Message}); they are kept as they are and nothing will be saved over them.";
            GameLog.Error(writeBlocked);
            return;
        }
        try
        {
            Parse(bytes);
        }
        catch (Exception e) when (e is JsonException or FormatException or DecoderFallbackException or InvalidOperationException)
        {
            ints.Clear();
            floats.Clear();
            texts.Clear();
            MoveAside(e.Message);
        }
    }

    void MoveAside(string reason)
    {
        string aside = path + DamagedSuffix;
        for (int n = 2; files.FileExists(aside); n++)
            aside = path + DamagedSuffix + "-" + n;
        try
        {
            files.Rename(path, aside);
            GameLog.Error($"Preferences at {path} were damaged ({reason}); the file was moved to {aside} and the game starts from default settings.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            writeBlocked = $"Preferences at {path} were damaged ({reason}) and could not be moved aside ({e.Message}); nothing will be saved over them.";
            GameLog.Error(writeBlocked);
        }
    }

    void Parse(byte[] bytes)
    {
        using var document = JsonDocument.Parse(CompactJson.Utf8.GetString(bytes));
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw new FormatException("the file does not hold an object");
        if (!root.TryGetProperty("format", out var format) || format.GetInt32() != Format)
            throw new FormatException("unknown format");
        foreach (var entry in Section(root, "ints"))
            ints[entry.Name] = entry.Value.GetInt32();
        foreach (var entry in Section(root, "floats"))
        {
            float value = entry.Value.GetSingle();
            if (!float.IsFinite(value))
                throw new FormatException($"\"{entry.Name}\" is not a finite number");
            floats[entry.Name] = value;
        }
        foreach (var entry in Section(root, "texts"))
            texts[entry.Name] = entry.Value.GetString() ?? throw new FormatException($"\"{entry.Name}\" is null");
    }

    static JsonElement.ObjectEnumerator Section(JsonElement root, string name)
    {
        // A section left out enumerates nothing.
        if (!root.TryGetProperty(name, out var section))
            return default;
        if (section.ValueKind != JsonValueKind.Object)
            throw new FormatException($"\"{name}\" is not an object");
        return section.EnumerateObject();
    }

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
