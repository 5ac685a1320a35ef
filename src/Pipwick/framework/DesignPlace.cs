using System.Numerics;
using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// Keeps an object of the visible screen (anchored at its lower left) at a point given in design coordinates,
/// placing it again whenever the visible width changes (a resized window).
/// </summary>
public sealed class DesignPlace : Component
{
    public Vector2 designPosition;
    [NotCopied] private int placedForWidth = -1;

    /// <summary>Places the object at the design point now and keeps it there.</summary>
    public static void Pin(SceneObject o, Vector2 designPosition)
    {
        var place = o.GetComponent<DesignPlace>() ?? o.AddComponent<DesignPlace>();
        place.designPosition = designPosition;
        place.Apply();
    }

    protected override void OnEnable() => ApplyIfResized();

    protected override void Update() => ApplyIfResized();

    private void ApplyIfResized()
    {
        if (placedForWidth != Screen.VisibleDesignWidth) Apply();
    }

    private void Apply()
    {
        placedForWidth = Screen.VisibleDesignWidth;
        Transform.AnchoredPosition = CommonUIController.Cocos2DToScreenPosition(designPosition);
    }
}
