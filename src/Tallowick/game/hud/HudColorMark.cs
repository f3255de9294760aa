using System.Numerics;

namespace Tallowick;

/// <summary>The colour's symbol over a ball drawn in the HUD (the next ball, the regular shot's icon) while colour marks are on.</summary>
public sealed class HudColorMark
{
    const float Share = 0.44f;

    readonly Widgets ui;
    readonly PlayerAids aids;
    readonly UiImage image;
    int shown = -1;

    public HudColorMark(Widgets ui, PlayerAids aids, UiElement ball, float ballSize)
    {
        this.ui = ui;
        this.aids = aids;
        image = ui.Img("Colour mark", SpriteNames.ColorMark(0), ball, Vector2.Zero, new Vector2(ballSize * Share, ballSize * Share), Widgets.Centre);
        image.ActiveSelf = false;
    }

    /// <summary>The colour the symbol shows, or −1 when none shows.</summary>
    public int Shown => shown;

    /// <summary>The symbol keeps its share of a ball the swap carries at another size.</summary>
    public void Fit(float ballSize) => image.SizeDelta = new Vector2(ballSize * Share, ballSize * Share);

    public void Show(int color)
    {
        int marked = aids.ColorMarks && color >= 0 && color < SpriteNames.BubbleColors ? color : -1;
        if (marked == shown) return;
        shown = marked;
        image.ActiveSelf = marked >= 0;
        if (marked >= 0) image.Art = ui.Art[SpriteNames.ColorMark(marked)];
    }
}
