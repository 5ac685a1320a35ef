using SkiaSharp;

namespace Pipwick.PackForge.Art;

/// <summary>An eye drawn over the emoji for blinking, in the emoji's 36-unit box.</summary>
public sealed record Eye(float X, float Y, float Rx, float Ry, SKColor Lid);

/// <summary>A character: its base frame name, its emoji and how big it is drawn.</summary>
public sealed record Character(string Name, string Emoji, int Size, bool Mirror = false, Eye[]? Eyes = null);

/// <summary>Where a character stands in its frame and what part of it is shown.</summary>
public sealed record FrameLayout(int Width, int Height, float BaseX, float BaseY, SKPath? Clip = null)
{
    /// <summary>A frame with room above the character for jumps, the character standing near the bottom.</summary>
    public static FrameLayout Standing(int size) => new((int)(size * 1.45f), (int)(size * 1.75f), size * 0.725f, size * 1.62f);

    /// <summary>A frame centred on the character (falling items, stickers, icons).</summary>
    public static FrameLayout Centred(int size) => new((int)(size * 1.5f), (int)(size * 1.5f), size * 0.75f, size * 1.25f);
}

/// <summary>Draws one frame of a character in a pose.</summary>
public sealed class CharacterPainter
{
    readonly Emoji emoji;

    public CharacterPainter(Emoji emoji) => this.emoji = emoji;

    public SKBitmap Frame(Character character, Pose pose, FrameLayout layout)
    {
        var bitmap = Images.New(layout.Width, layout.Height);
        if (pose.Hidden) return bitmap;
        using var canvas = new SKCanvas(bitmap);
        if (layout.Clip != null) canvas.ClipPath(layout.Clip, antialias: true);
        Paint(canvas, character, pose, layout.BaseX, layout.BaseY);
        return bitmap;
    }

    /// <summary>Draws the character with its feet at (baseX, baseY), squashing and turning about that point.</summary>
    public void Paint(SKCanvas canvas, Character character, Pose pose, float baseX, float baseY)
    {
        float size = character.Size;
        canvas.Save();
        canvas.Translate(baseX + pose.Dx, baseY - pose.Dy);
        canvas.RotateDegrees(pose.Rotation);
        canvas.Scale(pose.Sx * (character.Mirror ? -1 : 1), pose.Sy);
        using var alpha = pose.Alpha < 1 ? new SKPaint { Color = SKColors.White.WithAlpha((byte)(255 * Math.Clamp(pose.Alpha, 0, 1))) } : null;
        if (alpha != null) canvas.SaveLayer(alpha);
        emoji.Draw(canvas, character.Emoji, 0, -size / 2, size);
        if (pose.Lid > 0 && character.Eyes != null) Lids(canvas, character, pose.Lid);
        if (alpha != null) canvas.Restore();
        canvas.Restore();
    }

    static void Lids(SKCanvas canvas, Character character, float amount)
    {
        float k = character.Size / 36f;
        foreach (var eye in character.Eyes!)
        {
            float cx = (eye.X - 18) * k, cy = (eye.Y - 36) * k;
            float rx = eye.Rx * k * 1.25f, ry = eye.Ry * k * 1.25f;
            using var lid = Draw.Fill(eye.Lid);
            var top = cy - ry;
            canvas.Save();
            canvas.ClipRect(new SKRect(cx - rx, top, cx + rx, top + ry * 2 * amount));
            canvas.DrawOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry), lid);
            canvas.Restore();
            if (amount >= 0.9f)
            {
                using var line = Draw.Stroke(Palette.Darker(eye.Lid, 0.55f), Math.Max(1.5f, k * 0.9f));
                using var arc = new SKPath();
                arc.AddArc(new SKRect(cx - rx * 0.85f, cy - ry * 0.6f, cx + rx * 0.85f, cy + ry * 0.9f), 20, 140);
                canvas.DrawPath(arc, line);
            }
        }
    }
}

/// <summary>A named animation: a run of poses, and the sound the game plays with it.</summary>
public sealed record Motion(string AnimationName, Pose[] Poses, string? Sound = null);

/// <summary>A character's frames numbered from 1 and the frame range of each animation.</summary>
public sealed class AnimatedCharacter
{
    public AnimatedCharacter(Character character, FrameLayout layout, CharacterPainter painter, IEnumerable<Motion> motions)
    {
        Character = character;
        Layout = layout;
        int next = 1;
        foreach (var motion in motions)
        {
            int first = next;
            foreach (var pose in motion.Poses)
            {
                Frames.Add(($"{character.Name}_{next}.png", painter.Frame(character, pose, layout)));
                next++;
            }
            Units.Add((motion.AnimationName, first, next - 1, motion.Sound));
        }
    }

    public Character Character { get; }

    public FrameLayout Layout { get; }

    public List<(string Name, SKBitmap Bitmap)> Frames { get; } = new();

    public List<(string AnimationName, int First, int Last, string? Sound)> Units { get; } = new();
}
