using SkiaSharp;
using Svg.Skia;

namespace Tallowick;

/// <summary>Draws SVG text into straight-alpha RGBA pixels with Skia, scaled to fill the requested size.</summary>
public static unsafe class SvgRasterizer
{
    // A few pixels using what the game's art uses (gradients, clips, group opacity, transforms, curves, strokes),
    // so the drawing libraries are loaded and compiled before the first real picture needs them.
    const string WarmUpSvg = """
        <svg xmlns="http://www.w3.org/2000/svg" width="8" height="8" viewBox="0 0 8 8"><defs>
        <linearGradient id="l" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#F9C9A8"/><stop offset="1" stop-color="#FFF1C8" stop-opacity="0.5"/></linearGradient>
        <radialGradient id="r" cx="0.5" cy="0.5" r="0.5"><stop offset="0" stop-color="#fff"/><stop offset="1" stop-color="#000" stop-opacity="0"/></radialGradient>
        <clipPath id="c"><rect width="8" height="8" rx="2"/></clipPath></defs>
        <g clip-path="url(#c)" opacity="0.9" transform="translate(1 1) scale(0.8)"><rect width="8" height="8" fill="url(#l)"/>
        <ellipse cx="4" cy="4" rx="3" ry="2" fill="url(#r)"/><circle cx="2" cy="2" r="1" fill="#6DB648" stroke="#3E8A34" stroke-width="0.5"/>
        <path d="M0 0 C2 3 4 1 8 8 Q4 6 0 8 Z" fill="#ABC" fill-opacity="0.5" stroke="#123" stroke-linecap="round" stroke-linejoin="round"/>
        <line x1="0" y1="0" x2="8" y2="8" stroke="#000"/></g></svg>
        """;

    static Task? warmingUp;

    /// <summary>
    /// Draws a tiny picture on a worker, once per process: the first SVG drawn pays for loading and compiling
    /// the drawing libraries (several hundred milliseconds), and this lets that happen while the window opens.
    /// Worth it only when there is art to draw: it takes a core from the start-up.
    /// </summary>
    public static void StartWarmUp() => warmingUp ??= Task.Run(() => Rasterize(WarmUpSvg, 8, 8, "the warm-up picture"));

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
            svg = SKSvg.CreateFromSvg(svgText);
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
