using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// The operations on scene objects that every screen uses. The direct children themselves, in index
/// order, are the engine's <see cref="SceneObject.Children"/> snapshot.
/// </summary>
public static partial class SceneObjectExtensions
{
    /// <summary>Activates the object and enables its raycaster, if it has one.</summary>
    public static void Show(this SceneObject go)
    {
        go.SetActive(true);
        var raycaster = go.GetComponent<Raycaster>();
        if (raycaster != null) raycaster.Enabled = true;
    }

    /// <summary>Deactivates the object; its raycaster is left as it is.</summary>
    public static void Hide(this SceneObject go) => go.SetActive(false);

    /// <summary>With a raycaster: whether it is enabled; otherwise whether the object is active in the hierarchy.</summary>
    public static bool GetIsVisible(this SceneObject go)
    {
        var raycaster = go.GetComponent<Raycaster>();
        return raycaster != null ? raycaster.Enabled : go.ActiveInHierarchy;
    }

    public static void SetIsVisible(this SceneObject go, bool isVisible)
    {
        if (isVisible) go.Show();
        else go.Hide();
    }

    /// <summary>Sets the image colour's alpha, keeping its red, green and blue.</summary>
    public static void SetImageOpacity(this Image? image, float alpha)
    {
        if (image == null) return;
        image.Color = image.Color.WithAlpha(alpha);
    }

    /// <summary>A sprite of the whole texture with its pivot in the centre; none clears the sprite.</summary>
    public static void SetTexture(this Image? image, Texture2D? texture)
    {
        if (image == null) return;
        image.Sprite = texture == null ? null : SpriteUtils.CreateSprite(texture);
    }

    /// <summary>The direct children that carry a <typeparamref name="T"/>, in index order.</summary>
    public static IEnumerable<SceneObject> ChildrenWithComponent<T>(this SceneObject go) where T : class
    {
        return go.Children.Where(child => child.GetComponent<T>() != null);
    }

    /// <summary>The <typeparamref name="T"/> of each direct child that has one, in index order.</summary>
    public static IEnumerable<T> ChildrenComponents<T>(this SceneObject go) where T : class
    {
        return go.Children.Select(child => child.GetComponent<T>()).OfType<T>();
    }

    /// <summary>Destroys every direct child at the end of the frame.</summary>
    public static void DeleteAllChildren(this SceneObject go)
    {
        foreach (var child in go.Children) SceneObject.Destroy(child);
    }

    /// <summary>Destroys every direct child at once.</summary>
    public static void DeleteAllChildrenImmediate(this SceneObject go)
    {
        foreach (var child in go.Children) SceneObject.DestroyImmediate(child);
    }
}
