using System.Globalization;
using System.Numerics;

using static Tallowick.Widgets;

namespace Tallowick;

/// <summary>The boss reward on the result card: its line, the balls it granted, and a tap to retry a reward not yet saved.</summary>
public sealed class BossRewardLines(Widgets ui)
{
    static readonly RgbaColor SavedColor = GameColors.Hex("294E2A");
    static readonly RgbaColor UnsavedColor = GameColors.Hex("A13546");

    public void Show(UiElement card, BossReward reward, Action retry)
    {
        int n = reward.Balls.Count;
        string line = reward.Saved
            ? "Boss reward · +" + n.ToString(CultureInfo.InvariantCulture) + " special ball" + (n == 1 ? "" : "s")
            : "Boss reward could not be saved · Tap to retry";
        ui.Label("Boss reward", line, card, new Vector2(0f, -55f), new Vector2(530f, 40f), reward.Saved ? 21 : 18, Centre, reward.Saved ? SavedColor : UnsavedColor, bold: true);
        for (int i = 0; i < n; i++)
        {
            ShotType ball = reward.Balls[i];
            float x = (i - (n - 1) / 2f) * 128f;
            string index = i.ToString(CultureInfo.InvariantCulture);
            ui.Img("Boss reward ball " + index, SpriteNames.Special(ball), card, new Vector2(x, -106f), new Vector2(48f, 48f), Centre);
            ui.Label("Boss reward name " + index, RoundHud.ShotNames[(int)ball] + " +1", card, new Vector2(x, -145f), new Vector2(126f, 22f), 14, Centre, SavedColor, bold: true);
        }
        if (reward.Saved) return;
        UiButton button = ui.Button("Retry boss reward", "", card, new Vector2(0f, -55f), new Vector2(530f, 44f), retry, false);
        ((UiImage)button.Host).Color = RgbaColor.Clear;
        button.Transition = ButtonTransition.None;
    }
}
