/*
 * Makes, converts and measures the bitmaps the drawing code works on. New fixes one pixel layout,
 * four bytes per pixel with alpha last, and Jpeg, Fit and Crop each draw their source into a fresh
 * bitmap from it, leaving the source unchanged. OpaqueBounds reads raw bytes and relies on that
 * same layout. Returned bitmaps belong to the caller.
 */
using SkiaSharp;

namespace Pipwick.PackForge.Art;

/// <summary>Creating canvases and encoding pictures with fixed encoder settings.</summary>
public static class Images
{
    public static SKBitmap New(int width, int height)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        bitmap.Erase(SKColors.Transparent);
        return bitmap;
    }

    public static byte[] Png(SKBitmap bitmap)
    {
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    public static byte[] Jpeg(SKBitmap bitmap, int quality = 80)
    {
        // JPEG has no alpha channel, so the picture is flattened onto white first; see-through
        // pixels blend towards white.
        using var opaque = New(bitmap.Width, bitmap.Height);
        using (var canvas = new SKCanvas(opaque))
        {
            canvas.Clear(SKColors.White);
            canvas.DrawBitmap(bitmap, 0, 0);
        }
        using var data = opaque.Encode(SKEncodedImageFormat.Jpeg, quality);
        return data.ToArray();
    }

    /// <summary>Draws a picture of any size into a new bitmap, scaled to fit and centred.</summary>
    public static SKBitmap Fit(SKBitmap source, int width, int height)
    {
        var result = New(width, height);
        using var canvas = new SKCanvas(result);
        // The smaller ratio keeps the whole source inside: 200 × 100 into 100 × 100 gives 0.5, so
        // 100 × 50 drawn from y = 25. Smaller sources are enlarged.
        float scale = Math.Min((float)width / source.Width, (float)height / source.Height);
        float w = source.Width * scale, h = source.Height * scale;
        using var image = SKImage.FromBitmap(source);
        canvas.DrawImage(image, SKRect.Create((width - w) / 2, (height - h) / 2, w, h), new SKSamplingOptions(SKCubicResampler.Mitchell));
        return result;
    }

    /// <summary>The smallest rectangle holding every pixel with some alpha, or an empty rectangle.</summary>
    public static SKRectI OpaqueBounds(SKBitmap bitmap)
    {
        int minX = bitmap.Width, minY = bitmap.Height, maxX = -1, maxY = -1;
        var pixels = bitmap.GetPixelSpan();
        int stride = bitmap.RowBytes;
        for (int y = 0; y < bitmap.Height; y++)
        {
            for (int x = 0; x < bitmap.Width; x++)
            {
                // Rows are stepped by RowBytes, and + 3 picks the alpha byte of a four-byte pixel.
                if (pixels[y * stride + x * 4 + 3] == 0) continue;
                if (x < minX) minX = x;
                if (x > maxX) maxX = x;
                if (y < minY) minY = y;
                if (y > maxY) maxY = y;
            }
        }
        // Right and bottom are exclusive, hence + 1: a single pixel at (5, 7) gives (5, 7, 6, 8).
        // maxX is still -1 when no pixel had alpha.
        return maxX < 0 ? SKRectI.Empty : new SKRectI(minX, minY, maxX + 1, maxY + 1);
    }

    public static SKBitmap Crop(SKBitmap source, SKRectI rect)
    {
        var result = New(rect.Width, rect.Height);
        using var canvas = new SKCanvas(result);
        canvas.DrawBitmap(source, -rect.Left, -rect.Top);
        return result;
    }
}
