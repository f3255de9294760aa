namespace Tallowick;

/// <summary>How a renderer is drawn: plainly, or through a shader. Renderers sharing a material batch together.</summary>
public sealed class Material
{
    static int nextId;

    /// <summary>The ordinary sprite material every renderer starts with.</summary>
    public static readonly Material Default = new("Sprites-Default", null);

    public Material(string name, ShaderProgram? shader)
    {
        Name = name;
        Shader = shader;
        Id = Interlocked.Increment(ref nextId);
    }

    /// <summary>A copy of a material under a new name, drawn through another shader.</summary>
    public Material(Material source, string name, ShaderProgram? shader) : this(name, shader)
    {
        Source = source;
    }

    public string Name { get; }
    public ShaderProgram? Shader { get; }
    public Material? Source { get; }
    public int Id { get; }
    public bool Destroyed { get; private set; }

    public void Destroy() => Destroyed = true;
}
