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

    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (!(pixelsPerUnit > 0)) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), pixelsPerUnit, "must be positive");
        return new Sprite(texture, rect, pivot, pixelsPerUnit);
    }
}
