using System.Numerics;

using static Tallowick.Widgets;

namespace Tallowick;

/// <summary>The settings page: sound effects, music, vibration and the player aids, stored at once and acting at once.</summary>
/// <param name="openPolicy">Opens the privacy policy page; null when this build has none, which disables the button.</param>
public sealed class SettingsPage(PageFrame frame, Widgets ui, GameAudio audio, PlayerAids aids, IPageFlow flow, Action? openPolicy) : IPage
{
    static readonly Vector2 WideButtonSize = new(490f, 78f);
    const float RowStep = 90f;
    static readonly string[] AidIcons = [SpriteNames.ColorMark(0), SpriteNames.Ring, SpriteNames.Spark];

    public void Build()
    {
        UiImage panel = frame.Modal("JUST YOUR STYLE", "Settings", "Make yourself comfortable.", 1040f);
        float y = 245f;
        SettingRow(panel, SpriteNames.Sound, "Sound effects", audio.SoundOn, y, ToggleSound);
        SettingRow(panel, SpriteNames.Music, "Music", audio.MusicOn, y -= RowStep, ToggleMusic);
        SettingRow(panel, SpriteNames.Vibration, "Vibration", audio.VibrationOn, y -= RowStep, ToggleVibration);
        for (int i = 0; i < PlayerAids.Count; i++)
        {
            var aid = (PlayerAid)i;
            SettingRow(panel, AidIcons[i], PlayerAids.Labels[i], aids[aid], y -= RowStep, () => ToggleAid(aid));
        }
        ui.Button("Privacy policy", "Privacy policy", panel, new Vector2(0f, y -= 100f), WideButtonSize, openPolicy, true);
        ui.Button("Done", "Done", panel, new Vector2(0f, y - 100f), WideButtonSize, flow.CloseSettings, true);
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

    void ToggleAid(PlayerAid aid)
    {
        aids.Toggle(aid);
        Build();
    }
}
