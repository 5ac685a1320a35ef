/*
 * Checks how animation records become figures in the scene and how those figures blink over time.
 * The constructor builds an in-memory sheet of twelve bird frames, a layer with a container under
 * it, and an inactive template; each test then passes records to BuildSpotAnimations, which sets
 * each built record's Controller. From there the tests reach the figure's player and advance time
 * through Host. Time-based checks rely on the template's blink interval being exactly one second.
 */
using System.Numerics;
using Pipwick.Engine;
using SpriteLib;

namespace Pipwick.Tests.Sprites;

public class SpotAnimationTests : SpriteTest
{
    private readonly SpriteCache cache;
    private readonly SceneObject layer;
    private readonly SceneObject container;
    private readonly SceneObject template;

    public SpotAnimationTests()
    {
        cache = CacheWith("bird.tpsheet", Enumerable.Range(1, 12).Select(i => $"bird_{i}.png").ToArray());

        layer = new SceneObject("Layer");
        // The second argument is the parent, so the tree is Layer, Game, SpotAnimations: the
        // container is a grandchild of the layer handed to the builder.
        container = new SceneObject("SpotAnimations", new SceneObject("Game", layer));
        template = new SceneObject("SpotTemplate");
        new SceneObject("Image", template).AddComponent<Image>();
        template.AddComponent<UguiAnimationRenderer>();
        var controller = template.AddComponent<SpotAnimationController2>();
        // Equal minimum and maximum take the randomness out of the interval, which lets the tests
        // say at what second a blink shows.
        controller.AutoRunMinInterval = controller.AutoRunMaxInterval = 1f;
        template.SetActive(false);
    }

    /// <summary>
    /// Makes a record with three animations whose names must stay distinct. With first "fly" they
    /// are fly, blink, idle; with first "idle" the closing idle entry is renamed "other". The
    /// replacement matches that entry's exact text, so a change of spacing in the JSON must be
    /// repeated in the search string.
    /// </summary>
    private static XAnimation Bird(string position, string first = "idle") => new XAnimation().InitWithJson(Json.ParseObject($$"""
        { "name": "bird", "position": "{{position}}", "animations": [
            { "animationName": "{{first}}", "frames": "1,12" },
            { "animationName": "blink", "frames": "5,6" },
            { "animationName": "idle", "frames": "1,1" } ] }
        """.Replace("""{ "animationName": "idle", "frames": "1,1" }""", first == "idle" ? """{ "animationName": "other", "frames": "1,1" }""" : """{ "animationName": "idle", "frames": "1,1" }""")), null);

    private static UguiAnimationRenderer Player(XAnimation record) => record.Controller!.AnimationRenderer!;

    [Fact]
    public void Each_record_gets_a_placed_figure_playing_its_first_animation()
    {
        var records = new[] { Bird("100,50"), Bird("10,20", first: "fly") };
        SpotAnimations.BuildSpotAnimations(layer, template, records, cache);

        Assert.Equal(2, container.ChildCount);
        var figure = container.GetChild(0);
        Assert.True(figure.ActiveSelf);
        // Positions are doubled on the way in: "100,50" ends up at 200, 100.
        Assert.Equal(new Vector2(200, 100), figure.Transform.AnchoredPosition);
        Assert.Equal(Vector3.One, figure.Transform.LocalScale);
        Assert.Same(figure.GetComponent<SpotAnimationController2>(), records[0].Controller);

        var player = Player(records[0]);
        // The text "1,12" is an inclusive range, first frame to last, hence twelve frames.
        Assert.Equal(12, player.Animations["idle"].Frames.Length);
        Assert.All(player.Animations["idle"].Frames, Assert.NotNull);
        Assert.Same(player.Animations["idle"], player.CurrentAnimation);
        Assert.Same(Player(records[1]).Animations["fly"], Player(records[1]).CurrentAnimation);
        // Each figure must own its animation table; a table shared through the template would let
        // one record overwrite another's animations.
        Assert.NotSame(player.Animations, Player(records[1]).Animations);
        Assert.Empty(template.GetComponent<UguiAnimationRenderer>()!.Animations);
    }

    [Fact]
    public void A_new_build_replaces_the_figures_even_with_no_records()
    {
        SpotAnimations.BuildSpotAnimations(layer, template, [Bird("1,1"), Bird("2,2")], cache);
        // A frame passes before the next build and before the count, so the removal of old figures
        // may wait for the end of a frame.
        Host.Step();
        SpotAnimations.BuildSpotAnimations(layer, template, [], cache);
        Host.Step();
        Assert.Equal(0, container.ChildCount);
    }

    [Fact]
    public void A_missing_container_or_template_is_logged_and_builds_nothing()
    {
        var record = Bird("1,1");
        SpotAnimations.BuildSpotAnimations(new SceneObject("Bare"), template, [record], cache);
        SpotAnimations.BuildSpotAnimations(layer, null, [record], cache);
        // One line for each call: the first layer has no container, the second call has no
        // template.
        Assert.Equal(2, LogTexts.Count(t => t.Contains("spot animation container or template is missing")));
        Assert.Null(record.Controller);
        Assert.Equal(0, container.ChildCount);
    }

    [Fact]
    public void Figures_blink_for_a_fifth_of_a_second_at_their_interval_unless_paused()
    {
        // Starting on "fly" makes the return to "idle" after a blink visible as a change.
        var record = Bird("1,1", first: "fly");
        SpotAnimations.BuildSpotAnimations(layer, template, [record], cache);
        var player = Player(record);
        player.IsLooping = true;

        // The blink starts at 1.0 s and lasts 0.2 s, so 1.05 s falls inside it and 1.25 s, after
        // the next wait, falls past its end.
        Host.Seconds(1.05f);
        Assert.Same(player.Animations["blink"], player.CurrentAnimation);
        Host.Seconds(0.2f);
        Assert.Same(player.Animations["idle"], player.CurrentAnimation);

        SpotAnimations.StopSpotAnimations([record]);
        Assert.True(record.Controller!.IsPaused);
        player.PlayAnimation("fly");
        // Three intervals pass while paused; a single blink would have moved the player off "fly".
        Host.Seconds(3f);
        Assert.Same(player.Animations["fly"], player.CurrentAnimation);

        // The second record was never built and has no controller, so starting must pass over it.
        SpotAnimations.StartSpotAnimations([record, Bird("0,0")]);
        Assert.False(record.Controller.IsPaused);
        Host.Seconds(1.1f);
        // At 1.1 s the figure should be mid-blink, but the check accepts idle too; it only proves
        // that blinking resumed.
        Assert.NotSame(player.Animations["fly"], player.CurrentAnimation);
    }

    [Fact]
    public void Blinking_restarts_with_each_enabling_without_doubling()
    {
        var record = Bird("1,1", first: "fly");
        SpotAnimations.BuildSpotAnimations(layer, template, [record], cache);
        var figure = container.GetChild(0);
        var player = Player(record);
        Host.Seconds(0.5f);
        figure.SetActive(false);
        figure.SetActive(true);
        // 1.1 s since the build but only 0.6 s since re-enabling. A timer left over from the first
        // enabling would have blinked at 1.0 s.
        Host.Seconds(0.6f);
        Assert.Same(player.Animations["fly"], player.CurrentAnimation);
        Host.Seconds(0.5f);
        Assert.Same(player.Animations["blink"], player.CurrentAnimation);
    }
}
