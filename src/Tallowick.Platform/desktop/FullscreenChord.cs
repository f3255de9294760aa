namespace Tallowick;

/// <summary>
/// F11 and Alt+Enter ask the window to fill its monitor or come back. The window takes the chord for itself, so
/// the Enter of Alt+Enter never reaches the game as a press as well.
/// </summary>
public static class FullscreenChord
{
    public static bool Take(ref DeviceState state)
    {
        bool alt = state.KeysHeld.Contains(Key.LeftAlt) || state.KeysHeld.Contains(Key.RightAlt);
        bool chord = state.KeysPressed.Contains(Key.F11) || (alt && state.KeysPressed.Contains(Key.Enter));
        if (!chord) return false;
        state.KeysPressed.Remove(Key.F11);
        state.KeysPressed.Remove(Key.Enter);
        return true;
    }
}
