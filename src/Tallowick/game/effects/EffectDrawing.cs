using System.Globalization;
using System.Text;

namespace Tallowick;

/// <summary>
/// The animated effects drawn as vector pictures whose age is a parameter: a flame that flickers, cools and dies
/// down, a smoke puff that billows out and thins, a spark that twinkles as it fades. Each frame of a set is the
/// drawing at one age 0 ≤ age &lt; 1, rasterised like the other art. A frame carries its own fade, since an
/// effect playing frames is drawn at its colour's full opacity.
/// </summary>
public static class EffectDrawing
{
    /// <summary>Natural sizes of the frames, in pixels: the still pictures' shapes, drawn at a quarter of their size.</summary>
    public const int FlameWidth = 32, FlameHeight = 48, PuffSide = 32, SparkSide = 16;

    /// <summary>The SVG of a flame at the given age: 128 × 192 drawing units, the tip up, shown 32 × 48 pixels.</summary>
    public static string Flame(float age)
    {
        var svg = Begin(FlameWidth, FlameHeight, 128, 192);
        float flicker = MathF.Sin(age * MathF.Tau * 2.5f);
        float lick = MathF.Sin(age * MathF.Tau * 4f + 1.3f);
        // The tongue stretches up early, then sinks as the flame dies down.
        float tip = 8f + 30f * age * age - 6f * flicker;
        float sway = 9f * flicker;
        // Dims from the start, as a flame left behind a fireball should, with a last flare before it goes.
        float fade = (1f - age) * (0.9f + 0.1f * lick);
        // Young fire burns yellow-white; it cools through orange to a dull red.
        string outer = Blend("FF9A3C", "D6283A", age);
        string inner = Blend("FFE36E", "FF8A3A", age);
        string core = Blend("FFFFF2", "FFC46A", age);
        svg.Append(CultureInfo.InvariantCulture,
            $"<defs><radialGradient id=\"o\" cx=\"0.5\" cy=\"0.72\" r=\"0.62\"><stop offset=\"0\" stop-color=\"#{inner}\"/><stop offset=\"0.5\" stop-color=\"#{outer}\"/><stop offset=\"1\" stop-color=\"#{outer}\" stop-opacity=\"0\"/></radialGradient>");
        svg.Append(CultureInfo.InvariantCulture,
            $"<radialGradient id=\"c\" cx=\"0.5\" cy=\"0.75\" r=\"0.5\"><stop offset=\"0\" stop-color=\"#{core}\"/><stop offset=\"1\" stop-color=\"#{inner}\" stop-opacity=\"0\"/></radialGradient></defs>");
        svg.Append(CultureInfo.InvariantCulture, $"<g opacity=\"{fade:0.###}\">");
        svg.Append(CultureInfo.InvariantCulture,
            $"<path d=\"M{64 + sway:0.#},{tip:0.#} C{76 + sway * 0.6f:0.#},{44 + tip * 0.3f:0.#} 106,66 110,106 C116,150 92,184 64,186 C36,184 12,150 18,106 C22,76 42,64 {50 + sway * 0.3f:0.#},{40 + 4 * lick:0.#} C{56 + sway * 0.2f:0.#},{54 + 3 * lick:0.#} 60,60 66,64 C{70 + sway * 0.5f:0.#},{46 + tip * 0.2f:0.#} {66 + sway * 0.8f:0.#},{28 + tip * 0.5f:0.#} {64 + sway:0.#},{tip:0.#} Z\" fill=\"url(#o)\"/>");
        // The bright heart shrinks first.
        float heart = 1f - 0.45f * age;
        svg.Append(CultureInfo.InvariantCulture,
            $"<ellipse cx=\"{64 + sway * 0.25f:0.#}\" cy=\"{140 - 8 * lick * heart:0.#}\" rx=\"{24 * heart:0.#}\" ry=\"{40 * heart:0.#}\" fill=\"url(#c)\"/>");
        svg.Append("</g></svg>");
        return svg.ToString();
    }

    /// <summary>The SVG of a smoke puff at the given age: lobes that drift apart and grow soft; white, tinted when drawn.</summary>
    public static string Smoke(float age)
    {
        var svg = Begin(PuffSide, PuffSide, 128, 128);
        // Fades in over its first moments and thins out over the rest of its life.
        float fade = MathF.Min(1f, age / 0.04f) * MathF.Pow(1f - age, 1.3f);
        float spread = 1f + 0.35f * age;
        svg.Append("<defs><radialGradient id=\"p\" cx=\"0.5\" cy=\"0.5\" r=\"0.5\"><stop offset=\"0\" stop-color=\"#FFFFFF\" stop-opacity=\"0.85\"/><stop offset=\"0.55\" stop-color=\"#FFFFFF\" stop-opacity=\"0.5\"/><stop offset=\"1\" stop-color=\"#FFFFFF\" stop-opacity=\"0\"/></radialGradient></defs>");
        svg.Append(CultureInfo.InvariantCulture, $"<g opacity=\"{fade:0.###}\">");
        ReadOnlySpan<float> lobes = [-14f, 6f, 30f, 16f, -6f, -8f, -2f, -24f, 12f, 22f, 26f, 20f];
        ReadOnlySpan<float> radii = [26f, 24f, 20f, 19f];
        for (int i = 0; i < 4; i++)
        {
            float swirl = 4f * MathF.Sin(age * MathF.Tau + i * 1.7f);
            float x = 64 + (lobes[3 * i] + swirl) * spread, y = 64 + (lobes[3 * i + 1] - swirl * 0.5f) * spread;
            float r = radii[i] * (0.85f + 0.3f * age) + lobes[3 * i + 2] * 0.05f;
            svg.Append(CultureInfo.InvariantCulture, $"<circle cx=\"{x:0.#}\" cy=\"{y:0.#}\" r=\"{r:0.#}\" fill=\"url(#p)\"/>");
        }
        svg.Append("</g></svg>");
        return svg.ToString();
    }

    /// <summary>The SVG of a spark at the given age: a four-pointed star that twinkles and turns as it dies.</summary>
    public static string Spark(float age)
    {
        var svg = Begin(SparkSide, SparkSide, 128, 128);
        float twinkle = 0.55f + 0.45f * MathF.Abs(MathF.Cos(age * MathF.Tau * 1.5f));
        float fade = 1f - age * age;
        float arm = 60f * twinkle, waist = 6f + 4f * (1f - twinkle);
        svg.Append("<defs><radialGradient id=\"g\" cx=\"0.5\" cy=\"0.5\" r=\"0.5\"><stop offset=\"0\" stop-color=\"#FFFFFF\" stop-opacity=\"0.9\"/><stop offset=\"0.35\" stop-color=\"#FFFFFF\" stop-opacity=\"0.3\"/><stop offset=\"1\" stop-color=\"#FFFFFF\" stop-opacity=\"0\"/></radialGradient></defs>");
        svg.Append(CultureInfo.InvariantCulture, $"<g opacity=\"{fade:0.###}\" transform=\"rotate({age * 90f:0.#} 64 64)\">");
        svg.Append(CultureInfo.InvariantCulture, $"<circle cx=\"64\" cy=\"64\" r=\"{40 + 24 * twinkle:0.#}\" fill=\"url(#g)\"/>");
        Star(svg, arm, waist, 1f);
        Star(svg, arm * 0.5f, waist * 0.7f, 0.75f, 45f);
        svg.Append("</g></svg>");
        return svg.ToString();
    }

    /// <summary>Four curved points about the centre, each <paramref name="arm"/> long.</summary>
    static void Star(StringBuilder svg, float arm, float waist, float opacity, float turn = 0f)
    {
        float a = 64 - arm, b = 64 + arm, w1 = 64 - waist, w2 = 64 + waist;
        svg.Append(CultureInfo.InvariantCulture,
            $"<path d=\"M64,{a:0.#} C{w2:0.#},{w1:0.#} {w2:0.#},{w1:0.#} {b:0.#},64 C{w2:0.#},{w2:0.#} {w2:0.#},{w2:0.#} 64,{b:0.#} C{w1:0.#},{w2:0.#} {w1:0.#},{w2:0.#} {a:0.#},64 C{w1:0.#},{w1:0.#} {w1:0.#},{w1:0.#} 64,{a:0.#} Z\" fill=\"#FFFFFF\" fill-opacity=\"{opacity:0.##}\" transform=\"rotate({turn:0.#} 64 64)\"/>");
    }

    /// <summary>An SVG shown <paramref name="width"/> × <paramref name="height"/> pixels over a larger drawing space.</summary>
    static StringBuilder Begin(int width, int height, int drawingWidth, int drawingHeight)
    {
        var svg = new StringBuilder(1536);
        svg.Append(CultureInfo.InvariantCulture,
            $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{width}\" height=\"{height}\" viewBox=\"0 0 {drawingWidth} {drawingHeight}\">");
        return svg;
    }

    /// <summary>A six-digit colour part way from one to the other.</summary>
    static string Blend(string from, string to, float amount)
    {
        RgbaColor a = GameColors.Hex(from), b = GameColors.Hex(to);
        int Channel(float x, float y) => (int)MathF.Round((x + (y - x) * Math.Clamp(amount, 0f, 1f)) * 255f);
        return string.Create(CultureInfo.InvariantCulture, $"{Channel(a.R, b.R):X2}{Channel(a.G, b.G):X2}{Channel(a.B, b.B):X2}");
    }
}
