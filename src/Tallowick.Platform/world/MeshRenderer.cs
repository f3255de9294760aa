/*
 * Draws a game-built mesh by carrying each vertex from object space through the frame matrix to
 * the world, then through the camera's mapping to window pixels, and handing the triangles to the
 * device.
 */
using System.Numerics;

namespace Tallowick;

/// <summary>A mesh in the world (board units about its object), for strips and polygons the game builds itself.</summary>
public sealed class MeshRenderer : Renderer
{
    public MeshRenderer(string name, SceneObject? parent, GameTexture texture) : base(name, parent) => Texture = texture;

    public GameTexture Texture { get; set; }
    public MeshBuilder Mesh { get; } = new();

    /// <summary>
    /// Having vertices is not enough: without indices there are no triangles, so no texture is
    /// reported.
    /// </summary>
    internal override GameTexture? DrawTexture => Mesh.IndexCount > 0 ? Texture : null;

    internal override void Draw(IRenderDevice device, in CameraMapping mapping)
    {
        ReadOnlySpan<MeshVertex> source = Mesh.Vertices;
        Span<DrawVertex> target = Mesh.DrawScratch();
        Matrix3x2 m = FrameMatrix;
        RgbaColor tint = Color;
        for (int i = 0; i < source.Length; i++)
        {
            MeshVertex v = source[i];
            // Vertices keep their order because the indices refer to them by position. Mesh v
            // rises from the bottom while texture v runs down, so v 0.25 becomes 0.75.
            target[i] = new DrawVertex(mapping.ToWindow(Vector2.Transform(v.Position, m)), new Vector2(v.Uv.X, 1f - v.Uv.Y), v.Color * tint);
        }
        device.DrawTriangles(Texture, target, Mesh.Indices);
    }
}
