using System.Numerics;

namespace Tallowick;

// The art cache, the sprite factory and the pool of bubble views with their colour and shot art.
public sealed partial class GameView
{
    const float ContentsWidth = 0.5f;

    readonly Stack<BubbleVisual> bubblePool = new();

    SpriteArt Art(string name) => art[name];
    SpriteRenderer Sprite(string objectName, string artName, float x, float y, float width, int order) => art.Sprite(objectName, artName, x, y, width, order);
    static void SetArt(SpriteRenderer renderer, SpriteArt picture, float width) => GameArt.SetArt(renderer, picture, width);

    /// <summary>A bubble view from the pool (or a new one), shown at a board point with the colour's art.</summary>
    BubbleVisual Borrow(int color, Vector2 position, float size, int order)
    {
        if (!bubblePool.TryPop(out BubbleVisual? view))
        {
            var go = new SceneObject("Pooled bubble", platform.World.Root);
            var glass = new SpriteRenderer("Glass", go);
            SetArt(glass, Art(SpriteNames.Bubble(0)), 1f);
            var contents = new SpriteRenderer("Bubble contents", go);
            SetArt(contents, Art(SpriteNames.HoneyBee), ContentsWidth);
            view = new BubbleVisual(go, glass, contents);
        }
        SetBoardEntryClip(view, false);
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

    void Return(BubbleVisual view)
    {
        SetBoardEntryClip(view, false);
        view.go.ActiveSelf = false;
        bubblePool.Push(view);
    }

    /// <summary>Glass art and tint of a colour (−1 multicolour); the contents are hidden until the marks say otherwise.</summary>
    void SetColor(BubbleVisual view, int color)
    {
        view.color = color;
        SetArt(view.bubble, Art(color < 0 ? SpriteNames.Special(ShotType.Multicolor) : SpriteNames.Bubble(Math.Min(color, 4))), 1f);
        view.bubble.Color = BubbleTint(color);
        view.symbol.ActiveSelf = false;
        view.symbol.Color = RgbaColor.White;
    }

    /// <summary>The art of a bubble or ball: its colour, a special ball's own glass, and a bee when it carries one.</summary>
    void SetShotArt(BubbleVisual view, int color, ShotType type, bool hasBee)
    {
        SetBoardEntryClip(view, false);
        SetColor(view, color);
        if (type != ShotType.Regular)
        {
            SetArt(view.bubble, Art(SpriteNames.Special(type)), 1f);
            view.bubble.Color = RgbaColor.White;
        }
        SetArt(view.symbol, Art(SpriteNames.HoneyBee), ContentsWidth);
        view.symbol.Name = "Bubble contents";
        view.symbol.LocalRotation = 0f;
        view.symbol.ActiveSelf = hasBee;
        // Slow clocks and creatures in bubbles are drawn by their own views.
    }
}
