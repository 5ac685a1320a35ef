using System.Numerics;

namespace Pipwick.Engine;

public enum FillMethod { None, Horizontal, Vertical }

/// <summary>A sprite drawn over the rectangle, tinted by the colour; optionally filled only in part (progress bars).</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }
    public FillMethod FillMethod { get; set; } = FillMethod.None;
    float fillAmount = 1f;
    /// <summary>0..1: how much of the image shows from the left (or bottom).</summary>
    public float FillAmount { get => fillAmount; set => fillAmount = Mathf.Clamp01(value); }
    /// <summary>Keep the sprite's aspect ratio inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }
    /// <summary>A texture drawn instead of a sprite (whole texture); used for pictures that change every frame.</summary>
    public Texture2D? Texture { get; set; }

    /// <summary>Resizes the rectangle to the sprite's size in pixels.</summary>
    public void SetNativeSize()
    {
        if (Sprite != null) Transform.SetSize(Sprite.Rect.size);
        else if (Texture != null) Transform.SetSize(new Vector2(Texture.Width, Texture.Height));
    }

    public Vector2 NaturalSize => Sprite != null ? Sprite.Rect.size : Texture != null ? new Vector2(Texture.Width, Texture.Height) : Vector2.Zero;
}
