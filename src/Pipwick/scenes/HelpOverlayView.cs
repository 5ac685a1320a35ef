using System.Numerics;
using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// The how-to-play overlay over the help picture: for each kind of game a small looping scene that a child who
/// can't read understands — a hand taps a mole as it pops up, drags a basket under a falling star, carries a
/// piece to its place, rubs a cover away, repeats lit pads in order, puts a sticker on a page. The overlay's
/// animator starts one of them on its <see cref="HelpOverlayAC"/> trigger; its idle state shows none.
/// </summary>
public static class HelpOverlayView
{
    /// <summary>The app's own hand picture, when the data folder has one; a drawn hand otherwise.</summary>
    public const string HandPicture = "App/UI/Hand.png";
    public const string IdleState = "Idle";
    public const string HandPath = "Hand";

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Color Ground = new(0.42f, 0.3f, 0.22f, 1f);
    private static readonly Color Fur = new(0.66f, 0.46f, 0.3f, 1f);

    /// <summary>Each game's props group under "Props", with the trigger that plays it and its clip.</summary>
    private static readonly (string Group, string Trigger, Func<AnimationClip> Clip)[] Games =
    {
        ("WhackAMole", "StartWhackAMoleAnimation", WhackAMole),
        ("Catching", "StartCatchingAnimation", Catching),
        ("Placement", "StartPlacementAnimation", () => Placement(vertical: false)),
        ("PlacementVertical", "StartPlacementVerticalAnimation", () => Placement(vertical: true)),
        ("RubOut", "StartRubOutAnimation", RubOut),
        ("Sequence", "StartSequanceAnimation", Sequence),
        ("Sticker", "StartStickerAnimation", Sticker),
    };

    public static HelpOverlayAC Build(SceneObject overlay)
    {
        var props = Ui.Stretched("Props", overlay);
        BuildWhackAMole(Group(props, "WhackAMole"));
        BuildCatching(Group(props, "Catching"));
        BuildPlacement(Group(props, "Placement"), vertical: false);
        BuildPlacement(Group(props, "PlacementVertical"), vertical: true);
        BuildRubOut(Group(props, "RubOut"));
        BuildSequence(Group(props, "Sequence"));
        BuildSticker(Group(props, "Sticker"));
        BuildHand(overlay);

        var animator = overlay.AddComponent<Animator>();
        animator.AddState(IdleState, Showing(null, AnimationClip.Tween(0.1f)));
        foreach (var (group, trigger, clip) in Games)
        {
            animator.AddTrigger(trigger);
            animator.AddState(group, Showing(group, clip()));
            animator.AddTransition(Animator.AnyState, group, AnimatorCondition.If(trigger));
        }
        animator.DefaultState = IdleState;
        return overlay.AddComponent<HelpOverlayAC>();
    }

    // ----- the props -----

    private static SceneObject Group(SceneObject props, string name)
    {
        var group = Ui.Stretched(name, props);
        group.SetActive(false);
        return group;
    }

    private static Image Piece(string name, SceneObject parent, Vector2 at, Vector2 size, Sprite sprite, Color color)
    {
        return Ui.AddImage(Ui.Node(name, parent, Centre, at, size), color, sprite, raycastTarget: false);
    }

    private static void BuildHand(SceneObject overlay)
    {
        var hand = Ui.Node(HandPath, overlay, Centre, new Vector2(200, 120), new Vector2(120, 120));
        // The picture points up with its fingertip at 40 % across its top; turned over, the hand reaches down
        // from above, so it doesn't hide what it touches, and the fingertip is where it touches.
        hand.Transform.Pivot = new Vector2(0.4f, 0.95f);
        hand.Transform.LocalRotation = 160f;
        var path = Configuration.GetPacksDirectory() + HandPicture;
        var texture = File.Exists(path) ? PackManager.Instance!.FileReadImage(path) : null;
        var image = texture != null
            ? Ui.AddImage(hand, Color.White, SpriteUtils.CreateSprite(texture), raycastTarget: false)
            : Ui.AddImage(hand, new Color(1f, 0.86f, 0.72f, 1f), Icons.Hand(), raycastTarget: false);
        // A game's own hand picture replaces this one; without it the app's hand comes back.
        var art = hand.AddComponent<BuiltInArt>();
        art.Sprite = image.Sprite;
        art.Color = image.Color;
        hand.SetActive(false);
    }

    private static void BuildWhackAMole(SceneObject group)
    {
        for (var i = 0; i < 3; i++)
            Piece("Hole" + (i + 1), group, new Vector2((i - 1) * 230, -120), new Vector2(170, 56), Shapes.Circle(128), Ground);
        var mole = Piece("Mole", group, new Vector2(0, -110), new Vector2(120, 120), Shapes.Circle(128), Fur).SceneObject;
        Piece("EyeLeft", mole, new Vector2(-22, 18), new Vector2(22, 22), Shapes.Circle(32), PromptViews.Ink);
        Piece("EyeRight", mole, new Vector2(22, 18), new Vector2(22, 22), Shapes.Circle(32), PromptViews.Ink);
        Piece("Nose", mole, new Vector2(0, -6), new Vector2(26, 18), Shapes.Circle(32), CommonUIView.Berry);
        Piece("Stars", group, new Vector2(0, -20), new Vector2(170, 170), Icons.GoldStar(), Color.White);
    }

    private static void BuildCatching(SceneObject group)
    {
        Piece("Item", group, new Vector2(250, 190), new Vector2(80, 80), Icons.GoldStar(), Color.White);
        var basket = Piece("Basket", group, new Vector2(-250, -140), new Vector2(170, 90), Shapes.Card(170, 90, 30, 6), PromptViews.Orange).SceneObject;
        Piece("Rim", basket, new Vector2(0, 34), new Vector2(180, 18), Shapes.RoundedRect(180, 18, 9), new Color(0.85f, 0.45f, 0.15f, 1f));
    }

    private static void BuildPlacement(SceneObject group, bool vertical)
    {
        if (vertical) Piece("Shelf", group, new Vector2(-330, 0), new Vector2(120, 380), Shapes.Card(120, 380, 30, 6), CommonUIView.Cream);
        else Piece("Shelf", group, new Vector2(0, -160), new Vector2(700, 110), Shapes.Card(700, 110, 30, 6), CommonUIView.Cream);
        Piece("Target", group, new Vector2(150, 60), new Vector2(130, 130), Shapes.Circle(128), new Color(1f, 1f, 1f, 0.45f));
        Piece("Item", group, vertical ? new Vector2(-330, 110) : new Vector2(-250, -160), new Vector2(100, 100), Icons.GoldStar(), Color.White);
    }

    private static void BuildRubOut(SceneObject group)
    {
        Piece("Friend", group, new Vector2(0, 0), new Vector2(200, 200), Icons.GoldStar(), Color.White);
        Ui.AddImage(Ui.Node("Cover", group, Centre, Vector2.Zero, new Vector2(300, 240)), new Color(0.55f, 0.6f, 0.68f, 1f),
            Shapes.Card(300, 240, 36, 8), raycastTarget: false);
    }

    private static void BuildSequence(SceneObject group)
    {
        Color[] colours = { CommonUIView.Berry, PromptViews.Green, CommonUIView.Sky };
        for (var i = 0; i < 3; i++)
            Piece("Pad" + (i + 1), group, new Vector2((i - 1) * 220, -10), new Vector2(150, 150), Shapes.Card(150, 150, 75, 8), colours[i]);
    }

    private static void BuildSticker(SceneObject group)
    {
        Piece("Page", group, new Vector2(60, 50), new Vector2(460, 260), Shapes.Card(460, 260, 30, 8), CommonUIView.Cream);
        Piece("Strip", group, new Vector2(0, -165), new Vector2(640, 90), Shapes.Card(640, 90, 30, 6), new Color(0.85f, 0.8f, 1f, 1f));
        Piece("Item", group, new Vector2(-200, -165), new Vector2(80, 80), Icons.GoldStar(), Color.White);
    }

    // ----- the clips -----

    /// <summary>Shows only <paramref name="group"/> (and the hand with it) while the clip plays.</summary>
    private static AnimationClip Showing(string? group, AnimationClip clip)
    {
        foreach (var (name, _, _) in Games) clip.Target("Props/" + name).Active(name == group);
        return clip.Target(HandPath).Active(group != null);
    }

    private static AnimationClip Move(this AnimationClip clip, string path, params (float t, float x, float y)[] keys)
    {
        return clip.Target(path)
            .Keys(AnimatedProperty.PositionX, Ease.EaseInOut, keys.Select(k => (k.t, k.x)).ToArray())
            .Keys(AnimatedProperty.PositionY, Ease.EaseInOut, keys.Select(k => (k.t, k.y)).ToArray());
    }

    /// <summary>The hand presses down and lets go at each of the times.</summary>
    private static AnimationClip Taps(this AnimationClip clip, float duration, params float[] times)
    {
        var keys = new List<(float, float)> { (0f, 1f) };
        foreach (var t in times) keys.AddRange(new[] { (t - 0.08f, 1f), (t, 0.82f), (t + 0.12f, 1f) });
        keys.Add((duration, 1f));
        return clip.Target(HandPath).Scale(Ease.EaseInOut, keys.ToArray());
    }

    private static AnimationClip WhackAMole()
    {
        const float d = 2.6f;
        return AnimationClip.Tween(d, loop: true)
            .Move("Props/WhackAMole/Mole", (0f, 0, -110), (0.35f, 0, -110), (0.6f, 0, -40), (1.05f, 0, -40), (1.35f, 0, -110), (d, 0, -110))
            .Target("Props/WhackAMole/Mole").Keys(AnimatedProperty.ScaleY, Ease.EaseInOut, (0f, 1f), (1f, 1f), (1.08f, 0.7f), (1.3f, 1f), (d, 1f))
            .Target("Props/WhackAMole/Stars").Scale(Ease.EaseInOut, (0f, 0f), (1f, 0f), (1.3f, 1.1f), (1.6f, 1.2f), (d, 0f))
            .Target("Props/WhackAMole/Stars").Alpha(Ease.Linear, (0f, 0f), (1f, 1f), (1.6f, 0f), (d, 0f))
            .Move(HandPath, (0f, 230, 120), (0.55f, 230, 120), (0.95f, 10, -70), (1.2f, 10, -70), (1.8f, 230, 120), (d, 230, 120))
            .Taps(d, 1.02f);
    }

    private static AnimationClip Catching()
    {
        const float d = 3f;
        return AnimationClip.Tween(d, loop: true)
            .Move("Props/Catching/Basket", (0f, -250, -140), (1.4f, 250, -140), (2.2f, 250, -140), (d, -250, -140))
            .Move("Props/Catching/Item", (0f, 250, 210), (0.2f, 250, 210), (1.45f, 250, -110), (d, 250, -110))
            .Target("Props/Catching/Item").Alpha(Ease.Linear, (0f, 1f), (1.45f, 1f), (1.65f, 0f), (d - 0.05f, 0f), (d, 1f))
            .Move(HandPath, (0f, -180, -130), (1.4f, 320, -130), (2.2f, 320, -130), (d, -180, -130));
    }

    private static AnimationClip Placement(bool vertical)
    {
        const float d = 2.8f;
        var group = vertical ? "PlacementVertical" : "Placement";
        var from = vertical ? new Vector2(-330, 110) : new Vector2(-250, -160);
        var to = new Vector2(150, 60);
        return AnimationClip.Tween(d, loop: true)
            .Move("Props/" + group + "/Item", (0f, from.X, from.Y), (0.6f, from.X, from.Y), (1.7f, to.X, to.Y), (2.4f, to.X, to.Y), (d, from.X, from.Y))
            .Target("Props/" + group + "/Item").Alpha(Ease.Linear, (0f, 1f), (2.4f, 1f), (2.5f, 0f), (d - 0.05f, 0f), (d, 1f))
            .Move(HandPath, (0f, from.X + 120, from.Y + 120), (0.45f, from.X + 10, from.Y + 10), (0.6f, from.X + 10, from.Y + 10),
                (1.7f, to.X + 10, to.Y + 10), (2.1f, to.X + 120, to.Y + 120), (d, from.X + 120, from.Y + 120))
            .Taps(d, 0.5f);
    }

    private static AnimationClip RubOut()
    {
        const float d = 3.2f;
        return AnimationClip.Tween(d, loop: true)
            .Target("Props/RubOut/Cover").Alpha(Ease.Linear, (0f, 1f), (0.4f, 1f), (2.2f, 0f), (2.9f, 0f), (d, 1f))
            .Move(HandPath, (0f, -120, 80), (0.4f, -120, 80), (0.7f, 120, 40), (1f, -110, 0), (1.3f, 120, -40), (1.6f, -100, -80),
                (1.9f, 110, 60), (2.2f, 0, 0), (2.9f, 220, 160), (d, -120, 80));
    }

    private static AnimationClip Sequence()
    {
        const float d = 4.4f;
        var clip = AnimationClip.Tween(d, loop: true);
        for (var i = 0; i < 3; i++)
        {
            float shown = 0.2f + i * 0.55f, tapped = 2.3f + i * 0.6f;
            clip.Target("Props/Sequence/Pad" + (i + 1)).Scale(Ease.EaseInOut,
                (0f, 1f), (shown, 1f), (shown + 0.15f, 1.2f), (shown + 0.35f, 1f), (tapped, 1f), (tapped + 0.12f, 1.15f), (tapped + 0.3f, 1f), (d, 1f));
        }
        return clip
            .Move(HandPath, (0f, 300, 180), (1.9f, 300, 180), (2.2f, -200, 10), (2.45f, -200, 10), (2.8f, 20, 10), (3.05f, 20, 10),
                (3.4f, 240, 10), (3.7f, 240, 10), (d, 300, 180))
            .Taps(d, 2.3f, 2.9f, 3.5f);
    }

    private static AnimationClip Sticker()
    {
        const float d = 2.8f;
        return AnimationClip.Tween(d, loop: true)
            .Move("Props/Sticker/Item", (0f, -200, -165), (0.6f, -200, -165), (1.7f, 120, 60), (2.4f, 120, 60), (d, -200, -165))
            .Target("Props/Sticker/Item").Scale(Ease.EaseInOut, (0f, 1f), (0.6f, 1f), (1f, 1.4f), (1.7f, 1.6f), (2.4f, 1.6f), (d, 1f))
            .Move(HandPath, (0f, -80, -60), (0.45f, -190, -175), (0.6f, -190, -175), (1.7f, 130, 50), (2.1f, 240, 150), (d, -80, -60))
            .Taps(d, 0.5f);
    }
}
