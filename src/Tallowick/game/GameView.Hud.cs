using System.Numerics;

using static Tallowick.Widgets;

namespace Tallowick;

// The in-round HUD: score shelter, counters, bee meter, pause, swap button, shot selectors and captions.
public sealed partial class GameView
{
    public static readonly string[] ShotNames = ["REGULAR", "MULTICOLOR", "FIREBALL", "FREEZE", "ELECTRIC"];
    public static readonly string[] ShotHints =
    [
        "Match 3 or more of the same color",
        "Wildcard · matches any color",
        "Flaming bubble · burns through its path",
        "Freezes the hit bubble and its neighbors",
        "1–2 narrow lightning paths",
    ];
    // Button names by ShotType member: "Shot Regular" … "Shot Electric".
    static readonly string[] ShotButtonNames = ["Shot Regular", "Shot Multicolor", "Shot Fireball", "Shot Freeze", "Shot Electric"];

    static readonly RgbaColor GardenSoft = Hex("52613B");
    static readonly RgbaColor SoftBlack = new(0f, 0f, 0f, 0.8f);
    static readonly GraphicEffect IconShadow = new(new RgbaColor(0f, 0f, 0f, 0.75f), new Vector2(2f, -3f));

    UiElement? hud;
    UiText? scoreText, remainingText, waitingText, beeCountText, comboText, slowText, shotHint, bossStatus;
    UiImage? beeFill, nextBubble, regularShotIcon, bossPortrait;
    UiButton? swapButton;
    readonly List<UiButton> shotButtons = new();
    readonly List<UiImage> shotRings = new();
    readonly List<UiText> shotLabels = new();
    readonly Dictionary<ShotType, UiText> stockBadges = new();
    int hudScore, hudRemaining, hudWaiting, hudBees, hudBeesTotal, hudSlowSecond, hudCurrentColor;
    float comboTime;

    internal UiElement? Hud => hud;
    internal UiButton? SwapButton => swapButton;
    internal IReadOnlyList<UiButton> ShotButtons => shotButtons;

    /// <summary>Builds the HUD afresh for the current board; every line is written on the next update.</summary>
    void BuildHud()
    {
        DestroyHud();
        BoardModel board = Model!;
        hud = new UiElement("HUD", safe);
        hud.Stretch();

        new UiImage("Jungle foreground", hud, art[SpriteNames.GameplayJungleFrame]).Stretch(112f, 112f, 110f, 110f);
        ui.Img("Garden score shelter", SpriteNames.GameplayScorePanel, hud, new Vector2(0f, -148f), new Vector2(724f, 250f), new Vector2(0.5f, 1f));
        var topLeft = new Vector2(0f, 1f);
        UiText scoreLabel = ui.Label("Score label", "LEVEL " + CurrentLevel.ToString(System.Globalization.CultureInfo.InvariantCulture) + "  ·  SCORE",
            hud, new Vector2(85f, -123f), new Vector2(200f, 30f), 17, topLeft, GardenSoft, alignment: TextAlignment.MiddleLeft);
        scoreLabel.Pivot = new Vector2(0f, 0.5f);
        scoreText = ui.Label("Score", "0", hud, new Vector2(87f, -160f), new Vector2(200f, 60f), 35, topLeft, GardenDark, bold: true, TextAlignment.MiddleLeft);
        scoreText.Pivot = new Vector2(0f, 0.5f);
        var counters = new Vector2(0.54f, 1f);
        remainingText = ui.Label("Remaining", "84 LEFT", hud, new Vector2(0f, -128f), new Vector2(250f, 42f), 29, counters, GardenDark, bold: true);
        waitingText = ui.Label("Incoming", "56 incoming", hud, new Vector2(0f, -161f), new Vector2(250f, 28f), 17, counters, GardenSoft);

        UiButton pause = ui.Button("Pause", "", hud, new Vector2(-70f, -145f), new Vector2(80f, 80f), PauseAction, false, new Vector2(1f, 1f));
        ui.Img("Pause icon", SpriteNames.Pause, pause.Host, Vector2.Zero, new Vector2(30f, 30f), Centre, GardenDark);
        var pauseImage = (UiImage)pause.Host;
        pauseImage.Art = art[SpriteNames.MapLeafMarker];
        pauseImage.Type = ImageType.Simple;
        pauseImage.Color = RgbaColor.White;

        BuildBeeMeter(counters);
        BuildSwapButton();

        ui.Label("Danger caption", "D A N G E R  L I N E", hud, new Vector2(0f, 343f), new Vector2(330f, 28f), 13, new Vector2(0.5f, 0f), Palette[0]);
        ui.Label("Aim hint", "DRAG TO AIM\nRELEASE TO SHOOT", hud, new Vector2(117f, 211f), new Vector2(180f, 70f), 16, Vector2.Zero, Hex("D3E5B6"));
        comboText = ui.Label("Chain feedback", "", hud, new Vector2(0f, 391f), new Vector2(650f, 40f), 23, new Vector2(0.5f, 0f), Mint, bold: true);
        slowText = ui.Label("Slow countdown", "", hud, new Vector2(0f, 438f), new Vector2(430f, 30f), 18, new Vector2(0.5f, 0f), Mint, bold: true);
        shotHint = ui.Label("Shot hint", "", hud, new Vector2(0f, 138f), new Vector2(680f, 28f), 16, new Vector2(0.5f, 0f), Cream);
        shotHint.Outline = TextOutline;

        BuildShotSelectors();
        if (board.Boss is not null) BuildBossLine(board.Boss);

        hudScore = hudRemaining = hudWaiting = hudBees = hudBeesTotal = hudSlowSecond = hudCurrentColor = int.MinValue;
        EconomyChanged();
    }

    void BuildBeeMeter(Vector2 anchor)
    {
        UiImage meter = ui.Img("Bee meter", SpriteNames.Button, hud!, new Vector2(0f, -204f), new Vector2(280f, 34f), anchor, Hex("294D2B"));
        meter.Type = ImageType.Sliced;
        ui.Img("Bee meter icon", SpriteNames.HoneyBee, meter, new Vector2(-112f, 0f), new Vector2(32f, 32f), Centre);
        beeCountText = ui.Label("Bees freed", "0 / 10 BEES FREED", meter, new Vector2(20f, 6f), new Vector2(198f, 20f), 14, Centre, Gold, bold: true);
        UiImage track = ui.Img("Bee track", SpriteNames.Button, meter, new Vector2(20f, -9f), new Vector2(190f, 6f), Centre, Hex("547041"));
        beeFill = ui.Img("Bee fill", SpriteNames.Button, track, Vector2.Zero, new Vector2(190f, 6f), Centre, Gold);
        beeFill.Type = ImageType.FilledHorizontal;
        beeFill.FillAmount = 0f;
    }

    void BuildSwapButton()
    {
        swapButton = ui.Button("Swap balls", "", hud!, new Vector2(108f, 215f), new Vector2(116f, 126f), SwapAction, false, new Vector2(0.5f, 0f));
        ((UiImage)swapButton.Host).Color = RgbaColor.Clear;
        swapButton.Transition = ButtonTransition.None;
        ui.Img("Next ball glow", SpriteNames.ShotDiffusedGlow, swapButton.Host, Vector2.Zero, new Vector2(110f, 110f), Centre, SoftBlack);
        UiText label = ui.Label("Next label", "TAP TO SWAP", swapButton.Host, new Vector2(0f, -53f), new Vector2(122f, 25f), 14, Centre, Cream, bold: true);
        label.Outline = TextOutline;
        nextBubble = ui.Img("Next bubble", SpriteNames.Bubble(0), swapButton.Host, Vector2.Zero, new Vector2(NextBubbleSize, NextBubbleSize), Centre);
    }

    void BuildShotSelectors()
    {
        shotButtons.Clear();
        shotRings.Clear();
        shotLabels.Clear();
        stockBadges.Clear();
        for (int i = 0; i < ShotNames.Length; i++)
        {
            var type = (ShotType)i;
            // The regular ball is always the one loaded; the special balls cannot be fired yet, so their buttons
            // are disabled and show it.
            Action? choose = type == ShotType.Regular ? CancelAim : null;
            UiButton button = ui.Button(ShotButtonNames[i], "", hud!, new Vector2(-272f + 136f * i, 69f), new Vector2(124f, 120f), choose, false, new Vector2(0.5f, 0f));
            ((UiImage)button.Host).Color = RgbaColor.Clear;
            button.Transition = ButtonTransition.None;
            shotButtons.Add(button);
            UiElement host = button.Host;
            ui.Img("Soft shot glow", SpriteNames.ShotDiffusedGlow, host, new Vector2(0f, 11f), new Vector2(132f, 132f), Centre, SoftBlack);
            shotRings.Add(ui.Img("Shot selection", SpriteNames.Ring, host, new Vector2(0f, 11f), new Vector2(100f, 100f), Centre, Gold));
            UiImage icon = ui.Img("Shot icon", i == 0 ? SpriteNames.Bubble(0) : SpriteNames.Special(type), host, new Vector2(0f, 11f), new Vector2(84f, 84f), Centre);
            icon.Shadow = IconShadow;
            if (i == 0) regularShotIcon = icon;
            else ShowDisabled(button, icon);
            UiText label = ui.Label("Shot label", ShotNames[i], host, new Vector2(0f, -42f), new Vector2(120f, 23f), i == 1 ? 14 : 16, Centre, Cream, bold: true);
            label.Outline = TextOutline;
            shotLabels.Add(label);
            if (i == 0) continue;
            UiElement badge = Rect("Owned badge", host, Centre, Centre, new Vector2(43f, 46f), new Vector2(65f, 32f));
            UiText count = FitCounter(ui.Label("Owned count", "0", badge, Vector2.Zero, new Vector2(49f, 25f), 18, Centre, Cream, bold: true), 10, 18);
            count.Outline = TextOutline;
            stockBadges[type] = count;
        }
    }

    void BuildBossLine(BossPattern boss)
    {
        bossPortrait = ui.Img("Boss portrait", SpriteNames.Boss(boss.Kind), hud!, new Vector2(103f, -223f), new Vector2(52f, 52f), new Vector2(0f, 1f));
        bossStatus = ui.Label("Boss status", "", hud!, new Vector2(40f, -246f), new Vector2(490f, 26f), 15, new Vector2(0.5f, 1f), Cream, bold: true);
        bossStatus.Outline = TextOutline;
    }

    /// <summary>Ends any swap and takes the HUD off the screen.</summary>
    void DestroyHud()
    {
        swapTime = -1f;
        swapButton = null;
        regularShotIcon = null;
        stockBadges.Clear();
        hud?.Destroy();
        hud = null;
        scoreText = remainingText = waitingText = beeCountText = comboText = slowText = shotHint = bossStatus = null;
        beeFill = nextBubble = bossPortrait = null;
        shotButtons.Clear();
        shotRings.Clear();
        shotLabels.Clear();
    }

    void PauseAction() => Pause();
    void SwapAction() => SwapBalls();

    static void ShowDisabled(UiButton button, UiGraphic look)
    {
        button.Target = look;
        button.DisabledColor = DisabledTint;
        button.Transition = ButtonTransition.ColorTint;
    }
}
