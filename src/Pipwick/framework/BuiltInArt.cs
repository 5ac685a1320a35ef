using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// The look an image has when the pack supplies no picture for it: a drawn sprite and colour, and optionally a
/// decoration (a number, an icon) that is shown only with the drawn look. <see cref="Apply"/> switches between the
/// pack's picture and this look.
/// </summary>
public sealed class BuiltInArt : Component
{
    public Sprite? Sprite;
    public Color Color = Color.White;
    public SceneObject? Decoration;

    /// <summary>
    /// Puts a texture on the image (a sprite of the whole texture, pivot in the centre, drawn untinted); without a
    /// texture the image is cleared, or shows its built-in look when it has one.
    /// </summary>
    public static void Apply(Image? image, Texture2D? texture)
    {
        if (image == null) return;
        var art = image.GetComponent<BuiltInArt>();
        if (texture != null)
        {
            image.SetTexture(texture);
            image.Color = Color.White;
            art?.Decoration?.Hide();
            return;
        }
        if (art == null)
        {
            image.SetTexture(null);
            return;
        }
        image.Sprite = art.Sprite;
        image.Color = art.Color;
        art.Decoration?.Show();
    }
}
