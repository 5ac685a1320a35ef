namespace Pipwick.Engine;

/// <summary>
/// The smaller levels of a picture drawn below its size, made on the CPU: each level halves the last (rounding down,
/// never below 1) until 1 × 1, every pixel the average of the two-by-two block above it. Colours are weighted by their
/// alpha, so transparent pixels do not darken the edges of what they surround. Pixels are RGBA, or grey and alpha (a
/// font's atlas): the alpha always last.
/// </summary>
public static class MipChain
{
    public const int Rgba = 4, GreyAlpha = 2;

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
    /// All levels one after another, the picture itself first (<paramref name="channels"/> bytes a pixel,
    /// <paramref name="width"/> × <paramref name="height"/>, rows in the picture's own order), as a GPU takes a texture
    /// with its mip-maps.
    /// </summary>
    public static byte[] Build(ReadOnlySpan<byte> pixels, int width, int height, int channels = Rgba)
    {
        if (channels is not (Rgba or GreyAlpha))
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "RGBA or grey and alpha");
        if (width < 1 || height < 1 || pixels.Length < (long)width * height * channels)
            throw new ArgumentException($"not a picture of {width} x {height} with {channels} bytes a pixel", nameof(pixels));
        long total = 0;
        for (int w = width, h = height; ; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += (long)w * h * channels;
            if (w == 1 && h == 1) break;
        }
        var levels = new byte[total];
        pixels[..(width * height * channels)].CopyTo(levels);
        int at = 0;
        while (width > 1 || height > 1)
        {
            int w = Math.Max(1, width / 2), h = Math.Max(1, height / 2);
            int next = at + width * height * channels;
            var src = levels.AsSpan(at, width * height * channels);
            var dst = levels.AsSpan(next, w * h * channels);
            Halve(src, width, height, dst, w, h, channels);
            at = next;
            width = w;
            height = h;
        }
        return levels;
    }

    static void Halve(ReadOnlySpan<byte> src, int sw, int sh, Span<byte> dst, int dw, int dh, int channels)
    {
        int alphaAt = channels - 1;
        for (int y = 0; y < dh; y++)
        {
            // A side already 1 pixel long is not halved: its one row or column counts twice.
            int row0 = Math.Min(2 * y, sh - 1) * sw, row1 = Math.Min(2 * y + 1, sh - 1) * sw;
            for (int x = 0; x < dw; x++)
            {
                int x0 = Math.Min(2 * x, sw - 1), x1 = Math.Min(2 * x + 1, sw - 1);
                int p = (row0 + x0) * channels, q = (row0 + x1) * channels, r = (row1 + x0) * channels, s = (row1 + x1) * channels;
                int a0 = src[p + alphaAt], a1 = src[q + alphaAt], a2 = src[r + alphaAt], a3 = src[s + alphaAt];
                int alpha = a0 + a1 + a2 + a3;
                int o = (y * dw + x) * channels;
                for (int c = 0; c < alphaAt; c++)
                    dst[o + c] = alpha == 0
                        ? (byte)((src[p + c] + src[q + c] + src[r + c] + src[s + c] + 2) / 4)
                        : (byte)((src[p + c] * a0 + src[q + c] * a1 + src[r + c] * a2 + src[s + c] * a3 + alpha / 2) / alpha);
                dst[o + alphaAt] = (byte)((alpha + 2) / 4);
            }
        }
    }
}
