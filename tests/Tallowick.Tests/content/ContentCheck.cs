using System.Collections;
using System.Reflection;
using System.Text.Json;

namespace Tallowick.Tests;

/// <summary>What the content check found: files the game asks for that are absent, files nothing asks for, and tuning assets that do not hold their record.</summary>
public sealed record ContentReport(IReadOnlyList<string> Missing, IReadOnlyList<string> Stray, IReadOnlyList<string> TuningProblems)
{
    public bool IsClean => Missing.Count == 0 && Stray.Count == 0 && TuningProblems.Count == 0;

    public override string ToString() =>
        $"missing: [{string.Join(", ", Missing)}]; stray: [{string.Join(", ", Stray)}]; tuning: [{string.Join("; ", TuningProblems)}]";
}

/// <summary>
/// Holds an assets folder against the catalog. Sprites, the shader and the tuning assets must be files; a clip
/// may be a file or come from the synthesiser; fonts come from the build's fetch, so they may be files but need
/// not be; the map insects' frames are drawn by the game and must never be files. Every file must be one of those, and every tuning asset must parse and spell out every field of its
/// record, nested records included.
/// </summary>
public static class ContentCheck
{
    public static ContentReport Run(string assetsFolder) => Run(assetsFolder, ClipSynthesizer.Names);

    /// <param name="synthesizedClips">The clip names the synthesiser makes.</param>
    public static ContentReport Run(string assetsFolder, IReadOnlyCollection<string> synthesizedClips)
    {
        var missing = new List<string>();
        var requested = new HashSet<string>(StringComparer.Ordinal);
        var tuningProblems = new List<string>();

        void Require(string file)
        {
            requested.Add(file);
            if (!File.Exists(Path.Combine(assetsFolder, file))) missing.Add(file);
        }

        foreach (string name in SpriteNames.All) Require(ResourceKinds.ArtFolder + name + ResourceKinds.SpriteExtension);
        foreach (string name in ClipNames.All)
        {
            string file = ResourceKinds.AudioFolder + name + ResourceKinds.ClipExtension;
            if (synthesizedClips.Contains(name)) requested.Add(file);
            else Require(file);
        }
        // The insects' frames are drawn by the game, never files: every name a frame set loads must be one it draws.
        var drawn = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (path, _) in MapBugFrames.Drawings()) drawn.Add(path);
        foreach (MapBugFrameSet set in MapBugFrameSet.All)
            for (int d = 0; d < set.DirectionCount; d++)
                for (int f = 0; f < set.FrameCount; f++)
                    if (!drawn.Contains(set.PathOf(d, f))) missing.Add(set.PathOf(d, f) + " (not drawn)");
        // So are the ladybug's frames: each sprite name the game draws must be one its drawing makes.
        var drawnArt = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (name, _) in LadybugDrawing.Drawings()) drawnArt.Add(name);
        foreach (string name in SpriteNames.Drawn)
            if (!drawnArt.Contains(name)) missing.Add(ResourceKinds.ArtFolder + name + " (not drawn)");
        foreach (string font in AssetCatalog.Fonts) requested.Add(font + ResourceKinds.FontExtension);
        foreach (string shader in AssetCatalog.Shaders) Require(shader + ResourceKinds.ShaderExtension);
        foreach (string page in AssetCatalog.Pages) Require(page);
        Require(AssetCatalog.Icon);
        foreach (TuningAsset asset in AssetCatalog.TuningAssets)
        {
            string file = asset.ResourcePath + ResourceKinds.TuningExtension;
            Require(file);
            string path = Path.Combine(assetsFolder, file);
            if (File.Exists(path)) tuningProblems.AddRange(CheckTuning(file, File.ReadAllText(path), asset.Record));
        }

        var stray = new List<string>();
        foreach (string path in Directory.EnumerateFiles(assetsFolder, "*", SearchOption.AllDirectories))
        {
            string file = Path.GetRelativePath(assetsFolder, path).Replace(Path.DirectorySeparatorChar, '/');
            if (!requested.Contains(file)) stray.Add(file);
        }
        missing.Sort(StringComparer.Ordinal);
        stray.Sort(StringComparer.Ordinal);
        return new ContentReport(missing, stray, tuningProblems);
    }

    /// <summary>Problems of one tuning asset: it does not parse as its record, or a field of the record has no key.</summary>
    public static List<string> CheckTuning(string file, string json, Type record)
    {
        var problems = new List<string>();
        try
        {
            typeof(GameResources).GetMethod(nameof(GameResources.ParseRecord), 1, [typeof(string), typeof(string)])!.MakeGenericMethod(record).Invoke(null, [json, file]);
            using JsonDocument document = JsonDocument.Parse(json, new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            });
            AddMissingKeys(file, document.RootElement, record, "", problems);
        }
        catch (TargetInvocationException e) when (e.InnerException is AssetException asset)
        {
            problems.Add(asset.Message);
        }
        return problems;
    }

    static void AddMissingKeys(string file, JsonElement element, Type record, string at, List<string> problems)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            problems.Add($"{file}: {Described(at)} is not an object");
            return;
        }
        foreach (FieldInfo field in record.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            string key = at.Length == 0 ? field.Name : at + "." + field.Name;
            if (!element.TryGetProperty(field.Name, out JsonElement value))
            {
                problems.Add($"{file}: no key \"{key}\"");
                continue;
            }
            if (value.ValueKind == JsonValueKind.Null) continue;
            if (IsRecord(field.FieldType))
            {
                AddMissingKeys(file, value, field.FieldType, key, problems);
            }
            else if (ListItemRecord(field.FieldType) is Type item && value.ValueKind == JsonValueKind.Array)
            {
                int index = 0;
                foreach (JsonElement entry in value.EnumerateArray())
                {
                    if (entry.ValueKind != JsonValueKind.Null) AddMissingKeys(file, entry, item, $"{key}[{index}]", problems);
                    index++;
                }
            }
        }
    }

    static string Described(string at) => at.Length == 0 ? "the file" : $"\"{at}\"";

    static bool IsRecord(Type type) => type.IsClass && type != typeof(string) && (type.Assembly == typeof(AssetCatalog).Assembly || type.Assembly == typeof(RoundConfig).Assembly);

    static Type? ListItemRecord(Type type)
    {
        if (!typeof(IEnumerable).IsAssignableFrom(type) || type == typeof(string)) return null;
        Type? item = type.IsArray ? type.GetElementType() : type.IsGenericType ? type.GetGenericArguments()[0] : null;
        return item is not null && IsRecord(item) ? item : null;
    }
}
