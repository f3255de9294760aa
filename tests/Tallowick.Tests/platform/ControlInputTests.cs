/*
 * Feeds key and stick states into a headless host and checks what the platform reports after each
 * step. Input set between steps is read at the next Step, so each test changes the device or the
 * pad first, steps, and then asks for Pressed, which lasts one frame, or Held, which lasts as long
 * as the input does. The fullscreen chord is tested without a host, on a device state filled by
 * hand.
 */
using System.Numerics;

namespace Tallowick.Tests;

/// <summary>Keys and a gamepad as the platform reads them: short presses kept, the stick read without chatter, the fullscreen chord taken.</summary>
public sealed class ControlInputTests
{
    sealed class Scene : IGameScene
    {
        public void Start(Platform platform) { }
        public void Frame() { }
        public void PauseChanged(bool paused) { }
        public void FocusChanged(bool focused) { }
        public void Stop() { }
    }

    [Fact]
    public void AKeyPressShorterThanAFrameIsStillAPressOnce()
    {
        var host = new HeadlessHost(new Scene());
        // Both events fall before one step: the press must be remembered although the key is
        // already up when the frame reads it.
        host.Device.PressKey(Key.Space);
        host.Device.ReleaseKey(Key.Space);
        host.Step();
        Assert.True(host.Platform.Keys.Pressed(Key.Space));
        Assert.False(host.Platform.Keys.Held(Key.Space));
        host.Step();
        Assert.False(host.Platform.Keys.Pressed(Key.Space));
    }

    [Theory]
    [InlineData(0.45f, false)]
    [InlineData(0.55f, true)]
    public void TheStickCountsAsADirectionPastHalfWay(float push, bool pushed)
    {
        var pad = new FakeGamepad();
        var host = new HeadlessHost(new Scene(), gamepad: pad);
        // One frame with the stick at rest, so the push that follows is a change from neutral.
        host.Step();
        pad.Stick = new Vector2(push, 0f);
        host.Step();
        Assert.Equal(pushed, host.Platform.Pad.Pressed(PadButton.StickRight));
        Assert.Equal(pushed, host.Platform.Pad.Held(PadButton.StickRight));
    }

    [Fact]
    public void AStickRestingNearHalfWayDoesNotChatter()
    {
        var pad = new FakeGamepad();
        var host = new HeadlessHost(new Scene(), gamepad: pad);
        host.Step();
        pad.Stick = new Vector2(0f, -0.6f);
        host.Step();
        Assert.True(host.Platform.Pad.Pressed(PadButton.StickDown));
        int presses = 0;
        // The values swing across one half without a new press, so a direction once taken must let
        // go at a lower push than it needs to start. With a single threshold, -0.45 would release
        // it and -0.52 would press it again.
        foreach (float y in new[] { -0.45f, -0.52f, -0.4f, -0.55f, -0.38f })
        {
            pad.Stick = new Vector2(0f, y);
            host.Step();
            if (host.Platform.Pad.Pressed(PadButton.StickDown)) presses++;
        }
        Assert.Equal(0, presses);
        // Centring the stick does release the direction, so the hold above is not permanent.
        pad.Stick = Vector2.Zero;
        host.Step();
        Assert.False(host.Platform.Pad.Held(PadButton.StickDown));
        Assert.Equal(Vector2.Zero, host.Platform.Pad.Stick);
    }

    [Fact]
    public void NoPadReadsAsNothingAtAll()
    {
        // No gamepad is passed to the host; the queries must still answer with neutral values.
        var host = new HeadlessHost(new Scene());
        host.Step();
        Assert.False(host.Platform.Pad.Connected);
        Assert.False(host.Platform.Pad.Held(PadButton.A));
        Assert.Equal(Vector2.Zero, host.Platform.Pad.Stick);
    }

    [Theory]
    [InlineData(new[] { Key.F11 }, new Key[0], true)]
    [InlineData(new[] { Key.Enter }, new[] { Key.LeftAlt }, true)]
    [InlineData(new[] { Key.Enter }, new[] { Key.RightAlt }, true)]
    [InlineData(new[] { Key.Enter }, new Key[0], false)]
    [InlineData(new[] { Key.Space }, new[] { Key.LeftAlt }, false)]
    public void F11AndAltEnterToggleFullscreenAndTheGameNeverSeesThatEnter(Key[] pressed, Key[] held, bool toggles)
    {
        var state = new DeviceState();
        foreach (Key k in pressed)
        {
            // A key going down is both pressed and held in the same frame, while the modifiers
            // below are only held.
            state.KeysPressed.Add(k);
            state.KeysHeld.Add(k);
        }
        foreach (Key k in held) state.KeysHeld.Add(k);

        Assert.Equal(toggles, FullscreenChord.Take(ref state));
        // A chord that is taken removes its key from the pressed set, F11 as well as Enter; a key
        // that forms no chord must stay there for the game.
        Assert.Equal(!toggles, state.KeysPressed.Contains(pressed[0]));
    }
}
