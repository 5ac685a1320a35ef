using Pipwick.Engine;

namespace Pipwick;

/// <summary>The "Background" picture behind the clock and the score counter.</summary>
public static class CounterBackground
{
    /// <summary>
    /// Reads the picture at <paramref name="path"/>. A picture without an alpha channel deactivates the
    /// "Background" child instead of being shown; any other goes on it at its natural size. An unreadable file changes nothing.
    /// </summary>
    public static void Load(SceneObject owner, string? path)
    {
        var texture = PackManager.Instance!.FileReadImage(path);
        if (texture == null) return;
        var background = owner.Find("Background");
        if (background == null) return;
        if (!texture.HasAlpha)
        {
            background.SetActive(false);
            return;
        }
        var image = background.GetComponent<Image>();
        BuiltInArt.Apply(image, texture);
        image?.SetNativeSize();
    }
}
