using System.Numerics;
using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// The how-to-play overlay over the help picture: for each kind of game a small looping scene that a child who
/// can't read understands — a hand taps a mole as it pops up, drags a basket under a falling star, carries a
/// piece to its place, rubs a cover away, taps characters back in the order they were shown, puts a sticker on a
/// page. The hand moves only over the game's targets, where the help picture shows them; the drawn props stand
/// there too for a game without a picture. The overlay's animator starts one of them on its
/// <see cref="HelpOverlayAC"/> trigger; its idle state shows none.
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

    /// <summary>
    /// Builds the overlay on its (hidden) panel. In a scene's build its props, hand, keys and the animator's states are
    /// made in the frames after it (<see cref="Scenes.Defer"/>): nothing shows or plays them before the game runs.
    /// </summary>
    public static HelpOverlayAC Build(SceneObject overlay)
    {
        var props = Ui.Stretched("Props", overlay);
        var animator = overlay.AddComponent<Animator>();
        var controller = overlay.AddComponent<HelpOverlayAC>();
        Scenes.Defer(() =>
        {
            BuildWhackAMole(Group(props, "WhackAMole"));
            BuildCatching(Group(props, "Catching"));
            BuildPlacement(Group(props, "Placement"), vertical: false);
            BuildPlacement(Group(props, "PlacementVertical"), vertical: true);
            BuildRubOut(Group(props, "RubOut"));
            BuildSequence(Group(props, "Sequence"));
            BuildSticker(Group(props, "Sticker"));
            BuildHand(overlay);
            BuildKeys(overlay);

            animator.AddState(IdleState, Showing(null, AnimationClip.Tween(0.1f)));
            foreach (var (group, trigger, clip) in Games)
            {
                animator.AddTrigger(trigger);
                animator.AddState(group, Showing(group, clip()));
                animator.AddTransition(Animator.AnyState, group, AnimatorCondition.If(trigger));
            }
            animator.DefaultState = IdleState;
        });
        return controller;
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
        for (var i = 0; i < WhackHoles.Length; i++)
            Piece("Hole" + (i + 1), group, WhackHoles[i], new Vector2(150, 46), Shapes.Circle(128), Ground);
        var mole = Piece("Mole", group, MoleDown, new Vector2(90, 90), Shapes.Circle(128), Fur).SceneObject;
        Piece("EyeLeft", mole, new Vector2(-17, 14), new Vector2(17, 17), Shapes.Circle(32), PromptViews.Ink);
        Piece("EyeRight", mole, new Vector2(17, 14), new Vector2(17, 17), Shapes.Circle(32), PromptViews.Ink);
        Piece("Nose", mole, new Vector2(0, -5), new Vector2(20, 14), Shapes.Circle(32), CommonUIView.Berry);
        Piece("Stars", group, MoleUp, new Vector2(150, 150), Icons.GoldStar(), Color.White);
    }

    private static void BuildCatching(SceneObject group)
    {
        Piece("Item", group, new Vector2(CatcherPath[1].X, CatchFrom), new Vector2(70, 70), Icons.GoldStar(), Color.White);
        var basket = Piece("Basket", group, CatcherPath[0], new Vector2(140, 76), Shapes.Card(140, 76, 26, 6), PromptViews.Orange).SceneObject;
        Piece("Rim", basket, new Vector2(0, 28), new Vector2(150, 16), Shapes.RoundedRect(150, 16, 8), new Color(0.85f, 0.45f, 0.15f, 1f));
    }

    private static void BuildPlacement(SceneObject group, bool vertical)
    {
        if (vertical) Piece("Shelf", group, new Vector2(At(55, 0).X, 0), new Vector2(134, Size.Y - 20), Shapes.Card(134, 400, 30, 6), CommonUIView.Cream);
        else Piece("Shelf", group, new Vector2(0, At(0, 330).Y), new Vector2(Size.X - 40, 80), Shapes.Card(780, 80, 30, 6), CommonUIView.Cream);
        var (from, to) = PlacementMove(vertical);
        Piece("Target", group, to, new Vector2(110, 110), Shapes.Circle(128), new Color(1f, 1f, 1f, 0.45f));
        Piece("Item", group, from, new Vector2(76, 76), Icons.GoldStar(), Color.White);
    }

    private static void BuildRubOut(SceneObject group)
    {
        Piece("Friend", group, CoverCentre, new Vector2(150, 150), Icons.GoldStar(), Color.White);
        Ui.AddImage(Ui.Node("Cover", group, Centre, CoverCentre, CoverSize), new Color(0.55f, 0.6f, 0.68f, 1f),
            Shapes.Card((int)CoverSize.X, (int)CoverSize.Y, 36, 8), raycastTarget: false);
    }

    private static void BuildSequence(SceneObject group)
    {
        Color[] colours = { CommonUIView.Berry, PromptViews.Green, CommonUIView.Sky, CommonUIView.Grape };
        for (var i = 0; i < Singers.Length; i++)
            Piece("Pad" + (i + 1), group, Singers[i], new Vector2(104, 104), Shapes.Card(104, 104, 52, 8), colours[i]);
    }

    private static void BuildSticker(SceneObject group)
    {
        Piece("Page", group, StickerPage + new Vector2(0, 20), new Vector2(420, 220), Shapes.Card(420, 220, 30, 8), CommonUIView.Cream);
        Piece("Strip", group, new Vector2(0, StickerShelf.Y), new Vector2(Size.X - 40, 80), Shapes.Card(780, 80, 30, 6), new Color(0.85f, 0.8f, 1f, 1f));
        Piece("Item", group, StickerShelf, new Vector2(70, 70), Icons.GoldStar(), Color.White);
    }

    // ----- the keys -----

    private const string RingedButton = "buttons";

    /// <summary>Tab and the ringed button it leads to (declared before the rows that use it).</summary>
    private static readonly string[] ToTheButtons = ["|", "tab", RingedButton];

    /// <summary>
    /// Each game's keys, in the order the child uses them; "|" leaves a wider gap between the choosing and the acting keys.
    /// Where the game leaves Tab to the menus' ring, the row ends with Tab and a ringed button: Tab reaches the game's own
    /// buttons (help, back). The placement game and the sticker book take Tab for their shelf.
    /// </summary>
    private static readonly (string Group, string[] Keys)[] KeyLegends =
    {
        ("WhackAMole", ["left", "right", "1", "2", "3", "|", "space", .. ToTheButtons]),
        ("Catching", ["left", "right", .. ToTheButtons]),
        ("Sequence", ["left", "right", "|", "enter", .. ToTheButtons]),
        ("Placement", ["tab", "|", "left", "right", "up", "down", "|", "enter", "esc"]),
        ("Sticker", ["tab", "|", "left", "right", "up", "down", "|", "enter", "esc"]),
        ("RubOut", ["left", "right", "up", "down", "|", "space", .. ToTheButtons]),
    };

    private const float KeyHeight = 44f, KeyGap = 8f, GroupGap = 26f;

    /// <summary>
    /// A row of small key pictures for each game on a tray across the picture's lower edge, shown instead of nothing
    /// when the keyboard was used last (<see cref="HelpOverlayAC"/> picks the row).
    /// </summary>
    private static void BuildKeys(SceneObject overlay)
    {
        var keys = Ui.Stretched(HelpOverlayAC.KeysPath, overlay);
        foreach (var (group, legend) in KeyLegends)
        {
            // A gap "|" widens the gap after the key before it to GroupGap; the keys keep KeyGap from the tray's ends.
            var width = legend.Sum(k => k == "|" ? GroupGap - KeyGap : KeyWidth(k) + KeyGap) - KeyGap + 2 * KeyGap;
            var row = Ui.Node(group, keys, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(width + 44, KeyHeight + 20));
            Ui.AddImage(row, CommonUIView.Cream, Shapes.Card((int)(width + 44), (int)(KeyHeight + 20), 22, 4), raycastTarget: false);
            var x = -width / 2f + KeyGap;
            foreach (var key in legend)
            {
                if (key == "|") { x += GroupGap - KeyGap; continue; }
                var w = KeyWidth(key);
                KeyCap(row, key, new Vector2(x + w / 2f, 2f), w);
                x += w + KeyGap;
            }
            row.SetActive(false);
        }
        keys.SetActive(false);
    }

    private static float KeyWidth(string key) => key switch { "space" => 120f, "tab" or "enter" or "esc" => 70f, _ => KeyHeight + 4f };

    /// <summary>One key: a light cap with a shadow, its arrow, sign or letters in ink; or the ringed button Tab leads to.</summary>
    private static void KeyCap(SceneObject row, string key, Vector2 at, float width)
    {
        if (key == RingedButton)
        {
            Ring(row, at, width);
            return;
        }
        var cap = Ui.Node("Key_" + key, row, Centre, at, new Vector2(width, KeyHeight));
        Ui.AddImage(cap, Color.White, Shapes.Card((int)width, (int)KeyHeight, 9, 4), raycastTarget: false);
        var (icon, turn) = key switch
        {
            "left" => (Icons.Arrow(), 180f),
            "right" => (Icons.Arrow(), 0f),
            "up" => (Icons.Arrow(), 90f),
            "down" => (Icons.Arrow(), -90f),
            "enter" => (Icons.EnterKey(), 0f),
            "tab" => (Icons.TabKey(), 0f),
            "space" => (Icons.SpaceKey(), 0f),
            _ => ((Sprite?)null, 0f),
        };
        if (icon == null)
        {
            Ui.Text("Text", cap, key == "esc" ? "Esc" : key, 24, PromptViews.Ink);
            return;
        }
        // The space bar's bracket is drawn wider, across most of the bar.
        var sign = Ui.Node("Sign", cap, Centre, new Vector2(0, 2), key == "space" ? new Vector2(72, 30) : new Vector2(30, 30));
        sign.Transform.LocalRotation = turn;
        Ui.AddImage(sign, PromptViews.Ink, icon, raycastTarget: false);
    }

    /// <summary>A small round button in the keyboard's orange ring, as the ring shows the button it is on; as big as a key's cap.</summary>
    private static void Ring(SceneObject row, Vector2 at, float width)
    {
        // A cap's body lies inside its shadow's margin; the ring keeps to the same box.
        const float inset = 4f, bar = 4f;
        var slot = Ui.Node("Buttons", row, Centre, at, new Vector2(width, KeyHeight));
        var size = new Vector2(width - 2 * inset, KeyHeight - 2 * inset);
        var ring = Ui.Node("Ring", slot, Centre, Vector2.Zero, size);
        foreach (var (name, offset, length) in new[]
        {
            ("Top", new Vector2(0, size.Y / 2f - bar / 2f), new Vector2(size.X, bar)),
            ("Bottom", new Vector2(0, -size.Y / 2f + bar / 2f), new Vector2(size.X, bar)),
            ("Left", new Vector2(-size.X / 2f + bar / 2f, 0), new Vector2(bar, size.Y)),
            ("Right", new Vector2(size.X / 2f - bar / 2f, 0), new Vector2(bar, size.Y)),
        })
            Ui.AddImage(Ui.Node(name, ring, Centre, offset, length), FocusMarker.RingColor, Shapes.RoundedRect(8, 8, 0), raycastTarget: false);
        Ui.AddImage(Ui.Node("Button", ring, Centre, Vector2.Zero, new Vector2(size.Y - 12f, size.Y - 12f)), PromptViews.Orange, Shapes.Circle(64), raycastTarget: false);
    }

    // ----- where the help pictures show the game -----

    /// <summary>The overlay's size; it lies exactly over the help picture.</summary>
    public static readonly Vector2 Size = new(820, 420);

    /// <summary>
    /// Where a point of a game's help picture shows on the overlay. The picture is a 600 × 360 view of the game
    /// (x right, y down), framed in a card 10 pixels wider each side whose window trims 24 pixels and scales the
    /// view by 0.92, and the card is stretched over the overlay; the props stand, and the hand moves, where the
    /// picture shows the game's targets.
    /// </summary>
    public static Vector2 At(float x, float y) =>
        new((x - 300f) * 0.92f * Size.X / 620f, -(y - 180f) * 0.92f * Size.Y / 380f);

    /// <summary>The three holes of the first level; the mole pokes out of the middle one.</summary>
    public static readonly Vector2[] WhackHoles = { At(121.5f, 264f), At(300f, 274.6f), At(478.5f, 264f) };
    private static readonly Vector2 MoleDown = WhackHoles[1] + new Vector2(0, -20);
    private static readonly Vector2 MoleUp = WhackHoles[1] + new Vector2(0, 36);

    /// <summary>The catcher's path along the ground, and the height the item falls from.</summary>
    public static readonly Vector2[] CatcherPath = { At(180f, 290f), At(420f, 290f) };
    private static readonly float CatchFrom = At(0f, 40f).Y;

    /// <summary>The sequence game's four characters.</summary>
    public static readonly Vector2[] Singers = { At(100f, 270f), At(233f, 270f), At(366f, 270f), At(499f, 270f) };

    /// <summary>The order the characters are shown in and tapped back.</summary>
    private static readonly int[] SingerOrder = { 1, 0, 2 };

    /// <summary>The rub-out cover.</summary>
    public static readonly Vector2 CoverCentre = At(300f, 176.5f);
    public static readonly Vector2 CoverSize = new(200f * 0.92f * Size.X / 620f, 173f * 0.92f * Size.Y / 380f);

    /// <summary>The sticker book's shelf item and the spot on the page it goes to.</summary>
    public static readonly Vector2 StickerShelf = At(120f, 330f);
    public static readonly Vector2 StickerPage = At(300f, 150f);

    /// <summary>The placement game's first item on the shelf and the target it goes to.</summary>
    public static (Vector2 From, Vector2 To) PlacementMove(bool vertical) =>
        vertical ? (At(55f, 170f), At(360f, 200f)) : (At(180f, 330f), At(340f, 160f));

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
        var down = MoleDown;
        var up = MoleUp;
        // The fingertip waits just over the hole, taps the mole as it is up, and lifts back.
        var hover = up + new Vector2(10, 50);
        var touch = up + new Vector2(6, 4);
        return AnimationClip.Tween(d, loop: true)
            .Move("Props/WhackAMole/Mole", (0f, down.X, down.Y), (0.35f, down.X, down.Y), (0.6f, up.X, up.Y), (1.05f, up.X, up.Y), (1.35f, down.X, down.Y), (d, down.X, down.Y))
            .Target("Props/WhackAMole/Mole").Keys(AnimatedProperty.ScaleY, Ease.EaseInOut, (0f, 1f), (1f, 1f), (1.08f, 0.7f), (1.3f, 1f), (d, 1f))
            .Target("Props/WhackAMole/Stars").Scale(Ease.EaseInOut, (0f, 0f), (1f, 0f), (1.3f, 1.1f), (1.6f, 1.2f), (d, 0f))
            .Target("Props/WhackAMole/Stars").Alpha(Ease.Linear, (0f, 0f), (1f, 1f), (1.6f, 0f), (d, 0f))
            .Move(HandPath, (0f, hover.X, hover.Y), (0.6f, hover.X, hover.Y), (0.95f, touch.X, touch.Y), (1.2f, touch.X, touch.Y), (1.6f, hover.X, hover.Y), (d, hover.X, hover.Y))
            .Taps(d, 1.02f);
    }

    private static AnimationClip Catching()
    {
        const float d = 3f;
        Vector2 left = CatcherPath[0], right = CatcherPath[1];
        var top = left.Y + 40;
        return AnimationClip.Tween(d, loop: true)
            .Move("Props/Catching/Basket", (0f, left.X, left.Y), (1.4f, right.X, right.Y), (2.2f, right.X, right.Y), (d, left.X, left.Y))
            .Move("Props/Catching/Item", (0f, right.X, CatchFrom), (0.2f, right.X, CatchFrom), (1.45f, right.X, top), (d, right.X, top))
            .Target("Props/Catching/Item").Alpha(Ease.Linear, (0f, 1f), (1.45f, 1f), (1.65f, 0f), (d - 0.05f, 0f), (d, 1f))
            .Move(HandPath, (0f, left.X, left.Y + 10), (1.4f, right.X, right.Y + 10), (2.2f, right.X, right.Y + 10), (d, left.X, left.Y + 10));
    }

    private static AnimationClip Placement(bool vertical)
    {
        const float d = 2.8f;
        var group = vertical ? "PlacementVertical" : "Placement";
        var (from, to) = PlacementMove(vertical);
        // The hand picks the item up on the shelf, carries it to its target, lets go and goes back for the next.
        return AnimationClip.Tween(d, loop: true)
            .Move("Props/" + group + "/Item", (0f, from.X, from.Y), (0.6f, from.X, from.Y), (1.7f, to.X, to.Y), (2.4f, to.X, to.Y), (d, from.X, from.Y))
            .Target("Props/" + group + "/Item").Alpha(Ease.Linear, (0f, 1f), (2.4f, 1f), (2.5f, 0f), (d - 0.05f, 0f), (d, 1f))
            .Move(HandPath, (0f, from.X + 6, from.Y + 20), (0.45f, from.X + 6, from.Y + 6), (0.6f, from.X + 6, from.Y + 6),
                (1.7f, to.X + 6, to.Y + 6), (2.1f, to.X + 6, to.Y + 20), (d, from.X + 6, from.Y + 20))
            .Taps(d, 0.5f);
    }

    private static AnimationClip RubOut()
    {
        const float d = 3.2f;
        var c = CoverCentre;
        var w = CoverSize.X * 0.4f;
        var h = CoverSize.Y * 0.35f;
        return AnimationClip.Tween(d, loop: true)
            .Target("Props/RubOut/Cover").Alpha(Ease.Linear, (0f, 1f), (0.4f, 1f), (2.2f, 0f), (2.9f, 0f), (d, 1f))
            .Move(HandPath, (0f, c.X - w, c.Y + h), (0.4f, c.X - w, c.Y + h), (0.7f, c.X + w, c.Y + h * 0.5f), (1f, c.X - w, c.Y),
                (1.3f, c.X + w, c.Y - h * 0.5f), (1.6f, c.X - w * 0.8f, c.Y - h), (1.9f, c.X + w * 0.9f, c.Y + h * 0.7f), (2.2f, c.X, c.Y),
                (2.9f, c.X + w, c.Y + h), (d, c.X - w, c.Y + h));
    }

    private static AnimationClip Sequence()
    {
        const float d = 4.4f;
        var clip = AnimationClip.Tween(d, loop: true);
        var tapTimes = new float[SingerOrder.Length];
        for (var step = 0; step < SingerOrder.Length; step++)
        {
            float shown = 0.2f + step * 0.55f, tapped = 2.3f + step * 0.6f;
            tapTimes[step] = tapped;
            clip.Target("Props/Sequence/Pad" + (SingerOrder[step] + 1)).Scale(Ease.EaseInOut,
                (0f, 1f), (shown, 1f), (shown + 0.15f, 1.2f), (shown + 0.35f, 1f), (tapped, 1f), (tapped + 0.12f, 1.15f), (tapped + 0.3f, 1f), (d, 1f));
        }
        // While the characters show themselves the hand waits over the first one, then taps them back in order.
        var keys = new List<(float, float, float)>();
        var first = Singers[SingerOrder[0]] + new Vector2(8, 40);
        keys.Add((0f, first.X, first.Y));
        keys.Add((1.9f, first.X, first.Y));
        for (var step = 0; step < SingerOrder.Length; step++)
        {
            var at = Singers[SingerOrder[step]] + new Vector2(8, 10);
            keys.Add((tapTimes[step] - 0.1f, at.X, at.Y));
            keys.Add((tapTimes[step] + 0.15f, at.X, at.Y));
        }
        keys.Add((d, first.X, first.Y));
        return clip.Move(HandPath, keys.ToArray()).Taps(d, tapTimes);
    }

    private static AnimationClip Sticker()
    {
        const float d = 2.8f;
        Vector2 from = StickerShelf, to = StickerPage;
        return AnimationClip.Tween(d, loop: true)
            .Move("Props/Sticker/Item", (0f, from.X, from.Y), (0.6f, from.X, from.Y), (1.7f, to.X, to.Y), (2.4f, to.X, to.Y), (d, from.X, from.Y))
            .Target("Props/Sticker/Item").Scale(Ease.EaseInOut, (0f, 1f), (0.6f, 1f), (1f, 1.4f), (1.7f, 1.6f), (2.4f, 1.6f), (d, 1f))
            .Move(HandPath, (0f, from.X + 6, from.Y + 20), (0.45f, from.X + 6, from.Y + 6), (0.6f, from.X + 6, from.Y + 6), (1.7f, to.X + 6, to.Y + 6),
                (2.1f, to.X + 6, to.Y + 20), (d, from.X + 6, from.Y + 20))
            .Taps(d, 0.5f);
    }
}
