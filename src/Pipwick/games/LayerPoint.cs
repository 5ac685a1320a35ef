using System.Numerics;
using Pipwick.Engine;

namespace Pipwick;

/// <summary>Touch points in a game layer's own coordinates, where the games' positions and hit areas live.</summary>
public static class LayerPoint
{
    /// <summary>
    /// A screen point measured from the layer's lower-left corner: the point in the layer's local space (through
    /// the camera), shifted by the layer's pivot times its size.
    /// </summary>
    public static Vector2 FromScreen(RectTransform layer, Vector2 screen) => layer.ScreenToLocal(screen) + layer.Pivot * layer.Rect.size;

    /// <summary>A point of the layer's own coordinates in the world.</summary>
    public static Vector2 ToWorld(RectTransform layer, Vector2 point) => layer.LocalToWorld(point - layer.Pivot * layer.Rect.size);
}
