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
}
