using System.Numerics;

namespace Tallowick;

/// <summary>
/// A canvas graphic that builds its own mesh: positions in reference pixels relative to its pivot, colours,
/// texture coordinates and triangles. The mesh is built again only when marked changed or when the rect's
/// size changes, and is drawn in canvas order like any other graphic.
/// </summary>
public abstract class UiMeshGraphic : UiGraphic
{
    bool meshDirty = true;
    Vector2 builtSize = new(-1f, -1f);

    protected UiMeshGraphic(string name, UiElement? parent) : base(name, parent) { }

    /// <summary>The texture drawn on the triangles; none draws vertex colours only.</summary>
    public SpriteArt? Art { get; set; }

    public MeshBuilder Mesh { get; } = new();

    /// <summary>How many times the mesh was built, for checking that nothing rebuilds every frame.</summary>
    public int BuildCount { get; private set; }

    /// <summary>Asks for the mesh to be built again before it is next drawn.</summary>
    public void SetVerticesDirty() => meshDirty = true;

    /// <summary>Fills the mesh; the rect is the element's own, relative to its pivot.</summary>
    protected abstract void PopulateMesh(MeshBuilder mesh, RectF rect);

    /// <summary>Builds the mesh now if it is out of date.</summary>
    public void EnsureMesh()
    {
        if (!meshDirty && builtSize == LayoutSize) return;
        Mesh.Clear();
        Vector2 size = LayoutSize;
        PopulateMesh(Mesh, new RectF(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y));
        builtSize = size;
        meshDirty = false;
        BuildCount++;
    }

    protected override void DrawShape(CanvasPainter painter, Vector2 offset, RgbaColor color)
    {
        EnsureMesh();
        if (Mesh.IndexCount == 0) return;
        Vector2 pivot = LayoutOrigin + Pivot * LayoutSize * LayoutScale + offset * LayoutScale;
        SpriteArt? art = Art;
        Vector2 uvMin = art?.UvMin ?? Vector2.Zero, uvMax = art?.UvMax ?? Vector2.One;
        ReadOnlySpan<MeshVertex> source = Mesh.Vertices;
        Span<DrawVertex> target = Mesh.DrawScratch();
        for (int i = 0; i < source.Length; i++)
        {
            MeshVertex v = source[i];
            // Mesh uv has v up from the bottom; textures run top-down.
            var uv = new Vector2(uvMin.X + v.Uv.X * (uvMax.X - uvMin.X), uvMax.Y - v.Uv.Y * (uvMax.Y - uvMin.Y));
            target[i] = new DrawVertex(painter.ToWindow(pivot + v.Position * LayoutScale), uv, v.Color * color);
        }
        painter.Device.DrawTriangles(art?.Texture ?? painter.Device.White, target, Mesh.Indices);
    }
}
