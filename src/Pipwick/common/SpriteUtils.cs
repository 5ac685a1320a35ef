using System.Numerics;
using Pipwick.Engine;

namespace Pipwick;

public static class SpriteUtils
{
    /// <summary>
    /// A sprite of the whole image decoded from PNG or JPEG bytes, pivot in the centre; none (logged)
    /// when the bytes are not an image. <paramref name="source"/> names the file in that log line.
    /// </summary>
    public static Sprite? CreateSprite(byte[] imgData, string? source = null)
    {
        var texture = new Texture2D(2, 2);
        return texture.LoadImage(imgData, out var problem) ? CreateSprite(texture) : NotDecoded(source ?? "an image of " + imgData.Length + " bytes", problem);
    }

    /// <summary>Logs that the picture could not be decoded, and why; none.</summary>
    public static Sprite? NotDecoded(string what, string? problem)
    {
        Log.Info("SpriteUtils: cannot decode " + what + ": " + problem);
        return null;
    }

    /// <summary>A sprite covering the whole texture, pivot in the centre.</summary>
    public static Sprite CreateSprite(Texture2D texture)
    {
        return Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f));
    }
}
