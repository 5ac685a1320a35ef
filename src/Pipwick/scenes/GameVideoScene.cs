/*
 * Builds the video screen's node tree under one stretched root: the backdrop, then a panel holding
 * the thumbnail, badge and title, then the back button. The VideoScreen component goes on that
 * root, and the button's click calls its Leave.
 */
using System.Numerics;
using Pipwick.Engine;

namespace Pipwick;

/// <summary>"GameVideo": a friendly video panel with the content's thumbnail under a play badge, and a back button.</summary>
public static class GameVideoScene
{
    public const string Name = VideoScreen.SceneName;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static void Build()
    {
        var root = Ui.Stretched("GameVideo", null);
        var background = Ui.Stretched("Background", root);
        Backdrop.Outdoors(background, new Vector2(430, 200));

        var panel = ArtSlots.Panel("VideoPanel", root, new Vector2(760, 520), CommonUIView.Cream).SceneObject;
        ArtSlots.Image("Thumbnail", panel, Centre, new Vector2(0, 30), new Vector2(600, 338),
            Shapes.RoundedRect(600, 338, 28), CommonUIView.Sky);
        // Uses the thumbnail's offset of (0, 30), so the two must move together to stay
        // concentric. Neither image here is a raycast target.
        var badge = Ui.Node("Play", panel, Centre, new Vector2(0, 30), new Vector2(150, 150));
        Ui.AddImage(badge, new Color(1f, 1f, 1f, 0.85f), Shapes.Card(150, 150, 75, 8), raycastTarget: false);
        Ui.AddImage(Ui.Node("Icon", badge, Centre, new Vector2(6, 4), new Vector2(86, 86)), PromptViews.Orange, Icons.Play(), raycastTarget: false);
        ArtSlots.Title(panel, Texts.Get("T_videoTitle", "Video"), new Vector2(0, -196), 640, 50);

        // Declared before the button because its lambda captures the variable, not its value; it
        // is assigned below, before a click can call Leave.
        VideoScreen? screen = null;
        ArtSlots.Button("Back", root, new Vector2(0f, 1f), new Vector2(72, -68), new Vector2(108, 108), CommonUIView.Sky, Icons.Back(), () => screen!.Leave());
        screen = root.AddComponent<VideoScreen>();
    }
}
