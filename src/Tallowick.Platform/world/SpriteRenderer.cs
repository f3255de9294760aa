using System.Numerics;

namespace Tallowick;

/// <summary>A picture in the world, centred on its object; at scale 1 it is its art's natural size in board units.</summary>
public sealed class SpriteRenderer : Renderer
{
    public SpriteRenderer(string name, SceneObject? parent, SpriteArt? art = null) : base(name, parent) => Art = art;

    public SpriteArt? Art { get; set; }
    public bool FlipX { get; set; }

    internal override GameTexture? DrawTexture => Art?.Texture;

    internal override void Draw(IRenderDevice device, in CameraMapping mapping)
    {
        SpriteArt? art = Art;
        if (art is null) return;
        float hw = art.UnitWidth * 0.5f, hh = art.UnitHeight * 0.5f;
        Matrix3x2 m = FrameMatrix;
        if (art.Corners is { } corners)
        {
            DrawPiece(device, mapping, art, corners, m);
            return;
        }
        Vector2 tl = mapping.ToWindow(Vector2.Transform(new Vector2(-hw, hh), m));
        Vector2 tr = mapping.ToWindow(Vector2.Transform(new Vector2(hw, hh), m));
        Vector2 br = mapping.ToWindow(Vector2.Transform(new Vector2(hw, -hh), m));
        Vector2 bl = mapping.ToWindow(Vector2.Transform(new Vector2(-hw, -hh), m));
        float u0 = art.UvMin.X, u1 = art.UvMax.X;
        if (FlipX) (u0, u1) = (u1, u0);
        RgbaColor c = Color;
        device.DrawQuad(art.Texture,
            new DrawVertex(tl, new Vector2(u0, art.UvMin.Y), c),
            new DrawVertex(tr, new Vector2(u1, art.UvMin.Y), c),
            new DrawVertex(br, new Vector2(u1, art.UvMax.Y), c),
            new DrawVertex(bl, new Vector2(u0, art.UvMax.Y), c));
    }

    /// <summary>A four-cornered piece: each corner placed and textured by its fraction of the piece's bounds.</summary>
    void DrawPiece(IRenderDevice device, in CameraMapping mapping, SpriteArt art, Vector2[] corners, Matrix3x2 m)
    {
        RgbaColor c = Color;
        // Mirrored, the corners run the other way round; taken in reverse they keep the winding the device draws.
        int second = FlipX ? 3 : 1, fourth = FlipX ? 1 : 3;
        device.DrawQuad(art.Texture, Corner(mapping, art, corners[0], m, c), Corner(mapping, art, corners[second], m, c),
            Corner(mapping, art, corners[2], m, c), Corner(mapping, art, corners[fourth], m, c));
    }

    DrawVertex Corner(in CameraMapping mapping, SpriteArt art, Vector2 f, Matrix3x2 m, RgbaColor c)
    {
        float fx = FlipX ? 1f - f.X : f.X;
        var local = new Vector2((fx - 0.5f) * art.UnitWidth, (0.5f - f.Y) * art.UnitHeight);
        var uv = new Vector2(art.UvMin.X + f.X * (art.UvMax.X - art.UvMin.X), art.UvMin.Y + f.Y * (art.UvMax.Y - art.UvMin.Y));
        return new DrawVertex(mapping.ToWindow(Vector2.Transform(local, m)), uv, c);
    }
}
