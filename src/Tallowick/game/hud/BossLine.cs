using System.Numerics;

namespace Tallowick;

/// <summary>
/// The boss line of the HUD in a boss round: the boss's portrait, which flares as the boss becomes enraged, and a
/// line about what the boss is doing. The line is rewritten only when what it says changes.
/// </summary>
public sealed class BossLine
{
    /// <summary>How long the portrait flares and the line shouts after the boss becomes enraged.</summary>
    public const float FlashSeconds = 1.2f;
    const string Enraging = "BOSS ENRAGED · DESCENT +20%";
    const string RagePrefix = "+20% SPEED · ";
    const string Shells = "SHELLS · 2 HITS TO BREAK";
    const string HivesBefore = "HIVES · ";
    const string HivesAfter = " REINFORCEMENTS LEFT";

    static readonly RgbaColor CalmText = GameColors.Hex("FFF4CE");
    static readonly RgbaColor RageText = GameColors.Hex("FFAD78");

    /// <summary>The arm's line by <see cref="MantisArmState"/>, calm and enraged.</summary>
    static readonly string[] ArmLines =
    [
        "MANTIS · WATCH FOR THE ARM", "LEFT SIDE WARNING", "LEFT SIDE BLOCKED", "LEFT SIDE BLOCKED",
        "ARM SWITCHING", "RIGHT SIDE WARNING", "RIGHT SIDE BLOCKED", "RIGHT SIDE BLOCKED",
    ];
    static readonly string[] EnragedArmLines = Array.ConvertAll(ArmLines, line => RagePrefix + line);
    static readonly string EnragedShells = RagePrefix + Shells;
    static readonly string EnragedHivesBefore = RagePrefix + HivesBefore;

    readonly UiImage portrait;
    readonly UiText status;
    /// <summary>What the line says now: the rage phase and the boss's own detail.</summary>
    (int Phase, int Detail) shown = (-1, -1);

    public BossLine(Widgets ui, UiElement root, BossKind boss)
    {
        portrait = ui.Img("Boss portrait", SpriteNames.Boss(boss), root, new Vector2(103f, -223f), new Vector2(52f, 52f), new Vector2(0f, 1f));
        status = Widgets.FitCounter(ui.Label("Boss status", "", root, new Vector2(40f, -246f), new Vector2(490f, 26f), 15,
            new Vector2(0.5f, 1f), GameColors.Cream, bold: true), 14, 18);
        status.Outline = Widgets.TextOutline;
        status.KeepsPicture = true;
    }

    public string Status => status.Text;
    public RgbaColor StatusColor => status.Color;
    public RgbaColor PortraitTint => portrait.Color;

    /// <param name="flash">Seconds left of the enrage flare.</param>
    public void Update(BoardModel board, float flash)
    {
        float pulse = MathF.Sin(MathF.PI * Math.Clamp(flash / FlashSeconds, 0f, 1f));
        portrait.Color = new RgbaColor(1f + pulse, 1f + 0.3f * pulse, 1f - 0.65f * pulse, 1f);
        portrait.LocalScale = new Vector2(1f + 0.18f * pulse);

        int phase = !board.Enraged ? 0 : flash > 0f ? 1 : 2;
        int detail = board.BossType switch
        {
            BossKind.Mantis => (int)board.ClawState,
            BossKind.Hornet => board.ReinforcementLimit - board.ReinforcementsSpawned,
            _ => 0,
        };
        if (shown == (phase, detail)) return;
        shown = (phase, detail);
        status.Color = phase == 0 ? CalmText : RageText;
        if (phase == 1) status.Text = Enraging;
        else if (board.BossType == BossKind.Hornet) HudText.Write(status, phase == 0 ? HivesBefore : EnragedHivesBefore, detail, HivesAfter);
        else if (board.BossType == BossKind.Mantis) status.Text = (phase == 0 ? ArmLines : EnragedArmLines)[detail];
        else status.Text = phase == 0 ? Shells : EnragedShells;
    }
}
