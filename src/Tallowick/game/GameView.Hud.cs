namespace Tallowick;

// The HUD of the round on screen: built for each board and each layout, fed once a frame and on wallet changes.
public sealed partial class GameView
{
    RoundHud? hud;

    internal UiElement? Hud => hud?.Root;
    internal UiButton? SwapButton => hud?.SwapButton;
    internal IReadOnlyList<UiButton> ShotButtons => hud is null ? [] : hud.ShotButtons;
    /// <summary>The colour symbols over the next ball and the regular shot's icon.</summary>
    internal (HudColorMark Next, HudColorMark Regular) HudMarks => (hud!.NextBallMark, hud.RegularShotMark);

    /// <summary>Builds the HUD afresh for the current board; every line is written on the next update.</summary>
    void BuildHud()
    {
        DestroyHud();
        hud = new RoundHud(ui, pool, safe, Model!, Model!.Plan.Level, PauseAction, SwapAction, SelectShot, aids);
        reactions.Hud = hud;
        if (playback is not null) hud.ShowPlayback(DoubleSpeed);
        EconomyChanged();
    }

    /// <summary>Ends any swap and takes the HUD off the screen.</summary>
    void DestroyHud()
    {
        swap.Stop();
        hud?.Destroy();
        hud = null;
        reactions.Hud = null;
    }

    void UpdateHud()
    {
        BoardModel? board = Model;
        if (board is null || hud is null) return;
        bool available = PlayerControls && board.State == RoundState.Playing;
        hud.Update(board, DisplayedBees, available, Economy.Wallet);
        hud.BossLine?.Update(board, boardView.Boss.Flash);
    }

    /// <summary>The wallet changed: the top bar, the owned counts and the HUD follow.</summary>
    void EconomyChanged()
    {
        UpdateTopBar();
        hud?.ShowStock(Economy.Wallet);
        shop?.Update();
        UpdateHud();
    }

    void PauseAction() => Pause();
    void SwapAction() => SwapBalls();
}
