using System.Numerics;

namespace Tallowick;

/// <summary>What a bubble's contents show besides the bee and powers.</summary>
public enum BubbleContent
{
    None = 0,
    SlowClock,
    Ladybug,
    Centipede,
    Rhinoceros,
    Butterfly,
}

/// <summary>
/// The creature inside a special bubble while it sits on the board: the ladybug and the monarch flicking through
/// their frames, each bubble out of step with its neighbours by its id, the rhinoceros beetle rocking, a
/// miniature centipede rippling, and the slow clock, whose hands never move (the HUD counts the slow time down).
/// </summary>
public sealed class BubbleCreatures
{
    const float LadybugWidth = 0.75f, ButterflyWidth = 0.84f, RhinocerosSide = 0.68f;
    const float LadybugRate = 4f, ButterflyRate = 8f;
    const float RhinocerosRock = 9f, RhinocerosRockRate = 1.8f, ButterflyRock = 8f, ButterflyRockRate = 1.7f;
    const int MiniaturePoints = 10;
    const float MiniatureWidth = 0.14f;

    readonly GameArt art;
    readonly MapBugFrames bugFrames;
    readonly SpriteArt[] ladybug;
    readonly Vector2[] miniature = new Vector2[MiniaturePoints];

    public BubbleCreatures(GameArt art, MapBugFrames bugFrames)
    {
        this.art = art;
        this.bugFrames = bugFrames;
        ladybug = LadybugFrames(art, false);
    }

    /// <summary>A ladybug frame set by art name ("Ladybug/Idle/00" …, or the explosion's), looked up once.</summary>
    public static SpriteArt[] LadybugFrames(GameArt art, bool explode)
    {
        int count = explode ? SpriteNames.LadybugExplodeFrames : SpriteNames.LadybugIdleFrames;
        var frames = new SpriteArt[count];
        for (int i = 0; i < count; i++) frames[i] = art[explode ? SpriteNames.LadybugExplode(i) : SpriteNames.LadybugIdle(i)];
        return frames;
    }

    /// <summary>The monarch's picture of frame i (clamped to the set), facing up; null while the map's frames are still being drawn.</summary>
    public SpriteArt? ButterflyFrame(int frame) =>
        bugFrames.FramesOf(MapBugFrameSet.Monarch, MapBugFrameSet.MonarchNorth)?[Math.Clamp(frame, 0, MapBugFrameSet.Monarch.FrameCount - 1)];

    public static BubbleContent Of(BoardBubble bubble) =>
        bubble.isSlow ? BubbleContent.SlowClock
        : bubble.hasLadybug ? BubbleContent.Ladybug
        : bubble.hasCentipede ? BubbleContent.Centipede
        : bubble.hasRhinoceros ? BubbleContent.Rhinoceros
        : bubble.hasButterfly ? BubbleContent.Butterfly
        : BubbleContent.None;

    /// <summary>
    /// Shows the bubble's creature <paramref name="roundTime"/> seconds into the round; a bubble that lost its
    /// creature gets its bee or power mark back. Called every frame for every bubble on the board.
    /// </summary>
    public void Show(BubbleVisual view, BoardBubble bubble, float roundTime)
    {
        BubbleContent content = Of(bubble);
        if (content != view.creature)
        {
            BubbleContent before = view.creature;
            view.ClearCreature();
            view.creature = content;
            if (before != BubbleContent.None) RestoreContents(view, bubble);
        }
        int phase = bubble.id;
        switch (content)
        {
            case BubbleContent.SlowClock: ShowSlowClock(view); break;
            case BubbleContent.Ladybug: ShowLadybug(view, phase, roundTime); break;
            case BubbleContent.Centipede: ShowCentipede(view, phase, roundTime); break;
            case BubbleContent.Rhinoceros: ShowRhinoceros(view, phase, roundTime); break;
            case BubbleContent.Butterfly: ShowButterfly(view, phase, roundTime); break;
        }
    }

    // The contents were the creature's: the bee (or the power's mark) comes back.
    void RestoreContents(BubbleVisual view, BoardBubble bubble)
    {
        SpriteRenderer contents = view.symbol;
        contents.Name = "Bubble contents";
        GameArt.SetArt(contents, art[view.mark ?? SpriteNames.HoneyBee], BubblePool.ContentsWidth);
        contents.ActiveSelf = view.mark is not null || bubble.hasBee;
    }

    /// <summary>A popped creature bubble's contents go: its creature comes out (or blasts) on its own.</summary>
    public static void HideCreature(BubbleVisual view)
    {
        switch (view.creature)
        {
            case BubbleContent.Ladybug or BubbleContent.Rhinoceros or BubbleContent.Butterfly:
                view.symbol.ActiveSelf = false;
                break;
            case BubbleContent.Centipede:
                if (view.centipede is not null) view.centipede.Shown = false;
                break;
        }
    }

    void ShowLadybug(BubbleVisual view, int phase, float t)
    {
        SpriteArt frame = ladybug[Cycle(phase + (int)MathF.Floor(t * LadybugRate), ladybug.Length)];
        Contents(view, "Ladybug idle", frame, LadybugWidth, 0f);
    }

    void ShowRhinoceros(BubbleVisual view, int phase, float t)
    {
        SpriteArt beetle = art[SpriteNames.RhinocerosBeetle];
        float width = RhinocerosSide * beetle.UnitWidth / MathF.Max(beetle.UnitWidth, beetle.UnitHeight);
        Contents(view, "Rhinoceros beetle in bubble", beetle, width, RhinocerosRock * MathF.Sin(t * RhinocerosRockRate + phase));
    }

    void ShowButterfly(BubbleVisual view, int phase, float t)
    {
        SpriteArt? frame = ButterflyFrame(Cycle(phase + (int)MathF.Floor(t * ButterflyRate), MapBugFrameSet.Monarch.FrameCount));
        if (frame is null)
        {
            view.symbol.ActiveSelf = false;
            return;
        }
        Contents(view, "Monarch butterfly in bubble", frame, ButterflyWidth, ButterflyRock * MathF.Sin(t * ButterflyRockRate + phase));
    }

    static void Contents(BubbleVisual view, string name, SpriteArt picture, float width, float degrees)
    {
        SpriteRenderer contents = view.symbol;
        contents.Name = name;
        GameArt.SetArt(contents, picture, width);
        contents.LocalRotation = degrees;
        contents.ActiveSelf = true;
    }

    void ShowCentipede(BubbleVisual view, int phase, float t)
    {
        view.symbol.ActiveSelf = false;
        CentipedeView centipede = view.centipede ??= new CentipedeView("Centipede in bubble", view.go, bugFrames, art[SpriteNames.Dot].Texture);
        centipede.Shown = true;
        float time = t + phase;
        for (int j = 0; j < MiniaturePoints; j++)
            miniature[j] = new Vector2(0.25f - 0.055f * j, 0.095f * MathF.Sin(0.7f * j - 2f * time));
        Vector2 heading = Vector2.Normalize(miniature[0] - miniature[1]);
        centipede.Render(miniature, MiniaturePoints, time, MiniatureWidth, view.bubble.SortingOrder + 1, heading);
    }

    static readonly string[] ClockPartNames = ["Slow clock dial", "Slow clock minute hand", "Slow clock hour hand", "Slow clock center"];

    void ShowSlowClock(BubbleVisual view)
    {
        if (view.slowClock is null) BuildClock(view);
        view.slowClock!.ActiveSelf = true;
        view.symbol.ActiveSelf = false;
        int order = view.bubble.SortingOrder + 1;
        SpriteRenderer[] parts = view.clockParts!;
        for (int i = 0; i < parts.Length; i++) parts[i].SortingOrder = order;
    }

    /// <summary>
    /// Gives a pooled view its slow clock ahead of need, hidden, so a bubble that turns slow in play shows one
    /// without allocating.
    /// </summary>
    public void Outfit(BubbleVisual view)
    {
        if (view.slowClock is not null) return;
        BuildClock(view);
        view.slowClock!.ActiveSelf = false;
    }

    void BuildClock(BubbleVisual view)
    {
        var clock = new SceneObject("Slow bubble clock", view.go);
        var parts = new SpriteRenderer[ClockPartNames.Length];
        for (int i = 0; i < parts.Length; i++) parts[i] = new SpriteRenderer(ClockPartNames[i], clock);
        GameArt.SetArt(parts[0], art[SpriteNames.Ring], 0.5f);
        Hand(parts[1], 0.19f, new Vector2(0f, 0.08f), 90f);
        Hand(parts[2], 0.14f, new Vector2(0.055f, 0f), 0f);
        GameArt.SetArt(parts[3], art[SpriteNames.Dot], 0.045f);
        view.slowClock = clock;
        view.clockParts = parts;
    }

    void Hand(SpriteRenderer hand, float length, Vector2 at, float degrees)
    {
        SpriteArt bar = art[SpriteNames.Danger];
        hand.Art = bar;
        hand.LocalScale = new Vector2(length / bar.UnitWidth, 0.035f / bar.UnitHeight);
        hand.LocalPosition = at;
        hand.LocalRotation = degrees;
    }

    static int Cycle(int i, int count) => (i % count + count) % count;
}
