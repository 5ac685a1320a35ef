/*
 * Builds one screen with a sample of each kind of thing that draws, then changes it between frames
 * and reads from the host how many frames were drawn and what part was damaged. Most tests first
 * call Settle, which proves the scene is still, then note DrawnFrames, make a change, step, and
 * compare the difference. The counts rely on nothing else moving, so whatever is added to the
 * shared scene must come to rest by itself. Later tests add animation, slow scenery, a cover over
 * the whole screen and several changes at once.
 */
using System.Numerics;
using Pipwick.Engine;

namespace Pipwick.Tests.EngineCoreTests;

/// <summary>
/// Which frames a window draws: a still scene none after its first, each change one, where the change is
/// (the damaged part, or the whole screen), and slow scenery at its own rate.
/// </summary>
public class FrameDamageTests : EngineTest
{
    readonly SceneObject root;
    /// <summary>
    /// picture is what most tests move or recolour; hidden is fully transparent, so its changes
    /// must not draw.
    /// </summary>
    readonly Image picture, hidden;
    readonly Label label;
    readonly SpriteRenderer sprite;
    readonly MeshRenderer mesh;
    readonly Button button;
    readonly CanvasGroup group;
    /// <summary>
    /// Shared by the picture and the sprite, so a change of its pixels damages both places.
    /// </summary>
    readonly Texture2D texture = new(4, 4);

    /// <summary>
    /// Spreads the objects over the screen, so that damage to one can be told from damage to the
    /// whole.
    /// </summary>
    public FrameDamageTests()
    {
        root = new SceneObject("Screen");
        // Fills the screen, so the boxes' anchored positions count from its centre.
        root.Transform.Stretch();
        picture = Box("Picture", new Vector2(-300, 100), new Vector2(80, 80)).AddComponent<Image>();
        picture.Texture = texture;
        hidden = Box("Hidden", new Vector2(300, -100), new Vector2(40, 40)).AddComponent<Image>();
        hidden.Color = Color.Clear; // catches taps, draws nothing
        label = Box("Label", new Vector2(0, 200), new Vector2(300, 60)).AddComponent<Label>();
        label.Text = "Hello";
        var faded = Box("Group", new Vector2(0, -200), new Vector2(100, 100));
        group = faded.AddComponent<CanvasGroup>();
        // The group draws nothing itself; this image is what its alpha fades.
        new SceneObject("Inside", faded).AddComponent<Image>();
        sprite = Box("Sprite", new Vector2(200, 0), new Vector2(10, 10)).AddComponent<SpriteRenderer>();
        // Takes one 2 × 2 corner of the 4 × 4 texture, which leaves the opposite corner for the
        // "sprite frame" change.
        sprite.Sprite = Sprite.Create(texture, new Rect(0, 0, 2, 2), new Vector2(0.5f, 0.5f));
        mesh = Box("Mesh", new Vector2(-200, -100), new Vector2(10, 10)).AddComponent<MeshRenderer>();
        // A square of 20 × 20 made of two triangles that share the corners 0 and 2.
        mesh.Mesh = new Mesh
        {
            Vertices = [new(0, 0, 0), new(0, 20, 0), new(20, 20, 0), new(20, 0, 0)],
            Colors = Enumerable.Repeat(new Color32(255, 255, 255, 255), 4).ToArray(),
            UV = new Vector2[4],
            Triangles = [0, 1, 2, 0, 2, 3],
        };
        mesh.Material = new Material("Quad", "_MainTex");
        var pressable = Box("Button", new Vector2(400, 200), new Vector2(100, 100));
        pressable.AddComponent<Image>();
        button = pressable.AddComponent<Button>();
        // Turned on once the scene is complete, so the first step after it is the first drawn
        // frame.
        Host.TrackDrawing = true;
    }

    /// <summary>
    /// Makes an object under the root without any graphic; the caller adds the component that
    /// draws.
    /// </summary>
    SceneObject Box(string name, Vector2 at, Vector2 size)
    {
        var o = new SceneObject(name, root);
        o.Transform.AnchoredPosition = at;
        o.Transform.SizeDelta = size;
        return o;
    }

    /// <summary>Runs a few frames so that the first picture is drawn and nothing else happens.</summary>
    void Settle()
    {
        // Three frames let the scene come to rest, and the next 30 must draw nothing. A test whose
        // scene keeps moving fails here, before its own checks.
        Host.Step(3);
        int drawn = Host.DrawnFrames;
        Host.Step(30);
        Assert.Equal(drawn, Host.DrawnFrames);
    }

    /// <summary>Each change of what the screen shows, made between two frames.</summary>
    public static readonly TheoryData<string> Changes = new()
    {
        "moved", "turned", "scaled", "went away", "appeared", "colour", "canvas group alpha", "texture pixels",
        "image sprite", "text", "font size", "sprite frame", "flipped sprite", "mesh vertex", "mesh colour", "resized screen",
        "invalidated",
    };

    /// <summary>
    /// Carries out one named change. The names must match those in Changes and in the inline data
    /// of the tests; an unknown one throws, so a misspelt case cannot pass as a change that draws
    /// nothing.
    /// </summary>
    void Make(string change)
    {
        switch (change)
        {
            case "moved": picture.Transform.AnchoredPosition += new Vector2(3, 0); break;
            case "turned": picture.Transform.LocalRotation = 10f; break;
            case "scaled": picture.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f); break;
            case "went away": picture.SceneObject.SetActive(false); break;
            case "appeared": Box("New", new Vector2(100, 100), new Vector2(10, 10)).AddComponent<Image>(); break;
            case "colour": picture.Color = new Color(1, 0, 0); break;
            case "canvas group alpha": group.Alpha = 0.5f; break;
            // Writes one pixel and then applies it; the texture object stays the same, so its
            // contents are what must be noticed.
            case "texture pixels": texture.SetPixel(1, 1, new Color32(9, 9, 9, 255)); texture.Apply(); break;
            case "image sprite": picture.Sprite = Sprite.Create(texture, new Rect(0, 0, 2, 4), new Vector2(0.5f, 0.5f)); break;
            case "text": label.Text = "Hello!"; break;
            case "font size": label.FontSize = 20f; break;
            case "sprite frame": sprite.Sprite = Sprite.Create(texture, new Rect(2, 2, 2, 2), new Vector2(0.5f, 0.5f)); break;
            case "flipped sprite": sprite.FlipX = true; break;
            // The vertex is written straight into the array, which the mesh cannot see, so
            // MarkChanged has to announce it.
            case "mesh vertex": mesh.Mesh!.Vertices[2] = new Vector3(30, 30, 0); mesh.Mesh.MarkChanged(); break;
            case "mesh colour": mesh.Mesh!.Colors[0] = new Color32(255, 0, 0, 255); mesh.Mesh.MarkChanged(); break;
            case "resized screen": Host.PixelWidth = 1024; Host.PixelHeight = 768; break;
            case "invalidated": Host.Damage.Invalidate(); break;
            default: throw new ArgumentException(change);
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_still_scene_draws_nothing_after_its_first_frame_and_each_change_draws_one(string change)
    {
        // The first frame has no earlier picture to build on, so it is drawn whole.
        Host.Step();
        Assert.Equal(1, Host.DrawnFrames);
        Assert.True(Host.Damage.Whole);
        Settle();
        int before = Host.DrawnFrames;

        Make(change);
        Host.Step();
        Assert.Equal(before + 1, Host.DrawnFrames);
        // Half a second more without a draw shows that a change costs one frame and does not
        // linger.
        Host.Step(30);
        Assert.Equal(before + 1, Host.DrawnFrames);
    }

    [Theory]
    [InlineData("went away", false)]   // a part of the screen: the picture's old place
    [InlineData("moved", false)]
    [InlineData("texture pixels", false)]
    [InlineData("text", true)]         // text may run past its box
    [InlineData("appeared", false)]
    [InlineData("resized screen", true)]
    [InlineData("invalidated", true)]
    public void A_change_redraws_the_part_it_touches_or_the_whole_screen(string change, bool whole)
    {
        Settle();
        // Taken before the change, because the place the picture leaves must be redrawn as well as
        // the one it goes to.
        var was = picture.Transform.WorldRect;
        Make(change);
        Host.Step();
        Assert.Equal(whole, Host.Damage.Whole);
        if (whole) return;
        var d = Host.Damage.Damaged;
        // A quarter of the screen is 181,760 pixels. A box from the picture's left edge at x -340
        // to the sprite near x 200 is about 540 × 140, or some 76,000, so even the texture change
        // stays well below.
        Assert.True(d.Area < 1136 * 640 / 4, $"damage {d} for an 80 × 80 picture (and the sprite of the same texture)");
        // "New" exists just in the "appeared" case; in the others the picture is what changed.
        var now = (root.Find("New") ?? picture.SceneObject).Transform.WorldRect;
        // An object that has just appeared has no old place, so its new one is checked twice.
        var before = change == "appeared" ? now : was;
        foreach (var corner in new[] { before.min, before.max, now.min, now.max })
        {
            var px = Camera.WorldToScreen(corner);
            Assert.InRange(px.X, d.X, d.X + d.Width);
            Assert.InRange(px.Y, d.Y, d.Y + d.Height);
        }
    }

    [Fact]
    public void What_draws_nothing_changes_nothing()
    {
        Settle();
        int before = Host.DrawnFrames;
        // Made in the same frame as the fade of the group, so the single draw counted below leaves
        // no room for one caused by this move.
        hidden.Transform.AnchoredPosition += new Vector2(50, 50);   // transparent
        group.Alpha = 0f;
        Host.Step();
        group.Transform.AnchoredPosition += new Vector2(5, 0);     // moves only what the group hides
        Host.Step(5);
        Assert.Equal(before + 1, Host.DrawnFrames);                // the group fading out, once
    }

    [Fact]
    public void A_tap_on_a_button_draws_its_press_and_its_release_and_then_nothing()
    {
        Settle();
        int before = Host.DrawnFrames;
        // The button's centre comes in visible coordinates and is turned into the screen pixels
        // the host's pointer uses.
        var at = Camera.VisibleToScreen(HeadlessHost.VisibleCentreOf(button.SceneObject));
        Host.PointerDown(at);
        Host.Step();
        Assert.Equal(before + 1, Host.DrawnFrames);
        Host.PointerUp(at);
        Host.Step();
        Assert.Equal(before + 2, Host.DrawnFrames);
        // Neither the press nor the release starts anything that goes on drawing.
        Host.Step(30);
        Assert.Equal(before + 2, Host.DrawnFrames);
    }

    /// <summary>
    /// Moves its object half a unit to the right on each update until its frames are used up; left
    /// at the default it goes on for as long as a test can run.
    /// </summary>
    sealed class Drifter : Component
    {
        public int FramesLeft = int.MaxValue;
        protected internal override void Update()
        {
            // The count is tested before it is lowered, so 20 gives exactly 20 moves.
            if (FramesLeft-- > 0) Transform.AnchoredPosition += new Vector2(0.5f, 0);
        }
    }

    [Fact]
    public void An_animation_draws_every_frame_it_moves_and_stops_drawing_when_it_ends()
    {
        Settle();
        int before = Host.DrawnFrames;
        picture.SceneObject.AddComponent<Drifter>().FramesLeft = 20;
        Host.Step(40);
        // 40 frames were run, but the picture moved in the first 20 of them.
        Assert.Equal(before + 20, Host.DrawnFrames);
    }

    [Fact]
    public void Slow_scenery_redraws_at_its_rate_and_shows_at_once_when_something_else_redraws()
    {
        var clouds = Box("Clouds", Vector2.Zero, new Vector2(1136, 640));
        // The cloud below moves in every frame, but under this component its movement alone is
        // drawn about 12 times a second.
        clouds.AddComponent<SlowScenery>().FramesPerSecond = 12f;
        var cloud = new SceneObject("Cloud", clouds);
        cloud.Transform.SizeDelta = new Vector2(100, 60);
        cloud.AddComponent<Image>();
        cloud.AddComponent<Drifter>();
        Host.Step();
        int before = Host.DrawnFrames;
        Host.Seconds(2f);
        // Two seconds at 12 a second are 24 draws; the range allows for where the first and last
        // fall among the frames.
        Assert.InRange(Host.DrawnFrames - before, 22, 25);
        Assert.False(Host.Damage.Whole);

        // A change elsewhere draws in its own frame, and the cloud with it, where it is by then.
        Host.Step();
        // Counted again after a further step, so that a draw of the scenery in that step is not
        // taken for the one that follows.
        before = Host.DrawnFrames;
        picture.Color = new Color(0, 1, 0);
        Host.Step();
        // The recoloured picture and the moved cloud share one draw.
        Assert.Equal(before + 1, Host.DrawnFrames);
        Assert.True(Host.Damage.Damaged.Area > 0);
    }

    /// <summary>A root in front of the scene, stretched over the screen, with a flat image of the given kind.</summary>
    static SceneObject Veil(string kind)
    {
        // Has no parent and is made after the screen's root, which puts it in front. The plain
        // case covers everything; each other kind breaks one condition for hiding what lies
        // behind.
        var veil = new SceneObject("Veil");
        veil.Transform.Stretch();
        var image = veil.AddComponent<Image>();
        switch (kind)
        {
            case "flat opaque": break;
            case "translucent": image.Color = new Color(1, 1, 1, 0.99f); break;
            case "a picture": image.Texture = new Texture2D(2, 2); break;
            // Filled to the full amount, yet it does not count as a cover: having a fill method is
            // enough to rule it out.
            case "filled part way": image.FillMethod = FillMethod.Horizontal; image.FillAmount = 1f; break;
            // On a stretched object this makes it 2 units narrower than the screen, leaving a
            // strip of 1 unit open at each side.
            case "short of the edge": veil.Transform.SizeDelta = new Vector2(-2, 0); break;
            case "turned": veil.Transform.LocalRotation = 1f; break;
            case "faded by a canvas group": veil.AddComponent<CanvasGroup>().Alpha = 0.99f; break;
            case "a button": veil.AddComponent<Button>(); break;
            case "inactive": veil.SetActive(false); break;
            default: throw new ArgumentException(kind);
        }
        return veil;
    }

    [Theory]
    [InlineData("flat opaque", true)]
    [InlineData("translucent", false)]
    [InlineData("a picture", false)]               // may have transparent pixels
    [InlineData("filled part way", false)]
    [InlineData("short of the edge", false)]
    [InlineData("turned", false)]
    [InlineData("faded by a canvas group", false)]
    [InlineData("a button", false)]                // its press tint lets the scene show through
    [InlineData("inactive", false)]
    public void Only_a_flat_opaque_colour_over_the_whole_screen_hides_the_scene_behind_it(string kind, bool hides)
    {
        Veil(kind);
        Settle();
        int before = Host.DrawnFrames;
        // Moves something behind the veil, which costs a frame unless the veil hides it.
        picture.Transform.AnchoredPosition += new Vector2(3, 0);
        Host.Step();
        Assert.Equal(hides ? before : before + 1, Host.DrawnFrames);
    }

    [Fact]
    public void What_changed_behind_a_cover_is_drawn_as_the_cover_starts_to_clear()
    {
        var veil = Veil("flat opaque").GetComponent<Image>()!;
        Settle();
        int before = Host.DrawnFrames;
        picture.Transform.AnchoredPosition += new Vector2(3, 0);
        label.Text = "Hello again";
        texture.SetPixel(1, 1, new Color32(9, 9, 9, 255));
        texture.Apply();
        // The move, the new text and the new pixels all wait behind the opaque veil, so nothing is
        // drawn.
        Host.Step(5);
        Assert.Equal(before, Host.DrawnFrames);

        // A veil that is barely translucent no longer hides the scene. The whole screen is redrawn
        // at once, which brings in the changes held back so far.
        veil.Color = new Color(1, 1, 1, 0.99f);
        Host.Step();
        Assert.Equal(before + 1, Host.DrawnFrames);
        Assert.True(Host.Damage.Whole);
    }

    /// <summary>Small pictures at these places (design units from the centre), each 20 × 20, changed together.</summary>
    public static readonly TheoryData<string, (float X, float Y)[], int> Scattered = new()
    {
        { "two in opposite corners", [(-450, 250), (450, -250)], 2 },
        { "side by side", [(0, 0), (25, 0)], 1 },
        { "overlapping", [(0, 0), (10, 10)], 1 },
        { "a row close together", [(-150, 0), (-120, 0), (-90, 0), (-60, 0), (-30, 0), (0, 0)], 1 },
        { "six far apart, more than a frame draws apart", [(-450, 250), (-150, -250), (150, 250), (450, -250), (-300, 0), (300, 0)], 4 },
    };

    [Theory]
    [MemberData(nameof(Scattered))]
    public void Changes_apart_redraw_their_own_parts_and_close_ones_one_part_that_holds_them(string layout, (float X, float Y)[] places, int parts)
    {
        var spots = places.Select((p, i) => Box("Spot" + i, new Vector2(p.X, p.Y), new Vector2(20, 20)).AddComponent<Image>()).ToArray();
        Settle();
        int before = Host.DrawnFrames;
        var was = spots.Select(s => s.Transform.WorldRect).ToArray();
        // Every spot moves in the same frame, by little enough that its old and new places overlap
        // and form one small area of about 22 × 23.
        foreach (var s in spots) s.Transform.AnchoredPosition += new Vector2(2, 3);
        Host.Step();

        Assert.Equal(before + 1, Host.DrawnFrames);
        Assert.False(Host.Damage.Whole, layout);
        // Spots 5 units apart share one part, and so does a row with gaps of 10. Six distant ones
        // would need six parts but are joined into four.
        Assert.Equal(parts, Host.Damage.Parts.Count);
        // Every picture's old and new place lies within one part, and the parts together stay small.
        foreach (var r in was.Concat(spots.Select(s => s.Transform.WorldRect)))
        {
            var (lo, hi) = (Camera.WorldToScreen(r.min), Camera.WorldToScreen(r.max));
            // Both corners must lie in the same part; a rectangle split between two parts would
            // not pass.
            Assert.Contains(Host.Damage.Parts, d => d.X <= lo.X && d.Y <= lo.Y && hi.X <= d.X + d.Width && hi.Y <= d.Y + d.Height);
        }
        // Summing the areas counts overlaps twice, so parts that overlap heavily can exceed the
        // box around them all.
        long drawn = Host.Damage.Parts.Sum(d => d.Area);
        Assert.True(drawn <= Host.Damage.Damaged.Area, $"{layout}: {drawn} pixels in parts that overlap");
        // Two spots in opposite corners draw about 1,000 pixels, while the box around both is
        // about 922 × 523, or 482,000; an eighth of that is some 60,000.
        if (parts > 1) Assert.True(drawn < Host.Damage.Damaged.Area / 8, $"{layout}: {drawn} pixels drawn of the {Host.Damage.Damaged.Area} their union covers");

        // Still again: nothing more is drawn.
        Host.Step(30);
        Assert.Equal(before + 1, Host.DrawnFrames);
    }

    [Fact]
    public void Parts_that_cover_most_of_the_screen_draw_it_whole()
    {
        // Four boxes of 500 × 280, one in each quarter, with gaps of 68 and 40 units between them.
        // Together they cover 560,000 of the screen's 727,040 pixels, about 77%.
        var spots = Enumerable.Range(0, 4).Select(i => Box("Quarter" + i, new Vector2(i % 2 == 0 ? -284 : 284, i < 2 ? -160 : 160), new Vector2(500, 280))
            .AddComponent<Image>()).ToArray();
        Settle();
        foreach (var s in spots) s.Color = new Color(0, 0, 1);
        Host.Step();
        Assert.True(Host.Damage.Whole);
        // The four parts are replaced by a single one the size of the screen, so code that goes
        // through Parts needs no special case for a whole redraw.
        Assert.Equal([new PixelBox(0, 0, 1136, 640)], Host.Damage.Parts);
    }
}
