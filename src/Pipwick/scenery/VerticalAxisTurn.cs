using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// A turn about an object's own vertical axis, as the flat scene shows it: the object's width follows the
/// cosine of the angle (180° mirrors it left to right).
/// </summary>
public static class VerticalAxisTurn
{
    /// <param name="width">the object's horizontal scale when unturned</param>
    public static void Apply(RectTransform transform, float width, float degrees)
    {
        var scale = transform.LocalScale;
        scale.X = width * MathF.Cos(degrees * Mathf.Deg2Rad);
        transform.LocalScale = scale;
    }
}
