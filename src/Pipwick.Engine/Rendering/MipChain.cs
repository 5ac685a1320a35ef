namespace Pipwick.Engine;

/// <summary>
/// The smaller levels of a picture drawn below its size, made on the CPU: each level halves the last (rounding down,
/// never below 1) until 1 × 1, every pixel the average of the two-by-two block above it. Colours are weighted by their
/// alpha, so transparent pixels do not darken the edges of what they surround.
/// </summary>
public static class MipChain
{
    const int Channels = 4;

    /// <summary>How many levels a picture of this size has, itself included.</summary>
    public static int LevelCount(int width, int height)
    {
        int levels = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            levels++;
        }
        return levels;
    }

    /// <summary>
    /// All levels one after another, the picture itself first (RGBA, <paramref name="width"/> × <paramref name="height"/>,
    /// rows in the picture's own order), as a GPU takes a texture with its mip-maps.
    /// </summary>
    public static byte[] Build(ReadOnlySpan<byte> rgba, int width, int height)
    {
        if (width < 1 || height < 1 || rgba.Length < width * height * Channels)
            throw new ArgumentException($"not an RGBA picture of {width} x {height}", nameof(rgba));
        long total = 0;
        for (int w = width, h = height; ; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += (long)w * h * Channels;
            if (w == 1 && h == 1) break;
        }
        var levels = new byte[total];
        rgba[..(width * height * Channels)].CopyTo(levels);
        int at = 0;
        while (width > 1 || height > 1)
        {
            int w = Math.Max(1, width / 2), h = Math.Max(1, height / 2);
            int next = at + width * height * Channels;
            Halve(levels.AsSpan(at, width * height * Channels), width, height, levels.AsSpan(next, w * h * Channels), w, h);
            at = next;
            width = w;
            height = h;
        }
        return levels;
    }

    static void Halve(ReadOnlySpan<byte> src, int sw, int sh, Span<byte> dst, int dw, int dh)
    {
        for (int y = 0; y < dh; y++)
        {
            // A side already 1 pixel long is not halved: its one row or column counts twice.
            int row0 = Math.Min(2 * y, sh - 1) * sw, row1 = Math.Min(2 * y + 1, sh - 1) * sw;
            for (int x = 0; x < dw; x++)
            {
                int x0 = Math.Min(2 * x, sw - 1), x1 = Math.Min(2 * x + 1, sw - 1);
                int p = (row0 + x0) * Channels, q = (row0 + x1) * Channels, r = (row1 + x0) * Channels, s = (row1 + x1) * Channels;
                int a0 = src[p + 3], a1 = src[q + 3], a2 = src[r + 3], a3 = src[s + 3];
                int alpha = a0 + a1 + a2 + a3;
                int o = (y * dw + x) * Channels;
                for (int c = 0; c < 3; c++)
                    dst[o + c] = alpha == 0
                        ? (byte)((src[p + c] + src[q + c] + src[r + c] + src[s + c] + 2) / 4)
                        : (byte)((src[p + c] * a0 + src[q + c] * a1 + src[r + c] * a2 + src[s + c] * a3 + alpha / 2) / alpha);
                dst[o + 3] = (byte)((alpha + 2) / 4);
            }
        }
    }
}
