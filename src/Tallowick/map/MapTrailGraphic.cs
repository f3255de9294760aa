using System.Numerics;

namespace Tallowick;

/// <summary>The winding garden trail of the level map: three bands with round joints, and a dotted centre.</summary>
public sealed class MapTrailGraphic : MapVectorGraphic
{
    const float Step = 0.045f, DotStep = 0.23f;
    static readonly RgbaColor[] BandColors = [C("7A834A"), C("F2DDA4"), C("C6A473")];
    static readonly float[] BandWidths = [76f, 66f, 52f];
    static readonly float[] BandShifts = [-5f, 0f, 0f];
    static readonly RgbaColor DotColor = C("F4E4BA");

    public MapTrailGraphic(string name, UiElement? parent) : base(name, parent) { }

    /// <summary>The number of the lowest level node in view.</summary>
    public long First { get; set; } = 1;
    /// <summary>The scroll's fraction of a level step.</summary>
    public float Fraction { get; set; }

    /// <summary>The trail's horizontal offset at a path index: it swings left and right every 8 levels.</summary>
    public static float PathX(double index, float width)
    {
        double phase = index % 8.0;
        return (float)(Math.Min(182.0, width / 4.0) * Math.Sin(phase * Math.PI / 4.0));
    }

    protected override void PopulateMesh(MeshBuilder mesh, RectF r)
    {
        double a = First - 1;
        float f = Fraction;
        float start = -(float)Math.Min(1.2, a);
        float end = (r.Height - LevelMapView.Baseline) / LevelMapView.LevelSpacing + f + 1f;
        float baseline = r.Y + LevelMapView.Baseline;
        for (int band = 0; band < BandColors.Length; band++)
        {
            if (start + Step > end) continue;
            float width = BandWidths[band];
            Vector2 shift = new(0f, BandShifts[band]);
            Vector2 previous = Point(a, start, f, r.Width, baseline) + shift;
            for (float rel = start + Step; rel <= end; rel += Step)
            {
                Vector2 next = Point(a, rel, f, r.Width, baseline) + shift;
                Line(mesh, previous, next, width, BandColors[band]);
                Oval(mesh, next, new Vector2(width, width), BandColors[band], 0f, 10);
                previous = next;
            }
        }
        for (float rel = start; rel < end; rel += DotStep)
            Oval(mesh, Point(a, rel, f, r.Width, baseline), new Vector2(7f, 5f), DotColor, 0f, 8);
    }

    static Vector2 Point(double a, float rel, float f, float width, float baseline) =>
        new(PathX(a + rel, width), baseline + (rel - f) * LevelMapView.LevelSpacing);
}
