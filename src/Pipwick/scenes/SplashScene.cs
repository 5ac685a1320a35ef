/*
 * Builds the splash screen's object tree in one pass, under a parentless root that covers the
 * visible screen. Scenery, title, mascot and progress track are created before the two prompts,
 * because later siblings are drawn over earlier ones. The exit prompt is handed to the SplashLayer
 * component, and the progress track is left hidden and empty. The mascot comes from a picture file
 * when one can be read, otherwise from coloured shapes.
 */
using System.Numerics;
using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// The "Splash" scene: a sky with hills, drifting clouds and a sun, the app's title, a bouncing
/// Pipwick, and the progress track; over them the message prompt and the exit prompt.
/// </summary>
public static class SplashScene
{
    public const string Name = Configuration.SplashSceneName;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static void Build()
    {
        var root = Ui.Stretched("Splash", null);
        Backdrop.Outdoors(root, new Vector2(-380, 200));

        // Anchored to the top edge with Y pointing up: the centre lies 120 units below the edge,
        // so the 150-unit-high box starts 45 below it.
        var title = Ui.Node("Title", root, new Vector2(0.5f, 1f), new Vector2(0, -120), new Vector2(900, 150));
        var label = Ui.AddLabel(title, "Pipwick", 120, Color.White);
        label.Outline = new Color(0.2f, 0.35f, 0.6f, 0.8f);

        var character = Ui.Node("Character", root, Centre, new Vector2(0, -40), new Vector2(220, 220));
        Mascot.Build(character);

        var track = Ui.Node("Track", root, new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(560, 40));
        Ui.AddImage(track, new Color(1f, 1f, 1f, 0.75f), Shapes.RoundedRect(560, 40, 20), raycastTarget: false);
        // Centred in the 560 by 40 track, this leaves a margin of 8 units at each end and 7 above
        // and below; each corner radius is half its bar's height, giving round ends.
        var progress = Ui.Node("Progress", track, Centre, Vector2.Zero, new Vector2(544, 26));
        var fill = Ui.AddImage(progress, PromptViews.Green, Shapes.RoundedRect(544, 26, 13), raycastTarget: false);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        // Raising FillAmount shows nothing until the track is activated as well.
        track.SetActive(false);

        PromptViews.BuildMessagePrompt(root);
        var exit = PromptViews.BuildExitPrompt(root, "Exit", Texts.Get("T_parentsAboutToLeaveAppTitle", "Leave Pipwick?"));

        // The field is set only after AddComponent returns, so SplashLayer code that runs during
        // the add can't see the prompt yet.
        root.AddComponent<SplashLayer>().exitPrompt = exit;
        FullscreenSwitch.Ensure();
        KeyboardFocus.Ensure();
        PlayTimeKeeper.Ensure();
        LockedDown.Install();
    }

    /// <summary>The app's mascot drawn from soft shapes: a round bird that bounces, squashes and blinks.</summary>
    private static class Mascot
    {
        /// <summary>Art shipped for the splash wins; without it Pipwick is drawn from shapes.</summary>
        public const string ArtPath = "App/UI/SplashCharacter.png";

        public static void Build(SceneObject o)
        {
            // Added before the art check so that both versions get it; the parts are children of
            // this object and move with it.
            o.AddComponent<Bouncer>();
            // Needs an existing PackManager, and bypasses UiArt's cache, so each build asks for
            // the picture again.
            var art = PackManager.Instance!.FileReadSprite(Configuration.GetPacksDirectory() + ArtPath);
            if (art != null)
            {
                var image = Ui.AddImage(Ui.Stretched("Body", o), Color.White, art, raycastTarget: false);
                image.PreserveAspect = true;
                return;
            }
            var body = Ui.Stretched("Body", o);
            Ui.AddImage(body, new Color(1f, 0.8f, 0.25f), Shapes.Circle(220), raycastTarget: false);
            var belly = Ui.Node("Belly", o, Centre, new Vector2(0, -40), new Vector2(140, 110));
            Ui.AddImage(belly, new Color(1f, 0.93f, 0.7f), Shapes.Circle(140), raycastTarget: false);
            // The sign mirrors each pair: for -1 the eye sits at x = -42 and its pupil, placed
            // relative to the eye, at -46.
            foreach (var side in new[] { -1f, 1f })
            {
                var eye = Ui.Node(side < 0 ? "EyeLeft" : "EyeRight", o, Centre, new Vector2(side * 42, 34), new Vector2(58, 64));
                Ui.AddImage(eye, Color.White, Shapes.Circle(64), raycastTarget: false);
                var pupil = Ui.Node("Pupil", eye, Centre, new Vector2(side * 4, -4), new Vector2(30, 34));
                Ui.AddImage(pupil, PromptViews.Ink, Shapes.Circle(34), raycastTarget: false);
                var cheek = Ui.Node(side < 0 ? "CheekLeft" : "CheekRight", o, Centre, new Vector2(side * 72, -10), new Vector2(34, 22));
                Ui.AddImage(cheek, new Color(1f, 0.55f, 0.55f, 0.6f), Shapes.Circle(34), raycastTarget: false);
            }
            var beak = Ui.Node("Beak", o, Centre, new Vector2(0, -6), new Vector2(46, 30));
            Ui.AddImage(beak, PromptViews.Orange, Shapes.RoundedRect(46, 30, 15), raycastTarget: false);
        }
    }
}
