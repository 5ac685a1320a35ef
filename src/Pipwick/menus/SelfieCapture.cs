using Pipwick.Engine;

namespace Pipwick;

/// <summary>A rectangle of whole pixels.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height);

/// <summary>
/// Turns the camera's current frame into a profile photo: the part of the frame that shows inside the
/// framing overlay, copied into a picture of its own.
/// </summary>
public static class SelfieCapture
{
    /// <summary>
    /// The feed's pixels under the overlay. The overlay is laid out in design units on a screen of
    /// <paramref name="screenWidth"/> × <paramref name="screenHeight"/> pixels (scaled by height ÷ 768),
    /// and the feed of <paramref name="feedWidth"/> × <paramref name="feedHeight"/> is stretched over the screen.
    /// </summary>
    public static PixelRect Crop(int screenWidth, int screenHeight, int feedWidth, int feedHeight, float overlayWidth, float overlayHeight)
    {
        double w = screenWidth, h = screenHeight;
        var s = h / 768.0;
        var xRatio = w / feedWidth;
        var yRatio = h / feedHeight;
        return new PixelRect(
            (int)Math.Floor((w - s * overlayWidth) * 0.5 / xRatio),
            (int)Math.Floor((h - s * overlayHeight) * 0.5 / yRatio),
            (int)Math.Floor(s * overlayWidth / xRatio),
            (int)Math.Floor(s * overlayHeight / yRatio));
    }

    /// <summary>
    /// A new picture of the rectangle of the feed's current frame; turned half a circle when
    /// <paramref name="turnHalfCircle"/> (the pixel order reversed). The rectangle is kept inside the frame.
    /// </summary>
    public static Texture2D Capture(ICameraFeed feed, PixelRect crop, bool turnHalfCircle)
    {
        var x = Math.Clamp(crop.X, 0, Math.Max(0, feed.Width - 1));
        var y = Math.Clamp(crop.Y, 0, Math.Max(0, feed.Height - 1));
        var width = Math.Max(1, Math.Min(crop.Width, feed.Width - x));
        var height = Math.Max(1, Math.Min(crop.Height, feed.Height - y));
        var pixels = feed.GetPixels(x, y, width, height);
        if (turnHalfCircle) Array.Reverse(pixels);
        var picture = new Texture2D(width, height) { Name = "selfie" };
        picture.SetPixels32(pixels);
        picture.Apply();
        return picture;
    }

    /// <summary>The file name of a photo taken at that many seconds since 1970: "photo" + seconds + ".jpg".</summary>
    public static string PhotoFileName(double secondsSince1970)
    {
        return "photo" + ((long)secondsSince1970).ToString(System.Globalization.CultureInfo.InvariantCulture) + ".jpg";
    }
}
