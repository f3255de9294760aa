using System.Numerics;

namespace Tallowick;

/// <summary>
/// The rounded level-card panel drawn in code: a dark shadow below, a blue rim and a pale face that shades
/// toward blue at its top.
/// </summary>
public sealed class LevelPanelGraphic : MapVectorGraphic
{
    public const float CornerRadius = 56f;
    /// <summary>Points on each quarter-circle corner.</summary>
    public const int CornerPoints = 9;
    /// <summary>Vertices of one rounded shape: its centre and four corners.</summary>
    public const int RoundedVertexCount = 1 + 4 * CornerPoints;
    public const float ShadowDrop = 12f;
    public const float RimWidth = 6f;

    static readonly RgbaColor ShadowTint = C("182B59");
    static readonly RgbaColor RimTint = C("526DB3");
    static readonly RgbaColor FaceBottom = C("F2F8FF");
    static readonly RgbaColor FaceTop = C("B6C9F2");

    public LevelPanelGraphic(string name, UiElement? parent) : base(name, parent) { }

    protected override void PopulateMesh(MeshBuilder mesh, RectF rect)
    {
        Rounded(mesh, rect, new Vector2(0f, -ShadowDrop), ShadowTint);
        Rounded(mesh, rect, Vector2.Zero, RimTint);
        var face = new RectF(rect.X + RimWidth, rect.Y + RimWidth, rect.Width - 2f * RimWidth, rect.Height - 2f * RimWidth);
        Rounded(mesh, face, Vector2.Zero, FaceBottom, FaceTop);
    }

    /// <summary>
    /// A rounded rectangle as one fan: its centre, then the corners top-right, top-left, bottom-left and
    /// bottom-right, each a quarter circle. Colours shade from the tint at the bottom edge to the top tint
    /// at the top edge; the offset moves the shape without changing its shading.
    /// </summary>
    public static void Rounded(MeshBuilder mesh, RectF q, Vector2 offset, RgbaColor tint, RgbaColor? topTint = null)
    {
        RgbaColor top = topTint ?? tint;
        int start = mesh.VertexCount;
        mesh.AddVertex(q.Center + offset, RgbaColor.Lerp(tint, top, 0.5f));
        for (int corner = 0; corner < 4; corner++)
        {
            var centre = new Vector2(
                corner is 0 or 3 ? q.XMax - CornerRadius : q.X + CornerRadius,
                corner is 0 or 1 ? q.YMax - CornerRadius : q.Y + CornerRadius);
            for (int i = 0; i < CornerPoints; i++)
            {
                double angle = (corner * 90.0 + i * 90.0 / (CornerPoints - 1)) * Math.PI / 180.0;
                var point = centre + new Vector2((float)Math.Cos(angle), (float)Math.Sin(angle)) * CornerRadius;
                float height = q.Height > 0f ? Math.Clamp((point.Y - q.Y) / q.Height, 0f, 1f) : 0f;
                mesh.AddVertex(point + offset, RgbaColor.Lerp(tint, top, height));
            }
        }
        int last = RoundedVertexCount - 1;
        for (int k = 1; k < last; k++) mesh.AddTriangle(start, start + k, start + k + 1);
        mesh.AddTriangle(start, start + last, start + 1);
    }
}
