using System.Globalization;
using System.Text;

namespace Tallowick;

/// <summary>
/// The ladybug drawn once as a vector picture with its pose as parameters: resting in its bubble with its legs
/// and feelers twitching, and bursting, its wing cases flung apart in an orange flash that burns out. Every frame
/// is this drawing at one pose, made into a sprite when the game starts.
/// </summary>
public static class LadybugDrawing
{
    /// <summary>The drawing's own square, in SVG units.</summary>
    public const int Side = 128;
    /// <summary>Its size as art: half the drawing, so a frame rasterises at 256 texels, sharp at the blast's widest.</summary>
    const int ArtSide = 64;
    const string Outline = "2B1B17";

    /// <summary>Makes every frame a sprite under its art name, once a process; the art cache then finds them like files.</summary>
    public static void MakeSprites(GameAssets assets)
    {
        foreach (var (name, svg) in Drawings())
            if (!assets.HasArt(name)) assets.SpriteFromSvg(ResourceKinds.ArtFolder + name, svg);
    }

    /// <summary>Every frame the game draws, by art name, with its SVG.</summary>
    public static IEnumerable<(string Name, string Svg)> Drawings()
    {
        for (int i = 0; i < SpriteNames.LadybugIdleFrames; i++)
            yield return (SpriteNames.LadybugIdle(i), Idle(i / (float)SpriteNames.LadybugIdleFrames));
        for (int i = 0; i < SpriteNames.LadybugExplodeFrames; i++)
            yield return (SpriteNames.LadybugExplode(i), Explode(i / (float)(SpriteNames.LadybugExplodeFrames - 1)));
    }

    /// <summary>The resting ladybug, head up, at pose 0 ≤ pose &lt; 1 of its twitch.</summary>
    public static string Idle(float pose)
    {
        var svg = Begin();
        float beat = MathF.Sin(pose * MathF.Tau);
        var pen = new Pen(svg);
        for (int i = 0; i < 3; i++)
        {
            float y = 58f + i * 20f, swing = (i % 2 == 0 ? 4f : -4f) * beat;
            pen.Line(40f, y, 22f, y - 6f + swing, Outline, 5f);
            pen.Line(88f, y, 106f, y - 6f - swing, Outline, 5f);
        }
        float feeler = 3f * MathF.Sin(pose * MathF.Tau * 2f);
        pen.Line(56f, 26f, 46f + feeler, 8f, Outline, 3.5f);
        pen.Line(72f, 26f, 82f - feeler, 8f, Outline, 3.5f);
        pen.Circle(46f + feeler, 8f, 4f, Outline);
        pen.Circle(82f - feeler, 8f, 4f, Outline);
        pen.Circle(64f, 34f, 17f, Outline);
        pen.Circle(57f, 30f, 3.6f, "FFFFFF");
        pen.Circle(71f, 30f, 3.6f, "FFFFFF");
        WingCases(pen, 0f, 0f);
        svg.Append("</svg>");
        return svg.ToString();
    }

    /// <summary>The burst at progress 0 ≤ t ≤ 1: the flash swells and fades while the wing cases fly apart.</summary>
    public static string Explode(float t)
    {
        var svg = Begin();
        var pen = new Pen(svg);
        float flash = MathF.Sin(MathF.PI * MathF.Min(1f, t * 1.6f));
        float fade = 1f - t;
        pen.Circle(64f, 70f, 20f + 40f * MathF.Sqrt(t), "FFB347", 0.85f * flash);
        pen.Circle(64f, 70f, 10f + 26f * MathF.Sqrt(t), "FFF1B0", 0.9f * flash);
        // Sparks of the shell's spots fly out and burn away.
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8f + 0.3f;
            float r = 14f + 46f * t;
            pen.Circle(64f + r * MathF.Cos(a), 70f + r * MathF.Sin(a), 6f * fade + 0.5f, i % 2 == 0 ? Outline : "E8343C", fade);
        }
        if (t < 0.75f) WingCases(pen, 34f * t, 70f * t, 1f - t / 0.75f);
        svg.Append("</svg>");
        return svg.ToString();
    }

    const string Shell = "<defs><radialGradient id=\"shell\" cx=\"0.35\" cy=\"0.3\" r=\"0.8\"><stop offset=\"0\" stop-color=\"#FF7A6E\"/>"
        + "<stop offset=\"0.55\" stop-color=\"#E8343C\"/><stop offset=\"1\" stop-color=\"#A01C28\"/></radialGradient></defs>";

    static StringBuilder Begin()
    {
        var svg = new StringBuilder(2048);
        svg.Append(CultureInfo.InvariantCulture,
            $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{ArtSide}\" height=\"{ArtSide}\" viewBox=\"0 0 {Side} {Side}\">");
        return svg.Append(Shell);
    }

    /// <summary>The two red wing cases with their spots, each pushed sideways by <paramref name="apart"/> and turned out by <paramref name="turn"/> degrees.</summary>
    static void WingCases(Pen pen, float apart, float turn, float opacity = 1f)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            float dx = side * apart;
            pen.Group(dx, side * turn, 64f, 70f, opacity);
            string half = side < 0 ? "M64,42 C40,42 24,58 24,78 C24,100 42,114 64,114 Z" : "M64,42 C88,42 104,58 104,78 C104,100 86,114 64,114 Z";
            pen.Path(half, "url(#shell)", Outline, 5f);
            pen.Circle(64f + side * 20f, 62f, 7.5f, Outline);
            pen.Circle(64f + side * 24f, 90f, 7f, Outline);
            pen.Circle(64f + side * 9f, 102f, 5f, Outline);
            pen.Ellipse(64f + side * 20f, 54f, 9f, 4.5f, "FFFFFF", side * -30f, 0.45f);
            pen.EndGroup();
        }
    }

    /// <summary>Appends SVG shapes with numbers written the same way on every machine.</summary>
    readonly struct Pen(StringBuilder svg)
    {
        public void Line(float x1, float y1, float x2, float y2, string stroke, float width) =>
            svg.Append(CultureInfo.InvariantCulture,
                $"<line x1=\"{x1:0.##}\" y1=\"{y1:0.##}\" x2=\"{x2:0.##}\" y2=\"{y2:0.##}\" stroke=\"#{stroke}\" stroke-width=\"{width:0.##}\" stroke-linecap=\"round\"/>");

        public void Circle(float cx, float cy, float r, string fill, float opacity = 1f) =>
            svg.Append(CultureInfo.InvariantCulture,
                $"<circle cx=\"{cx:0.##}\" cy=\"{cy:0.##}\" r=\"{MathF.Max(0f, r):0.##}\" fill=\"#{fill}\" fill-opacity=\"{Math.Clamp(opacity, 0f, 1f):0.##}\"/>");

        public void Ellipse(float cx, float cy, float rx, float ry, string fill, float angle, float opacity) =>
            svg.Append(CultureInfo.InvariantCulture,
                $"<ellipse cx=\"{cx:0.##}\" cy=\"{cy:0.##}\" rx=\"{rx:0.##}\" ry=\"{ry:0.##}\" fill=\"#{fill}\" fill-opacity=\"{opacity:0.##}\" transform=\"rotate({angle:0.##} {cx:0.##} {cy:0.##})\"/>");

        public void Path(string d, string fill, string stroke, float width) =>
            svg.Append(CultureInfo.InvariantCulture,
                $"<path d=\"{d}\" fill=\"{fill}\" stroke=\"#{stroke}\" stroke-width=\"{width:0.##}\" stroke-linejoin=\"round\"/>");

        public void Group(float dx, float angle, float cx, float cy, float opacity) =>
            svg.Append(CultureInfo.InvariantCulture,
                $"<g opacity=\"{Math.Clamp(opacity, 0f, 1f):0.##}\" transform=\"translate({dx:0.##} 0) rotate({angle:0.##} {cx:0.##} {cy:0.##})\">");

        public void EndGroup() => svg.Append("</g>");
    }
}
