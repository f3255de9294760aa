using System.Numerics;

namespace Tallowick;

/// <summary>One vertex of a built mesh: position, colour and texture coordinate ((0, 0) = the texture's bottom-left).</summary>
public record struct MeshVertex(Vector2 Position, RgbaColor Color, Vector2 Uv);

/// <summary>Vertices and triangles a graphic builds for itself; kept between rebuilds so building allocates nothing once grown.</summary>
public sealed class MeshBuilder
{
    MeshVertex[] vertices = new MeshVertex[16];
    int[] indices = new int[24];

    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }
    public int TriangleCount => IndexCount / 3;

    public ReadOnlySpan<MeshVertex> Vertices => vertices.AsSpan(0, VertexCount);
    public ReadOnlySpan<int> Indices => indices.AsSpan(0, IndexCount);

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
    }

    /// <summary>Adds a vertex and returns its index.</summary>
    public int AddVertex(Vector2 position, RgbaColor color, Vector2 uv = default)
    {
        if (VertexCount == vertices.Length) Array.Resize(ref vertices, vertices.Length * 2);
        vertices[VertexCount] = new MeshVertex(position, color, uv);
        return VertexCount++;
    }

    /// <summary>Multiplies the alpha of an added vertex, as a soft edge fades the shapes that reach it.</summary>
    public void FadeVertex(int index, float factor)
    {
        if ((uint)index >= (uint)VertexCount) throw new ArgumentOutOfRangeException(nameof(index), "no such vertex");
        ref MeshVertex v = ref vertices[index];
        v.Color = v.Color.WithAlpha(v.Color.A * factor);
    }

    public void AddTriangle(int a, int b, int c)
    {
        if ((uint)a >= (uint)VertexCount || (uint)b >= (uint)VertexCount || (uint)c >= (uint)VertexCount)
            throw new ArgumentOutOfRangeException(nameof(a), "a triangle names a vertex that was not added");
        if (IndexCount + 3 > indices.Length) Array.Resize(ref indices, indices.Length * 2);
        indices[IndexCount++] = a;
        indices[IndexCount++] = b;
        indices[IndexCount++] = c;
    }

    /// <summary>Two triangles over four vertices given around the quad.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(c, d, a);
    }

    // Device vertices for drawing, converted in one scratch array.
    DrawVertex[] drawScratch = new DrawVertex[16];

    internal Span<DrawVertex> DrawScratch()
    {
        if (drawScratch.Length < VertexCount) drawScratch = new DrawVertex[Math.Max(VertexCount, drawScratch.Length * 2)];
        return drawScratch.AsSpan(0, VertexCount);
    }
}
