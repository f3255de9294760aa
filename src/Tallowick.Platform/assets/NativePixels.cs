using System.Runtime.InteropServices;

namespace Tallowick;

/// <summary>
/// Pixels on their way to the GPU, kept outside the managed heap: freed the moment they are uploaded, so loading
/// art leaves no large garbage behind for the collector to find later.
/// </summary>
public sealed unsafe class NativePixels : IDisposable
{
    byte* data;

    public NativePixels(int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(length);
        data = (byte*)NativeMemory.Alloc((nuint)length);
        Length = length;
    }

    public int Length { get; }

    public Span<byte> Span => data is null ? throw new ObjectDisposedException(nameof(NativePixels)) : new Span<byte>(data, Length);

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    // A picture dropped before it was uploaded still gives its memory back.
    ~NativePixels() => Free();

    void Free()
    {
        byte* owned = data;
        data = null;
        if (owned is not null) NativeMemory.Free(owned);
    }
}
