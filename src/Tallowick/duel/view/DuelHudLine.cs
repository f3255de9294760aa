using System.Numerics;

namespace Tallowick;

/// <summary>
/// A duel board's HUD line, in the strip above its entry line: the player's name, the rounds they have taken,
/// the score, and what the rival has sent on its way. Texts change only when what they show does.
/// </summary>
public sealed class DuelHudLine
{
    /// <summary>The strip's share of the column's height: the part above the entry line.</summary>
    static readonly float StripShare = (DuelRound.Field.HalfHeight - DuelRound.Field.EntryLine) / (2f * DuelRound.Field.HalfHeight);
    static readonly RgbaColor Warning = GameColors.Hex("FF8A7A");

    readonly Display display;
    readonly UiElement root;
    readonly UiText name, score, wins, incoming;
    int shownScore = -1, shownWins = -1, shownRows = -1;
    bool shownRush, shownRushing;
    // A playback has no rounds to win: its line says what it is instead.
    string? playback;

    public DuelHudLine(Widgets ui, Canvas canvas, Display display)
    {
        this.display = display;
        root = new UiElement("Duel HUD line", canvas) { ActiveSelf = false };
        name = ui.Label("Duel player", "", root, new Vector2(0f, -34f), new Vector2(300f, 40f), 26, new Vector2(0.5f, 1f), GameColors.White, bold: true);
        wins = ui.Label("Duel wins", "", root, new Vector2(0f, -72f), new Vector2(300f, 32f), 20, new Vector2(0.5f, 1f), GameColors.White, bold: true);
        score = ui.Label("Duel score", "", root, new Vector2(0f, -110f), new Vector2(300f, 40f), 30, new Vector2(0.5f, 1f), GameColors.White, bold: true);
        incoming = ui.Label("Duel incoming", "", root, new Vector2(0f, 30f), new Vector2(340f, 34f), 22, new Vector2(0.5f, 0f), Warning, bold: true);
        // Sized once for the longest warning, so no warning in play grows the text's buffers.
        HudText.Write(incoming, "RUSH + ", 999, " ROWS INCOMING");
        incoming.Text = "";
    }

    public string Player { get => name.Text; set => name.Text = value; }
    /// <summary>The line under the name: the rounds won, or what a playback says in their place.</summary>
    public string Caption => wins.Text;

    /// <summary>Marks the line as a playback's, at its speed, until it is hidden.</summary>
    public void ShowPlayback(bool doubleSpeed)
    {
        playback = doubleSpeed ? "REPLAY ×2" : "REPLAY";
        wins.Text = playback;
    }
    /// <summary>Where the column's freed bees fly in: a duel has no jar, so they go to the player's score.</summary>
    public UiElement BeeTarget => score;
    /// <summary>What the warning says now; empty when nothing is on its way.</summary>
    public string Incoming => incoming.Text;

    public void Show(RectF viewport)
    {
        // The viewport is a share of the window; the canvas's anchors are shares of the game column.
        RectF column = display.Column;
        float left = (viewport.X * display.WindowWidth - column.X) / column.Width;
        float right = (viewport.XMax * display.WindowWidth - column.X) / column.Width;
        root.AnchorMin = new Vector2(left, viewport.YMax - StripShare * viewport.Height);
        root.AnchorMax = new Vector2(right, viewport.YMax);
        root.AnchoredPosition = Vector2.Zero;
        root.SizeDelta = Vector2.Zero;
        root.ActiveSelf = true;
    }

    public void Hide()
    {
        root.ActiveSelf = false;
        shownScore = shownWins = shownRows = -1;
        playback = null;
    }

    public void Update(BoardModel board, int roundsWon)
    {
        if (board.Score != shownScore)
        {
            shownScore = board.Score;
            HudText.Write(score, "", shownScore, "");
        }
        if (playback is null && roundsWon != shownWins)
        {
            shownWins = roundsWon;
            HudText.Write(wins, "ROUNDS WON ", roundsWon, "");
        }
        bool rush = board.IncomingBoostSeconds > 0f, rushing = board.BoostRemaining > 0f;
        if (board.IncomingRows == shownRows && rush == shownRush && rushing == shownRushing) return;
        shownRows = board.IncomingRows;
        shownRush = rush;
        shownRushing = rushing;
        if (shownRows > 0) HudText.Write(incoming, rush ? "RUSH + " : "", shownRows, shownRows == 1 ? " ROW INCOMING" : " ROWS INCOMING");
        else incoming.Text = rush ? "RUSH INCOMING" : rushing ? "RUSH!" : "";
    }
}
