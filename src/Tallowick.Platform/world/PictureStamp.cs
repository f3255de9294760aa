using System.Runtime.CompilerServices;

namespace Tallowick;

/// <summary>
/// FNV-1a over 32-bit words: a 64-bit stamp of everything a kept picture shows, so two different pictures share
/// one by chance almost never. Never 0, which stands for no picture.
/// </summary>
internal struct PictureStamp
{
    ulong value;

    public readonly ulong Value => value == 0 ? 1 : value;

    public void Add(int word)
    {
        if (value == 0) value = 14695981039346656037UL;
        value = (value ^ (uint)word) * 1099511628211UL;
    }

    public void Add(ulong word)
    {
        Add((int)word);
        Add((int)(word >> 32));
    }

    public void Add(float a, float b, float c, float d)
    {
        Add(BitConverter.SingleToInt32Bits(a));
        Add(BitConverter.SingleToInt32Bits(b));
        Add(BitConverter.SingleToInt32Bits(c));
        Add(BitConverter.SingleToInt32Bits(d));
    }

    public void Add(RgbaColor color, System.Numerics.Vector2 offset)
    {
        Add(color.R, color.G, color.B, color.A);
        Add(offset.X, offset.Y, 0f, 0f);
    }

    public void Add(object? o) => Add(o is null ? 0 : RuntimeHelpers.GetHashCode(o));
}
