using System.Numerics;

namespace Tallowick;

/// <summary>
/// One map insect on the canvas: a textured square showing the frame of its kind for the way it is heading and
/// its own animation clock, turned, mirrored and sized as that kind's pictures need.
/// </summary>
public sealed class MapBugGraphic : MapVectorGraphic
{
    /// <summary>Half the side of the square for kinds whose size does not follow their picture.</summary>
    public const float DefaultHalfSize = 32f;
    /// <summary>The curl at which a rolling pill bug shows its ball pictures.</summary>
    public const float RolledCurl = 0.5f;

    readonly MapBugFrames frames;
    MapBugKind kind = MapBugKind.Scarab;
    SpriteArt? frame;

    public MapBugGraphic(string name, UiElement? parent, MapBugFrames frames) : base(name, parent) => this.frames = frames;

    public MapBugKind Kind
    {
        get => kind;
        set
        {
            if (kind == value) return;
            kind = value;
            frame = null;
            Art = null;
            BumblebeeAngle = PillAngle = 0f;
            MonarchMirrored = PillRolled = false;
            SetVerticesDirty();
        }
    }

    /// <summary>Written by the map every frame; the garden's kinds do not use it.</summary>
    public float Phase { get; set; }
    public Vector2 Heading { get; private set; } = Vector2.UnitX;
    public float BumblebeeAngle { get; private set; }
    public float PillAngle { get; private set; }
    public bool MonarchMirrored { get; private set; }
    public bool PillRolled { get; private set; }

    /// <summary>The frame on show, or null for the plain white square.</summary>
    public SpriteArt? Frame => frame;

    public bool IsRolling => kind == MapBugKind.PillBug && PillRolled;
    public bool IsDragonfly => kind is MapBugKind.AnimatedDragonfly or MapBugKind.VibrantDragonfly;
    public bool HasDirectionalSprite => kind is >= MapBugKind.Scarab and <= MapBugKind.VibrantDragonfly;

    /// <summary>Half the side of the drawn square: the monarch and centipede follow their picture's width.</summary>
    public float SpriteHalfSize => kind switch
    {
        MapBugKind.MonarchButterfly or MapBugKind.Centipede => frame is null ? DefaultHalfSize : frame.Width / 2f,
        MapBugKind.PillBug => 0.8f * (frame is null ? DefaultHalfSize : frame.Width / 2f),
        _ => DefaultHalfSize,
    };

    /// <summary>Keeps the heading; the map always shows its insects moving.</summary>
    public void SetResting(bool resting, Vector2 heading) => Heading = heading;

    /// <summary>Picks the moving picture of the kind for a direction (any length) and the insect's clock.</summary>
    public void Animate(Vector2 direction, float seconds)
    {
        if (kind == MapBugKind.PillBug)
        {
            AnimatePillBug(direction, seconds, false, 0f);
            return;
        }
        MapBugFrameSet? set = SetOf(kind);
        if (set is null) return;
        int index = MapBugFrameSet.DirectionOf(direction);
        int column = set.DirectionCount == 1 ? 0 : index;
        bool changed = Show(set, column, seconds);
        switch (kind)
        {
            case MapBugKind.Bumblebee:
                BumblebeeAngle = MathF.Atan2(direction.Y, direction.X) * (180f / MathF.PI) - 90f;
                SetVerticesDirty();
                break;
            case MapBugKind.MonarchButterfly:
                bool mirrored = index == 3;
                if (changed || mirrored != MonarchMirrored) SetVerticesDirty();
                MonarchMirrored = mirrored;
                break;
            case MapBugKind.Centipede:
                if (changed) SetVerticesDirty();
                break;
        }
    }

    /// <summary>The pill bug walks, or once curled halfway shows the rolling ball.</summary>
    public void AnimatePillBug(Vector2 direction, float seconds, bool rolling, float curlProgress)
    {
        if (kind != MapBugKind.PillBug) return;
        PillRolled = rolling && curlProgress >= RolledCurl;
        // Both of its sets are uploaded together, so a bug that curls up later costs nothing then.
        frames.TableOf(MapBugFrameSet.PillBugRoll);
        int index = MapBugFrameSet.DirectionOf(direction);
        if (PillRolled)
        {
            Show(MapBugFrameSet.PillBugRoll, index, seconds);
            PillAngle = index == 2 ? 180f : 0f;
        }
        else
        {
            Show(MapBugFrameSet.PillBugWalk, 0, seconds);
            PillAngle = index * 45f - 90f;
        }
        SetVerticesDirty();
    }

    // Makes the table's frame current; true when it changed.
    bool Show(MapBugFrameSet set, int direction, float seconds)
    {
        SpriteArt?[][]? table = frames.TableOf(set);
        SpriteArt? next = table?[direction][set.FrameAt(seconds)];
        if (next == frame) return false;
        frame = next;
        Art = next;
        return true;
    }

    static MapBugFrameSet? SetOf(MapBugKind kind) => kind switch
    {
        MapBugKind.Scarab => MapBugFrameSet.Scarab,
        MapBugKind.Bumblebee => MapBugFrameSet.Bumblebee,
        MapBugKind.AnimatedDragonfly => MapBugFrameSet.Dragonfly,
        MapBugKind.VibrantDragonfly => MapBugFrameSet.VibrantDragonfly,
        MapBugKind.JumpingSpider => MapBugFrameSet.JumpingSpider,
        MapBugKind.StickBug => MapBugFrameSet.StickBug,
        MapBugKind.HouseFly => MapBugFrameSet.HouseFly,
        MapBugKind.DaddyLonglegs => MapBugFrameSet.DaddyLonglegs,
        MapBugKind.MonarchButterfly => MapBugFrameSet.Monarch,
        MapBugKind.Centipede => MapBugFrameSet.Centipede,
        _ => null,
    };

    protected override void PopulateMesh(MeshBuilder mesh, RectF rect)
    {
        if (!HasDirectionalSprite) return;
        float h = SpriteHalfSize;
        float angle = kind == MapBugKind.Bumblebee ? BumblebeeAngle : kind == MapBugKind.PillBug ? PillAngle : 0f;
        var (sin, cos) = MathF.SinCos(angle * (MathF.PI / 180f));
        bool mirrored = kind == MapBugKind.MonarchButterfly && MonarchMirrored;
        float left = mirrored ? 1f : 0f, right = mirrored ? 0f : 1f;
        int start = mesh.VertexCount;
        Corner(mesh, -h, -h, cos, sin, new Vector2(left, 0f));
        Corner(mesh, -h, h, cos, sin, new Vector2(left, 1f));
        Corner(mesh, h, h, cos, sin, new Vector2(right, 1f));
        Corner(mesh, h, -h, cos, sin, new Vector2(right, 0f));
        mesh.AddTriangle(start, start + 1, start + 2);
        mesh.AddTriangle(start, start + 2, start + 3);
    }

    static void Corner(MeshBuilder mesh, float x, float y, float cos, float sin, Vector2 uv) =>
        mesh.AddVertex(new Vector2(x * cos - y * sin, x * sin + y * cos), RgbaColor.White, uv);
}
