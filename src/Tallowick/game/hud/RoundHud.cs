using System.Globalization;
using System.Numerics;

using static Tallowick.Widgets;

namespace Tallowick;

/// <summary>
/// The in-round HUD of one board: score shelter, counters, bee meter, pause, the next ball with its swap button,
/// the shot selectors and the captions. Built afresh for each round and each layout; a line is written only
/// when its value changed, and numbers go through stack buffers so a steady frame allocates nothing.
/// </summary>
public sealed class RoundHud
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
    public const float NextBallSize = 68f;
    const float RegularIconSize = 84f;
    const string AllIn = "All bubbles are in";
    const float ChainLineSeconds = 1.2f;
    const float RefusalSeconds = 2.5f;
    // Button names by ShotType member: "Shot Regular" … "Shot Electric".
    static readonly string[] ShotButtonNames = ["Shot Regular", "Shot Multicolor", "Shot Fireball", "Shot Freeze", "Shot Electric"];

    static readonly RgbaColor GardenSoft = GameColors.Hex("52613B");
    static readonly RgbaColor SoftBlack = new(0f, 0f, 0f, 0.8f);
    static readonly GraphicEffect IconShadow = new(new RgbaColor(0f, 0f, 0f, 0.75f), new Vector2(2f, -3f));

    readonly Widgets ui;
    readonly BubblePool pool;
    readonly UiElement root;
    readonly UiText scoreText, remainingText, waitingText, beeCountText, comboText, slowText, shotHint, aimHint;
    readonly UiImage beeFill, nextBall, regularShotIcon;
    readonly UiButton swapButton;
    readonly HudColorMark nextMark, regularMark;
    readonly List<UiButton> shotButtons = new();
    readonly List<UiImage> shotRings = new();
    readonly List<UiText> shotLabels = new();
    readonly Dictionary<ShotType, UiText> stockBadges = new();
    int shownScore, shownRemaining, shownWaiting, shownBees, shownBeesTotal, shownSlowSecond, shownCurrentColor;
    float chainTime;
    /// <summary>Why the last special ball was not fired, shown on the hint line while refusalTime lasts.</summary>
    string refusal = "";
    float refusalTime;

    /// <param name="pause">The pause button's action.</param>
    /// <param name="swap">The next ball's action: trade it with the loaded one.</param>
    /// <param name="chooseShot">The shot selectors' action: load that ball.</param>
    /// <param name="aids">Whether the balls carry their colour's symbol.</param>
    public RoundHud(Widgets ui, BubblePool pool, UiElement safe, BoardModel board, long level, Action pause, Action swap, Action<ShotType> chooseShot, PlayerAids aids)
    {
        this.ui = ui;
        this.pool = pool;
        root = new UiElement("HUD", safe);
        root.Stretch();

        // Its middle is clear in the art: only the leafy borders are drawn over the board.
        // Drawn once into a picture at its size on screen: sampled from art made for a larger window, its borders
        // cost the software renderer more than the whole backdrop.
        new UiImage("Jungle foreground", root, ui.Art[SpriteNames.GameplayJungleFrame]) { Type = ImageType.Frame, KeepsPicture = true }.Stretch(112f, 112f, 110f, 110f);
        ui.Img("Garden score shelter", SpriteNames.GameplayScorePanel, root, new Vector2(0f, -148f), new Vector2(724f, 250f), new Vector2(0.5f, 1f));
        var topLeft = new Vector2(0f, 1f);
        UiText scoreLabel = ui.Label("Score label", "LEVEL " + level.ToString(CultureInfo.InvariantCulture) + "  ·  SCORE",
            root, new Vector2(85f, -123f), new Vector2(200f, 30f), 17, topLeft, GardenSoft, alignment: TextAlignment.MiddleLeft);
        scoreLabel.Pivot = new Vector2(0f, 0.5f);
        scoreText = ui.Label("Score", "0", root, new Vector2(87f, -160f), new Vector2(200f, 60f), 35, topLeft, GardenDark, bold: true, TextAlignment.MiddleLeft);
        scoreText.Pivot = new Vector2(0f, 0.5f);
        var counters = new Vector2(0.54f, 1f);
        remainingText = ui.Label("Remaining", "84 LEFT", root, new Vector2(0f, -128f), new Vector2(250f, 42f), 29, counters, GardenDark, bold: true);
        waitingText = ui.Label("Incoming", "56 incoming", root, new Vector2(0f, -161f), new Vector2(250f, 28f), 17, counters, GardenSoft);

        UiButton pauseButton = ui.Button("Pause", "", root, new Vector2(-70f, -145f), new Vector2(80f, 80f), pause, false, new Vector2(1f, 1f));
        ui.Img("Pause icon", SpriteNames.Pause, pauseButton.Host, Vector2.Zero, new Vector2(30f, 30f), Centre, GardenDark);
        var pauseImage = (UiImage)pauseButton.Host;
        pauseImage.Art = ui.Art[SpriteNames.MapLeafMarker];
        pauseImage.Type = ImageType.Simple;
        pauseImage.Color = RgbaColor.White;

        (beeCountText, beeFill) = BuildBeeMeter(counters);
        (swapButton, nextBall) = BuildSwapButton(swap);

        ui.Label("Danger caption", "D A N G E R  L I N E", root, new Vector2(0f, 343f), new Vector2(330f, 28f), 13, new Vector2(0.5f, 0f), GameColors.Palette[0]);
        aimHint = ui.Label("Aim hint", "DRAG TO AIM\nRELEASE TO SHOOT", root, new Vector2(117f, 211f), new Vector2(180f, 70f), 16, Vector2.Zero, GameColors.Hex("D3E5B6"));
        comboText = ui.Label("Chain feedback", "", root, new Vector2(0f, 391f), new Vector2(650f, 40f), 23, new Vector2(0.5f, 0f), GameColors.Mint, bold: true);
        slowText = ui.Label("Slow countdown", "", root, new Vector2(0f, 438f), new Vector2(430f, 30f), 18, new Vector2(0.5f, 0f), GameColors.Mint, bold: true);
        shotHint = ui.Label("Shot hint", "", root, new Vector2(0f, 138f), new Vector2(680f, 28f), 16, new Vector2(0.5f, 0f), GameColors.Cream);
        shotHint.Outline = TextOutline;
        shotHint.KeepsPicture = true;

        regularShotIcon = BuildShotSelectors(chooseShot);
        nextMark = new HudColorMark(ui, aids, nextBall, NextBallSize);
        regularMark = new HudColorMark(ui, aids, regularShotIcon, RegularIconSize);
        if (board.Boss is not null) BossLine = new BossLine(ui, root, board.BossType);

        shownScore = shownRemaining = shownWaiting = shownBees = shownBeesTotal = shownSlowSecond = shownCurrentColor = int.MinValue;
    }

    public UiElement Root => root;
    public UiButton SwapButton => swapButton;
    /// <summary>The boss's portrait and status in a boss round; null in other rounds.</summary>
    public BossLine? BossLine { get; }
    public IReadOnlyList<UiButton> ShotButtons => shotButtons;
    /// <summary>The colour symbols over the next ball and the regular shot's icon.</summary>
    public HudColorMark NextBallMark => nextMark;
    public HudColorMark RegularShotMark => regularMark;
    /// <summary>How full the bee meter is drawn (0–1).</summary>
    public float BeeFill => beeFill.FillAmount;

    (UiText Count, UiImage Fill) BuildBeeMeter(Vector2 anchor)
    {
        UiImage meter = ui.Img("Bee meter", SpriteNames.Button, root, new Vector2(0f, -204f), new Vector2(280f, 34f), anchor, GameColors.Hex("294D2B"));
        meter.Type = ImageType.Sliced;
        ui.Img("Bee meter icon", SpriteNames.HoneyBee, meter, new Vector2(-112f, 0f), new Vector2(32f, 32f), Centre);
        UiText count = ui.Label("Bees freed", "0 / 10 BEES FREED", meter, new Vector2(20f, 6f), new Vector2(198f, 20f), 14, Centre, GameColors.Gold, bold: true);
        UiImage track = ui.Img("Bee track", SpriteNames.Button, meter, new Vector2(20f, -9f), new Vector2(190f, 6f), Centre, GameColors.Hex("547041"));
        UiImage fill = ui.Img("Bee fill", SpriteNames.Button, track, Vector2.Zero, new Vector2(190f, 6f), Centre, GameColors.Gold);
        fill.Type = ImageType.FilledHorizontal;
        fill.FillAmount = 0f;
        return (count, fill);
    }

    (UiButton Button, UiImage Next) BuildSwapButton(Action swap)
    {
        UiButton button = ui.Button("Swap balls", "", root, new Vector2(108f, 215f), new Vector2(116f, 126f), swap, false, new Vector2(0.5f, 0f));
        ((UiImage)button.Host).Color = RgbaColor.Clear;
        button.Transition = ButtonTransition.None;
        ui.Img("Next ball glow", SpriteNames.ShotDiffusedGlow, button.Host, Vector2.Zero, new Vector2(110f, 110f), Centre, SoftBlack).KeepsPicture = true;
        UiText label = ui.Label("Next label", "TAP TO SWAP", button.Host, new Vector2(0f, -53f), new Vector2(122f, 25f), 14, Centre, GameColors.Cream, bold: true);
        label.Outline = TextOutline;
        label.KeepsPicture = true;
        UiImage next = ui.Img("Next bubble", SpriteNames.Bubble(0), button.Host, Vector2.Zero, new Vector2(NextBallSize, NextBallSize), Centre);
        return (button, next);
    }

    /// <returns>The regular ball's icon, which shows the loaded colour.</returns>
    UiImage BuildShotSelectors(Action<ShotType> chooseShot)
    {
        UiImage regularIcon = null!;
        for (int i = 0; i < ShotNames.Length; i++)
        {
            var type = (ShotType)i;
            UiButton button = ui.Button(ShotButtonNames[i], "", root, new Vector2(-272f + 136f * i, 69f), new Vector2(124f, 120f), () => chooseShot(type), false, new Vector2(0.5f, 0f));
            ((UiImage)button.Host).Color = RgbaColor.Clear;
            button.Transition = ButtonTransition.None;
            shotButtons.Add(button);
            UiElement host = button.Host;
            ui.Img("Soft shot glow", SpriteNames.ShotDiffusedGlow, host, new Vector2(0f, 11f), new Vector2(132f, 132f), Centre, SoftBlack).KeepsPicture = true;
            shotRings.Add(ui.Img("Shot selection", SpriteNames.Ring, host, new Vector2(0f, 11f), new Vector2(100f, 100f), Centre, GameColors.Gold));
            UiImage icon = ui.Img("Shot icon", i == 0 ? SpriteNames.Bubble(0) : SpriteNames.Special(type), host, new Vector2(0f, 11f), new Vector2(RegularIconSize, RegularIconSize), Centre);
            icon.Shadow = IconShadow;
            icon.KeepsPicture = true;
            if (i == 0) regularIcon = icon;
            // A special ball's button dims while none is owned.
            else ShowDisabled(button, icon);
            UiText label = ui.Label("Shot label", ShotNames[i], host, new Vector2(0f, -42f), new Vector2(120f, 23f), i == 1 ? 14 : 16, Centre, GameColors.Cream, bold: true);
            label.Outline = TextOutline;
            label.KeepsPicture = true;
            shotLabels.Add(label);
            if (i == 0) continue;
            UiElement badge = Rect("Owned badge", host, Centre, Centre, new Vector2(43f, 46f), new Vector2(65f, 32f));
            UiText count = FitCounter(ui.Label("Owned count", "0", badge, Vector2.Zero, new Vector2(49f, 25f), 18, Centre, GameColors.Cream, bold: true), 10, 18);
            count.Outline = TextOutline;
            count.KeepsPicture = true;
            stockBadges[type] = count;
        }
        return regularIcon;
    }

    static void ShowDisabled(UiButton button, UiGraphic look)
    {
        button.Target = look;
        button.DisabledColor = DisabledTint;
        button.Transition = ButtonTransition.ColorTint;
    }

    public void Destroy() => root.Destroy();

    /// <summary>A recording plays on this board: the hint says so in place of how to aim.</summary>
    public void ShowPlayback(bool doubleSpeed) => aimHint.Text = doubleSpeed ? "REPLAY\nDOUBLE SPEED" : "REPLAY";

    /// <param name="bees">Bees that have reached the jar this round.</param>
    /// <param name="available">Whether the player can act on the balls now (playing, no swap under way).</param>
    /// <param name="wallet">Whose stock the special balls' buttons follow.</param>
    public void Update(BoardModel board, int bees, bool available, EconomyWallet wallet)
    {
        if (board.Score != shownScore)
        {
            shownScore = board.Score;
            scoreText.SetNumber(shownScore, "N0");
        }
        if (board.Remaining != shownRemaining)
        {
            shownRemaining = board.Remaining;
            HudText.Write(remainingText, "", shownRemaining, " LEFT");
        }
        if (board.Waiting != shownWaiting)
        {
            shownWaiting = board.Waiting;
            if (shownWaiting <= 0) waitingText.Text = AllIn;
            else HudText.Write(waitingText, "", shownWaiting, " incoming");
        }
        if (bees != shownBees || board.BeesTotal != shownBeesTotal)
        {
            shownBees = bees;
            shownBeesTotal = board.BeesTotal;
            HudText.WriteFraction(beeCountText, shownBees, shownBeesTotal, " BEES FREED");
            beeFill.FillAmount = shownBees / (float)(shownBeesTotal < 2 ? 1 : shownBeesTotal);
        }
        int slow = board.State == RoundState.Playing && board.SlowRemaining > 0f ? (int)MathF.Ceiling(board.SlowRemaining) : 0;
        if (slow != shownSlowSecond)
        {
            shownSlowSecond = slow;
            if (slow <= 0) slowText.Text = "";
            else HudText.Write(slowText, "SLOW · ", slow, "s");
        }

        swapButton.Interactable = available;
        shotHint.Text = refusalTime > 0f ? refusal : ShotHints[(int)board.SelectedType];
        for (int i = 0; i < shotButtons.Count; i++)
        {
            bool selected = i == (int)board.SelectedType;
            shotRings[i].ActiveSelf = selected;
            RgbaColor labelColor = selected ? GameColors.Gold : GameColors.Cream;
            if (shotLabels[i].Color != labelColor) shotLabels[i].Color = labelColor;
            shotButtons[i].Interactable = available && (i == 0 || (wallet.Ready && wallet.Owned((ShotType)i) > 0));
        }
        if (board.CurrentColor != shownCurrentColor)
        {
            shownCurrentColor = board.CurrentColor;
            regularShotIcon.Art = ui.Art[SpriteNames.Bubble(Math.Clamp(shownCurrentColor, 0, 4))];
            regularShotIcon.Color = pool.Tint(shownCurrentColor);
        }
        regularMark.Show(shownCurrentColor);
        comboText.Color = GameColors.Mint.WithAlpha(MathF.Min(1f, 3f * chainTime));
    }

    /// <summary>The owned counts of the special balls.</summary>
    public void ShowStock(EconomyWallet wallet)
    {
        foreach (KeyValuePair<ShotType, UiText> badge in stockBadges) badge.Value.SetNumber(wallet.Owned(badge.Key));
    }

    /// <summary>The chain line fades out after a while; a refusal gives the hint line back.</summary>
    public void Animate(float dt)
    {
        chainTime = MathF.Max(0f, chainTime - dt);
        refusalTime = MathF.Max(0f, refusalTime - dt);
    }

    /// <summary>The hint line tells, for a while, why the loaded ball was not fired.</summary>
    public void ShowRefusal(string why)
    {
        refusal = why;
        refusalTime = RefusalSeconds;
    }

    /// <summary>The chain line sums a popped group up: what it was, how many popped and the points.</summary>
    public void ShowChain(PopGroup group)
    {
        chainTime = MathF.Max(chainTime, ChainLineSeconds);
        ChainLine.Write(comboText, group);
    }

    /// <summary>The chain line tells of a creature's feat ("BUTTERFLY BREEZE"): a fixed text, for 1.2 s.</summary>
    public void ShowChain(string line)
    {
        chainTime = ChainLineSeconds;
        comboText.SetText(line);
    }

    /// <summary>The next ball at rest in its button.</summary>
    public void ShowNextBall(int color)
    {
        nextBall.Art = ui.Art[SpriteNames.Bubble(Math.Clamp(color, 0, 4))];
        nextBall.Color = pool.Tint(color);
        nextBall.AnchoredPosition = Vector2.Zero;
        nextBall.SizeDelta = new Vector2(NextBallSize, NextBallSize);
        nextMark.Fit(NextBallSize);
        nextMark.Show(color);
    }

    /// <summary>The canvas point of the next ball at rest.</summary>
    public Vector2 NextBallHome => swapButton.Host.CanvasPointAt(new Vector2(0.5f, 0.5f));

    /// <summary>The next ball away from its button, as the swap carries it.</summary>
    public void PlaceNextBall(int color, Vector2 canvasPoint, float size)
    {
        nextBall.Art = ui.Art[SpriteNames.Bubble(Math.Clamp(color, 0, 4))];
        nextBall.Color = pool.Tint(color);
        nextBall.SizeDelta = new Vector2(size, size);
        nextMark.Fit(size);
        nextMark.Show(color);
        nextBall.AnchoredPosition = (canvasPoint - NextBallHome) / nextBall.Parent!.CanvasScale;
    }
}
