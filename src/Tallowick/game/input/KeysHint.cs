using System.Numerics;

using static Tallowick.Widgets;

namespace Tallowick;

/// <summary>
/// The first-time card of the keys, over the top of the field in the first rounds played, until the player has
/// fired once with it on screen; from then on it is kept as seen and never shows again.
/// </summary>
public sealed class KeysHint
{
    const string SeenKey = "tw.keysHint";
    public const string Text = "KEYS  \u2190 \u2192 or A D aim (hold Shift: fine)  \u00b7  Space or Enter fire\nTab or S swap  \u00b7  1\u20135 balls  \u00b7  Esc pause  \u00b7  F11 fullscreen";

    readonly PreferenceStore preferences;
    readonly UiElement root;

    /// <param name="safe">The safe area: the card lies under every page, as the HUD does.</param>
    public KeysHint(Widgets ui, UiElement safe, PreferenceStore preferences)
    {
        this.preferences = preferences;
        root = new UiElement("Keys hint", safe);
        root.Stretch();
        // In the open middle of the field, clear of the rows above and the launcher below.
        UiImage panel = ui.Img("Keys hint panel", SpriteNames.Button, root, Vector2.Zero, new Vector2(700f, 112f), new Vector2(0.5f, 0.42f), GameColors.Hex("294D2B"));
        panel.Type = ImageType.Sliced;
        panel.Opacity = 0.92f;
        ui.Label("Keys hint text", Text, panel, Vector2.Zero, new Vector2(670f, 96f), 21, Centre, GameColors.White, bold: true);
        root.ActiveSelf = false;
    }

    public bool Seen => preferences.GetInt(SeenKey, 0) == 1;
    public bool Showing => root.ActiveSelf;

    /// <summary>A round began: the card shows unless it has been seen.</summary>
    public void RoundStarted() => root.ActiveSelf = !Seen;

    /// <summary>The round is off the screen: so is the card.</summary>
    public void Hide() => root.ActiveSelf = false;

    /// <summary>A shot left the launcher with the card on screen: it has been read.</summary>
    public void ShotFired()
    {
        if (!Showing) return;
        root.ActiveSelf = false;
        preferences.SetInt(SeenKey, 1);
    }
}
