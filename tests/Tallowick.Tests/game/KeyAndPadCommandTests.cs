using System.Numerics;

namespace Tallowick.Tests;

/// <summary>Keys and a gamepad reach the same operations the mouse does: the same shot, swap, ball and pause.</summary>
public sealed class KeyAndPadCommandTests
{
    /// <summary>One way of giving a command: a key tapped, or a pad button tapped.</summary>
    static void Give(GameViewFixture game, FakeGamepad pad, string input)
    {
        string[] parts = input.Split(' ');
        if (parts[0] == "key") game.Host.TapKey(Enum.Parse<Key>(parts[1]));
        else pad.Tap(game.Host, Enum.Parse<PadButton>(parts[1]));
    }

    static GameViewFixture Game(FakeGamepad pad) => new GameViewFixture(gamepad: pad).PastGuard();

    [Theory]
    [InlineData("key Tab")]
    [InlineData("key S")]
    [InlineData("pad X")]
    public void SwapIsTheSwapButtonsOwnSwap(string input)
    {
        var pad = new FakeGamepad();
        using var keys = Game(pad);
        using var mouse = Game(new FakeGamepad());
        (int current, int next) = (keys.Board.CurrentColor, keys.Board.NextColor);
        Assert.NotEqual(current, next);

        Give(keys, pad, input);
        mouse.Host.Tap(mouse.Screen(mouse.View.SwapButton!.Host));
        keys.Host.Run(BallSwap.Duration + 0.1f);
        mouse.Host.Run(BallSwap.Duration + 0.1f);

        Assert.Equal((next, current), (keys.Board.CurrentColor, keys.Board.NextColor));
        Assert.Equal((mouse.Board.CurrentColor, mouse.Board.NextColor), (keys.Board.CurrentColor, keys.Board.NextColor));
    }

    [Theory]
    [InlineData("key Two", ShotType.Multicolor)]
    [InlineData("key Three", ShotType.Fireball)]
    [InlineData("key Four", ShotType.Freeze)]
    [InlineData("key Five", ShotType.Electric)]
    [InlineData("pad RightShoulder", ShotType.Multicolor)]
    [InlineData("pad LeftShoulder", ShotType.Electric)]
    public void BallKeysAndShouldersLoadWhatTheBallButtonsLoad(string input, ShotType expected)
    {
        var pad = new FakeGamepad();
        using var game = Game(pad);
        Give(game, pad, input);
        Assert.Equal(expected, game.Board.SelectedType);

        // "1" (and the shoulders round the row) go back to the regular ball, as REGULAR does.
        game.Host.TapKey(Key.One);
        Assert.Equal(ShotType.Regular, game.Board.SelectedType);
    }

    [Theory]
    [InlineData("key Two", "key Space")]
    [InlineData("key Three", "key Enter")]
    [InlineData("key One", "key Space")]
    [InlineData("pad RightShoulder", "pad A")]
    public void AShotKeyStraightAfterABallKeyFires(string choose, string fire)
    {
        // The guard a ball button's click sets keeps the mouse off the field; it has nothing to do with keys.
        var pad = new FakeGamepad();
        using var game = Game(pad);
        Give(game, pad, choose);
        Give(game, pad, fire);
        Assert.Equal(1, game.View.ShotsFired);
    }

    [Fact]
    public void ABallKeyForABallNotOwnedIsRefusedLikeItsDimmedButton()
    {
        var pad = new FakeGamepad();
        using var game = Game(pad);
        EconomyWallet wallet = game.View.Economy.Wallet;
        while (wallet.Owned(ShotType.Fireball) > 0) wallet.TryConsume(ShotType.Fireball);
        game.Host.Step();
        Assert.False(game.View.ShotButtons[(int)ShotType.Fireball].Interactable);

        game.Host.TapKey(Key.Three);
        Assert.Equal(ShotType.Regular, game.Board.SelectedType);
        // The shoulder steps over it to the next ball that can be had.
        game.Host.TapKey(Key.Two);
        pad.Tap(game.Host, PadButton.RightShoulder);
        Assert.Equal(ShotType.Freeze, game.Board.SelectedType);
    }

    [Theory]
    [InlineData("key Escape")]
    [InlineData("pad B")]
    [InlineData("pad Start")]
    public void BackPausesAndResumesAsTheBackKeyDoes(string input)
    {
        var pad = new FakeGamepad();
        using var game = Game(pad);
        Give(game, pad, input);
        Assert.Equal(Page.Paused, game.View.CurrentPage);
        game.Host.Run(GameView.InputGuardSeconds + 0.05f);
        Give(game, pad, input);
        Assert.Equal(Page.Playing, game.View.CurrentPage);
    }

    [Theory]
    [InlineData("key Space", "key Left")]
    [InlineData("key Enter", "key A")]
    [InlineData("pad A", "pad DpadLeft")]
    public void ASteeredShotIsTheShotAMouseReleaseFiresAlongTheSameAim(string fire, string turn)
    {
        var pad = new FakeGamepad();
        using var keys = Game(pad);
        using var mouse = Game(new FakeGamepad());

        // Turn for a while, so the shot leaves at a slant towards a wall.
        string[] parts = turn.Split(' ');
        if (parts[0] == "key") keys.Host.Device.PressKey(Enum.Parse<Key>(parts[1]));
        else pad.Held = Enum.Parse<PadButton>(parts[1]);
        keys.Host.Run(0.3f);
        keys.Host.Device.ReleaseKey(Key.Left);
        keys.Host.Device.ReleaseKey(Key.A);
        pad.Held = PadButton.None;
        mouse.Host.Run(0.3f);
        Assert.True(keys.View.Aiming, "steering shows the aim guide as a drag does");
        Vector2 aim = keys.View.Aim;
        Assert.True(aim.X < -0.2f, $"the aim turned left: {aim}");

        Give(keys, pad, fire);
        // The mouse path ends in the same call: the aim control's release fires the loaded ball along its aim.
        mouse.Host.Step();
        Assert.True(mouse.View.Shoot(aim));
        mouse.Host.Step();
        keys.Host.Run(2f);
        mouse.Host.Run(2f);

        Assert.Equal(1, keys.View.ShotsFired);
        Assert.Equal(BoardHash.Of(mouse.Board), BoardHash.Of(keys.Board));
    }

    [Fact]
    public void ShiftTurnsInFineStepsAndAHalfPushedStickTurnsSlowerThanAFullOne()
    {
        float Turned(Action<GameViewFixture, FakeGamepad> hold)
        {
            var pad = new FakeGamepad();
            using var game = Game(pad);
            hold(game, pad);
            game.Host.Run(0.25f);
            Vector2 aim = game.View.Aim;
            return MathF.Atan2(aim.X, aim.Y);
        }

        float full = Turned((g, _) => g.Host.Device.PressKey(Key.Right));
        float fine = Turned((g, _) =>
        {
            g.Host.Device.PressKey(Key.LeftShift);
            g.Host.Device.PressKey(Key.Right);
        });
        float halfStick = Turned((_, p) => p.Stick = new Vector2(0.4f, 0f));
        float fullStick = Turned((_, p) => p.Stick = new Vector2(1f, 0f));

        Assert.True(full > 0f && fine > 0f, $"both turn right: {full}, {fine}");
        Assert.True(fine < full / 3f, $"fine steps are small: {fine} against {full}");
        Assert.True(halfStick > 0f && halfStick < fullStick, $"the stick turns by its push: {halfStick} against {fullStick}");
    }

    [Fact]
    public void TurningStopsAtTheLaunchersLimitAndTheMouseTakesTheAimBack()
    {
        using var game = Game(new FakeGamepad());
        game.Host.Device.PressKey(Key.Left);
        game.Host.Run(3f);
        Vector2 limit = game.View.Aim;
        Assert.Equal(BoardModel.AimDirection(new Vector2(-1f, 0f)), limit);
        game.Host.Device.ReleaseKey(Key.Left);
        game.Host.Step();

        // A press in the band takes the aim over; its release fires once, and Space then fires nothing extra.
        Vector2 band = game.View.Muzzle + new Vector2(0.5f, 3f);
        game.DragAndRelease(band, band + new Vector2(0.5f, 0.5f));
        Assert.Equal(1, game.View.ShotsFired);
        Assert.False(game.View.Aiming);
    }

    [Fact]
    public void APadPluggedInMidRoundWorksAndOnePulledOutLetsGo()
    {
        var pad = new FakeGamepad { Connected = false };
        using var game = Game(pad);
        pad.Tap(game.Host, PadButton.A);
        Assert.Equal(0, game.View.ShotsFired);

        // Plugged in with A already down: not a press until it is pressed at the game.
        pad.Held = PadButton.A;
        pad.Connected = true;
        game.Host.Step();
        Assert.Equal(0, game.View.ShotsFired);
        pad.Held = PadButton.None;
        game.Host.Step();
        pad.Tap(game.Host, PadButton.A);
        Assert.Equal(1, game.View.ShotsFired);

        // Pulled out while turning: the aim stops, nothing stays held.
        pad.Held = PadButton.DpadRight;
        game.Host.Step();
        pad.Connected = false;
        game.Host.Step();
        Vector2 aim = game.View.Aim;
        game.Host.Run(0.3f);
        Assert.Equal(aim, game.View.Aim);
        Assert.False(game.Host.Platform.Pad.Held(PadButton.DpadRight));
    }

    [Fact]
    public void SteeringFramesAllocateNothing()
    {
        var pad = new FakeGamepad();
        using var game = Game(pad);
        game.WaitForMusic();
        // A sweep with the key one way and the stick back: the first time over, the aim guide meets each kind of
        // path for the first time and sizes its buffers; the same sweep again is the steady state.
        void Sweep(int i)
        {
            if (i == 0)
            {
                pad.Stick = Vector2.Zero;
                game.Host.Device.PressKey(Key.Left);
            }
            if (i == 60)
            {
                game.Host.Device.ReleaseKey(Key.Left);
                pad.Stick = new Vector2(0.6f, 0f);
            }
            game.Host.Step();
        }
        for (int i = 0; i < 120; i++) Sweep(i);
        int bubblesBefore = game.Board.Bubbles.Count;

        // Rows entering while the aim is held make no views: the round made them all when it opened.
        long allocated = game.AllocatedOverFrames(120, Sweep);

        Assert.True(game.Board.Bubbles.Count > bubblesBefore, "no row entered while measuring");
        Assert.True(game.View.Aiming);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void TheKeysCardShowsInTheFirstRoundUntilAShotIsFiredAndNeverAgain()
    {
        using var home = new TempDirectory();
        using (var first = new GameViewFixture(home: home).PastGuard())
        {
            Assert.True(first.View.KeysHint.Showing);
            Assert.Equal(KeysHint.Text, ((UiText)first.Host.Platform.Canvas.FindDeep("Keys hint text")!).Text);
            first.Host.TapKey(Key.Space);
            Assert.False(first.View.KeysHint.Showing);
            first.Preferences.Flush();
        }
        using var again = new GameViewFixture(home: home).PastGuard();
        Assert.False(again.View.KeysHint.Showing);
    }
}
