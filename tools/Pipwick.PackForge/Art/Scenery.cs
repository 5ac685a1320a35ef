/*
 * Paints a whole landscape back to front: sky, stars, sun or moon, clouds, hills with emoji
 * scattered on them, then rain. Landscape drives the private helpers and passes one seeded Random
 * through them, so the same arguments repeat the same picture. Adding, removing or reordering a
 * random draw changes everything painted after it.
 */
using SkiaSharp;

namespace Pipwick.PackForge.Art;

/// <summary>How a world's landscapes look: a sun or a moon, clouds, where the hills lie and what grows on them.</summary>
public sealed record LandscapeStyle(
    bool Sun = true,
    bool Night = false,
    int Clouds = 3,
    float Horizon = 0.55f,
    string[]? FarDecor = null,
    string[]? NearDecor = null,
    bool Rain = false);

/// <summary>Soft landscapes: sky gradient, sun or moon, clouds and three layers of rounded hills.</summary>
public sealed class Scenery
{
    readonly Emoji emoji;

    public Scenery(Emoji emoji) => this.emoji = emoji;

    /// <summary>
    /// A landscape; <paramref name="skyBodyAcross"/>, if given, is the span of the width (shares from the left) the
    /// sun's or moon's middle is kept in, instead of anywhere across the sky.
    /// </summary>
    public SKBitmap Landscape(int width, int height, Palette palette, LandscapeStyle style, int seed, float hillScale = 1f, (float From, float To)? skyBodyAcross = null)
    {
        var random = new Random(seed);
        var bitmap = Images.New(width, height);
        using var canvas = new SKCanvas(bitmap);
        Draw.Sky(canvas, width, height, palette.SkyTop, palette.SkyBottom);
        float horizon = height * style.Horizon;
        if (style.Night) Stars(canvas, width, horizon, random);
        // The same draw of the random source either way, so the rest of the picture doesn't change with the span.
        float Across(float from, float to) => width * ((skyBodyAcross?.From ?? from) + ((skyBodyAcross?.To ?? to) - (skyBodyAcross?.From ?? from)) * (float)random.NextDouble());
        // Night wins over Sun: a night landscape gets the moon even when Sun is set. With neither
        // there is no body and no random draw, so the clouds and hills come out differently for
        // the same seed.
        if (style.Sun && !style.Night) SunDisc(canvas, Across(0.12f, 0.88f), height * 0.16f, height * 0.09f);
        if (style.Night) Moon(canvas, Across(0.7f, 0.9f), height * 0.15f, height * 0.075f, palette);
        // Each cloud stays in its own equal share of the width, so they spread out. With 3 clouds
        // on a width of 900, the first lies at x 60 to 240 and the second at 360 to 540.
        for (int i = 0; i < style.Clouds; i++)
        {
            float x = width * (i + 0.2f + 0.6f * (float)random.NextDouble()) / style.Clouds;
            float y = height * (0.08f + 0.22f * (float)random.NextDouble());
            Draw.Cloud(canvas, x, y, height * (0.12f + 0.08f * (float)random.NextDouble()), palette.Cloud, style.Night ? (byte)70 : (byte)235);
        }
        // Each nearer hill starts lower and is painted over the one behind. The far decor goes in
        // before the middle hill, which can therefore cover its lower parts; the near decor comes
        // after the last hill.
        Draw.Hill(canvas, width, height, horizon - 20 * hillScale, 70 * hillScale, 3, palette.FarHill, random);
        Scatter(canvas, style.FarDecor, width, horizon + 8, 0.05f * height, 5, random);
        Draw.Hill(canvas, width, height, horizon + 55 * hillScale, 60 * hillScale, 4, palette.MidHill, random);
        Draw.Hill(canvas, width, height, horizon + 140 * hillScale, 45 * hillScale, 5, palette.NearHill, random);
        Scatter(canvas, style.NearDecor, width, horizon + 170 * hillScale, 0.075f * height, 7, random);
        if (style.Rain) Rain(canvas, width, height, random);
        return bitmap;
    }

    void Scatter(SKCanvas canvas, string[]? decor, int width, float y, float size, int count, Random random)
    {
        // Leaves before touching the random source, so giving a style decor where it had none also
        // shifts the hills or rain drawn later.
        if (decor == null || decor.Length == 0) return;
        for (int i = 0; i < count; i++)
        {
            // One item per equal slot, kept off the slot's edges: with 5 items on a width of 1000,
            // the first lands at x 30 to 170.
            float x = width * (i + 0.15f + 0.7f * (float)random.NextDouble()) / count;
            float s = size * (0.8f + 0.4f * (float)random.NextDouble());
            string code = decor[random.Next(decor.Length)];
            using var shadow = Draw.Shadow(2, 40);
            // The shadow is painted first so that the emoji covers it. It straddles y + s / 2, the
            // bottom of the emoji's box, and stays put while the emoji itself is moved by -6 to 5
            // pixels, the upper limit of Next being exclusive.
            canvas.DrawOval(new SKRect(x - s * 0.35f, y + s * 0.38f, x + s * 0.35f, y + s * 0.52f), shadow);
            emoji.Draw(canvas, code, x, y + random.Next(-6, 6), s);
        }
    }

    /// <summary>
    /// Needs no random source, so it can be drawn on any canvas. The glow reaches 2.4 r, so leave
    /// that much room around the centre.
    /// </summary>
    public static void SunDisc(SKCanvas canvas, float cx, float cy, float r)
    {
        using (var glow = Draw.Radial(new SKColor(255, 240, 150, 150), new SKColor(255, 240, 150, 0), cx, cy, r * 2.4f)) canvas.DrawCircle(cx, cy, r * 2.4f, glow);
        using var rays = Draw.Fill(new SKColor(255, 214, 80, 200));
        for (int i = 0; i < 12; i++)
        {
            // Every ray is the same upright triangle, from 1.1 r to 1.55 r above the centre,
            // turned by i × 30 degrees. Save and Restore keep the turns from adding up; twelve of
            // them close the circle.
            canvas.Save();
            canvas.RotateDegrees(i * 30, cx, cy);
            using var ray = new SKPath();
            ray.MoveTo(cx - r * 0.16f, cy - r * 1.1f); ray.LineTo(cx, cy - r * 1.55f); ray.LineTo(cx + r * 0.16f, cy - r * 1.1f); ray.Close();
            canvas.DrawPath(ray, rays);
            canvas.Restore();
        }
        using var body = Draw.Radial(new SKColor(255, 245, 160), new SKColor(255, 196, 40), cx - r * 0.3f, cy - r * 0.3f, r * 1.3f);
        canvas.DrawCircle(cx, cy, r, body);
    }

    static void Moon(SKCanvas canvas, float cx, float cy, float r, Palette palette)
    {
        using (var glow = Draw.Radial(new SKColor(255, 250, 210, 90), new SKColor(255, 250, 210, 0), cx, cy, r * 3f)) canvas.DrawCircle(cx, cy, r * 3f, glow);
        using var moon = new SKPath();
        moon.AddCircle(cx, cy, r);
        using var bite = new SKPath();
        bite.AddCircle(cx + r * 0.45f, cy - r * 0.25f, r * 0.85f);
        // Cuts a smaller circle, shifted right and up, out of the disc. The crescent is a real
        // shape, so sky, stars and glow show through the bite instead of a painted patch.
        using var crescent = moon.Op(bite, SKPathOp.Difference);
        using var paint = Draw.Radial(new SKColor(255, 250, 215), new SKColor(250, 222, 140), cx - r * 0.4f, cy, r * 1.2f);
        canvas.DrawPath(crescent, paint);
    }

    static void Stars(SKCanvas canvas, int width, float horizon, Random random)
    {
        for (int i = 0; i < 70; i++)
        {
            // Stars stay above 95 % of the horizon height, and their alpha runs from 120 to 239.
            float x = (float)random.NextDouble() * width, y = (float)random.NextDouble() * horizon * 0.95f;
            float r = 1.2f + 2.2f * (float)random.NextDouble();
            byte a = (byte)(120 + random.Next(120));
            using var glow = Draw.Radial(new SKColor(255, 250, 220, a), new SKColor(255, 250, 220, 0), x, y, r * 3);
            canvas.DrawCircle(x, y, r * 3, glow);
            // Every sixth star, 12 of the 70, also gets a four-pointed sparkle. It reuses the
            // position, size and alpha already drawn, so it takes nothing more from the random
            // source.
            if (i % 6 == 0)
            {
                using var star = Draw.Star(x, y, r * 3.2f, r * 1.1f, 4, 0);
                using var paint = Draw.Fill(new SKColor(255, 248, 210, a));
                canvas.DrawPath(star, paint);
            }
        }
    }

    static void Rain(SKCanvas canvas, int width, int height, Random random)
    {
        using var paint = Draw.Stroke(new SKColor(255, 255, 255, 90), 3);
        for (int i = 0; i < 90; i++)
        {
            // Streaks start in the upper 85 % of the picture and slant 6 pixels left over 22 down;
            // parts beyond the edge are clipped.
            float x = (float)random.NextDouble() * width, y = (float)random.NextDouble() * height * 0.85f;
            canvas.DrawLine(x, y, x - 6, y + 22, paint);
        }
    }
}
