namespace Tallowick;

/// <summary>The keys as of this frame: those held, and those pressed since the last frame (once per press).</summary>
public sealed class KeyboardInput
{
    KeySet held, pressed;

    public bool Held(Key key) => held.Contains(key);

    /// <summary>Went down since the last frame, however briefly it was held.</summary>
    public bool Pressed(Key key) => pressed.Contains(key);

    public bool ShiftHeld => held.Contains(Key.LeftShift) || held.Contains(Key.RightShift);

    internal void Update(KeySet nowHeld, KeySet nowPressed)
    {
        held = nowHeld;
        pressed = nowPressed;
    }
}
