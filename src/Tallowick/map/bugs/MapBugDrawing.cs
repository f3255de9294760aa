using System.Globalization;
using System.Text;

namespace Tallowick;

/// <summary>
/// Each map insect drawn once as a vector picture whose pose is a parameter: the wing beat, the step of the
/// legs, the curl of the pill bug. Every animation frame is this drawing at one pose and heading, rasterised
/// like the other art. The insect faces east in its own drawing and is turned to the frame's heading.
/// </summary>
public static class MapBugDrawing
{
    /// <summary>Raise when a drawing changes: the frame cache is kept under this number.</summary>
    public const int Version = 3;
    /// <summary>Side of a frame's square, in SVG units (and texels when rasterised).</summary>
    public const int Side = 64;

    /// <summary>The SVG of one frame: the set's insect facing <paramref name="facing"/> degrees at pose 0 ≤ pose &lt; 1.</summary>
    public static string Svg(MapBugFrameSet set, float facing, float pose)
    {
        var svg = new StringBuilder(2048);
        svg.Append(CultureInfo.InvariantCulture, $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{Side}\" height=\"{Side}\" viewBox=\"0 0 {Side} {Side}\">");
        // y runs down in SVG, so a counter-clockwise heading is a negative turn.
        svg.Append(CultureInfo.InvariantCulture, $"<g transform=\"rotate({-facing:0.###} 32 32)\">");
        var pen = new Pen(svg);
        float beat = MathF.Sin(pose * MathF.Tau), stride = MathF.Cos(pose * MathF.Tau);
        switch (set.Kind)
        {
            case MapBugKind.Scarab: Scarab(pen, stride); break;
            case MapBugKind.Bumblebee: Bumblebee(pen, beat); break;
            case MapBugKind.AnimatedDragonfly: Dragonfly(pen, beat, "3FA7C9", "1E5F7A", "DDF4FF"); break;
            case MapBugKind.VibrantDragonfly: Dragonfly(pen, beat, "E0457B", "7B2FBF", "FFE3F4"); break;
            case MapBugKind.JumpingSpider: Spider(pen, stride); break;
            case MapBugKind.StickBug: StickBug(pen, stride); break;
            case MapBugKind.HouseFly: HouseFly(pen, beat); break;
            case MapBugKind.DaddyLonglegs: Longlegs(pen, stride); break;
            case MapBugKind.MonarchButterfly: Monarch(pen, beat); break;
            case MapBugKind.PillBug when set.Rolled: PillBall(pen, pose); break;
            case MapBugKind.PillBug: PillBug(pen, stride); break;
            case MapBugKind.Centipede: Centipede(pen, pose); break;
        }
        svg.Append("</g></svg>");
        return svg.ToString();
    }

    /// <summary>Appends SVG shapes with numbers written the same way on every machine.</summary>
    readonly struct Pen(StringBuilder svg)
    {
        public void Oval(float cx, float cy, float rx, float ry, string fill, float angle = 0f, float opacity = 1f) =>
            svg.Append(CultureInfo.InvariantCulture,
                $"<ellipse cx=\"{cx:0.##}\" cy=\"{cy:0.##}\" rx=\"{rx:0.##}\" ry=\"{ry:0.##}\" fill=\"#{fill}\" fill-opacity=\"{opacity:0.##}\" transform=\"rotate({angle:0.##} {cx:0.##} {cy:0.##})\"/>");

        public void Line(float x1, float y1, float x2, float y2, string stroke, float width) =>
            svg.Append(CultureInfo.InvariantCulture,
                $"<line x1=\"{x1:0.##}\" y1=\"{y1:0.##}\" x2=\"{x2:0.##}\" y2=\"{y2:0.##}\" stroke=\"#{stroke}\" stroke-width=\"{width:0.##}\" stroke-linecap=\"round\"/>");

        /// <summary>A leg from the body out to a knee and on to a foot, mirrored to the other side.</summary>
        public void LegPair(float x, float spread, float reach, float swing, string stroke, float width)
        {
            Line(x, 32f, x + swing * 0.5f, 32f - spread, stroke, width);
            Line(x + swing * 0.5f, 32f - spread, x + swing + reach, 32f - spread - 3f, stroke, width * 0.8f);
            Line(x, 32f, x - swing * 0.5f, 32f + spread, stroke, width);
            Line(x - swing * 0.5f, 32f + spread, x - swing + reach, 32f + spread + 3f, stroke, width * 0.8f);
        }
    }

    static void Scarab(Pen pen, float stride)
    {
        for (int i = 0; i < 3; i++) pen.LegPair(24f + i * 8f, 11f, 2f, (i % 2 == 0 ? 4f : -4f) * stride, "2B1E12", 2.2f);
        pen.Oval(30f, 32f, 14f, 10f, "1F6E4E");
        pen.Line(22f, 32f, 42f, 32f, "0E3B28", 1.2f);
        pen.Oval(28f, 28f, 7f, 3f, "7FE0B0", -10f, 0.55f);
        pen.Oval(45f, 32f, 5f, 6f, "123C2A");
        pen.Line(48f, 29f, 53f, 25f, "2B1E12", 1.5f);
        pen.Line(48f, 35f, 53f, 39f, "2B1E12", 1.5f);
    }

    static void Bumblebee(Pen pen, float beat)
    {
        float open = 7f + 5f * beat;
        pen.Oval(30f, 32f - open, 10f, 5f, "EAF6FF", -25f, 0.75f);
        pen.Oval(30f, 32f + open, 10f, 5f, "EAF6FF", 25f, 0.75f);
        pen.Oval(29f, 32f, 13f, 10f, "F7C531");
        pen.Oval(26f, 32f, 2.6f, 9.5f, "2A2118");
        pen.Oval(33f, 32f, 2.6f, 9.8f, "2A2118");
        pen.Oval(18f, 32f, 3f, 6f, "2A2118");
        pen.Oval(43f, 32f, 5.5f, 6.5f, "2A2118");
        pen.Oval(45f, 29.5f, 1.4f, 1.4f, "FFFFFF");
        pen.Oval(45f, 34.5f, 1.4f, 1.4f, "FFFFFF");
    }

    static void Dragonfly(Pen pen, float beat, string body, string dark, string wing)
    {
        float sweep = 14f * beat;
        pen.Oval(36f, 20f, 15f, 4f, wing, -70f - sweep, 0.7f);
        pen.Oval(36f, 44f, 15f, 4f, wing, 70f + sweep, 0.7f);
        pen.Oval(30f, 21f, 13f, 3.6f, wing, -105f + sweep, 0.65f);
        pen.Oval(30f, 43f, 13f, 3.6f, wing, 105f - sweep, 0.65f);
        pen.Line(8f, 32f, 32f, 32f, body, 3.6f);
        for (int i = 0; i < 5; i++) pen.Line(10f + i * 4.5f, 30.5f, 10f + i * 4.5f, 33.5f, dark, 1f);
        pen.Oval(36f, 32f, 6f, 4f, body);
        pen.Oval(44f, 32f, 4f, 5.5f, dark);
    }

    static void Spider(Pen pen, float stride)
    {
        float crouch = 2f * stride;
        for (int i = 0; i < 4; i++) pen.LegPair(28f + i * 4f, 12f + crouch, 3f - i * 2f, (i % 2 == 0 ? 5f : -5f) * stride, "3A2A22", 2f);
        pen.Oval(26f, 32f, 10f, 8.5f, "4A3428");
        pen.Oval(24f, 32f, 5f, 2.2f, "E8A23C", 0f, 0.9f);
        pen.Oval(39f, 32f, 7f, 7f, "5B4032");
        pen.Oval(44f, 29f, 2.4f, 2.4f, "111111");
        pen.Oval(44f, 35f, 2.4f, 2.4f, "111111");
        pen.Oval(44.6f, 28.4f, 0.8f, 0.8f, "FFFFFF");
        pen.Oval(44.6f, 34.4f, 0.8f, 0.8f, "FFFFFF");
    }

    static void StickBug(Pen pen, float stride)
    {
        for (int i = 0; i < 3; i++) pen.LegPair(20f + i * 10f, 14f, 4f, (i % 2 == 0 ? 6f : -6f) * stride, "7A5A2E", 1.4f);
        pen.Line(6f, 32f, 50f, 32f, "8E6B35", 3.2f);
        pen.Line(50f, 32f, 58f, 27f, "7A5A2E", 1f);
        pen.Line(50f, 32f, 58f, 37f, "7A5A2E", 1f);
        pen.Oval(48f, 32f, 3f, 2.4f, "6F5128");
    }

    static void HouseFly(Pen pen, float beat)
    {
        float open = 20f + 16f * beat;
        pen.Oval(24f, 26f, 11f, 4.5f, "DDE6EE", -open, 0.7f);
        pen.Oval(24f, 38f, 11f, 4.5f, "DDE6EE", open, 0.7f);
        pen.Oval(29f, 32f, 10f, 7f, "3E4248");
        pen.Line(22f, 32f, 34f, 32f, "2A2D31", 1f);
        pen.Oval(40f, 32f, 5f, 6f, "2F3236");
        pen.Oval(42f, 28f, 3f, 2.6f, "B3261E");
        pen.Oval(42f, 36f, 3f, 2.6f, "B3261E");
    }

    static void Longlegs(Pen pen, float stride)
    {
        for (int i = 0; i < 4; i++)
        {
            float swing = (i % 2 == 0 ? 6f : -6f) * stride;
            float x = 29f + i * 2f;
            pen.Line(x, 32f, x - 6f + i * 5f + swing, 14f, "5A4130", 1.2f);
            pen.Line(x - 6f + i * 5f + swing, 14f, x - 12f + i * 9f + swing, 2f, "5A4130", 1f);
            pen.Line(x, 32f, x - 6f + i * 5f - swing, 50f, "5A4130", 1.2f);
            pen.Line(x - 6f + i * 5f - swing, 50f, x - 12f + i * 9f - swing, 62f, "5A4130", 1f);
        }
        pen.Oval(32f, 32f, 5f, 4.2f, "8A5E3C");
        pen.Oval(33.5f, 30.8f, 1.6f, 1f, "D9B38C");
    }

    static void Monarch(Pen pen, float beat)
    {
        // The wings fold toward the body and open again: their span is the beat. Each wing is orange in a black
        // border with white spots, its veins thin and inside it: veins drawn tip to tip read as a black cross.
        float span = 0.35f + 0.65f * (0.5f + 0.5f * beat);
        for (int side = -1; side <= 1; side += 2)
        {
            float s = side;
            Wing(pen, 24f, 32f + s * 10f * span, 8f, 10f * span, 20f * -s, "E8741A");
            Wing(pen, 36f, 32f + s * 13f * span, 11f, 13f * span, 20f * s, "F08A1C");
            pen.Line(30f, 32f + s, 40f, 32f + s * 19f * span, "6B3208", 0.7f);
            pen.Line(30f, 32f + s, 43f, 32f + s * 10f * span, "6B3208", 0.7f);
            pen.Line(27f, 32f + s, 20f, 32f + s * 13f * span, "6B3208", 0.7f);
            pen.Oval(44f, 32f + s * 22f * span, 1.3f, 1.3f * span + 0.3f, "FFFFFF");
            pen.Oval(40f, 32f + s * 24.5f * span, 0.9f, 0.9f * span + 0.2f, "FFFFFF");
        }
        pen.Line(20f, 32f, 42f, 32f, "1A1410", 3f);
        pen.Oval(43f, 32f, 2.2f, 2f, "1A1410");
        pen.Line(43f, 32f, 49f, 28f, "1A1410", 0.8f);
        pen.Line(43f, 32f, 49f, 36f, "1A1410", 0.8f);
    }

    static void Wing(Pen pen, float cx, float cy, float rx, float ry, float angle, string orange)
    {
        pen.Oval(cx, cy, rx + 1.3f, ry + 1.3f, "1A1410", angle);
        pen.Oval(cx, cy, rx, ry, orange, angle);
    }

    static void PillBug(Pen pen, float stride)
    {
        for (int i = 0; i < 4; i++) pen.LegPair(24f + i * 5f, 9f, 0f, (i % 2 == 0 ? 2.5f : -2.5f) * stride, "3B3F47", 1.3f);
        pen.Oval(32f, 32f, 15f, 9.5f, "6C7380");
        for (int i = 0; i < 6; i++) pen.Line(21f + i * 4f, 24f, 21f + i * 4f, 40f, "4F5560", 1f);
        pen.Oval(30f, 29f, 9f, 2.5f, "A9B0BD", 0f, 0.5f);
        pen.Oval(46f, 32f, 3f, 6f, "4F5560");
        pen.Line(48f, 29f, 53f, 27f, "3B3F47", 1f);
        pen.Line(48f, 35f, 53f, 37f, "3B3F47", 1f);
    }

    static void PillBall(Pen pen, float pose)
    {
        pen.Oval(32f, 32f, 11f, 11f, "6C7380");
        // The plates turn as the ball rolls.
        for (int i = 0; i < 4; i++)
        {
            float a = (pose + i / 4f) * MathF.PI;
            float x = 32f + 10f * MathF.Cos(a);
            pen.Line(x, 23f, x, 41f, "4F5560", 1.1f);
        }
        pen.Oval(28f, 27f, 4f, 2.5f, "A9B0BD", -30f, 0.6f);
    }

    // The board lays these frames along a bending strip, so their framing is fixed: facing east, the body band
    // between rows 25 and 43 about row 34, ten segments from the head's centre at x 49 to the tail's at x 18,
    // the tail tip at x 8 and the head tip at x 60; the body is 8 pixels wide.
    public const float CentipedeHeadX = 49f, CentipedeTailX = 18f, CentipedeTipX = 60f, CentipedeTailTipX = 8f;
    public const float CentipedeCenterY = 34f, CentipedeTopY = 25f, CentipedeBottomY = 43f;
    const int CentipedeSegments = 10;

    static void Centipede(Pen pen, float pose)
    {
        const float Gap = (CentipedeHeadX - CentipedeTailX) / (CentipedeSegments - 1);
        for (int i = 0; i < CentipedeSegments; i++)
        {
            float x = CentipedeHeadX - i * Gap;
            float step = 2f * MathF.Cos((pose * 2f + i / 2f) * MathF.PI);
            pen.Line(x, CentipedeCenterY, x + step, CentipedeTopY + 0.8f, "5B2A12", 1f);
            pen.Line(x, CentipedeCenterY, x - step, CentipedeBottomY - 0.8f, "5B2A12", 1f);
        }
        pen.Line(CentipedeTailX, CentipedeCenterY, CentipedeTailTipX, CentipedeCenterY - 3f, "5B2A12", 1.1f);
        pen.Line(CentipedeTailX, CentipedeCenterY, CentipedeTailTipX, CentipedeCenterY + 3f, "5B2A12", 1.1f);
        for (int i = CentipedeSegments - 1; i >= 1; i--)
        {
            float x = CentipedeHeadX - i * Gap;
            float y = CentipedeCenterY + 0.8f * MathF.Sin((pose + i / (float)CentipedeSegments) * MathF.Tau);
            pen.Oval(x, y, 2.6f, 4f, i % 2 == 0 ? "B5541E" : "9E4517");
            pen.Oval(x - 0.6f, y - 1.6f, 1.2f, 1f, "F2A36B", 0f, 0.6f);
        }
        pen.Oval(CentipedeHeadX + 1f, CentipedeCenterY, 4.4f, 4f, "6E2A0E");
        pen.Oval(CentipedeHeadX + 3f, CentipedeCenterY - 1.8f, 1f, 1f, "FFFFFF");
        pen.Oval(CentipedeHeadX + 3f, CentipedeCenterY + 1.8f, 1f, 1f, "FFFFFF");
        pen.Line(CentipedeHeadX + 4.5f, CentipedeCenterY - 2f, CentipedeTipX, CentipedeCenterY - 6f, "5B2A12", 0.9f);
        pen.Line(CentipedeHeadX + 4.5f, CentipedeCenterY + 2f, CentipedeTipX, CentipedeCenterY + 6f, "5B2A12", 0.9f);
    }
}
