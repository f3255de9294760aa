using System.Numerics;

namespace Tallowick;

/// <summary>The pool of bubble views with their colour and shot art; a view is hidden on return, never destroyed.</summary>
public sealed class BubblePool
{
    /// <summary>The bee's width inside its glass.</summary>
    public const float ContentsWidth = 0.5f;
    // A colour mark alone fills the middle of the glass; beside a bee or a special's mark it sits low and aside.
    const float MarkAloneWidth = 0.44f, MarkBesideWidth = 0.3f;
    static readonly Vector2 MarkBeside = new(0.27f, -0.27f);

    readonly GameArt art;
    readonly SceneObject root;
    readonly BoardEntryClip clip;
    readonly IShownBoard shown;
    readonly PlayerAids aids;
    readonly Stack<BubbleVisual> free = new();

    public BubblePool(GameArt art, SceneObject root, BoardEntryClip clip, IShownBoard shown, PlayerAids aids)
    {
        this.art = art;
        this.root = root;
        this.clip = clip;
        this.shown = shown;
        this.aids = aids;
    }

    /// <summary>The colour whose symbol a ball of this type shows: a colour's own glass has one, a special's glass none (−1).</summary>
    public static int MarkedColor(ShotType type, int color) =>
        (type is ShotType.Regular or ShotType.Multicolor) && color >= 0 && color < SpriteNames.BubbleColors ? color : -1;

    /// <summary>
    /// The glass tint of a colour: the pink turns crimson on boss levels and the green art is always drawn
    /// through grass green; the other colours carry their own colour.
    /// </summary>
    public RgbaColor Tint(int color) => color switch
    {
        0 when shown.Model?.Boss is not null => GameColors.BossCrimson,
        2 => GameColors.GrassGreenTint,
        _ => RgbaColor.White,
    };

    /// <summary>A bubble view from the pool (or a new one), shown at a board point with the colour's art.</summary>
    public BubbleVisual Borrow(int color, Vector2 position, float size, int order)
    {
        if (!free.TryPop(out BubbleVisual? view)) view = Create();
        clip.Set(view, false);
        view.go.ActiveSelf = true;
        view.go.LocalPosition = position;
        view.go.LocalRotation = 0f;
        view.go.UniformScale = size;
        view.bubble.SortingOrder = order;
        view.symbol.SortingOrder = order + 1;
        view.bubble.Color = RgbaColor.White;
        SetColor(view, color);
        return view;
    }

    BubbleVisual Create()
    {
        var go = new SceneObject("Pooled bubble", root);
        var glass = new SpriteRenderer("Glass", go);
        GameArt.SetArt(glass, art[SpriteNames.Bubble(0)], 1f);
        var contents = new SpriteRenderer("Bubble contents", go);
        GameArt.SetArt(contents, art[SpriteNames.HoneyBee], ContentsWidth);
        return new BubbleVisual(go, glass, contents);
    }

    /// <summary>
    /// Makes views ahead of need, so boards filling up later take them without allocating, and looks up every
    /// picture a view may wear, so the first bubble of a colour or a special finds its art already at hand.
    /// </summary>
    /// <param name="outfit">Gives each waiting view the parts it may need in play (its colour mark is given here).</param>
    public void Reserve(int count, Action<BubbleVisual>? outfit = null)
    {
        LookUpArt();
        while (free.Count < count)
        {
            BubbleVisual view = Create();
            view.go.ActiveSelf = false;
            free.Push(view);
        }
        foreach (BubbleVisual view in free)
        {
            ColorMarkOf(view).ActiveSelf = false;
            outfit?.Invoke(view);
            // The entry clip's materials for every part are made now, not as the view first enters.
            clip.Set(view, true);
            clip.Set(view, false);
        }
    }

    void LookUpArt()
    {
        for (int color = 0; color < SpriteNames.BubbleColors; color++)
        {
            _ = art[SpriteNames.Bubble(color)];
            _ = art[SpriteNames.ColorMark(color)];
        }
        for (ShotType type = ShotType.Regular + 1; type <= ShotType.Electric; type++) _ = art[SpriteNames.Special(type)];
        _ = art[SpriteNames.HoneyBee];
    }

    public void Return(BubbleVisual view)
    {
        clip.Set(view, false);
        view.go.ActiveSelf = false;
        free.Push(view);
    }

    /// <summary>Glass art and tint of a colour (−1 multicolour); the contents are hidden until the marks say otherwise.</summary>
    void SetColor(BubbleVisual view, int color)
    {
        // A pooled view may come from a shelled, hive or gift bubble: what it wore goes until the board says again.
        if (view.bossDecoration is not null) view.bossDecoration.ActiveSelf = false;
        if (view.giftIcon is not null) view.giftIcon.ActiveSelf = false;
        view.color = color;
        view.ClearCreature();
        GameArt.SetArt(view.bubble, art[color < 0 ? SpriteNames.Special(ShotType.Multicolor) : SpriteNames.Bubble(Math.Min(color, 4))], 1f);
        view.bubble.Color = Tint(color);
        view.symbol.ActiveSelf = false;
        view.symbol.Color = RgbaColor.White;
        if (view.colorMark is not null) view.colorMark.ActiveSelf = false;
    }

    /// <summary>
    /// The colour's symbol on a view while colour marks are on, after its contents are set (the symbol moves aside
    /// for a bee, a mark, a creature or a present); hidden for −1. The boss's crimson is still colour 0 and keeps its symbol.
    /// </summary>
    public void ShowColorMark(BubbleVisual view, int color)
    {
        SpriteRenderer? mark = view.colorMark;
        if (!aids.ColorMarks || color < 0 || color >= SpriteNames.BubbleColors)
        {
            if (mark is not null) mark.ActiveSelf = false;
            return;
        }
        mark ??= ColorMarkOf(view);
        bool beside = view.symbol.ActiveSelf || view.creature != BubbleContent.None || view.giftIcon is { ActiveSelf: true };
        if (color != view.colorMarkShown || beside != view.colorMarkBeside)
        {
            view.colorMarkShown = color;
            view.colorMarkBeside = beside;
            GameArt.SetArt(mark, art[SpriteNames.ColorMark(color)], beside ? MarkBesideWidth : MarkAloneWidth);
            mark.LocalPosition = beside ? MarkBeside : Vector2.Zero;
        }
        mark.ActiveSelf = true;
        // A shell, a hive or a present covers the contents two above the glass; the colour's symbol goes over it,
        // as the colour is still the bubble's to match.
        bool worn = view.bossDecoration is { ActiveSelf: true } || view.giftIcon is { ActiveSelf: true };
        mark.SortingOrder = view.bubble.SortingOrder + (worn ? 3 : 2);
        mark.Color = RgbaColor.White.WithAlpha(view.bubble.Color.A);
    }

    static SpriteRenderer ColorMarkOf(BubbleVisual view)
    {
        if (view.colorMark is null)
        {
            view.colorMark = new SpriteRenderer("Colour mark", view.go);
            view.colorMarkShown = -1;
        }
        return view.colorMark;
    }

    /// <summary>The art of a bubble or ball: its colour, a special ball's own glass, and a bee when it carries one.</summary>
    public void SetShotArt(BubbleVisual view, int color, ShotType type, bool hasBee)
    {
        clip.Set(view, false);
        SetColor(view, color);
        if (type != ShotType.Regular)
        {
            GameArt.SetArt(view.bubble, art[SpriteNames.Special(type)], 1f);
            view.bubble.Color = RgbaColor.White;
        }
        GameArt.SetArt(view.symbol, art[SpriteNames.HoneyBee], ContentsWidth);
        view.symbol.Name = "Bubble contents";
        view.symbol.LocalRotation = 0f;
        view.symbol.ActiveSelf = hasBee;
        view.mark = null;
    }

    /// <summary>The contents show a special's mark instead of the bee; a null mark gives the bee back, if there is one.</summary>
    public void SetMark(BubbleVisual view, string? mark, bool hasBee)
    {
        view.mark = mark;
        view.symbol.Name = "Bubble contents";
        GameArt.SetArt(view.symbol, art[mark ?? SpriteNames.HoneyBee], ContentsWidth);
        view.symbol.ActiveSelf = mark is not null || hasBee;
    }
}
