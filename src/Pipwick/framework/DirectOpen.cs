using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// A game scene opened without the menu (start-up, then straight to the scene): makes sure there is a current
/// child, and a current pack and content that the running scene can play.
/// </summary>
public static class DirectOpen
{
    public const string FallbackPackName = "KtMixtape";

    /// <summary>
    /// The current child, created and made current if there is none. Without a current content: the first loaded
    /// pack whose id contains "KtMixtape" becomes the child's current pack the way the pack menu changes it (the
    /// stickers the child owns there are loaded, so an award adds to them), and its first content that the scene
    /// <paramref name="sceneName"/> plays becomes current. Returns the child, or none (logged) when there is nothing to play.
    /// </summary>
    public static Child? EnsureCurrentContent(string sceneName)
    {
        var child = ChildManager.CurrentChild;
        if (child == null)
        {
            // The child manager loads the stored child (or creates the default one) when it is created.
            child = ChildManager.Instance?.currentChild ?? new Child();
            ChildManager.CurrentChild = child;
        }
        if (child.CurrentContent != null) return child;

        var pack = CoreData.Packs.FirstOrDefault(p => p.packId.Contains(FallbackPackName, StringComparison.Ordinal));
        if (pack == null)
        {
            Log.Warning("ContentLayer: nothing to play in " + sceneName + ": no loaded pack has an id containing " + FallbackPackName);
            return null;
        }
        var content = pack.Content.FirstOrDefault(c => ContentTypes.SceneFor(c.Type) == sceneName);
        if (content == null)
        {
            Log.Warning("ContentLayer: nothing to play in " + sceneName + ": pack " + pack.packId + " has no content for it");
            return null;
        }
        content.Pack = pack;
        if (child.CurrentPack != pack) child.ChangeCurrentPack(pack);
        child.CurrentContent = content;
        return child;
    }
}
