/*
 * Builds the resting scene in layers from back to front, then adds the TimeToRest component that
 * answers its buttons. The sun needs no help from that component: its animator plays a short
 * falling-asleep clip once and passes into a looping breathing clip. The grown-ups' card starts
 * hidden, and it, the gate and the tune are handed to the component at the end. Sun pictures that
 * are missing are replaced by faces drawn in code.
 */
using System.Numerics;
using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// The "TimeToRest" scene that ends the day's play: an evening sky where the sun has fallen asleep (its closed-eyed
/// face breathing slowly, little z's rising), a soft tune, and no text a child must read. The grown-ups' button opens
/// the gate, behind which a quarter hour more or the grown-ups' area wait; the other button leaves the app.
/// </summary>
public static class RestScene
{
    public const string Name = "TimeToRest";

    private static readonly Vector2 Centre = MenuWidgets.Centre;
    private static readonly Color EveningTop = new(0.3f, 0.33f, 0.62f);
    private static readonly Color EveningBottom = new(0.93f, 0.72f, 0.66f);

    public static void Build()
    {
        var root = Ui.Stretched(Name, null);
        // Empty until the component is added at the end of the method. Each handler calls R() only
        // when pressed, so the buttons can be made first.
        TimeToRest? rest = null;
        TimeToRest R() => rest!;

        var sky = Ui.Stretched("Sky", root);
        // The gradient takes its bottom colour first. White leaves both colours as they are.
        Ui.AddImage(sky, Color.White, Shapes.VerticalGradient(EveningBottom, EveningTop), raycastTarget: false);
        // Order matters from here on, as later objects lie over earlier ones: the hills cover the
        // stars and the sun, and the buttons come after the scenery.
        Stars(root);
        SleepingSun(root);
        Backdrop.Hills(root);

        MenuWidgets.IconButton("Parents", root, new Vector2(0f, 0f), new Vector2(80, 80), 96, MenuArt.Purple, "grownups", () => R().OpenGate());
        MenuWidgets.IconButton("Quit", root, MenuWidgets.TopRight, new Vector2(-70, -70), 84, MenuArt.Red, "close", () => R().Leave());

        var choices = MenuWidgets.Dim("Choices", root);
        var card = Ui.FitToScreen(MenuWidgets.Card("Card", choices, Centre, Vector2.Zero, new Vector2(760, 420)));
        MenuWidgets.Title("Title", card, MenuWidgets.TopCentre, new Vector2(0, -60), new Vector2(600, 70), Texts.Get("T_parentsTitle", "For grown-ups"), 46);
        Choice(card, "AddTime", -170, MenuArt.Green, "clock", Texts.Get("T_playTimeMore", "15 more minutes"), () => R().AddTime());
        // Uses the same text key as the card's title, so a changed translation shows in both
        // places.
        Choice(card, "ParentsArea", 170, MenuArt.Blue, "grownups", Texts.Get("T_parentsTitle", "For grown-ups"), () => R().OpenParentsArea());
        MenuWidgets.IconButton("Close", card, MenuWidgets.TopRight, new Vector2(-10, -10), 84, MenuArt.Red, "close", () => R().CloseChoices());
        choices.SetActive(false);

        // Made after the card, so that the gate lies over it.
        var gate = ParentsPanels.Gate(root);
        // Only set up here; nothing in this method starts the tune, and the source goes to
        // TimeToRest.
        var tune = root.AddComponent<AudioSource>();
        tune.Clip = Lullaby.Clip;
        tune.Loop = true;
        tune.Volume = 0.7f;
        rest = root.AddComponent<TimeToRest>();
        rest.gate = gate;
        rest.choices = choices;
        rest.tune = tune;
    }

    /// <summary>
    /// Puts a 150 wide button over its caption, both centred on x. With x at -170 and 170 the 320
    /// wide captions cover -330 to -10 and 10 to 330, inside the card's 380 to each side; a wider
    /// caption box would soon meet its neighbour.
    /// </summary>
    private static void Choice(SceneObject card, string name, float x, Color color, string icon, string caption, Action onClick)
    {
        MenuWidgets.IconButton(name, card, Centre, new Vector2(x, 10), 150, color, icon, onClick);
        MenuWidgets.Title(name + "Caption", card, Centre, new Vector2(x, -120), new Vector2(320, 56), caption, 32);
    }

    private static void Stars(SceneObject root)
    {
        var layer = Ui.Stretched("Stars", root);
        // The stars' x values are fractions of this half width, so they spread with the screen,
        // while their heights are fixed. If 1280 is visible, half is 640 and -0.8 becomes -512. It
        // is read once, when the scene is built.
        var half = Engine.Screen.VisibleWidth / 2f;
        foreach (var (x, y, size) in new[] { (-0.8f, 250f, 14f), (-0.55f, 180f, 10f), (-0.3f, 270f, 12f), (0.35f, 240f, 10f), (0.6f, 280f, 14f), (0.85f, 200f, 10f), (0.1f, 290f, 8f) })
        {
            var star = Ui.Node("Star", layer, Centre, new Vector2(x * half, y), new Vector2(size, size));
            // One 32 pixel circle is kept and scaled for all the sizes.
            Ui.AddImage(star, new Color(1f, 0.97f, 0.8f, 0.9f), Shapes.Circle(32), raycastTarget: false);
        }
    }

    /// <summary>
    /// The sun falling asleep: awake high in the sky, it sinks a little, shuts its eyes (the shipped closed-eyed face,
    /// or a drawn one) and breathes slowly while three z's rise in turn.
    /// </summary>
    private static void SleepingSun(SceneObject root)
    {
        // The same place where the falling-asleep clip ends; change both together.
        var sun = Ui.Node("Sun", root, Centre, new Vector2(0, 30), new Vector2(300, 300));
        var awakeArt = UiArt.RoundGlow("Sun_Idle.png");
        var asleepArt = UiArt.RoundGlow("Sun_Blink.png");
        var awake = Ui.Node("Awake", sun, Centre, Vector2.Zero, new Vector2(300, 300));
        // A shipped picture brings its own colours and gets white. The drawn face is a white disc,
        // so it is tinted yellow.
        Ui.AddImage(awake, awakeArt != null ? Color.White : Yellow, awakeArt ?? DrawnFace(asleep: false), raycastTarget: false);
        var face = Ui.Node("Face", sun, Centre, Vector2.Zero, new Vector2(300, 300));
        Ui.AddImage(face, asleepArt != null ? Color.White : Yellow, asleepArt ?? DrawnFace(asleep: true), raycastTarget: false);
        face.SetActive(false);
        for (var i = 0; i < 3; i++)
        {
            // Each z is further up, further right and larger: 44 wide at (140, 100), then 56 at
            // (186, 156), then 68 at (232, 212). The breathing clip finds them by the names Z1 to
            // Z3.
            var z = Ui.Node("Z" + (i + 1), sun, Centre, new Vector2(140 + i * 46, 100 + i * 56), new Vector2(44 + i * 12, 44 + i * 12));
            // The image's colour is replaced at once by a fully transparent white, so no z shows
            // while the sun is still falling asleep.
            Ui.AddImage(z, new Color(1f, 1f, 1f, 0.9f), Picture.Get("sleep-z", 64, 64, p =>
            {
                p.RoundRect(32, 54, 46, 12, 6, Color.White).RoundRect(32, 10, 46, 12, 6, Color.White);
                // The slanted stroke of the z: 58 long at 45 degrees, it spans about 41 of the 44
                // between the two bars' middles.
                p.RoundRect(32, 32, 12, 58, 6, Color.White, -45);
            }), raycastTarget: false).Color = Color.White.WithAlpha(0f);
        }
        var animator = sun.AddComponent<Animator>();
        // The faces swap at 70 percent of the clip, 1.75 of 2.5 seconds, so the sun sinks the last
        // stretch with its eyes shut.
        animator.AddState("FallingAsleep", AnimationClip.Tween(FallAsleepSeconds)
            .Position(new Vector2(0, 150), new Vector2(0, 30))
            .Target("Awake").Active(true).Active(false, FallAsleepSeconds * 0.7f)
            .Target("Face").Active(false).Active(true, FallAsleepSeconds * 0.7f));
        // Ends at the scale it starts with, so the loop has no jump. At its fullest the 300 wide
        // face measures 312.
        var breathing = AnimationClip.Tween(4f).Looping().Target("Face").Scale(Ease.EaseInOut, (0f, 1f), (2f, 1.04f), (4f, 1f));
        for (var i = 0; i < 3; i++)
        {
            float start = i * 1.1f, top = start + 1.3f, end = start + 2.6f;
            breathing.Target("Z" + (i + 1)).Alpha(Ease.EaseInOut, (0f, 0f), (start, 0f), (top, 0.95f), (end, 0f), (4f, 0f));
        }
        animator.AddState("Asleep", breathing);
        // Leads one way only: no transition returns to the waking state.
        animator.AddTransition("FallingAsleep", "Asleep").AtEnd();
        sun.AddComponent<SlowScenery>();
    }

    /// <summary>
    /// Sets the clip's length and, through it, the moment the eyes shut: at 5 seconds they would
    /// shut at 3.5.
    /// </summary>
    public const float FallAsleepSeconds = 2.5f;
    private static readonly Color Yellow = new(1f, 0.82f, 0.26f);

    /// <summary>A round sun face for a data folder without the sun pictures: open eyes, or shut ones as gentle arcs.</summary>
    private static Sprite DrawnFace(bool asleep) => Picture.Get(asleep ? "sun-asleep" : "sun-awake", 256, 256, p =>
    {
        p.Circle(128, 128, 112, Color.White);
        var ink = MenuArt.Ink;
        // Both kinds of eye are centred 40 to either side of the disc's middle at 128, so the face
        // stays symmetrical.
        if (asleep) p.Ring(88, 150, 20, 7, ink, 200, 340).Ring(168, 150, 20, 7, ink, 200, 340);
        else p.Ellipse(88, 150, 10, 15, ink).Ellipse(168, 150, 10, 15, ink);
        p.Ring(128, 108, 26, 7, ink, 210, 330);
        p.Circle(70, 112, 14, new Color(1f, 0.55f, 0.5f, 0.5f)).Circle(186, 112, 14, new Color(1f, 0.55f, 0.5f, 0.5f));
    });
}
