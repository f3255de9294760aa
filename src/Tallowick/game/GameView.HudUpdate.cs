/*
 * UpdateHud compares the board's values with the hud fields, which remember what was last written,
 * and rewrites a text only on a difference; button states, selection rings and the combo's fade
 * are set on each call. It does nothing without a board or a HUD. EconomyChanged writes the owned
 * counts itself, then runs the same update.
 */
using System.Globalization;

namespace Tallowick;

// Keeping the HUD in line with the board and the wallet: a line is written only when its value changed, and
// numbers are formatted into stack buffers so a steady frame allocates nothing.
public sealed partial class GameView
{
    const string AllIn = "All bubbles are in";

    void UpdateHud()
    {
        BoardModel? board = Model;
        if (board is null || hud is null) return;

        if (board.Score != hudScore)
        {
            hudScore = board.Score;
            scoreText!.SetNumber(hudScore, "N0");
        }
        if (board.Remaining != hudRemaining)
        {
            hudRemaining = board.Remaining;
            WriteNumber(remainingText!, "", hudRemaining, " LEFT");
        }
        if (board.Waiting != hudWaiting)
        {
            hudWaiting = board.Waiting;
            if (hudWaiting <= 0) waitingText!.Text = AllIn;
            else WriteNumber(waitingText!, "", hudWaiting, " incoming");
        }
        if (DisplayedBees != hudBees || board.BeesTotal != hudBeesTotal)
        {
            hudBees = DisplayedBees;
            hudBeesTotal = board.BeesTotal;
            WriteBees(hudBees, hudBeesTotal);
            // The divisor is at least 1, so a board without bees gives 0 rather than a division by
            // zero; 3 of 4 bees fill 0.75.
            beeFill!.FillAmount = hudBees / (float)(hudBeesTotal < 2 ? 1 : hudBeesTotal);
        }
        // Rounded up, so 2.1 seconds left shows 3 and the line stays until the time is really
        // over; 0 blanks it.
        int slow = board.State == RoundState.Playing && board.SlowRemaining > 0f ? (int)MathF.Ceiling(board.SlowRemaining) : 0;
        if (slow != hudSlowSecond)
        {
            hudSlowSecond = slow;
            if (slow <= 0) slowText!.Text = "";
            else WriteNumber(slowText!, "SLOW · ", slow, "s");
        }

        bool available = CurrentPage == Page.Playing && board.State == RoundState.Playing && !Swapping;
        swapButton!.Interactable = available;
        shotHint!.Text = ShotHints[(int)board.SelectedType];

        // The button's index is the ShotType value, so the buttons, rings, labels and hints must
        // keep the enum's order.
        for (int i = 0; i < shotButtons.Count; i++)
        {
            bool selected = i == (int)board.SelectedType;
            shotRings[i].ActiveSelf = selected;
            RgbaColor labelColor = selected ? Gold : Cream;
            if (shotLabels[i].Color != labelColor) shotLabels[i].Color = labelColor;
        }
        shotButtons[(int)ShotType.Regular].Interactable = available;
        if (board.CurrentColor != hudCurrentColor)
        {
            hudCurrentColor = board.CurrentColor;
            // The clamp keeps the picture's index within 0 to 4 whatever colour the board reports.
            regularShotIcon!.Art = art[SpriteNames.Bubble(Math.Clamp(hudCurrentColor, 0, 4))];
            regularShotIcon.Color = pool.Tint(hudCurrentColor);
        }
        // Opaque until a third of a second is left, then fading evenly: 0.2 gives an alpha of 0.6.
        comboText!.Color = Mint.WithAlpha(MathF.Min(1f, 3f * comboTime));
    }

    /// <summary>The wallet changed: the top bar, the owned counts and the HUD follow.</summary>
    void EconomyChanged()
    {
        UpdateTopBar();
        EconomyWallet wallet = Economy.Wallet;
        foreach (KeyValuePair<ShotType, UiText> badge in stockBadges) badge.Value.SetNumber(wallet.Owned(badge.Key));
        UpdateHud();
    }

    /// <summary>
    /// The two texts and the number, up to 11 characters with its sign, must fit 64 characters
    /// together, or the copying throws.
    /// </summary>
    static void WriteNumber(UiText text, ReadOnlySpan<char> before, int value, ReadOnlySpan<char> after)
    {
        Span<char> buffer = stackalloc char[64];
        before.CopyTo(buffer);
        int at = before.Length;
        value.TryFormat(buffer[at..], out int written, default, CultureInfo.InvariantCulture);
        at += written;
        after.CopyTo(buffer[at..]);
        text.SetText(buffer[..(at + after.Length)]);
    }

    void WriteBees(int shown, int total)
    {
        Span<char> buffer = stackalloc char[64];
        shown.TryFormat(buffer, out int at, default, CultureInfo.InvariantCulture);
        " / ".AsSpan().CopyTo(buffer[at..]);
        at += 3;
        total.TryFormat(buffer[at..], out int written, default, CultureInfo.InvariantCulture);
        at += written;
        " BEES FREED".AsSpan().CopyTo(buffer[at..]);
        // The 3 and 11 are the lengths of the two literals and must change with them; 12 of 40
        // bees takes 2 + 3 + 2 + 11 = 18 characters.
        beeCountText!.SetText(buffer[..(at + 11)]);
    }
}
