using System.Numerics;

namespace Pipwick.Engine;

/// <summary>
/// A region of a texture to draw: <see cref="Rect"/> in texture pixels (origin at the bottom left), the pivot
/// normalized to that rect ((0.5, 0.5) is its centre) and the pixels that make one world unit.
/// </summary>
public sealed class Sprite
{
    public Texture2D Texture { get; }
    public Rect Rect { get; }
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }
    /// <summary>The texture's name unless set.</summary>
    public string Name { get; set; }

    /// <summary>
    /// Nine-slice borders in pixels (left, bottom, right, top): an image draws these edges at one design unit per
    /// pixel and stretches only what lies between them, so a small picture of a rounded box fits any box. Zero: stretched whole.
    /// </summary>
    public Vector4 Border { get; private init; }

    /// <summary>The rect's size in pixels.</summary>
    public Vector2 Size => Rect.size;

    Sprite(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Name = texture.Name;
    }

    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (!(pixelsPerUnit > 0)) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), pixelsPerUnit, "must be positive");
        if (border.X < 0 || border.Y < 0 || border.Z < 0 || border.W < 0 || border.X + border.Z > rect.width || border.Y + border.W > rect.height)
            throw new ArgumentOutOfRangeException(nameof(border), border, "must lie inside the rect");
        return new Sprite(texture, rect, pivot, pixelsPerUnit) { Border = border };
    }

    public bool IsSliced => Border != Vector4.Zero;
}
