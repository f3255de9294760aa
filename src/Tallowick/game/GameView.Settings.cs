/*
 * Builds the settings page from the on/off flags held by audio. A row's button calls its toggle
 * handler, which changes the flag in audio and then runs ShowSettings again to build the page
 * anew. The page keeps no copy of a setting, so its captions follow audio.
 */
using System.Numerics;

using static Tallowick.Widgets;

namespace Tallowick;

// The settings page: sound effects, music and vibration, stored at once and acting at once.
public sealed partial class GameView
{
    static readonly Vector2 WideButtonSize = new(490f, 78f);

    void ShowSettings()
    {
        CurrentPage = Page.Settings;
        GuardInput();
        UiImage panel = Modal("JUST YOUR STYLE", "Settings", "Make yourself comfortable.", 850f);
        // Rows and the buttons under them step down by 100: 45, -55, -155, then -255 and -355.
        SettingRow(panel, SpriteNames.Sound, "Sound effects", audio.SoundOn, 45f, ToggleSound);
        SettingRow(panel, SpriteNames.Music, "Music", audio.MusicOn, -55f, ToggleMusic);
        SettingRow(panel, SpriteNames.Vibration, "Vibration", audio.VibrationOn, -155f, ToggleVibration);
        // The privacy choices are not in the game yet.
        ui.Button("Privacy policy", "Privacy policy", panel, new Vector2(0f, -255f), WideButtonSize, null, true);
        ui.Button("Done", "Done", panel, new Vector2(0f, -355f), WideButtonSize, CloseSettings, true);
        UpdateTopBar();
    }

    void SettingRow(UiElement panel, string icon, string label, bool on, float y, Action action)
    {
        ui.Img(icon, icon, panel, new Vector2(-223f, y), new Vector2(37f, 37f), Centre, Muted);
        ui.Label(label, label, panel, new Vector2(-51f, y), new Vector2(255f, 58f), 25, Centre, White, alignment: TextAlignment.MiddleLeft);
        ui.Button(label + " toggle", on ? "ON" : "OFF", panel, new Vector2(174f, y), new Vector2(133f, 67f), action, on);
    }

    /// <summary>
    /// The toggle must come before the rebuild: ShowSettings reads SoundOn as it builds the row, so
    /// the reverse order would leave the old caption showing.
    /// </summary>
    void ToggleSound()
    {
        audio.ToggleSound();
        ShowSettings();
    }

    void ToggleMusic()
    {
        audio.ToggleMusic();
        ShowSettings();
    }

    void ToggleVibration()
    {
        audio.ToggleVibration();
        ShowSettings();
    }
}
