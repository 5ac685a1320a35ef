using System.Collections.Concurrent;
using SkiaSharp;
using Svg.Skia;

namespace Pipwick.PackForge.Art;

/// <summary>Twemoji artwork (CC-BY 4.0), read from the SVG files of the npm package and drawn with Svg.Skia.</summary>
public sealed class Emoji
{
    readonly string folder;
    readonly ConcurrentDictionary<string, SKPicture> pictures = new();

    public Emoji(string folder)
    {
        if (!File.Exists(Path.Combine(folder, "1f600.svg")))
            throw new DirectoryNotFoundException("Twemoji SVG folder not found (expected 1f600.svg in it): " + folder);
        this.folder = folder;
    }

    public SKPicture Picture(string code) => pictures.GetOrAdd(code, c =>
    {
        var svg = new SKSvg();
        svg.Load(Path.Combine(folder, c + ".svg"));
        return svg.Picture ?? throw new InvalidDataException("Unreadable emoji " + c);
    });

    /// <summary>Draws the emoji so that its 36 × 36 box is size × size, centred on (cx, cy).</summary>
    public void Draw(SKCanvas canvas, string code, float cx, float cy, float size, SKPaint? paint = null)
    {
        var picture = Picture(code);
        canvas.Save();
        canvas.Translate(cx - size / 2, cy - size / 2);
        canvas.Scale(size / 36f);
        if (paint == null) canvas.DrawPicture(picture);
        else canvas.DrawPicture(picture, paint);
        canvas.Restore();
    }

    public SKBitmap Render(string code, int size)
    {
        var bitmap = Images.New(size, size);
        using var canvas = new SKCanvas(bitmap);
        Draw(canvas, code, size / 2f, size / 2f, size);
        return bitmap;
    }
}
