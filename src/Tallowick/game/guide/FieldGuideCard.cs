using System.Numerics;

namespace Tallowick;

/// <summary>
/// The field guide's small card: a name and what it does, set beside the thing it tells of and kept on the
/// screen. It takes no touches, so it never stands in the way of an aim.
/// </summary>
public sealed class FieldGuideCard
{
    public static readonly Vector2 Size = new(380f, 150f);
    /// <summary>The gap between the card and the thing it tells of.</summary>
    const float Gap = 56f, Margin = 12f;

    readonly Canvas canvas;
    readonly UiImage panel;
    readonly UiText name, line;

    public FieldGuideCard(Widgets ui, Canvas canvas)
    {
        this.canvas = canvas;
        panel = ui.Img("Field guide card", SpriteNames.Panel, canvas, Vector2.Zero, Size, Vector2.Zero);
        panel.Type = ImageType.Sliced;
        name = ui.Label("Field guide name", "", panel, new Vector2(0f, 44f), new Vector2(Size.X - 40f, 34f), 22, Widgets.Centre, GameColors.Gold, bold: true);
        line = ui.Label("Field guide line", "", panel, new Vector2(0f, -16f), new Vector2(Size.X - 40f, 80f), 17, Widgets.Centre, GameColors.White);
        line.WrapHorizontally = true;
        panel.ActiveSelf = false;
    }

    /// <summary>The entry on the card, or null while it is hidden.</summary>
    public FieldGuideEntry? Showing { get; private set; }
    public UiElement Panel => panel;
    public string Name => name.Text;
    public string Line => line.Text;

    /// <summary>Shows the card for an entry beside a canvas point: below it in the upper half of the screen, above it in the lower.</summary>
    public void Show(FieldGuideEntry entry, Vector2 near)
    {
        if (Showing != entry)
        {
            Showing = entry;
            name.Text = FieldGuideTexts.Name(entry);
            line.Text = FieldGuideTexts.Line(entry);
        }
        Vector2 screen = canvas.ReferenceSize;
        bool upper = near.Y > screen.Y * 0.5f;
        float x = Math.Clamp(near.X, Margin + Size.X / 2f, screen.X - Margin - Size.X / 2f);
        float y = upper ? near.Y - Gap - Size.Y / 2f : near.Y + Gap + Size.Y / 2f;
        y = Math.Clamp(y, Margin + Size.Y / 2f, screen.Y - Margin - Size.Y / 2f);
        panel.AnchoredPosition = new Vector2(x, y);
        if (!panel.ActiveSelf)
        {
            panel.ActiveSelf = true;
            panel.SetAsLastSibling();
        }
    }

    public void Hide()
    {
        Showing = null;
        panel.ActiveSelf = false;
    }
}
