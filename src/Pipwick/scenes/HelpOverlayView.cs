using Pipwick.Engine;

namespace Pipwick;

/// <summary>The how-to-play overlay over the help picture.</summary>
public static class HelpOverlayView
{
    public static HelpOverlayAC Build(SceneObject overlay)
    {
        return overlay.AddComponent<HelpOverlayAC>();
    }
}
