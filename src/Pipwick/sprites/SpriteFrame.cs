using Pipwick.Engine;
using Pipwick.Formats;

namespace SpriteLib;

/// <summary>What the sprite cache hands out: a sprite cut from a sheet, with the frame's rotation and offset.</summary>
public sealed class SpriteFrame(Sprite sprite, bool isRotated, Point? offset)
{
    public Sprite Sprite { get; } = sprite;

    /// <summary>The frame is stored turned in its atlas; whoever shows it turns it back by +90 degrees.</summary>
    public bool IsRotated { get; } = isRotated;

    /// <summary>The frame's offset; absent for frames of text sheets.</summary>
    public Point? Offset { get; } = offset;

    /// <summary>Upright width in whole pixels.</summary>
    public int GetWidth() => (int)(IsRotated ? Sprite.Rect.height : Sprite.Rect.width);

    /// <summary>Upright height in whole pixels.</summary>
    public int GetHeight() => (int)(IsRotated ? Sprite.Rect.width : Sprite.Rect.height);
}
