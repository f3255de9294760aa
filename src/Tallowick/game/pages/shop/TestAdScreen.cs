using System.Globalization;
using System.Numerics;

using static Tallowick.Widgets;

namespace Tallowick;

/// <summary>
/// The local test network's screens in the game's window: its consent form, and its test video with a visible
/// countdown and a close button; closing before the end earns nothing. They sit above every page and the top bar.
/// </summary>
public sealed class TestAdScreen : ITestAdPresenter
{
    static readonly RgbaColor Curtain = new(0.02f, 0.03f, 0.08f, 0.96f);
    static readonly RgbaColor VideoTint = new(0.75f, 0.82f, 0.68f, 1f);
    static readonly string[] Countdown = MakeCountdown(60);

    readonly Widgets ui;
    readonly Canvas canvas;
    readonly UiElement safe;
    UiElement? shown;

    public TestAdScreen(Widgets ui, Canvas canvas, UiElement safe)
    {
        this.ui = ui;
        this.canvas = canvas;
        this.safe = safe;
    }

    /// <summary>The screen on show (the video or the consent form), or null.</summary>
    public UiElement? Root => shown is { Destroyed: false } ? shown : null;

    /// <summary>A screen of the network is up: it takes the back key, the pages do not.</summary>
    public bool Showing => Root is not null;

    public void ShowConsentForm(Action<bool> answered)
    {
        UiElement area = Open("Video network consent");
        UiImage panel = ui.Img("Panel", SpriteNames.Panel, area, Vector2.Zero, new Vector2(640f, 620f), Centre);
        panel.Type = ImageType.Sliced;
        ui.Label("Kicker", "TEST VIDEO NETWORK", panel, new Vector2(0f, 253f), new Vector2(550f, 30f), 17, Centre, GameColors.Mint, bold: true);
        ui.Label("Heading", "Your video choices", panel, new Vector2(0f, 185f), new Vector2(570f, 70f), 40, Centre, GameColors.White, bold: true);
        ui.Label("Detail", "The test network inside this game asks before it shows videos. It collects nothing and sends nothing.", panel,
            new Vector2(0f, 60f), new Vector2(550f, 150f), 23, Centre, GameColors.Muted);
        ui.Button("Consent agree", "Agree", panel, new Vector2(0f, -110f), new Vector2(490f, 78f), () => Answer(answered, true), true);
        ui.Button("Consent decline", "Decline", panel, new Vector2(0f, -210f), new Vector2(490f, 78f), () => Answer(answered, false), false);
    }

    public void ShowVideo(float seconds, Action<bool> closed)
    {
        UiElement area = Open("Test video");
        var backdrop = new UiImage("Test video picture", area, ui.Art[SpriteNames.MapBugGarden]) { Color = VideoTint };
        backdrop.Place(Centre, new Vector2(0f, 0f), new Vector2(620f, 620f));
        backdrop.PreserveAspect = true;
        ui.Label("Test video title", "TEST ADVERTISEMENT", area, new Vector2(0f, 420f), new Vector2(640f, 60f), 40, Centre, GameColors.Gold, bold: true);
        ui.Label("Test video detail", "A sample video from the local test network.", area, new Vector2(0f, 370f), new Vector2(640f, 40f), 22, Centre, GameColors.White);
        UiText countdown = ui.Label("Test video countdown", "", area, new Vector2(0f, -380f), new Vector2(640f, 60f), 30, Centre, GameColors.White, bold: true);
        ui.Button("Close test video", "×", area, new Vector2(-60f, -60f), new Vector2(80f, 80f), () => Close(closed), false, new Vector2(1f, 1f));
        _ = new VideoClock("Test video clock", area, seconds, countdown);
    }

    /// <summary>The close button: watched to the end or not, the network is told once.</summary>
    void Close(Action<bool> closed)
    {
        if (Root is not UiElement root) return;
        bool watched = root.FindDeep("Test video clock") is VideoClock { Done: true };
        Dismiss();
        closed(watched);
    }

    void Answer(Action<bool> answered, bool agreed)
    {
        Dismiss();
        answered(agreed);
    }

    UiElement Open(string name)
    {
        Dismiss();
        var curtain = new UiImage(name, canvas) { Color = Curtain, ReceivesTouches = true };
        curtain.Stretch();
        shown = curtain;
        return Rect("Safe " + name, curtain, safe.AnchorMin, safe.AnchorMax, Vector2.Zero, Vector2.Zero);
    }

    /// <summary>Keeps the screen above everything else, after a page or the top bar was brought forward.</summary>
    public void BringToFront() => Root?.SetAsLastSibling();

    /// <summary>Follows the safe area after a change of layout.</summary>
    public void Fit()
    {
        if (Root?.Child(Root.ChildCount - 1) is not UiElement area) return;
        area.AnchorMin = safe.AnchorMin;
        area.AnchorMax = safe.AnchorMax;
    }

    void Dismiss()
    {
        shown?.Destroy();
        shown = null;
    }

    static string[] MakeCountdown(int seconds)
    {
        var texts = new string[seconds + 1];
        texts[0] = "Reward earned. Close the video to collect.";
        for (int i = 1; i <= seconds; i++) texts[i] = "Reward in " + i.ToString(CultureInfo.InvariantCulture) + " s · closing now earns nothing";
        return texts;
    }

    /// <summary>Counts the video down on screen, from cached texts.</summary>
    sealed class VideoClock(string name, UiElement parent, float seconds, UiText countdown) : UiElement(name, parent)
    {
        float left = seconds;
        int shownSecond = -1;

        public bool Done => left <= 0f;

        protected override void Tick(float dt)
        {
            left = MathF.Max(0f, left - dt);
            int second = Math.Min(Countdown.Length - 1, (int)MathF.Ceiling(left));
            if (second == shownSecond) return;
            shownSecond = second;
            countdown.Text = Countdown[second];
        }
    }
}
