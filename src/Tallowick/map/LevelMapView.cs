using System.Numerics;

namespace Tallowick;

/// <summary>
/// The level map: an endless garden trail of numbered level nodes, level 1 at the bottom, scrolled by drag,
/// fling, mouse wheel and the arrow keys. A fixed set of nodes is recycled as the trail scrolls, so scrolling
/// creates no widgets. Made afresh on every visit to the map and destroyed with its page.
/// </summary>
public sealed partial class LevelMapView : UiElement
{
    /// <summary>Reference pixels between consecutive levels along the trail.</summary>
    public const float LevelSpacing = 190f;
    /// <summary>Size of the insect and splat pools.</summary>
    public const int MaxMapBugs = 20;
    /// <summary>Height of level <c>scroll + 1</c> above the bottom of the viewport, where the trail begins too.</summary>
    public const float Baseline = MapTrailGraphic.Baseline;
    /// <summary>The highest scroll position, kept clear of the 64-bit end of level numbers.</summary>
    public const double MaxScroll = 9.223372036854772e18;
    /// <summary>The frontier level sits this many levels above the bottom of the view when the map opens.</summary>
    public const double FocusMargin = 2.35;
    const float TitleBand = 164f;

    ILevelMapHost game = null!;
    FontFace font = null!, bold = null!;
    UiScrollView viewport = null!;
    UiMask bugViewport = null!;
    MapInsects insects = null!;
    MapTrailGraphic trail = null!;
    MapDragInput input = null!;
    readonly List<Node> nodes = new();
    double scroll;
    float velocity;
    bool dragging;

    public LevelMapView(string name, UiElement parent) : base(name, parent) { }

    public int NodeCount => nodes.Count;
    public double ScrollPosition => scroll;
    public float Velocity => velocity;
    public long FirstVisibleLevel => Math.Max(1L, (long)Math.Floor(scroll) + 1);
    internal IReadOnlyList<Node> Nodes => nodes;
    internal UiScrollView Viewport => viewport;
    internal UiElement BugViewport => bugViewport;
    internal MapInsects Insects => insects;

    public int BugCount => MaxMapBugs;
    public int BugEntryCount => insects.EntryCount;
    public int BugExitCount => insects.ExitCount;
    public int BugSquishCount => insects.SquishCount;
    public int VisibleBugCount => insects.VisibleCount;
    public int BugTypeCount => insects.KindCount;

    /// <summary>Adds where the shown insects are in the window (pixels, y down) to <paramref name="points"/>, for the QA report.</summary>
    internal void BugWindowPoints(List<Vector2> points)
    {
        RectF area = bugViewport.CanvasRect;
        IReadOnlyList<MapInsect> bugs = insects.Bugs;
        for (int i = 0; i < bugs.Count; i++)
        {
            MapInsect bug = bugs[i];
            if (!bug.Shown || !insects.IsVisible(bug)) continue;
            Vector2 canvasPoint = new Vector2(area.X + area.Width / 2f, area.Y) + bug.Position * bugViewport.CanvasScale;
            points.Add(game.Platform.Display.ToWindow(Canvas.CanvasToScreen(canvasPoint)));
        }
    }
    internal MapTrailGraphic Trail => trail;
    internal Canvas Canvas => game.Platform.Canvas;

    /// <summary>Builds the map on its page's content rectangle and shows the frontier level.</summary>
    public void Initialize(ILevelMapHost owner, FontFace regular, FontFace boldFont)
    {
        game = owner;
        font = regular;
        bold = boldFont;
        Canvas canvas = owner.Platform.Canvas;

        var title = new UiImage("Bug Garden title", this, owner.LoadArt(SpriteNames.MapBugGardenTitle)) { PreserveAspect = true };
        title.Place(new Vector2(0.5f, 1f), new Vector2(0f, 54f), new Vector2(140f, 70f));

        viewport = new UiScrollView("Trail viewport", this) { Horizontal = false, Vertical = false, Inertia = false };
        viewport.Stretch(top: -TitleBand);
        input = new MapDragInput(viewport, this);
        canvas.UpdateLayout();

        trail = new MapTrailGraphic("Winding trail", viewport);
        trail.Stretch();

        int count = (int)MathF.Ceiling(viewport.Size.Y / LevelSpacing) + 4;
        for (int i = 0; i < count; i++) nodes.Add(CreateNode());

        bugViewport = new UiMask("Bug garden bounds", viewport) { AnchorMin = new Vector2(0.18f, 0.04f), AnchorMax = new Vector2(0.82f, 0.96f) };
        canvas.UpdateLayout();
        insects = new MapInsects(bugViewport, owner.LoadArt(SpriteNames.MapBugSplat), owner.BugFrames, new Random());
        // The insects that wander over the garden live in the bounds above, drawn over the nodes.
        bugViewport.SetAsLastSibling();

        BuildHomeButton();
        FocusCurrent();
    }

    void BuildHomeButton()
    {
        var host = new UiImage("Map home", this) { Color = RgbaColor.Clear, ReceivesTouches = true };
        host.Place(Vector2.Zero, new Vector2(62f, 62f), new Vector2(84f, 84f));
        var icon = new UiImage("Blue home icon", host, game.LoadArt(SpriteNames.MapHomeBlue)) { PreserveAspect = true };
        icon.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64f, 64f));
        // No button sound here, as on the level nodes.
        _ = new UiButton(host, icon, game.GoHome);
    }

    /// <summary>Scrolls so the frontier level sits a little above the bottom, at rest.</summary>
    public void FocusCurrent()
    {
        // Clamped like any scroll: near the 64-bit end a double cannot say which level is lowest in view.
        scroll = Math.Clamp(game.UnlockedLevel - FocusMargin, 0.0, MaxScroll);
        velocity = 0f;
        RenderMap();
    }

    /// <summary>Levels a second the map moves while an up or down key is held.</summary>
    public const float HeldKeyLevelsPerSecond = 3f;

    /// <summary>A frame of an up (1) or down (−1) key held: the map glides, by at most a twentieth of a second's worth.</summary>
    public void ScrollHeld(float direction, float dt) => ScrollBy(HeldKeyLevelsPerSecond * direction * MathF.Min(dt, 0.05f));

    /// <summary>Scrolls by a number of levels (positive shows higher levels), within the map's range.</summary>
    public void ScrollBy(double levels)
    {
        scroll = Math.Clamp(scroll + levels, 0.0, MaxScroll);
        RenderMap();
    }

    /// <summary>Places the nodes for the current scroll; a node is restyled only when it moves to another level.</summary>
    public void RenderMap()
    {
        long first = FirstVisibleLevel;
        float fraction = (float)(scroll - Math.Floor(scroll));
        trail.First = first;
        trail.Fraction = fraction;
        float width = viewport.Size.X, height = viewport.Size.Y;
        for (int i = 0; i < nodes.Count; i++)
        {
            Node node = nodes[i];
            long level = first - 1 + i;
            node.root.ActiveSelf = level > 0;
            if (level <= 0) continue;
            float y = (i - 1 - fraction) * LevelSpacing + Baseline;
            node.root.AnchoredPosition = new Vector2(MapTrailGraphic.PathX((level - 1) % 8, width), y);
            node.root.Opacity = MapTrailGraphic.EdgeFade(y, height);
            if (node.level != level) Style(node, level);
        }
    }

    // ----- Scrolling by drag -----

    internal void BeginDrag()
    {
        insects.ForgetPressedBug();
        velocity = 0f;
        dragging = true;
    }

    /// <summary>The content follows the finger: a drag upward shows lower levels.</summary>
    internal void Drag(float localDeltaY, float frameTime)
    {
        double levels = localDeltaY / -LevelSpacing;
        velocity = Math.Clamp((float)(levels / MathF.Max(frameTime, 0.008f)), -16f, 16f);
        ScrollBy(levels);
    }

    /// <summary>The drag ends; its last speed carries on as a fling.</summary>
    internal void EndDrag() => dragging = false;

    public bool Dragging => dragging;

    /// <summary>The garden's frame: taps on insects first, then their movement and the splats.</summary>
    void StepBugs(PointerInput pointer, float dt)
    {
        bool dragInProgress = dragging || game.Platform.Canvas.Pointer.Dragging;
        if (pointer.WentDown) BeginBugTap(pointer);
        else if (pointer.WentUp) insects.CompleteBugTap(dragInProgress);
        insects.Step(dt);
    }

    /// <summary>A press inside the garden (and the trail's viewport) looks for an insect under it.</summary>
    void BeginBugTap(PointerInput pointer)
    {
        Vector2 at = Canvas.ScreenToCanvas(pointer.Position);
        if (dragging || !viewport.CanvasRect.Contains(at) || !bugViewport.CanvasRect.Contains(at))
        {
            insects.PressElsewhere();
            return;
        }
        RectF area = bugViewport.CanvasRect;
        Vector2 local = (at - new Vector2(area.X, area.Y)) / bugViewport.CanvasScale - new Vector2(bugViewport.Size.X / 2f, 0f);
        insects.BeginBugTap(local);
    }

    protected override void Tick(float dt)
    {
        dt = MathF.Min(dt, 0.05f);
        if (!dragging && MathF.Abs(velocity) > 0.005f)
        {
            ScrollBy(dt * velocity);
            velocity *= MathF.Exp(-6f * dt);
            // A fling stops dead at the bottom.
            if (scroll == 0.0) velocity = 0f;
        }
        PointerInput pointer = game.Platform.Input;
        input.Poll(pointer);
        Animate((float)game.Platform.Clock.Now);
        StepBugs(pointer, dt);
    }
}
