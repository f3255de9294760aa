using System.Numerics;

using static Tallowick.Widgets;

namespace Tallowick;

/// <summary>
/// What the saves have to tell the player, once, over every page: a damaged file that was kept aside and where,
/// or a folder the game cannot write to. One notice shows at a time until OK; the next waiting one follows.
/// </summary>
public sealed class SaveNotice
{
    static readonly Vector2 PanelSize = new(640f, 330f);

    readonly SaveNotices source;
    readonly UiElement root;
    readonly UiText text;

    public SaveNotice(Widgets ui, UiElement canvas, UiElement safe, SaveNotices source)
    {
        this.source = source;
        root = Rect("Save notice", canvas, safe.AnchorMin, safe.AnchorMax, Vector2.Zero, Vector2.Zero);
        UiImage panel = ui.Img("Save notice panel", SpriteNames.Panel, root, new Vector2(0f, -140f - PanelSize.Y / 2f), PanelSize, new Vector2(0.5f, 1f));
        panel.Type = ImageType.Sliced;
        // The panel takes the touches that land on it, so a press meant for OK never reaches the page below.
        panel.ReceivesTouches = true;
        text = ui.Label("Save notice text", "", panel, new Vector2(0f, 45f), new Vector2(570f, 210f), 23, Centre, GameColors.White, bold: true);
        OkButton = ui.Button("Save notice OK", "OK", panel, new Vector2(0f, -118f), new Vector2(220f, 70f), Dismiss, primary: true);
        root.ActiveSelf = false;
    }

    /// <summary>The words on screen, or null when no notice shows.</summary>
    public string? Showing { get; private set; }

    internal UiButton OkButton { get; }

    /// <summary>The notice on screen, whose OK the keys reach; null while none shows.</summary>
    public UiElement? Root => Showing is null ? null : root;

    /// <summary>The notice follows the safe area.</summary>
    public void Fit(Vector2 anchorMin, Vector2 anchorMax)
    {
        root.AnchorMin = anchorMin;
        root.AnchorMax = anchorMax;
    }

    /// <summary>Once a frame: when nothing shows and a notice waits, it is shown above everything else.</summary>
    public void Poll()
    {
        if (Showing is not null || !source.Any) return;
        Showing = source.Take();
        if (Showing is null) return;
        text.Text = Showing;
        root.ActiveSelf = true;
        BringToFront();
    }

    /// <summary>A page opened above the notice: it goes back on top.</summary>
    public void BringToFront() => root.SetAsLastSibling();

    void Dismiss()
    {
        Showing = null;
        root.ActiveSelf = false;
    }
}
