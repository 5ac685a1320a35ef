/*
 * Draws the interface pictures with Skia, each at a size given by the caller. Apart from
 * DrawGlyph, the public methods make a bitmap through Images.New, paint it from back to front with
 * paints from Draw and shades from Palette, and return it for the caller to dispose. Later layers
 * cover earlier ones, so the order of the drawing calls is part of the look. RoundButton passes
 * vector icons to DrawGlyph, which paints on a canvas it is given and can also be called directly.
 * The only state is the emoji and font helpers, so the methods can be called in any order.
 */
using SkiaSharp;

namespace Pipwick.PackForge.Art;

/// <summary>The icons drawn with vectors on buttons.</summary>
public enum Glyph { None, Tick, Cross, Back, Replay, Plus, Question, Home, Play }

/// <summary>Buttons, panels, locks and bars: the parts every screen is built from.</summary>
public sealed class Widgets
{
    readonly Emoji emoji;
    readonly Fonts fonts;

    /// <summary>
    /// Both helpers are kept by reference and not disposed here, so they must stay usable for as
    /// long as this object draws.
    /// </summary>
    public Widgets(Emoji emoji, Fonts fonts)
    {
        this.emoji = emoji;
        this.fonts = fonts;
    }

    /// <summary>A big round button: gentle shadow, glossy body, light rim, and an emoji or vector icon.</summary>
    public SKBitmap RoundButton(int size, SKColor color, string? emojiCode = null, Glyph glyph = Glyph.None, string? label = null)
    {
        // The margin leaves room for the shadow, so the bitmap is larger than the size asked for:
        // size 200 gives pad 16 and a 232 by 232 picture, with the centre c at 116 and the radius
        // r at 98.
        int pad = (int)(size * 0.08f);
        var bitmap = Images.New(size + pad * 2, size + pad * 2);
        using var canvas = new SKCanvas(bitmap);
        float c = pad + size / 2f, r = size / 2f - 2;
        using (var shadow = Draw.Shadow(size * 0.04f, 80)) canvas.DrawCircle(c, c + size * 0.05f, r, shadow);
        // The darker disc sits slightly lower than the body, so only a thin crescent of it shows
        // below, which reads as the thickness of the button.
        using (var edge = Draw.Fill(Palette.Darker(color, 0.25f))) canvas.DrawCircle(c, c + size * 0.025f, r, edge);
        using (var body = Draw.Vertical(Palette.Lighter(color, 0.25f), color, c - r, c + r)) canvas.DrawCircle(c, c, r * 0.97f, body);
        // The white fades out exactly at the centre line, and the oval ends just above it, so the
        // shine has no visible lower edge.
        using (var gloss = Draw.Vertical(new SKColor(255, 255, 255, 120), new SKColor(255, 255, 255, 0), c - r, c))
            canvas.DrawOval(new SKRect(c - r * 0.72f, c - r * 0.9f, c + r * 0.72f, c - r * 0.05f), gloss);
        using (var rim = Draw.Stroke(new SKColor(255, 255, 255, 210), size * 0.045f)) canvas.DrawCircle(c, c, r * 0.93f, rim);
        if (emojiCode != null)
        {
            // SrcIn keeps the alpha of the emoji but replaces its colours with faint black, which
            // turns the same picture into its own silhouette. It has to be drawn before the
            // coloured emoji, which then covers all but the lower edge.
            using var iconShadow = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(new SKColor(0, 0, 0, 60), SKBlendMode.SrcIn) };
            emoji.Draw(canvas, emojiCode, c, c + size * 0.025f, size * 0.58f, iconShadow);
            emoji.Draw(canvas, emojiCode, c, c, size * 0.58f);
        }
        // Emoji, glyph and label are tested separately, so a caller that passes more than one gets
        // them stacked in this order.
        if (glyph != Glyph.None) DrawGlyph(canvas, glyph, c, c, size * 0.5f, SKColors.White, Palette.Darker(color, 0.35f));
        if (label != null)
        {
            using var font = fonts.Font(size * 0.5f);
            Draw.OutlinedText(canvas, label, c, c + size * 0.18f, font, SKColors.White, Palette.Darker(color, 0.35f), size * 0.08f);
        }
        return bitmap;
    }

    /// <summary>
    /// Builds the icon as an open path around (cx, cy), then strokes it twice, outline first and
    /// fill on top. Points are fractions of half the size, so an icon scales freely. Glyph.None
    /// matches no case and leaves the path empty, so nothing is drawn. The canvas stays with the
    /// caller.
    /// </summary>
    public void DrawGlyph(SKCanvas canvas, Glyph glyph, float cx, float cy, float size, SKColor fill, SKColor outline)
    {
        using var path = new SKPath();
        float s = size / 2;
        switch (glyph)
        {
            case Glyph.Tick:
                path.MoveTo(cx - s * 0.75f, cy + s * 0.05f); path.LineTo(cx - s * 0.2f, cy + s * 0.6f); path.LineTo(cx + s * 0.8f, cy - s * 0.55f);
                break;
            case Glyph.Cross:
                // A second MoveTo lifts the pen and starts a new contour; with LineTo instead, the
                // two bars would be joined by a stray stroke.
                path.MoveTo(cx - s * 0.6f, cy - s * 0.6f); path.LineTo(cx + s * 0.6f, cy + s * 0.6f);
                path.MoveTo(cx + s * 0.6f, cy - s * 0.6f); path.LineTo(cx - s * 0.6f, cy + s * 0.6f);
                break;
            case Glyph.Back:
                path.MoveTo(cx + s * 0.7f, cy); path.LineTo(cx - s * 0.6f, cy);
                path.MoveTo(cx - s * 0.05f, cy - s * 0.6f); path.LineTo(cx - s * 0.65f, cy); path.LineTo(cx - s * 0.05f, cy + s * 0.6f);
                break;
            case Glyph.Plus:
                path.MoveTo(cx, cy - s * 0.7f); path.LineTo(cx, cy + s * 0.7f); path.MoveTo(cx - s * 0.7f, cy); path.LineTo(cx + s * 0.7f, cy);
                break;
            case Glyph.Replay:
                // Skia measures angles clockwise from the right, so the arc runs from -60 to 230
                // degrees and leaves a gap of 70 degrees at the top. The arrow head further down
                // relies on that end angle.
                path.AddArc(new SKRect(cx - s * 0.65f, cy - s * 0.65f, cx + s * 0.65f, cy + s * 0.65f), -60, 290);
                break;
            case Glyph.Home:
                path.MoveTo(cx - s * 0.75f, cy - s * 0.05f); path.LineTo(cx, cy - s * 0.75f); path.LineTo(cx + s * 0.75f, cy - s * 0.05f);
                path.MoveTo(cx - s * 0.5f, cy - s * 0.2f); path.LineTo(cx - s * 0.5f, cy + s * 0.65f); path.LineTo(cx + s * 0.5f, cy + s * 0.65f); path.LineTo(cx + s * 0.5f, cy - s * 0.2f);
                break;
            case Glyph.Play:
                path.MoveTo(cx - s * 0.4f, cy - s * 0.6f); path.LineTo(cx + s * 0.65f, cy); path.LineTo(cx - s * 0.4f, cy + s * 0.6f); path.Close();
                break;
            case Glyph.Question:
                using (var font = fonts.Font(size * 1.2f))
                    Draw.OutlinedText(canvas, "?", cx, cy + size * 0.42f, font, fill, outline, size * 0.16f);
                return;
        }
        float width = size * 0.2f;
        // The outline is wider by a tenth of the size, half of it on each side: at size 100 a
        // stroke of 30 lies under one of 20, leaving a border of 5.
        using (var o = Draw.Stroke(outline, width + size * 0.1f)) canvas.DrawPath(path, o);
        using (var f = Draw.Stroke(fill, width)) canvas.DrawPath(path, f);
        // Strokes only follow the edge of the triangle, so it needs a fill as well; this also
        // covers the outline colour that reached inside.
        if (glyph == Glyph.Play) { using var solid = Draw.Fill(fill); canvas.DrawPath(path, solid); }
        if (glyph == Glyph.Replay)
        {
            // 230 degrees is where the arc ends (-60 + 290) and r matches its radius, so the head
            // sits on the end of the line. Change the arc and both values must follow.
            float a = 230 * MathF.PI / 180f, r = s * 0.65f;
            var tip = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
            using var head = new SKPath();
            head.MoveTo(tip.X - s * 0.35f, tip.Y - s * 0.05f); head.LineTo(tip.X + s * 0.2f, tip.Y - s * 0.35f); head.LineTo(tip.X + s * 0.12f, tip.Y + s * 0.3f); head.Close();
            using var o2 = Draw.Stroke(outline, size * 0.1f); canvas.DrawPath(head, o2);
            using var f2 = Draw.Fill(fill); canvas.DrawPath(head, f2);
        }
    }

    /// <summary>A rounded panel with a soft shadow, a coloured border and a lighter inner field.</summary>
    public SKBitmap Panel(int width, int height, Palette palette, bool ribbon = true)
    {
        // The margin is fixed at 16 whatever the panel size, so the result is 32 pixels wider and
        // higher than asked.
        int pad = 16;
        var bitmap = Images.New(width + pad * 2, height + pad * 2);
        using var canvas = new SKCanvas(bitmap);
        var rect = SKRect.Create(pad, pad, width, height);
        float radius = Math.Min(width, height) * 0.12f;
        // SKRect is a struct, so r is a copy and moving it down for the shadow leaves rect in
        // place for the layers that follow.
        using (var shadow = Draw.Shadow(10, 70)) { var r = rect; r.Offset(0, 8); Draw.RoundRect(canvas, r, radius, shadow); }
        using (var edge = Draw.Vertical(Palette.Lighter(palette.PanelEdge, 0.1f), Palette.Darker(palette.PanelEdge, 0.15f), rect.Top, rect.Bottom)) Draw.RoundRect(canvas, rect, radius, edge);
        // The inset is taken from the width on all four sides, which keeps the border even: a
        // panel 400 wide gets 10 + 6 = 16 pixels.
        var inner = SKRect.Inflate(rect, -width * 0.025f - 6, -width * 0.025f - 6);
        using (var fill = Draw.Vertical(palette.Panel, Palette.Mix(palette.Panel, palette.PanelEdge, 0.12f), inner.Top, inner.Bottom)) Draw.RoundRect(canvas, inner, radius * 0.75f, fill);
        using (var rim = Draw.Stroke(new SKColor(255, 255, 255, 150), 4)) Draw.RoundRect(canvas, SKRect.Inflate(rect, -4, -4), radius * 0.92f, rim);
        if (ribbon)
        {
            // The band takes a fifth of the inner height but stops at 90 pixels: an inner height
            // of 300 gives 60, one of 548 gives 90 rather than 109.6.
            var band = SKRect.Create(inner.Left, inner.Top, inner.Width, Math.Min(90, inner.Height * 0.2f));
            canvas.Save();
            using var clip = new SKPath();
            // The clip repeats the shape and corner radius of the inner field, so the square
            // corners of the band are cut to fit. If the radius of the field changes, this one
            // must change with it.
            clip.AddRoundRect(inner, radius * 0.75f, radius * 0.75f);
            canvas.ClipPath(clip, antialias: true);
            using var bandPaint = Draw.Fill(Palette.Lighter(palette.PanelEdge, 0.55f));
            canvas.DrawRect(band, bandPaint);
            canvas.Restore();
        }
        return bitmap;
    }

    /// <summary>
    /// Adds no margin, so the bitmap is exactly size by size. The shadow circle has to fit inside:
    /// its lower edge is at 0.5 + 0.04 + 0.42 = 0.96 of the size, before blur.
    /// </summary>
    public SKBitmap Lock(int size)
    {
        var bitmap = Images.New(size, size);
        using var canvas = new SKCanvas(bitmap);
        using (var shadow = Draw.Shadow(size * 0.05f, 90)) canvas.DrawCircle(size / 2f, size / 2f + size * 0.04f, size * 0.42f, shadow);
        emoji.Draw(canvas, "1f512", size / 2f, size / 2f, size * 0.86f);
        return bitmap;
    }

    /// <summary>A horizontal bar (progress track or fill, slider track).</summary>
    public SKBitmap Bar(int width, int height, SKColor color, bool inset)
    {
        var bitmap = Images.New(width, height);
        using var canvas = new SKCanvas(bitmap);
        var rect = SKRect.Create(1, 1, width - 2, height - 2);
        // Half the height as corner radius makes the ends full half circles: height 32 gives a
        // body of 30 and a radius of 15. The one-pixel margin leaves room for smoothed edges.
        float r = (height - 2) / 2f;
        if (inset)
        {
            using var back = Draw.Fill(Palette.Darker(color, 0.15f));
            Draw.RoundRect(canvas, rect, r, back);
            using var inner = Draw.Vertical(Palette.Darker(color, 0.25f), color, rect.Top, rect.Bottom);
            // Shrinking the rectangle and the radius by the same 3 pixels keeps the curves
            // concentric, so the ring around the field has an even width.
            Draw.RoundRect(canvas, SKRect.Inflate(rect, -3, -3), r - 3, inner);
            using var rim = Draw.Stroke(new SKColor(255, 255, 255, 200), 3);
            // A stroke spreads equally to both sides of its line, so a 3-pixel rim moved in by 1.5
            // fills just the ring between the outer edge and the inner field.
            Draw.RoundRect(canvas, SKRect.Inflate(rect, -1.5f, -1.5f), r - 1.5f, rim);
        }
        else
        {
            using var body = Draw.Vertical(Palette.Lighter(color, 0.3f), color, rect.Top, rect.Bottom);
            Draw.RoundRect(canvas, rect, r, body);
            using var gloss = Draw.Vertical(new SKColor(255, 255, 255, 140), new SKColor(255, 255, 255, 0), rect.Top, rect.MidY);
            Draw.RoundRect(canvas, SKRect.Create(rect.Left + r * 0.5f, rect.Top + 2, rect.Width - r, rect.Height * 0.45f), r * 0.4f, gloss);
        }
        return bitmap;
    }

    /// <summary>A title written as a picture: big round letters with a thick outline and a shadow.</summary>
    public SKBitmap Title(string text, int height, SKColor fill, SKColor outline, int maxWidth = 1000)
    {
        using var font = fonts.Font(height * 0.72f);
        float width = font.MeasureText(text);
        // Text is only ever shrunk, never enlarged. With height 100 and maxWidth 1000 there are
        // 960 pixels for letters, so text measuring 1200 gets scale 0.8 and the font drops from 72
        // to 57.6.
        float scale = Math.Min(1f, (maxWidth - height * 0.4f) / width);
        font.Size *= scale;
        // Measured again because the font size has changed; the bitmap width and the centring
        // below depend on the new value.
        width = font.MeasureText(text);
        int w = (int)(width + height * 0.4f);
        var bitmap = Images.New(w, height);
        using var canvas = new SKCanvas(bitmap);
        // DrawText takes a baseline and not a centre, so it is set 0.36 of the font size below the
        // middle to make capitals look centred.
        float baseline = height * 0.5f + font.Size * 0.36f;
        using (var shadow = Draw.Shadow(4, 90))
        {
            // Stroking as well as filling widens the shadow, so that it shows behind the thick
            // outline and not just behind the letter bodies.
            shadow.Style = SKPaintStyle.StrokeAndFill;
            shadow.StrokeWidth = font.Size * 0.18f;
            canvas.DrawText(text, w / 2f, baseline + font.Size * 0.06f, SKTextAlign.Center, font, shadow);
        }
        Draw.OutlinedText(canvas, text, w / 2f, baseline, font, fill, outline, font.Size * 0.2f);
        // Clamp holds the end colours beyond the gradient, so the letters are brightest at the top
        // and get no shine below 0.2 of the font size above the baseline.
        using var gloss = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, baseline - font.Size * 0.75f), new SKPoint(0, baseline - font.Size * 0.2f), new[] { new SKColor(255, 255, 255, 110), new SKColor(255, 255, 255, 0) }, SKShaderTileMode.Clamp) };
        canvas.DrawText(text, w / 2f, baseline, SKTextAlign.Center, font, gloss);
        return bitmap;
    }

    /// <summary>A rounded card framing a picture (thumbnails, pack images).</summary>
    public SKBitmap Card(int width, int height, SKBitmap picture, SKColor frame)
    {
        int pad = 10;
        var bitmap = Images.New(width + pad * 2, height + pad * 2);
        using var canvas = new SKCanvas(bitmap);
        var rect = SKRect.Create(pad, pad, width, height);
        float radius = width * 0.14f;
        using (var shadow = Draw.Shadow(7, 80)) { var r = rect; r.Offset(0, 6); Draw.RoundRect(canvas, r, radius, shadow); }
        using (var back = Draw.Fill(frame)) Draw.RoundRect(canvas, rect, radius, back);
        var inner = SKRect.Inflate(rect, -width * 0.04f, -width * 0.04f);
        canvas.Save();
        // The clip rounds the corners of the picture and cuts off what overflows. It is lifted by
        // Restore before the rim is drawn, because the rim lies outside it.
        using (var clip = new SKPath()) { clip.AddRoundRect(inner, radius * 0.75f, radius * 0.75f); canvas.ClipPath(clip, antialias: true); }
        using var image = SKImage.FromBitmap(picture);
        // Taking the larger ratio fills the whole frame without distortion. An inner field of 184
        // by 184 and a picture of 400 by 200 give max(0.46, 0.92), so it is drawn 368 by 184 and
        // loses 92 pixels on each side.
        float scale = Math.Max(inner.Width / picture.Width, inner.Height / picture.Height);
        float w = picture.Width * scale, h = picture.Height * scale;
        canvas.DrawImage(image, SKRect.Create(inner.MidX - w / 2, inner.MidY - h / 2, w, h), new SKSamplingOptions(SKCubicResampler.Mitchell));
        canvas.Restore();
        using (var rim = Draw.Stroke(new SKColor(255, 255, 255, 230), width * 0.03f)) Draw.RoundRect(canvas, SKRect.Inflate(rect, -width * 0.02f, -width * 0.02f), radius * 0.9f, rim);
        return bitmap;
    }
}
