using System.Numerics;
using Pipwick.Engine;
using SpriteLib;

namespace Pipwick;

public static partial class SceneObjectExtensions
{
    /// <summary>
    /// Shows a sprite frame on a UI image: its sprite in opaque white, turned by 90 degrees when the frame is
    /// stored rotated in its sheet, else upright. Without a frame the image shows nothing (transparent black).
    /// </summary>
    public static void SetSprite(this Image? image, SpriteFrame? frame)
    {
        if (image == null) return;
        if (frame == null)
        {
            image.Sprite = null;
            image.Color = Color.Clear;
            return;
        }
        image.Sprite = frame.Sprite;
        image.Color = Color.White;
        image.Transform.LocalRotation = frame.IsRotated ? 90f : 0f;
    }

    /// <summary>
    /// Shows a sprite frame (see <see cref="SetSprite"/>) at the frame's own size, and, with
    /// <paramref name="atOffset"/>, anchored at the frame's offset (the centre when it has none). Without a frame the
    /// image shows nothing and shrinks to no size, so it takes no touches either.
    /// </summary>
    public static void ShowFrame(this Image? image, SpriteFrame? frame, bool atOffset = false)
    {
        if (image == null) return;
        image.SetSprite(frame);
        image.Transform.SizeDelta = frame?.Sprite.Rect.size ?? Vector2.Zero;
        if (atOffset) image.Transform.AnchoredPosition = frame.OffsetOrZero();
    }

    /// <summary>The frame's offset as a vector; zero for a frame without one (text sheets) and for no frame.</summary>
    public static Vector2 OffsetOrZero(this SpriteFrame? frame) => frame?.Offset is { } o ? new Vector2(o.X, o.Y) : Vector2.Zero;
}
