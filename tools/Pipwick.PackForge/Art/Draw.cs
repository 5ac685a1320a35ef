/*
 * Provides the stateless drawing helpers that the picture painters build on. Fill, Stroke,
 * Vertical, Radial and Shadow create a new SKPaint, and HillPath and Star a new SKPath, which the
 * caller owns and should dispose. The other methods paint onto a canvas passed in, except
 * WithBorder, which returns a new bitmap. Variation in the hills comes from the Random argument,
 * so the caller controls whether a picture can be repeated.
 */
using SkiaSharp;

namespace Pipwick.PackForge.Art;

/// <summary>Small drawing helpers shared by every picture: gradients, soft shadows, rounded shapes and outlined text.</summary>
public static class Draw
{
    public static SKPaint Fill(SKColor color) => new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Fill };

    /// <summary>
    /// Skia centres a stroke on its path, so half the width falls on either side; callers inset
    /// their shapes by that half to keep a rim inside an edge. Round caps also lengthen open lines
    /// and dashes.
    /// </summary>
    public static SKPaint Stroke(SKColor color, float width) => new()
    {
        Color = color, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width,
        StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round,
    };

    /// <summary>
    /// The range is in canvas coordinates, not relative to the shape, so y0 and y1 should match the
    /// shape's top and bottom. Outside them the end colours continue.
    /// </summary>
    public static SKPaint Vertical(SKColor top, SKColor bottom, float y0, float y1) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(new SKPoint(0, y0), new SKPoint(0, y1), new[] { top, bottom }, SKShaderTileMode.Clamp),
    };

    /// <summary>
    /// The centre is independent of the shape being filled, so an off-centre point gives a
    /// highlight to one side.
    /// </summary>
    public static SKPaint Radial(SKColor inner, SKColor outer, float cx, float cy, float r) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), r, new[] { inner, outer }, SKShaderTileMode.Clamp),
    };

    /// <summary>
    /// The blur spreads past the shape's outline, so leave room around it. No offset is applied;
    /// callers move the shape themselves.
    /// </summary>
    public static SKPaint Shadow(float blur, byte alpha = 70) => new()
    {
        IsAntialias = true,
        Color = new SKColor(0, 0, 0, alpha),
        MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur),
    };

    public static void Sky(SKCanvas canvas, int width, int height, SKColor top, SKColor bottom)
    {
        using var paint = Vertical(top, bottom, 0, height);
        canvas.DrawRect(0, 0, width, height, paint);
    }

    /// <summary>A soft rolling hill line across the whole width, filled down to the bottom.</summary>
    public static SKPath HillPath(int width, int height, float baseY, float amplitude, int bumps, Random random)
    {
        var path = new SKPath();
        // Even points are crests and odd ones valleys. Three bumps give 8 points and 7 steps, with
        // crests at 0, 2, 4 and 6; the first lies off the left side.
        int points = bumps * 2 + 2;
        float step = (width + 200f) / (points - 1);
        var ys = new float[points];
        for (int i = 0; i < points; i++)
            ys[i] = baseY - (i % 2 == 0 ? amplitude * (0.55f + 0.45f * (float)random.NextDouble()) : amplitude * 0.1f * (float)random.NextDouble());
        // The outline starts and ends beyond the sides and bottom, which keeps its straight
        // closing edges out of the picture when it is stroked.
        path.MoveTo(-100, height + 10);
        path.LineTo(-100, ys[0]);
        for (int i = 1; i < points; i++)
        {
            float x0 = -100 + step * (i - 1), x1 = -100 + step * i;
            // Both control points take the height of their nearest end, so the curve is level at
            // every crest and valley: segments join smoothly and do not overshoot.
            path.CubicTo(x0 + step * 0.5f, ys[i - 1], x1 - step * 0.5f, ys[i], x1, ys[i]);
        }
        path.LineTo(width + 100, height + 10);
        path.Close();
        return path;
    }

    public static void Hill(SKCanvas canvas, int width, int height, float baseY, float amplitude, int bumps, SKColor color, Random random)
    {
        using var path = HillPath(width, height, baseY, amplitude, bumps, random);
        // The gradient starts at the highest level a crest can reach, so the shading does not
        // depend on the random heights.
        using var paint = Vertical(Palette.Lighter(color, 0.12f), Palette.Darker(color, 0.08f), baseY - amplitude, height);
        canvas.DrawPath(path, paint);
        using var rim = Stroke(Palette.Lighter(color, 0.35f), 3);
        canvas.Save();
        // Stops the light rim short of the bottom, so the path's lower edge stays unpainted even
        // on a canvas taller than height.
        canvas.ClipRect(new SKRect(-200, -200, width + 200, height - 2));
        canvas.DrawPath(path, rim);
        canvas.Restore();
    }

    /// <summary>A fluffy cloud of overlapping circles with a soft underside.</summary>
    public static void Cloud(SKCanvas canvas, float cx, float cy, float size, SKColor color, byte alpha = 235)
    {
        // Offsets and radii are fractions of size, so the cloud keeps its form at any scale.
        var circles = new (float X, float Y, float R)[]
        {
            (-0.45f, 0.05f, 0.28f), (-0.15f, -0.15f, 0.36f), (0.2f, -0.1f, 0.32f), (0.45f, 0.08f, 0.24f), (0f, 0.1f, 0.3f),
        };
        using var path = new SKPath();
        foreach (var (x, y, r) in circles) path.AddCircle(cx + x * size, cy + y * size, r * size);
        using var body = new SKPath();
        body.AddRoundRect(SKRect.Create(cx - 0.62f * size, cy - 0.05f * size, 1.24f * size, 0.38f * size), 0.19f * size, 0.19f * size);
        // Merging gives one outline, so the translucent paint covers overlaps once; separate
        // circles would look denser where they cross.
        using var union = path.Op(body, SKPathOp.Union);
        using (var shadow = Shadow(size * 0.05f, 30)) { canvas.Save(); canvas.Translate(0, size * 0.06f); canvas.DrawPath(union, shadow); canvas.Restore(); }
        using var paint = Vertical(color.WithAlpha(alpha), Palette.Mix(color, new SKColor(200, 215, 235), 0.35f).WithAlpha(alpha), cy - 0.5f * size, cy + 0.35f * size);
        canvas.DrawPath(union, paint);
    }

    public static void RoundRect(SKCanvas canvas, SKRect rect, float radius, SKPaint paint) => canvas.DrawRoundRect(rect, radius, radius, paint);

    /// <summary>A star with the given number of points.</summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points = 5, float rotation = -90)
    {
        var path = new SKPath();
        for (int i = 0; i < points * 2; i++)
        {
            // Alternates tip and notch every 180 / points degrees. With the defaults that is 36
            // degrees, starting at -90, which is straight up because y grows downwards.
            float r = i % 2 == 0 ? outer : inner;
            float a = (rotation + i * 180f / points) * MathF.PI / 180f;
            var p = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
            if (i == 0) path.MoveTo(p); else path.LineTo(p);
        }
        path.Close();
        return path;
    }

    /// <summary>Text with a thick outline, centred on (cx, baseline y).</summary>
    public static void OutlinedText(SKCanvas canvas, string text, float cx, float y, SKFont font, SKColor fill, SKColor outline, float outlineWidth)
    {
        // The outline goes down first and the fill hides its inner half, so about half of
        // outlineWidth shows around the letters.
        using var stroke = Stroke(outline, outlineWidth);
        using var paint = Fill(fill);
        canvas.DrawText(text, cx, y, SKTextAlign.Center, font, stroke);
        canvas.DrawText(text, cx, y, SKTextAlign.Center, font, paint);
    }

    /// <summary>A die-cut sticker look: the shape's silhouette grown by a white border, with a soft shadow.</summary>
    public static SKBitmap WithBorder(SKBitmap source, int border, SKColor borderColor, bool shadow = true)
    {
        // The 6 extra pixels make room for the shadow's offset and blur. A 100-pixel source with a
        // border of 10 becomes 132 wide, with the subject moved by 16 both ways. The source bitmap
        // is left unchanged.
        int pad = border + 6;
        var result = Images.New(source.Width + pad * 2, source.Height + pad * 2);
        using var canvas = new SKCanvas(result);
        using var image = SKImage.FromBitmap(source);
        using var dilate = SKImageFilter.CreateDilate(border, border);
        if (shadow)
        {
            using var shadowPaint = new SKPaint
            {
                ImageFilter = SKImageFilter.CreateDropShadowOnly(0, 3, 3, 3, new SKColor(0, 0, 0, 90), dilate),
            };
            canvas.DrawImage(image, pad, pad, shadowPaint);
        }
        // SrcIn keeps the image's alpha but replaces its colours, turning the grown shape into a
        // flat silhouette. The untouched image is then drawn over it, leaving the border visible
        // around the edge.
        using var rim = new SKPaint
        {
            ImageFilter = dilate,
            ColorFilter = SKColorFilter.CreateBlendMode(borderColor, SKBlendMode.SrcIn),
        };
        canvas.DrawImage(image, pad, pad, rim);
        canvas.DrawImage(image, pad, pad);
        return result;
    }
}
