/*
 * Stands in for a camera with a picture computed from pixel coordinates, so a test can tell from a
 * colour which part of the frame it came from.
 */
using Pipwick.Engine;

namespace Pipwick.Tests;

/// <summary>A camera that shows a known picture: each pixel's red is its x and green its y (modulo 256).</summary>
public sealed class FakeCameraFeed : ICameraFeed
{
    public FakeCameraFeed(string name, bool frontFacing, int width = 1280, int height = 720)
    {
        Name = name;
        IsFrontFacing = frontFacing;
        Width = width;
        Height = height;
    }

    public string Name { get; }
    public bool IsFrontFacing { get; }
    public int Width { get; }
    public int Height { get; }
    public int VideoRotationAngle { get; set; }
    public bool IsPlaying { get; private set; }
    public Texture2D? Texture { get; private set; }
    public int Plays { get; private set; }

    /// <summary>
    /// The byte range wraps every 256 pixels: PixelAt(300, 10) has red 44 and green 10, the same as
    /// PixelAt(44, 10).
    /// </summary>
    public static Color32 PixelAt(int x, int y) => new((byte)(x % 256), (byte)(y % 256), 128, 255);

    /// <summary>
    /// Every call counts and replaces Texture with a new one; Stop clears only IsPlaying, leaving
    /// the last texture in place.
    /// </summary>
    public void Play()
    {
        IsPlaying = true;
        Plays++;
        Texture = new Texture2D(Width, Height);
    }

    public void Stop() => IsPlaying = false;

    /// <summary>
    /// Row by row from y upwards: the pixel at (x + column, y + row) lands at index row * width +
    /// column.
    /// </summary>
    public Color32[] GetPixels(int x, int y, int width, int height)
    {
        var pixels = new Color32[width * height];
        for (var row = 0; row < height; row++)
        {
            for (var column = 0; column < width; column++) pixels[row * width + column] = PixelAt(x + column, y + row);
        }
        return pixels;
    }
}
