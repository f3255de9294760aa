namespace Tallowick;

/// <summary>
/// A picture with all its mipmap levels in one array, largest first, each level half the one before (at least
/// one texel), as the GPU takes them. Built on a worker so the frame thread only uploads.
/// </summary>
public static class MipChain
{
    /// <summary>Levels down to 1 × 1.</summary>
    public static int Levels(int width, int height)
    {
        int levels = 1;
        for (int side = Math.Max(width, height); side > 1; side >>= 1) levels++;
        return levels;
    }

    /// <summary>Bytes of every level of RGBA pixels.</summary>
    public static int Bytes(int width, int height) => Bytes(width, height, Levels(width, height), 4);

    /// <summary>Bytes of the first <paramref name="levels"/> levels of texels <paramref name="bytesPerTexel"/> bytes wide.</summary>
    public static int Bytes(int width, int height, int levels, int bytesPerTexel)
    {
        int bytes = 0;
        for (int level = 0, w = width, h = height; level < levels; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            bytes += w * h * bytesPerTexel;
        return bytes;
    }

    /// <summary>
    /// Where level <paramref name="level"/> of a width × height chain starts, in bytes, and its size. The levels
    /// from there on are the whole chain of a picture of that size.
    /// </summary>
    public static (int Offset, int Width, int Height) Level(int width, int height, int level)
    {
        int offset = 0, w = width, h = height;
        for (int i = 0; i < level; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) offset += w * h * 4;
        return (offset, w, h);
    }

    /// <summary>The coarsest level of a width × height chain that is still at least <paramref name="neededWidth"/> × <paramref name="neededHeight"/>.</summary>
    public static int CoarsestHolding(int width, int height, int neededWidth, int neededHeight)
    {
        neededWidth = Math.Max(1, neededWidth);
        neededHeight = Math.Max(1, neededHeight);
        int level = 0;
        for (int w = width, h = height; (w > 1 || h > 1) && Math.Max(1, w / 2) >= neededWidth && Math.Max(1, h / 2) >= neededHeight; level++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
        }
        return level;
    }

    /// <summary>
    /// The chain of straight-alpha RGBA pixels: each level averages 2 × 2 texels of the one above, colour weighted
    /// by alpha so clear texels do not darken the edges.
    /// </summary>
    public static byte[] Build(ReadOnlySpan<byte> pixels, int width, int height)
    {
        var chain = new byte[Bytes(width, height)];
        Build(pixels, width, height, chain);
        return chain;
    }

    /// <summary>The chain written into <paramref name="chain"/>, which holds <see cref="Bytes"/> bytes.</summary>
    public static void Build(ReadOnlySpan<byte> pixels, int width, int height, Span<byte> chain)
    {
        if (chain.Length != Bytes(width, height)) throw new ArgumentException($"{Bytes(width, height)} bytes expected for a {width} × {height} chain", nameof(chain));
        pixels.CopyTo(chain);
        BuildInPlace(chain, width, height);
    }

    /// <summary>The smaller levels of a chain whose largest level is already in place at its start.</summary>
    public static void BuildInPlace(Span<byte> chain, int width, int height)
    {
        if (chain.Length != Bytes(width, height)) throw new ArgumentException($"{Bytes(width, height)} bytes expected for a {width} × {height} chain", nameof(chain));
        int from = 0, to = width * height * 4;
        for (int w = width, h = height; w > 1 || h > 1;)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            Halve(chain.Slice(from, w * h * 4), w, h, chain.Slice(to, nw * nh * 4), nw, nh);
            from = to;
            to += nw * nh * 4;
            w = nw;
            h = nh;
        }
    }

    static void Halve(ReadOnlySpan<byte> src, int w, int h, Span<byte> dst, int nw, int nh)
    {
        for (int y = 0; y < nh; y++)
        {
            int y0 = Math.Min(y * 2, h - 1), y1 = Math.Min(y * 2 + 1, h - 1);
            for (int x = 0; x < nw; x++)
            {
                int x0 = Math.Min(x * 2, w - 1), x1 = Math.Min(x * 2 + 1, w - 1);
                int a = (y0 * w + x0) * 4, b = (y0 * w + x1) * 4, c = (y1 * w + x0) * 4, d = (y1 * w + x1) * 4;
                int alpha = src[a + 3] + src[b + 3] + src[c + 3] + src[d + 3];
                int o = (y * nw + x) * 4;
                for (int ch = 0; ch < 3; ch++)
                {
                    int weighted = src[a + ch] * src[a + 3] + src[b + ch] * src[b + 3] + src[c + ch] * src[c + 3] + src[d + ch] * src[d + 3];
                    dst[o + ch] = alpha == 0
                        ? (byte)((src[a + ch] + src[b + ch] + src[c + ch] + src[d + ch] + 2) >> 2)
                        : (byte)((weighted + alpha / 2) / alpha);
                }
                dst[o + 3] = (byte)((alpha + 2) >> 2);
            }
        }
    }
}
