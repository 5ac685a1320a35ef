/*
 * Draws small white shapes and joins them with tuned numbers into ready Emitter records. Each
 * effect method calls Texture for its PNG bytes, sets what differs from Emitter's defaults and,
 * where it starts from a Skia colour, converts it with Rgba. Unlock and StickerSwirl use
 * EmitterType 1 with radii and a turning rate; the others keep type 0 and move by speed, angle and
 * gravity. No state is kept between calls, so a texture is drawn and encoded again for each effect
 * made.
 */
using SkiaSharp;
using Pipwick.PackForge.Art;

namespace Pipwick.PackForge.Particles;

/// <summary>The particle effects of the packs and the app, with their small white textures (tinted by the colours).</summary>
public static class ParticleLibrary
{
    /// <summary>
    /// Burst builds its texture name from the member name in lower case, Sparkle giving
    /// "sparkle.png", so renaming a member changes the name stored in the emitter file. The other
    /// effects spell the name out by hand. A new member also needs its own case in Texture, which
    /// has no default and would return the bitmap with nothing drawn on it.
    /// </summary>
    public enum Shape { Dot, Star, Sparkle, Heart, Note, Drop }

    /// <summary>
    /// Returns the shape as PNG bytes. The canvas draws straight into the bitmap's pixels, so the
    /// bitmap can be encoded at the end without a copying step.
    /// </summary>
    public static byte[] Texture(Shape shape)
    {
        const int size = 64;
        using var bitmap = Images.New(size, size);
        using var canvas = new SKCanvas(bitmap);
        // 32, used both as the centre on either axis and as the largest radius that still fits the
        // square.
        const float c = size / 2f;
        switch (shape)
        {
            case Shape.Dot:
                // The gradient's radius equals the circle's, so the white has faded to nothing
                // exactly at the rim and no hard edge shows.
                using (var paint = Draw.Radial(SKColors.White, SKColors.White.WithAlpha(0), c, c, c)) canvas.DrawCircle(c, c, c, paint);
                break;
            case Shape.Star:
                // The faint glow goes down first, so that the solid star covers its brightest
                // part.
                using (var glow = Draw.Radial(SKColors.White.WithAlpha(120), SKColors.White.WithAlpha(0), c, c, c)) canvas.DrawCircle(c, c, c, glow);
                // The star's centre lies at y = 34, two pixels below the glow's. With a radius of
                // 28.8 it can reach from 5.2 to 62.8, still inside the 64-pixel square.
                using (var star = Draw.Star(c, c + 2, c * 0.9f, c * 0.4f))
                using (var paint = Draw.Fill(SKColors.White)) canvas.DrawPath(star, paint);
                break;
            case Shape.Sparkle:
                // This glow has a radius of only 19.2, given to both the gradient and the circle;
                // change the two together, or the glow gets a visible edge.
                using (var glow = Draw.Radial(SKColors.White.WithAlpha(160), SKColors.White.WithAlpha(0), c, c, c * 0.6f)) canvas.DrawCircle(c, c, c * 0.6f, glow);
                // Four thin points: the outer radius is 31.36 and the inner one 5.12, which leaves
                // the tips about half a pixel from the picture's edge.
                using (var star = Draw.Star(c, c, c * 0.98f, c * 0.16f, 4, 0))
                using (var paint = Draw.Fill(SKColors.White)) canvas.DrawPath(star, paint);
                break;
            case Shape.Heart:
                using (var path = new SKPath())
                using (var paint = Draw.Fill(SKColors.White))
                {
                    // Starts at the bottom tip, (32, 55.04). The first curve climbs the left side
                    // to the notch at (32, 19.2) and the second comes back down the right side to
                    // the tip, which closes the outline.
                    path.MoveTo(c, size * 0.86f);
                    path.CubicTo(size * 0.05f, size * 0.5f, size * 0.12f, size * 0.08f, c, size * 0.3f);
                    // Mirrors the curve before it: 0.88 and 0.95 are 1 minus 0.12 and 0.05. Change
                    // the control points in pairs to keep the heart symmetrical.
                    path.CubicTo(size * 0.88f, size * 0.08f, size * 0.95f, size * 0.5f, c, size * 0.86f);
                    canvas.DrawPath(path, paint);
                }
                break;
            case Shape.Note:
                using (var paint = Draw.Fill(SKColors.White))
                {
                    canvas.DrawOval(new SKRect(size * 0.14f, size * 0.62f, size * 0.5f, size * 0.88f), paint);
                    // The stem shares its right edge, 0.5, with the head and ends at 0.76, just
                    // below the head's middle at 0.75 where the oval is widest, so the two join
                    // without a gap.
                    canvas.DrawRect(new SKRect(size * 0.42f, size * 0.14f, size * 0.5f, size * 0.76f), paint);
                    using var flag = new SKPath();
                    // The flag begins and ends within the stem's width (0.42 to 0.5), so its
                    // closing line is hidden: both are the same solid white.
                    flag.MoveTo(size * 0.46f, size * 0.12f);
                    flag.CubicTo(size * 0.7f, size * 0.2f, size * 0.86f, size * 0.3f, size * 0.8f, size * 0.5f);
                    flag.CubicTo(size * 0.76f, size * 0.38f, size * 0.62f, size * 0.32f, size * 0.48f, size * 0.32f);
                    flag.Close();
                    canvas.DrawPath(flag, paint);
                }
                break;
            case Shape.Drop:
                using (var path = new SKPath())
                using (var paint = Draw.Radial(SKColors.White, SKColors.White.WithAlpha(200), c, c + 8, c))
                {
                    path.MoveTo(c, size * 0.06f);
                    path.CubicTo(size * 0.62f, size * 0.3f, size * 0.84f, size * 0.5f, size * 0.84f, size * 0.64f);
                    // The lower half of an oval, swept from its right side through the bottom to
                    // its left. It starts at y = 0.63 and the curve before it ends at 0.64;
                    // passing false joins them with a short line, while true would start a
                    // separate contour and break the outline.
                    path.ArcTo(new SKRect(size * 0.16f, size * 0.3f, size * 0.84f, size * 0.96f), 0, 180, false);
                    path.CubicTo(size * 0.16f, size * 0.5f, size * 0.38f, size * 0.3f, c, size * 0.06f);
                    canvas.DrawPath(path, paint);
                }
                break;
        }
        return Images.Png(bitmap);
    }

    /// <summary>
    /// Scales channels from 0–255 to 0–1 and takes the alpha from the parameter, ignoring the
    /// colour's own. Red 255, green 51, blue 0 with a = 0 gives { 1, 0.2, 0, 0 }, the form the
    /// effects use for a finish colour that fades out.
    /// </summary>
    static double[] Rgba(SKColor c, double a = 1) => new[] { c.Red / 255.0, c.Green / 255.0, c.Blue / 255.0, a };

    /// <summary>A quick burst of shapes flying out from a point (hits, catches, right answers).</summary>
    public static Emitter Burst(Shape shape, SKColor color, int count = 40, double speed = 260, double size = 56) => new()
    {
        TextureName = shape.ToString().ToLowerInvariant() + ".png",
        Texture = Texture(shape),
        MaxParticles = count, Life = 0.9, LifeVariance = 0.25, Duration = 0.6,
        Speed = speed, SpeedVariance = speed * 0.35, Angle = 90, AngleVariance = 180,
        Gravity = new SKPoint(0, -260),
        StartColor = Rgba(color), StartColorVariance = new[] { 0.1, 0.1, 0.1, 0 },
        FinishColor = Rgba(Palette.Lighter(color, 0.5f), 0), StartSize = size, StartSizeVariance = size * 0.3, FinishSize = size * 0.3, FinishSizeVariance = size * 0.1,
        RotationStart = 0, RotationStartVariance = 180, RotationEnd = 0, RotationEndVariance = 360,
    };

    /// <summary>A grey puff for a wrong tap.</summary>
    public static Emitter Puff() => new()
    {
        TextureName = "dot.png", Texture = Texture(Shape.Dot), BlendDestination = 771,
        MaxParticles = 24, Life = 0.8, LifeVariance = 0.2, Duration = 0.5,
        Speed = 90, SpeedVariance = 40, Angle = 90, AngleVariance = 180, Gravity = new SKPoint(0, 40),
        StartColor = new[] { 0.75, 0.75, 0.8, 0.8 }, FinishColor = new[] { 0.9, 0.9, 0.95, 0 },
        StartSize = 70, StartSizeVariance = 20, FinishSize = 110, FinishSizeVariance = 20,
    };

    /// <summary>Golden stars circling a level button that has just opened.</summary>
    public static Emitter Unlock() => new()
    {
        TextureName = "star.png", Texture = Texture(Shape.Star),
        MaxParticles = 36, Life = 1.1, LifeVariance = 0.2, Duration = 0.9,
        EmitterType = 1, MaxRadius = 90, MaxRadiusVariance = 10, MinRadius = 10, MinRadiusVariance = 5,
        RotatePerSecond = 220, RotatePerSecondVariance = 40, Angle = 90, AngleVariance = 180,
        StartColor = new[] { 1.0, 0.86, 0.3, 1 }, StartColorVariance = new[] { 0, 0.1, 0.1, 0 }, FinishColor = new[] { 1.0, 1.0, 0.7, 0 },
        StartSize = 46, StartSizeVariance = 12, FinishSize = 16, FinishSizeVariance = 6,
    };

    /// <summary>The sparkly trail that follows the finger while rubbing (runs until stopped).</summary>
    public static Emitter Trail(SKColor color) => new()
    {
        TextureName = "sparkle.png", Texture = Texture(Shape.Sparkle),
        MaxParticles = 40, Life = 0.6, LifeVariance = 0.2, Duration = -1,
        Speed = 70, SpeedVariance = 30, Angle = 90, AngleVariance = 180, PositionVariance = new SKPoint(18, 18),
        Gravity = new SKPoint(0, -120),
        StartColor = Rgba(color), StartColorVariance = new[] { 0.15, 0.15, 0.15, 0 }, FinishColor = Rgba(SKColors.White, 0),
        StartSize = 44, StartSizeVariance = 14, FinishSize = 8, FinishSizeVariance = 4, RotationEndVariance = 180,
    };

    /// <summary>Confetti raining down over the whole screen (completion).</summary>
    public static Emitter Confetti(double sizeScale = 1) => new()
    {
        TextureName = "star.png", Texture = Texture(Shape.Star), BlendDestination = 771,
        MaxParticles = 150, Life = 1.6, LifeVariance = 0.3, Duration = 1.0,
        Speed = 380, SpeedVariance = 140, Angle = 90, AngleVariance = 70, Gravity = new SKPoint(0, -420),
        PositionVariance = new SKPoint(60, 10),
        StartColor = new[] { 0.65, 0.6, 0.6, 1 }, StartColorVariance = new[] { 0.35, 0.4, 0.4, 0 }, FinishColor = new[] { 0.8, 0.8, 0.8, 0 },
        StartSize = 44 * sizeScale, StartSizeVariance = 14 * sizeScale, FinishSize = 30 * sizeScale, FinishSizeVariance = 10 * sizeScale,
        RotationStartVariance = 180, RotationEnd = 360, RotationEndVariance = 360,
    };

    /// <summary>Sparkles swirling out of a sticker that has just been won.</summary>
    public static Emitter StickerSwirl() => new()
    {
        TextureName = "sparkle.png", Texture = Texture(Shape.Sparkle),
        MaxParticles = 90, Life = 1.2, LifeVariance = 0.3, Duration = 1.0,
        EmitterType = 1, MaxRadius = 20, MaxRadiusVariance = 10, MinRadius = 260, MinRadiusVariance = 40,
        RotatePerSecond = 160, RotatePerSecondVariance = 60, Angle = 90, AngleVariance = 180,
        StartColor = new[] { 1.0, 0.95, 0.6, 1 }, StartColorVariance = new[] { 0, 0.05, 0.4, 0 }, FinishColor = new[] { 1.0, 0.7, 0.9, 0 },
        StartSize = 60, StartSizeVariance = 20, FinishSize = 20, FinishSizeVariance = 8,
    };
}
