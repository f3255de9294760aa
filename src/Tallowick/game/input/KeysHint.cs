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
    public const string Text = "Keys: \u2190 \u2192 or A D aim (Shift: fine) \u00b7 Space or Enter fire \u00b7 Tab or S swap \u00b7 1\u20135 balls \u00b7 Esc pause \u00b7 F11 fullscreen";

    readonly PreferenceStore preferences;
    readonly UiElement root;

    /// <param name="safe">The safe area: the card lies under every page, as the HUD does.</param>
    public KeysHint(Widgets ui, UiElement safe, PreferenceStore preferences)
    {
        this.preferences = preferences;
        root = new UiElement("Keys hint", safe);
        root.Stretch();
        UiImage panel = ui.Img("Keys hint panel", SpriteNames.Button, root, new Vector2(0f, -250f), new Vector2(690f, 84f), new Vector2(0.5f, 1f), GameColors.Hex("294D2B"));
        panel.Type = ImageType.Sliced;
        panel.Opacity = 0.92f;
        ui.Label("Keys hint text", Text, panel, Vector2.Zero, new Vector2(650f, 70f), 19, Centre, GameColors.White, bold: true);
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
