using System.Collections.Concurrent;
using SkiaSharp;
using Svg.Skia;

namespace Tallowick;

/// <summary>Draws SVG text into straight-alpha RGBA pixels with Skia, scaled to fill the requested size.</summary>
public static unsafe class SvgRasterizer
{
    // Drawings read ahead, by their SVG text: reading is about half the work of a large picture, and the same
    // at every size it is drawn at.
    static readonly ConcurrentDictionary<string, Lazy<Task<SKSvg>>> readAhead = new(StringComparer.Ordinal);

    /// <summary>
    /// Starts reading SVG text into a drawing on a worker, so that a later <see cref="RasterizeInto"/> of the same
    /// text only draws it. The first read of a process also loads the drawing libraries (a few hundred
    /// milliseconds), so the art a first page waits for is read this way while the window opens.
    /// </summary>
    public static void ReadAhead(string svgText) =>
        _ = readAhead.GetOrAdd(svgText, text => new Lazy<Task<SKSvg>>(() => Task.Run(() => SKSvg.CreateFromSvg(text)))).Value;

    /// <summary>Row-major RGBA bytes, top row first, colour not multiplied by alpha.</summary>
    public static byte[] Rasterize(string svgText, int width, int height, string nameForErrors)
    {
        var pixels = new byte[width * height * 4];
        RasterizeInto(svgText, width, height, nameForErrors, pixels);
        return pixels;
    }

    /// <summary>
    /// The same pixels drawn straight into the first width × height × 4 bytes of <paramref name="into"/> (memory
    /// outside the managed heap, typically), so a large picture leaves no copy behind for the collector.
    /// </summary>
    public static void RasterizeInto(string svgText, int width, int height, string nameForErrors, Span<byte> into)
    {
        if (into.Length < width * height * 4) throw new ArgumentException($"{width} × {height} RGBA pixels do not fit", nameof(into));
        SKSvg svg;
        try
        {
            svg = readAhead.TryRemove(svgText, out Lazy<Task<SKSvg>>? ahead) ? ahead.Value.GetAwaiter().GetResult() : SKSvg.CreateFromSvg(svgText);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new AssetException($"Malformed art {nameForErrors}: {e.Message}", e);
        }
        using SKSvg owned = svg;
        SKPicture picture = svg.Picture ?? throw new AssetException($"Malformed art {nameForErrors}: the SVG draws nothing");
        SKRect bounds = picture.CullRect;
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        fixed (byte* pixels = into)
        {
            using var bitmap = new SKBitmap();
            if (!bitmap.InstallPixels(info, (nint)pixels, info.RowBytes)) throw new AssetException($"Art {nameForErrors}: {width} × {height} pixels cannot be drawn");
            using var canvas = new SKCanvas(bitmap);
            canvas.Clear(SKColors.Transparent);
            if (bounds.Width > 0 && bounds.Height > 0)
            {
                canvas.Scale(width / bounds.Width, height / bounds.Height);
                canvas.Translate(-bounds.Left, -bounds.Top);
            }
            canvas.DrawPicture(picture);
            canvas.Flush();
        }
    }
}
