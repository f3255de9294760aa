using System.Numerics;

using static Tallowick.Widgets;

namespace Tallowick;

/// <summary>
/// The boss reward on the result card: its line, the balls it granted, and a tap to retry a reward not yet saved.
/// Made once on the kept card, hidden; <see cref="Show"/> fills in a round's reward.
/// </summary>
public sealed class BossRewardLines
{
    /// <summary>The most balls a boss round grants.</summary>
    public const int MostBalls = 3;
    const string UnsavedLine = "Boss reward could not be saved · Tap to retry";
    static readonly RgbaColor SavedColor = GameColors.Hex("294E2A");
    static readonly RgbaColor UnsavedColor = GameColors.Hex("A13546");
    static readonly string[] BallNames = ["Boss reward ball 0", "Boss reward ball 1", "Boss reward ball 2"];
    static readonly string[] NameNames = ["Boss reward name 0", "Boss reward name 1", "Boss reward name 2"];

    readonly SpriteArt[] specialArt = new SpriteArt[(int)ShotType.Electric + 1];
    readonly UiText line;
    readonly UiImage[] balls = new UiImage[MostBalls];
    readonly UiText[] names = new UiText[MostBalls];
    readonly UiButton retryButton;

    /// <param name="retry">A tap on a reward not yet saved.</param>
    public BossRewardLines(Widgets ui, UiElement card, Action retry)
    {
        // Every special's picture is looked up now, so showing a reward loads nothing.
        for (var type = ShotType.Multicolor; type <= ShotType.Electric; type++) specialArt[(int)type] = ui.Art[SpriteNames.Special(type)];
        line = ui.Label("Boss reward", "", card, new Vector2(0f, -55f), new Vector2(530f, 40f), 21, Centre, SavedColor, bold: true);
        line.Reserve(UnsavedLine.Length);
        for (int i = 0; i < MostBalls; i++)
        {
            balls[i] = ui.Img(BallNames[i], SpriteNames.Special(ShotType.Multicolor), card, new Vector2(0f, -106f), new Vector2(48f, 48f), Centre);
            names[i] = ui.Label(NameNames[i], "", card, new Vector2(0f, -145f), new Vector2(126f, 22f), 14, Centre, SavedColor, bold: true);
            names[i].Reserve(24);
        }
        retryButton = ui.Button("Retry boss reward", "", card, new Vector2(0f, -55f), new Vector2(530f, 44f), retry, false);
        ((UiImage)retryButton.Host).Color = RgbaColor.Clear;
        retryButton.Transition = ButtonTransition.None;
        Hide();
    }

    public void Show(BossReward reward)
    {
        int n = reward.Balls.Count;
        line.ActiveSelf = true;
        Span<char> buffer = stackalloc char[64];
        var text = new LineWriter(buffer);
        if (reward.Saved)
        {
            text.Add("Boss reward · +");
            text.Add(n);
            text.Add(n == 1 ? " special ball" : " special balls");
        }
        else
        {
            text.Add(UnsavedLine);
        }
        line.SetText(text.Line);
        line.FontSize = reward.Saved ? 21 : 18;
        line.Color = reward.Saved ? SavedColor : UnsavedColor;
        for (int i = 0; i < MostBalls; i++)
        {
            bool shown = i < n;
            balls[i].ActiveSelf = shown;
            names[i].ActiveSelf = shown;
            if (!shown) continue;
            ShotType ball = reward.Balls[i];
            float x = (i - (n - 1) / 2f) * 128f;
            balls[i].Art = specialArt[(int)ball];
            balls[i].AnchoredPosition = new Vector2(x, -106f);
            names[i].AnchoredPosition = new Vector2(x, -145f);
            var name = new LineWriter(buffer);
            name.Add(RoundHud.ShotNames[(int)ball]);
            name.Add(" +1");
            names[i].SetText(name.Line);
        }
        retryButton.Host.ActiveSelf = !reward.Saved;
    }

    /// <summary>No reward on the card.</summary>
    public void Hide()
    {
        line.ActiveSelf = false;
        for (int i = 0; i < MostBalls; i++)
        {
            balls[i].ActiveSelf = false;
            names[i].ActiveSelf = false;
        }
        retryButton.Host.ActiveSelf = false;
    }
}
