/*
 * Draws the timed games' clock and score pictures with Skia in the colours of the palette passed
 * in. AddFaces puts sixty faces, each drawn by Face, on the caller's sprite sheet, while Plate and
 * ScoreBox each return one separate bitmap. The methods share no state; each paints from back to
 * front, so the order of the draw calls decides what covers what.
 */
using SkiaSharp;
using Pipwick.PackForge.Art;

namespace Pipwick.PackForge.Games;

/// <summary>The timed games' clock: 60 faces "CLOCK_0001.png" … "CLOCK_0060.png", its plate and the score box.</summary>
public static class ClockArt
{
    public static void AddFaces(SpriteSheet sheet, Palette palette)
    {
        for (int i = 1; i <= 60; i++) sheet.Add($"CLOCK_{i:0000}.png", Face(i, palette), "clock");
    }

    /// <summary>
    /// Second 15 gives a sweep of 90 degrees, so wedge and hand point to 3 o'clock. Half of the 6
    /// wide rim lies outside radius 46, so the dial ends at 49 from the centre, inside the bitmap's
    /// 52.
    /// </summary>
    static SKBitmap Face(int second, Palette palette)
    {
        const int size = 104;
        const float c = size / 2f, r = 46;
        var bitmap = Images.New(size, size);
        using var canvas = new SKCanvas(bitmap);
        using (var face = Draw.Radial(SKColors.White, Palette.Mix(SKColors.White, palette.Panel, 0.6f), c - 10, c - 10, r * 1.4f)) canvas.DrawCircle(c, c, r, face);
        float sweep = 360f * second / 60f;
        using (var wedge = new SKPath())
        {
            wedge.MoveTo(c, c);
            // Skia measures angles clockwise from 3 o'clock, so -90 starts the arc at 12. With
            // false, a line joins it to the centre set by MoveTo, and Close adds the other
            // straight side.
            wedge.ArcTo(new SKRect(c - r + 6, c - r + 6, c + r - 6, c + r - 6), -90, sweep, false);
            wedge.Close();
            // Face 50 still has the accent colour; 51 is the first in the warning colour.
            var colour = second > 50 ? Palette.Hex("#F2604C") : palette.Accent;
            using var paint = Draw.Fill(colour.WithAlpha(200));
            canvas.DrawPath(wedge, paint);
        }
        using (var ticks = Draw.Stroke(Palette.Darker(palette.PanelEdge, 0.3f), 3))
        {
            for (int t = 0; t < 12; t++)
            {
                float a = t * 30 * MathF.PI / 180;
                // Sine for x and minus cosine for y put angle 0 at 12 o'clock, as canvas y grows
                // downwards: t = 3 runs from (94, 52) to (88, 52).
                canvas.DrawLine(c + MathF.Sin(a) * (r - 4), c - MathF.Cos(a) * (r - 4), c + MathF.Sin(a) * (r - 10), c - MathF.Cos(a) * (r - 10), ticks);
            }
        }
        float hand = sweep * MathF.PI / 180;
        using (var handPaint = Draw.Stroke(Palette.Darker(palette.PanelEdge, 0.5f), 5))
            canvas.DrawLine(c, c, c + MathF.Sin(hand) * (r - 12), c - MathF.Cos(hand) * (r - 12), handPaint);
        using (var hub = Draw.Fill(Palette.Darker(palette.PanelEdge, 0.5f))) canvas.DrawCircle(c, c, 6, hub);
        using (var rim = Draw.Stroke(palette.PanelEdge, 6)) canvas.DrawCircle(c, c, r, rim);
        return bitmap;
    }

    /// <summary>The plate behind the clock: a little alarm clock body with bells.</summary>
    public static SKBitmap Plate(Palette palette)
    {
        const int size = 150;
        var bitmap = Images.New(size, size);
        using var canvas = new SKCanvas(bitmap);
        // The bells come first so that the body covers their inner parts: their centres lie about
        // 61 from its centre, just inside its radius of 62.
        using (var bell = Draw.Fill(Palette.Darker(palette.Accent, 0.1f)))
        {
            canvas.DrawCircle(38, 30, 20, bell);
            canvas.DrawCircle(112, 30, 20, bell);
        }
        using (var shadow = Draw.Shadow(5, 80)) canvas.DrawCircle(75, 82, 62, shadow);
        using (var body = Draw.Vertical(Palette.Lighter(palette.Accent, 0.25f), palette.Accent, 15, 140)) canvas.DrawCircle(75, 78, 62, body);
        using (var rim = Draw.Stroke(new SKColor(255, 255, 255, 200), 4)) canvas.DrawCircle(75, 78, 58, rim);
        return bitmap;
    }

    /// <summary>The box behind the score: a rounded pill with a star.</summary>
    public static SKBitmap ScoreBox(Palette palette, Emoji emoji)
    {
        const int w = 220, h = 96;
        var bitmap = Images.New(w, h);
        using var canvas = new SKCanvas(bitmap);
        var rect = SKRect.Create(6, 8, w - 12, h - 18);
        // SKRect is a struct, so the offset moves only the copy, and rect stays in place for the
        // body.
        using (var shadow = Draw.Shadow(5, 80)) { var r = rect; r.Offset(0, 5); canvas.DrawRoundRect(r, 36, 36, shadow); }
        using (var body = Draw.Vertical(Palette.Lighter(palette.Accent, 0.25f), palette.Accent, rect.Top, rect.Bottom)) canvas.DrawRoundRect(rect, 36, 36, body);
        using (var field = Draw.Fill(new SKColor(255, 255, 255, 230))) canvas.DrawRoundRect(SKRect.Create(72, 18, w - 90, h - 38), 24, 24, field);
        // The star wears a rim that stands out from the pill (the star alone is as bright as an orange pill).
        var rim = Palette.ReadableOn(palette.Accent);
        // SrcIn keeps the star's shape but paints it in the rim colour.
        using (var halo = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(rim, SKBlendMode.SrcIn) })
            emoji.Draw(canvas, "2b50", 42, h / 2f - 4, 64, halo);
        emoji.Draw(canvas, "2b50", 42, h / 2f - 4, 56);
        return bitmap;
    }
}
