using SkiaSharp;
using Svg.Skia;

namespace Tallowick;

/// <summary>Draws SVG text into straight-alpha RGBA pixels with Skia, scaled to fill the requested size.</summary>
public static class SvgRasterizer
{
    /// <summary>Row-major RGBA bytes, top row first, colour not multiplied by alpha.</summary>
    public static byte[] Rasterize(string svgText, int width, int height, string nameForErrors)
    {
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
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            if (bounds.Width > 0 && bounds.Height > 0)
            {
                canvas.Scale(width / bounds.Width, height / bounds.Height);
                canvas.Translate(-bounds.Left, -bounds.Top);
            }
            canvas.DrawPicture(picture);
            canvas.Flush();
        }
        return bitmap.Bytes;
    }
}
