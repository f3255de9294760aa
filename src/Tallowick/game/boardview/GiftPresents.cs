using System.Numerics;

namespace Tallowick;

/// <summary>The present inside a gift level's gift bubble, bobbing and rocking gently so it catches the eye.</summary>
public sealed class GiftPresents(GameArt art)
{
    const float Width = 0.7f, Bob = 0.025f, Rock = 7f;
    const int Order = 5;

    /// <summary>The bubble's present, <paramref name="roundTime"/> seconds into the round; any other bubble shows none.</summary>
    public void Show(BubbleVisual view, BoardBubble bubble, float roundTime)
    {
        if (!bubble.hasGift)
        {
            if (view.giftIcon is not null) view.giftIcon.ActiveSelf = false;
            return;
        }
        SpriteRenderer present = view.giftIcon ??= MakePresent(view);
        present.ActiveSelf = true;
        present.LocalPosition = new Vector2(0f, Bob * MathF.Sin(roundTime * 3f));
        present.LocalRotation = Rock * MathF.Sin(roundTime * 2f);
    }

    SpriteRenderer MakePresent(BubbleVisual view)
    {
        var present = new SpriteRenderer("Present in bubble", view.go) { SortingOrder = Order };
        GameArt.SetArt(present, art[SpriteNames.GiftPresent], Width);
        return present;
    }
}
