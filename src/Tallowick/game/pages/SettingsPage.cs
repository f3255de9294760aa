using System.Numerics;

using static Tallowick.Widgets;

namespace Tallowick;

/// <summary>The settings page: sound effects, music and vibration, stored at once and acting at once.</summary>
/// <param name="openPolicy">Opens the privacy policy page; null when this build has none, which disables the button.</param>
public sealed class SettingsPage(PageFrame frame, Widgets ui, GameAudio audio, IPageFlow flow, Action? openPolicy) : IPage
{
    static readonly Vector2 WideButtonSize = new(490f, 78f);

    public void Build()
    {
        UiImage panel = frame.Modal("JUST YOUR STYLE", "Settings", "Make yourself comfortable.", 850f);
        SettingRow(panel, SpriteNames.Sound, "Sound effects", audio.SoundOn, 45f, ToggleSound);
        SettingRow(panel, SpriteNames.Music, "Music", audio.MusicOn, -55f, ToggleMusic);
        SettingRow(panel, SpriteNames.Vibration, "Vibration", audio.VibrationOn, -155f, ToggleVibration);
        ui.Button("Privacy policy", "Privacy policy", panel, new Vector2(0f, -255f), WideButtonSize, openPolicy, true);
        ui.Button("Done", "Done", panel, new Vector2(0f, -355f), WideButtonSize, flow.CloseSettings, true);
    }

    void SettingRow(UiElement panel, string icon, string label, bool on, float y, Action action)
    {
        ui.Img(icon, icon, panel, new Vector2(-223f, y), new Vector2(37f, 37f), Centre, GameColors.Muted);
        ui.Label(label, label, panel, new Vector2(-51f, y), new Vector2(255f, 58f), 25, Centre, GameColors.White, alignment: TextAlignment.MiddleLeft);
        ui.Button(label + " toggle", on ? "ON" : "OFF", panel, new Vector2(174f, y), new Vector2(133f, 67f), action, on);
    }

    // A toggle shows its new state at once: the page is built again around it.
    void ToggleSound()
    {
        audio.ToggleSound();
        Build();
    }

    void ToggleMusic()
    {
        audio.ToggleMusic();
        Build();
    }

    void ToggleVibration()
    {
        audio.ToggleVibration();
        Build();
    }
}
