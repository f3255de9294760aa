namespace Tallowick;

/// <summary>The keyboard keys the game listens to, whatever the window library calls them.</summary>
public enum Key : byte
{
    None,
    Left, Right, Up, Down,
    A, D, S,
    Space, Enter, Tab, Escape,
    One, Two, Three, Four, Five,
    LeftShift, RightShift, LeftAlt, RightAlt,
    PageUp, PageDown,
    F11,
    W,
}

/// <summary>A set of keys as one value: copied into a frame's report without allocating.</summary>
public struct KeySet
{
    ulong bits;

    public readonly bool Contains(Key key) => (bits & Bit(key)) != 0;
    public void Add(Key key) => bits |= Bit(key);
    public void Remove(Key key) => bits &= ~Bit(key);
    public void Clear() => bits = 0;
    public readonly bool IsEmpty => bits == 0;

    static ulong Bit(Key key) => key == Key.None ? 0 : 1UL << (int)key;
}
