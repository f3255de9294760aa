namespace Tallowick;

/// <summary>A fragment program sprites and meshes can be drawn through, with its uniform slots looked up once.</summary>
public sealed class ShaderProgram
{
    readonly Dictionary<int, int> locations = new();

    /// <param name="uniformLocations">Slot of each uniform by name (−1 or absent when the program lacks it).</param>
    public ShaderProgram(string name, IReadOnlyDictionary<string, int> uniformLocations, object? native = null)
    {
        Name = name;
        Native = native;
        foreach (var (uniform, at) in uniformLocations)
            if (at >= 0) locations[ShaderProperty.Id(uniform)] = at;
    }

    public string Name { get; }
    /// <summary>The device's own object for the program.</summary>
    internal object? Native { get; }

    /// <summary>The uniform slot of a property id, or −1 when the program has no such uniform.</summary>
    public int LocationOf(int propertyId) => locations.TryGetValue(propertyId, out int at) ? at : -1;
}

/// <summary>Numbers for shader property names, so renderers set properties without passing strings every frame.</summary>
public static class ShaderProperty
{
    static readonly Dictionary<string, int> ids = new(StringComparer.Ordinal);

    /// <summary>The world-space mapping the sprite drawing supplies to every program that declares it.</summary>
    public const string ScreenToWorldY = "_ScreenToWorldY";

    public static int Id(string name)
    {
        lock (ids)
        {
            if (!ids.TryGetValue(name, out int id)) ids[name] = id = ids.Count + 1;
            return id;
        }
    }
}
