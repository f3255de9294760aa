/*
 * Draws the star as a fan of ten triangles round a centre vertex, with rim points alternating
 * between a long and a short radius.
 */
using System.Numerics;

namespace Tallowick;

/// <summary>A five-pointed star the canvas builds as its own mesh, to show graphics with their own vertices.</summary>
public sealed class DemoStarGraphic : UiMeshGraphic
{
    public DemoStarGraphic(string name, UiElement parent) : base(name, parent) { }

    public RgbaColor InnerColor { get; set; } = new(1f, 0.95f, 0.6f, 1f);
    public RgbaColor OuterColor { get; set; } = new(1f, 0.6f, 0.2f, 1f);

    protected override void PopulateMesh(MeshBuilder mesh, RectF rect)
    {
        Vector2 c = rect.Center;
        float outer = MathF.Min(rect.Width, rect.Height) * 0.5f, inner = outer * 0.45f;
        int centre = mesh.AddVertex(c, InnerColor, new Vector2(0.5f, 0.5f));
        for (int i = 0; i < 10; i++)
        {
            // Starts a quarter turn round and moves 36 degrees each time; even points are tips,
            // odd ones notches.
            float angle = MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? outer : inner;
            var p = c + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
            mesh.AddVertex(p, OuterColor, new Vector2(0.5f + (p.X - c.X) / (2f * outer), 0.5f + (p.Y - c.Y) / (2f * outer)));
        }
        // Takes the centre to be vertex 0 and the rim 1 to 10; at i = 9 the remainder closes the
        // ring with 10 and 1.
        for (int i = 0; i < 10; i++) mesh.AddTriangle(centre, 1 + i, 1 + (i + 1) % 10);
    }
}
