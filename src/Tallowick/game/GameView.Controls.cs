namespace Tallowick;

// Keys and the gamepad, read through player one's table once a frame and fed to the operations the mouse reaches:
// the aim control's steering and firing, the HUD's own swap and ball buttons, the back key, and the page focus.
public sealed partial class GameView
{
    /// <summary>Radians a second the aim turns with a key held, and with Shift for fine steps.</summary>
    public const float TurnSpeed = 1.4f, FineTurnSpeed = 0.25f;
    /// <summary>Levels Page Up and Page Down move the map by.</summary>
    public const float MapPageLevels = 4f;

    readonly PlayerControls controls = new(ControlMap.PlayerOne);
    PageFocus focus = null!;
    KeysHint keysHint = null!;
    /// <summary>The aim belongs to keys or a pad until the mouse is pressed again.</summary>
    bool steering;

    /// <summary>The focus over the page's buttons, moved by keys and a pad.</summary>
    internal PageFocus Focus => focus;
    internal KeysHint KeysHint => keysHint;

    void BuildControls()
    {
        focus = new PageFocus(new FocusRing(canvas));
        keysHint = new KeysHint(ui, safe, preferences);
    }

    /// <summary>The controls as of this frame; read before anything acts on them.</summary>
    void ReadControls() => controls.Read(platform.Keys, platform.Pad);

    bool BackCommanded => platform.Input.BackPressed || controls.Pressed(Command.Back);

    /// <summary>
    /// A frame of play: turning and firing, and swapping and choosing a ball through the HUD's buttons. The input
    /// guard that a button's click sets is the mouse's, so a shot key straight after a ball key still fires.
    /// </summary>
    void HandleRoundCommands(float dt)
    {
        focus.Drop();
        if (platform.Input.WentDown) steering = false;
        float turn = controls.Turn;
        if (turn != 0f || controls.Pressed(Command.Confirm)) steering = true;
        if (steering) aimInput.Steer(turn * (controls.Held(Command.Fine) ? FineTurnSpeed : TurnSpeed) * dt);
        if (controls.Pressed(Command.Confirm)) aimInput.FireSteered();
        if (hud is null) return;
        if (controls.Pressed(Command.Swap)) hud.SwapButton.Click();
        for (int i = 0; i < hud.ShotButtons.Count; i++)
            if (controls.Pressed((Command)((int)Command.ShotRegular + i))) hud.ShotButtons[i].Click();
        if (controls.Pressed(Command.ShotNext)) CycleShot(1);
        if (controls.Pressed(Command.ShotPrevious)) CycleShot(-1);
    }

    /// <summary>The shoulders step through the ball buttons that can be pressed, from the loaded one, round the row.</summary>
    void CycleShot(int step)
    {
        if (Model is null || hud is null) return;
        IReadOnlyList<UiButton> buttons = hud.ShotButtons;
        int from = (int)Model.SelectedType;
        for (int n = 1; n < buttons.Count; n++)
        {
            UiButton next = buttons[(from + step * n + buttons.Count * n) % buttons.Count];
            if (!next.Interactable) continue;
            next.Click();
            return;
        }
    }

    /// <summary>A frame of a page: the focus moves and presses, and on the map up and down scroll it.</summary>
    void HandlePageCommands(float dt)
    {
        steering = false;
        UiElement? page = testAds.Root ?? notice?.Root ?? frame.Root;
        bool onMap = CurrentPage == Page.LevelMap && page == frame.Root && LevelMap is not null;
        if (onMap)
        {
            LevelMapView map = LevelMap!;
            float held = (controls.Held(Command.Up) ? 1f : 0f) - (controls.Held(Command.Down) ? 1f : 0f);
            if (held != 0f) map.ScrollHeld(held, dt);
            if (controls.Pressed(Command.PageUp)) map.ScrollBy(MapPageLevels);
            if (controls.Pressed(Command.PageDown)) map.ScrollBy(-MapPageLevels);
        }
        // The mouse takes the ring away at once, guard or not; keys move it once the page is past its guard.
        if (platform.Input.WentDown) focus.Drop();
        if (Now < inputAfter) return;
        int kind = page == frame.Root ? (int)CurrentPage : page == testAds.Root ? -2 : -3;
        focus.Handle(controls, platform.Input, page, kind, upDownMoves: !onMap);
    }
}
