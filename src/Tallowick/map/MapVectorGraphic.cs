using System.Numerics;

namespace Tallowick;

/// <summary>A canvas graphic drawn from ovals and lines it builds into its own mesh.</summary>
public abstract class MapVectorGraphic : UiMeshGraphic
{
    protected MapVectorGraphic(string name, UiElement? parent) : base(name, parent) { }

    /// <summary>A filled ellipse as a fan around its centre, turned counter-clockwise by degrees.</summary>
    public static void Oval(MeshBuilder mesh, Vector2 centre, Vector2 size, RgbaColor color, float angle, int segments)
    {
        int first = mesh.AddVertex(centre, color);
        var (sin, cos) = MathF.SinCos(angle * (MathF.PI / 180f));
        for (int k = 0; k <= segments; k++)
        {
            float t = k * 2f * MathF.PI / segments;
            var local = new Vector2(size.X * MathF.Cos(t) / 2f, size.Y * MathF.Sin(t) / 2f);
            mesh.AddVertex(centre + new Vector2(local.X * cos - local.Y * sin, local.X * sin + local.Y * cos), color);
        }
        for (int k = 1; k <= segments; k++) mesh.AddTriangle(first, first + k, first + k + 1);
    }

    /// <summary>A quad of the given width along a segment.</summary>
    public static void Line(MeshBuilder mesh, Vector2 a, Vector2 b, float width, RgbaColor color)
    {
        Vector2 n = new(a.Y - b.Y, b.X - a.X);
        float length = n.Length();
        Vector2 s = length > 0f ? n / length * (width / 2f) : Vector2.Zero;
        int first = mesh.AddVertex(a - s, color);
        mesh.AddVertex(a + s, color);
        mesh.AddVertex(b + s, color);
        mesh.AddVertex(b - s, color);
        mesh.AddTriangle(first, first + 1, first + 2);
        mesh.AddTriangle(first, first + 2, first + 3);
    }

    public static RgbaColor C(string hex) => GameView.Hex(hex);
}
