using System.Numerics;

namespace Tallowick;

/// <summary>
/// One centipede drawn as a textured strip bent along its body points: the map's east-facing frames are laid
/// along the body so the animal follows its own wave. The head's pixels run ahead of the first point, the tail's
/// behind the last; a centipede still coming out of its bubble shows no tail tip.
/// </summary>
public sealed class CentipedeView
{
    // Texture pixels of the frames (the animal faces right).
    public const int Sections = 36;
    public const int FrameCount = 17;
    public const float MinX = MapBugDrawing.CentipedeTailTipX;
    public const float MaxX = MapBugDrawing.CentipedeTipX;
    public const float TailX = MapBugDrawing.CentipedeTailX;
    public const float HeadX = MapBugDrawing.CentipedeHeadX;
    public const float CenterY = MapBugDrawing.CentipedeCenterY;
    public const float TopY = MapBugDrawing.CentipedeTopY;
    public const float BottomY = MapBugDrawing.CentipedeBottomY;
    /// <summary>Texture pixels per body width.</summary>
    public const float BodyPixels = 8f;
    const float FramesPerSecond = 14f;
    const float HalfBand = (BottomY - TopY) * 0.5f;

    readonly MapBugFrames frames;
    readonly MeshRenderer strip;

    public CentipedeView(string name, SceneObject parent, MapBugFrames frames, GameTexture placeholder)
    {
        this.frames = frames;
        strip = new MeshRenderer(name, parent, placeholder) { Color = RgbaColor.White };
    }

    /// <summary>The strip's renderer, "Centipede animated body".</summary>
    public MeshRenderer Renderer => strip;

    public bool Shown
    {
        get => strip.ActiveSelf;
        set => strip.ActiveSelf = value;
    }

    /// <summary>The frame shown at a moment of the centipede's clock.</summary>
    public static int FrameAt(float time) => ((int)MathF.Floor(time * FramesPerSecond) % FrameCount + FrameCount) % FrameCount;

    /// <summary>
    /// The pixel column the strip ends at: the tail tip once every segment is out, otherwise the centre of the
    /// last one out.
    /// </summary>
    public static float EndX(int count, int points) =>
        count >= points ? MinX : HeadX - (HeadX - TailX) * Math.Clamp((count - 1) / (float)(points - 1), 0f, 1f);

    /// <summary>
    /// Lays the strip along the first <paramref name="count"/> of the points (head first), <paramref name="width"/>
    /// units of body across; <paramref name="heading"/> is the way the head points.
    /// </summary>
    public void Render(ReadOnlySpan<Vector2> points, int count, float time, float width, int order, Vector2 heading)
    {
        SpriteArt?[]? table = frames.FramesOf(MapBugFrameSet.Centipede, MapBugFrameSet.CentipedeEast);
        SpriteArt? frame = table?[FrameAt(time)];
        MeshBuilder mesh = strip.Mesh;
        mesh.Clear();
        strip.SortingOrder = order;
        if (frame is null || points.Length < 2) return;
        strip.Texture = frame.Texture;

        float s = width / BodyPixels;
        float end = EndX(count, points.Length);
        // The frame's pixels as texture coordinates of its sheet (v up from the bottom, as meshes take it).
        Vector2 uvSpan = frame.UvMax - frame.UvMin;
        float uPerPixel = uvSpan.X / frame.Width, left = frame.UvMin.X;
        float bottomV = 1f - (frame.UvMin.Y + BottomY / frame.Height * uvSpan.Y), topV = 1f - (frame.UvMin.Y + TopY / frame.Height * uvSpan.Y);
        int last = points.Length - 1;
        for (int i = 0; i <= Sections; i++)
        {
            float l = MaxX + (end - MaxX) * i / Sections;
            float o = (HeadX - l) / (HeadX - TailX) * last;
            Vector2 centre, tangent;
            if (o < 0f)
            {
                centre = points[0] + heading * ((l - HeadX) * s);
                tangent = heading;
            }
            else if (o >= last)
            {
                tangent = Tangent(points, last, heading);
                centre = points[last] - tangent * ((TailX - l) * s);
            }
            else
            {
                int j = (int)MathF.Floor(o);
                float f = o - j;
                centre = points[j] + (points[j + 1] - points[j]) * f;
                tangent = Normalized(Vector2.Lerp(Tangent(points, j, heading), Tangent(points, j + 1, heading), f), heading);
            }
            var normal = new Vector2(-tangent.Y, tangent.X);
            float u = left + l * uPerPixel;
            mesh.AddVertex(centre - normal * (HalfBand * s), RgbaColor.White, new Vector2(u, bottomV));
            mesh.AddVertex(centre + normal * (HalfBand * s), RgbaColor.White, new Vector2(u, topV));
        }
        for (int k = 0; k < Sections; k++)
        {
            mesh.AddTriangle(2 * k, 2 * k + 1, 2 * k + 2);
            mesh.AddTriangle(2 * k + 1, 2 * k + 3, 2 * k + 2);
        }
    }

    /// <summary>The body's direction at point i, towards the head; the fallback where the points sit on one another.</summary>
    public static Vector2 Tangent(ReadOnlySpan<Vector2> points, int i, Vector2 fallback)
    {
        int last = points.Length - 1;
        return Normalized(points[Math.Max(0, i - 1)] - points[Math.Min(last, i + 1)], fallback);
    }

    static Vector2 Normalized(Vector2 v, Vector2 fallback)
    {
        float length = v.LengthSquared();
        return length <= 0.000001f ? fallback : v / MathF.Sqrt(length);
    }
}
