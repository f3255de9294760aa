using System.Numerics;

namespace Tallowick;

/// <summary>
/// The winding garden trail behind the level map's nodes: three bands (dark edge, pale path, sandy middle)
/// with round joints, sprinkled with pale dots. It is drawn for the levels in view and rebuilt whenever the
/// map scrolls, from the lowest level in view and how far the map has scrolled past it.
/// </summary>
public sealed class MapTrailGraphic : MapVectorGraphic
{
    /// <summary>Widest swing of the trail to either side, in reference pixels.</summary>
    public const float MaxSwing = 182f;
    /// <summary>Height of the lowest node's centre above the bottom edge when the map is not scrolled past it.</summary>
    public const float Baseline = 110f;
    /// <summary>Reference pixels between consecutive levels along the trail.</summary>
    public const float Step = 190f;
    /// <summary>How far below the lowest node in view the trail begins, in node steps.</summary>
    public const double Lead = 1.2;
    /// <summary>The trail is drawn in pieces this many node steps long.</summary>
    public const double PieceLength = 0.045;
    /// <summary>Node steps between dots along the trail.</summary>
    public const double DotSpacing = 0.23;
    /// <summary>The trail and its nodes fade out over this many reference pixels before the viewport's top and bottom.</summary>
    public const float SoftEdge = 18f;
    const int JointSegments = 10;
    const int DotSegments = 8;

    readonly record struct Band(RgbaColor Color, float Width, float Shift);

    static readonly Band[] Bands =
    [
        new(C("7A834A"), 76f, -5f),
        new(C("F2DDA4"), 66f, 0f),
        new(C("C6A473"), 52f, 0f),
    ];
    static readonly RgbaColor DotColor = C("F4E4BA");
    static readonly Vector2 DotSize = new(7f, 5f);

    long first = 1;
    float fraction;

    public MapTrailGraphic(string name, UiElement? parent) : base(name, parent) { }

    /// <summary>The number of the lowest level node in view (1 at the bottom of the map).</summary>
    public long First
    {
        get => first;
        set
        {
            first = value;
            SetVerticesDirty();
        }
    }

    /// <summary>How far the map has scrolled past <see cref="First"/>, as a fraction of a node step.</summary>
    public float Fraction
    {
        get => fraction;
        set
        {
            fraction = value;
            SetVerticesDirty();
        }
    }

    /// <summary>
    /// The trail's horizontal offset at a path index: it swings left and right with a period of eight levels,
    /// at most a quarter of the width to either side.
    /// </summary>
    public static float PathX(double index, float width) =>
        (float)(Math.Min(MaxSwing, width / 4.0) * Math.Sin(index % 8.0 * Math.PI / 4.0));

    protected override void PopulateMesh(MeshBuilder mesh, RectF rect)
    {
        long below = first - 1;
        // The swing repeats every eight levels; keeping the index small keeps its fraction exact on a far-scrolled map.
        double phase = below % 8;
        double start = -Math.Min(Lead, below);
        double end = (rect.Height - Baseline) / Step + fraction + 1.0;
        float baseline = rect.Y + Baseline, centre = rect.X + rect.Width / 2f;

        foreach (Band band in Bands)
        {
            if (start + PieceLength > end) continue;
            Vector2 previous = PointAt(start, phase, centre, baseline, rect.Width, band.Shift);
            var joint = new Vector2(band.Width, band.Width);
            for (int i = 1; start + i * PieceLength <= end; i++)
            {
                Vector2 next = PointAt(start + i * PieceLength, phase, centre, baseline, rect.Width, band.Shift);
                Line(mesh, previous, next, band.Width, band.Color);
                // A joint overlaps its neighbours, so faded joints would stack back to opaque: in the soft edge
                // they turn clear and the short pieces alone carry the fade.
                bool soft = EdgeFade(next.Y - rect.Y, rect.Height) < 1f;
                Oval(mesh, next, joint, soft ? RgbaColor.Clear : band.Color, 0f, JointSegments);
                previous = next;
            }
        }

        for (int i = 0; start + i * DotSpacing < end; i++)
            Oval(mesh, PointAt(start + i * DotSpacing, phase, centre, baseline, rect.Width, 0f), DotSize, DotColor, 0f, DotSegments);

        ReadOnlySpan<MeshVertex> vertices = mesh.Vertices;
        for (int i = 0; i < vertices.Length; i++)
            mesh.FadeVertex(i, EdgeFade(vertices[i].Position.Y - rect.Y, rect.Height));
    }

    /// <summary>
    /// How opaque a point of the viewport is at a height above its bottom: clear at the top and bottom edges,
    /// fully opaque once <see cref="SoftEdge"/> inside them, so the trail melts away under the title sign.
    /// </summary>
    public static float EdgeFade(float height, float viewportHeight) =>
        Math.Clamp(MathF.Min(height, viewportHeight - height) / SoftEdge, 0f, 1f);

    // A position along the trail, in node steps from the lowest node in view; it swings about the centre line.
    Vector2 PointAt(double r, double phase, float centre, float baseline, float width, float shift) =>
        new(centre + PathX(phase + r, width), baseline + (float)((r - fraction) * Step) + shift);
}
