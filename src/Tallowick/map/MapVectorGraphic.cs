using System.Collections.Concurrent;
using System.Numerics;

namespace Tallowick;

/// <summary>
/// A canvas graphic drawn from flat-coloured shapes appended to its own mesh: the map's trail, the level
/// card panel and the map's insects. Shapes use the default white texture, so the vertex colour is the colour.
/// </summary>
public abstract class MapVectorGraphic : UiMeshGraphic
{
    protected MapVectorGraphic(string name, UiElement? parent) : base(name, parent) { }

    /// <summary>
    /// A filled ellipse as a fan: the centre, then segments + 1 points around it (the last closes onto the first),
    /// the ellipse turned counter-clockwise by <paramref name="angle"/> degrees.
    /// </summary>
    public static void Oval(MeshBuilder mesh, Vector2 p, Vector2 size, RgbaColor color, float angle, int segments)
    {
        int start = mesh.VertexCount;
        double turn = angle * Math.PI / 180.0;
        float cos = (float)Math.Cos(turn), sin = (float)Math.Sin(turn);
        mesh.AddVertex(p, color);
        Vector2[] circle = UnitCircle(segments);
        for (int k = 0; k <= segments; k++)
        {
            float x = size.X * circle[k].X / 2f, y = size.Y * circle[k].Y / 2f;
            mesh.AddVertex(p + new Vector2(x * cos - y * sin, x * sin + y * cos), color);
        }
        for (int k = 1; k <= segments; k++) mesh.AddTriangle(start, start + k, start + k + 1);
    }

    // The trail rebuilds hundreds of round joints every scroll step: their points around the circle are worked out once.
    static readonly ConcurrentDictionary<int, Vector2[]> circles = new();

    /// <summary>(cos t, sin t) for t = k × 2π ÷ segments, k = 0 … segments.</summary>
    static Vector2[] UnitCircle(int segments) => circles.GetOrAdd(segments, static n =>
    {
        var points = new Vector2[Math.Max(n, 0) + 1];
        for (int k = 0; k < points.Length; k++)
        {
            double t = k * 2.0 * Math.PI / n;
            points[k] = new Vector2((float)Math.Cos(t), (float)Math.Sin(t));
        }
        return points;
    });

    /// <summary>A quad of the given width centred on the segment from a to b.</summary>
    public static void Line(MeshBuilder mesh, Vector2 a, Vector2 b, float width, RgbaColor color)
    {
        int start = mesh.VertexCount;
        var across = new Vector2(a.Y - b.Y, b.X - a.X);
        float length = across.Length();
        // A segment of no length has no direction: it draws as a flat quad rather than NaN corners.
        Vector2 s = length > 1e-6f ? across / length * (width / 2f) : Vector2.Zero;
        mesh.AddVertex(a - s, color);
        mesh.AddVertex(a + s, color);
        mesh.AddVertex(b + s, color);
        mesh.AddVertex(b - s, color);
        mesh.AddTriangle(start, start + 1, start + 2);
        mesh.AddTriangle(start, start + 2, start + 3);
    }

    /// <summary>A six-digit RGB text as a colour; one that does not parse is transparent black.</summary>
    public static RgbaColor C(string hex) => RgbaColor.TryParseHtml("#" + hex, out RgbaColor color) ? color : RgbaColor.Clear;
}
