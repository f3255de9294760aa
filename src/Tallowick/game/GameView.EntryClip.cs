/*
 * The first time a renderer is clipped, its material is swapped for a copy cached per source
 * material; after that only two shader values on the renderer change. Switching the clip off
 * leaves the copy in place with its flag at 0. The copies stay cached until
 * DestroyBoardEntryMaterials destroys them.
 */
namespace Tallowick;

// Bubbles still entering from above show only their part below the entry line: their renderers draw through
// a copy of their material that runs the board-entry shader.
public sealed partial class GameView
{
    public static readonly int BoardEntryYId = ShaderProperty.Id("_BoardEntryY");
    public static readonly int BoardClipEnabledId = ShaderProperty.Id("_BoardClipEnabled");

    ShaderProgram? boardEntryShader;
    bool boardEntryShaderLoaded;
    readonly Dictionary<Material, Material> boardEntryMaterials = new();
    /// <summary>
    /// Holds the copies themselves, so a renderer already carrying one is recognised and its copy
    /// is not copied again.
    /// </summary>
    readonly HashSet<Material> managedBoardEntryMaterials = new();
    readonly List<Renderer> boardEntryRenderers = new();

    /// <summary>Switches the clip of every renderer in a view's tree, inactive ones included.</summary>
    void SetBoardEntryClip(BubbleVisual view, bool enabled)
    {
        boardEntryRenderers.Clear();
        view.go.CollectRenderers(boardEntryRenderers);
        for (int i = 0; i < boardEntryRenderers.Count; i++) SetBoardEntryClip(boardEntryRenderers[i], enabled);
        boardEntryRenderers.Clear();
    }

    void SetBoardEntryClip(Renderer renderer, bool enabled)
    {
        Material? material = renderer.Material;
        if (material is null) return;
        if (!managedBoardEntryMaterials.Contains(material))
        {
            // A renderer still on its own material has no clip to switch off, so no copy is made.
            if (!enabled) return;
            renderer.Material = BoardEntryMaterialFor(material);
        }
        // Set per renderer because one copy serves all renderers with the same source material.
        renderer.SetFloat(BoardEntryYId, Model?.EntryY ?? 0f);
        renderer.SetFloat(BoardClipEnabledId, enabled ? 1f : 0f);
    }

    Material BoardEntryMaterialFor(Material source)
    {
        if (boardEntryMaterials.TryGetValue(source, out Material? made)) return made;
        // The flag rather than a null check marks the load as done, so a null shader is not
        // requested again.
        if (!boardEntryShaderLoaded)
        {
            boardEntryShader = platform.Assets.Shader(AssetCatalog.BoardEntryShader, ["_BoardEntryY", "_BoardClipEnabled"]);
            boardEntryShaderLoaded = true;
        }
        made = new Material(source, source.Name + " (Board entry)", boardEntryShader);
        boardEntryMaterials[source] = made;
        managedBoardEntryMaterials.Add(made);
        return made;
    }

    void DestroyBoardEntryMaterials()
    {
        foreach (Material made in managedBoardEntryMaterials) made.Destroy();
        managedBoardEntryMaterials.Clear();
        boardEntryMaterials.Clear();
    }
}
