namespace Tallowick;

/// <summary>
/// Bubbles still entering from above show only their part below the entry line: their renderers draw through
/// a copy of their material that runs the board-entry shader.
/// </summary>
public sealed class BoardEntryClip
{
    public static readonly int EntryYId = ShaderProperty.Id("_BoardEntryY");
    public static readonly int EnabledId = ShaderProperty.Id("_BoardClipEnabled");

    readonly GameAssets assets;
    readonly IShownBoard shown;
    ShaderProgram? shader;
    bool shaderLoaded;
    readonly Dictionary<Material, Material> clipped = new();
    readonly HashSet<Material> made = new();
    readonly List<Renderer> renderers = new();

    public BoardEntryClip(GameAssets assets, IShownBoard shown)
    {
        this.assets = assets;
        this.shown = shown;
    }

    /// <summary>Materials made for the clip so far.</summary>
    public int MaterialCount => made.Count;

    /// <summary>Switches the clip of every renderer in a view's tree, inactive ones included.</summary>
    public void Set(BubbleVisual view, bool enabled)
    {
        renderers.Clear();
        view.go.CollectRenderers(renderers);
        for (int i = 0; i < renderers.Count; i++) Set(renderers[i], enabled);
        renderers.Clear();
    }

    /// <summary>Switches the clip of one renderer (an effect's sprite).</summary>
    public void Set(Renderer renderer, bool enabled)
    {
        Material? material = renderer.Material;
        if (material is null) return;
        if (!made.Contains(material))
        {
            if (!enabled) return;
            renderer.Material = ClippedFor(material);
        }
        renderer.SetFloat(EntryYId, shown.Model?.EntryY ?? 0f);
        renderer.SetFloat(EnabledId, enabled ? 1f : 0f);
    }

    Material ClippedFor(Material source)
    {
        if (clipped.TryGetValue(source, out Material? copy)) return copy;
        if (!shaderLoaded)
        {
            shader = assets.Shader(AssetCatalog.BoardEntryShader, ["_BoardEntryY", "_BoardClipEnabled"]);
            shaderLoaded = true;
        }
        copy = new Material(source, source.Name + " (Board entry)", shader);
        clipped[source] = copy;
        made.Add(copy);
        return copy;
    }

    /// <summary>Tear-down: the materials made for the clip are released.</summary>
    public void Destroy()
    {
        foreach (Material copy in made) copy.Destroy();
        made.Clear();
        clipped.Clear();
    }
}
