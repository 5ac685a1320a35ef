/*
 * Pins down the timing and display rules of the frame-by-frame sprite player, mostly by stepping
 * it by hand with fixed time slices and comparing the frame names shown. The constructor fills a
 * SpriteCache from a small sheet that has gone through the plist writer and reader, and
 * definitions made with CreateAnimation take their frames from that cache. Player builds the scene
 * object the component needs, Run drives it and Shown reads the picture. Two tests let the test
 * host step the engine instead, and a few check images and frame names without playing anything.
 */
using System.Numerics;
using Pipwick.Engine;
using Pipwick.Formats;
using SpriteLib;

namespace Pipwick.Tests.Sprites;

public class AnimationPlayerTests : SpriteTest
{
    private readonly SpriteCache cache;

    public AnimationPlayerTests()
    {
        cache = Make<SpriteCache>("SpriteCache");
        // duck_0 … duck_2 upright with offsets; duck_3 rotated.
        var sheet = PlistImporter.SheetFromRoot(PlistValues.ParseRootDict(SheetWriter.ToPlist(Frames()), readReals: true));
        sheet.Name = "ducks.plist";
        // The plist text carries no pixels, so the atlas is attached here. A sheet without an
        // Image hands out no sprites, and the duck lookups would then find nothing.
        sheet.Image = new Texture2D(128, 64);
        cache.Add(sheet);
    }

    private static SpriteSheet Frames()
    {
        var sheet = new SpriteSheet { ImageFileName = "ducks.png" };
        for (int i = 0; i < 3; i++)
            sheet.Frames.Add(new Frame { Name = $"duck_{i}.png", FrameBounds = new Bounds(i * 10, 0, 10, 20), Offset = new Point(i, -i) });
        // Lying on its side, this 30 × 50 frame covers 50 × 30 in the atlas, from x 40 to 90,
        // which still fits the 128 × 64 texture.
        sheet.Frames.Add(new Frame { Name = "duck_3.png", FrameBounds = new Bounds(40, 0, 30, 50), IsRotated = true, Offset = new Point(0, 0) });
        return sheet;
    }

    private static UguiAnimationRenderer Player()
    {
        var obj = new SceneObject("Duck");
        // The Image child has to exist before the renderer is added, because adding the renderer
        // without one throws.
        new SceneObject("Image", obj).AddComponent<Image>();
        return obj.AddComponent<UguiAnimationRenderer>();
    }

    private static string? Shown(UguiAnimationRenderer player) => player.Image!.Sprite?.Name;

    /// <summary>The frame shown after each of <paramref name="steps"/> steps of <paramref name="dt"/> seconds.</summary>
    private static List<string?> Run(UguiAnimationRenderer player, float dt, int steps)
    {
        var shown = new List<string?>();
        for (int i = 0; i < steps; i++)
        {
            // The step comes before the reading, so the picture that PlayAnimation puts up at once
            // is not in the list.
            player.Step(dt);
            shown.Add(Shown(player));
        }
        return shown;
    }

    /// <summary>
    /// PlayAnimation shows frame 0 but leaves the index at 0, so the first interval shows frame 0
    /// again. With 0.5 s that gives frame 0 at 0.5 s, frame 1 at 1.0 s, frame 2 at 1.5 s and the
    /// end at 2.0 s.
    /// </summary>
    [Fact]
    public void Frame_zero_shows_for_two_intervals_and_a_one_shot_stops_on_its_last_frame()
    {
        var player = Player();
        player.AddAnimation("swim", AnimationDefinition.CreateAnimation(cache, "duck", 0, 2, 0.5f));
        int ended = 0;
        player.PlayAnimation("swim", () => ended++);
        Assert.Equal("duck_0.png", Shown(player));
        Assert.False(player.IsLooping);

        // Quarter-interval steps: 0.25 s each.
        var shown = Run(player, 0.25f, 12);
        // Quarter and half seconds are exact in binary, so the changes fall exactly on a step. An
        // interval such as 0.1 could move a change by one step.
        Assert.Equal(["duck_0.png", "duck_0.png", "duck_0.png", "duck_1.png", "duck_1.png", "duck_2.png",
                      "duck_2.png", "duck_2.png", "duck_2.png", "duck_2.png", "duck_2.png", "duck_2.png"], shown);
        // The continuation runs at the step after the last frame (2.0 s), once.
        Assert.Equal(1, ended);
        Assert.Null(player.CurrentAnimation);
    }

    /// <summary>
    /// The wrap takes an interval of its own without changing the picture, so a loop of three
    /// frames lasts four intervals, here 2 s.
    /// </summary>
    [Fact]
    public void A_loop_keeps_its_last_frame_up_for_two_intervals()
    {
        var player = Player();
        player.AddAnimation("swim", AnimationDefinition.CreateAnimation(cache, "duck", 0, 2, 0.5f));
        player.IsLooping = true;
        player.PlayAnimation("swim");

        var shown = Run(player, 0.5f, 9);
        // Steps at 0.5 s … 4.5 s: frame 0 again, 1, 2, wrap (2 stays), 0, 1, 2, wrap, 0.
        Assert.Equal(["duck_0.png", "duck_1.png", "duck_2.png", "duck_2.png", "duck_0.png", "duck_1.png", "duck_2.png", "duck_2.png", "duck_0.png"], shown);
    }

    /// <summary>
    /// 1.75 s covers three intervals, but one Step takes just one: the index goes to 1 and 1.75 -
    /// 0.5 = 1.25 s stay in CurrentFrameTime. Step(0f) adds no time and still advances, out of that
    /// remainder.
    /// </summary>
    [Fact]
    public void At_most_one_step_is_taken_per_frame_and_the_remainder_carries_over()
    {
        var player = Player();
        player.AddAnimation("swim", AnimationDefinition.CreateAnimation(cache, "duck", 0, 2, 0.5f));
        player.PlayAnimation("swim");
        player.Step(1.75f);
        Assert.Equal(1, player.CurrentFrameIndex);
        Assert.Equal(1.25f, player.CurrentFrameTime);
        player.Step(0f);
        Assert.Equal(2, player.CurrentFrameIndex);
        // The index names the frame due next, so the picture belongs to the index before it.
        Assert.Equal("duck_1.png", Shown(player));
    }

    [Fact]
    public void Played_by_the_engine_at_25_frames_a_second_three_frames_take_their_expected_times()
    {
        var player = Player();
        player.AddAnimation("swim", AnimationDefinition.CreateAnimation(cache, "duck", 0, 2, 0.04f));
        int ended = 0;
        player.PlayAnimation("swim", () => ended++);
        // With 0.04 s per frame, duck_1 is due at 0.08 s, duck_2 at 0.12 s and the end at 0.16 s.
        // The checks at 0.067 s and 0.1 s lie between changes, so they do not depend on the exact
        // step at which a change lands.
        Host.Step(4); // 0.067 s
        Assert.Equal("duck_0.png", Shown(player));
        Host.Step(2); // 0.1 s
        Assert.Equal("duck_1.png", Shown(player));
        Host.Seconds(0.5f);
        Assert.Equal("duck_2.png", Shown(player));
        Assert.Equal(1, ended);
    }

    /// <summary>
    /// "in" has one frame: the first step shows it again, the second ends it and runs the
    /// continuation. What the continuation starts must survive the clearing of the ended animation,
    /// or CurrentAnimation would be null here.
    /// </summary>
    [Fact]
    public void A_continuation_may_chain_the_next_animation()
    {
        var player = Player();
        player.AddAnimation("in", AnimationDefinition.CreateAnimation(cache, "duck", 0, 0, 1f));
        player.AddAnimation("idle", AnimationDefinition.CreateAnimation(cache, "duck", 1, 2, 1f));
        player.PlayAnimation("in", () => player.PlayAnimation("idle"));
        Run(player, 1f, 2);
        Assert.Same(player.Animations["idle"], player.CurrentAnimation);
        Assert.Equal("duck_1.png", Shown(player));
        Run(player, 1f, 2);
        Assert.Equal("duck_2.png", Shown(player));
    }

    /// <summary>
    /// SetSprite also has to undo what the frame before left behind: the turn goes back to 0 for an
    /// upright frame. The closing call on a null Image passes simply by not throwing.
    /// </summary>
    [Fact]
    public void Setting_a_frame_on_an_image_turns_it_and_no_frame_makes_it_transparent()
    {
        var image = new SceneObject("Pic").AddComponent<Image>();
        image.SetSprite(cache.GetFrameByName("duck_3.png"));
        Assert.Equal((90f, Color.White), (image.Transform.LocalRotation, image.Color));
        image.SetSprite(cache.GetFrameByName("duck_0.png"));
        Assert.Equal(0f, image.Transform.LocalRotation);
        image.SetSprite(null);
        Assert.Null(image.Sprite);
        Assert.Equal(Color.Clear, image.Color);
        ((Image?)null).SetSprite(null);
    }

    [Fact]
    public void Showing_a_frame_sizes_places_and_turns_the_image()
    {
        var player = Player();
        player.AddAnimation("a", AnimationDefinition.CreateAnimation(cache, "duck", 2, 3, 1f));
        player.PlayAnimation("a");
        var rt = player.Image!.Transform;
        Assert.Equal(new Vector2(10, 20), rt.SizeDelta);
        Assert.Equal(new Vector2(2, -2), rt.AnchoredPosition);
        Assert.Equal(0f, rt.LocalRotation);
        Assert.Equal(Color.White, player.Image.Color);

        // The first step shows duck_2 again and the second brings duck_3.
        player.Step(1f);
        player.Step(1f);
        Assert.Equal("duck_3.png", Shown(player));
        // The size is that of the region as it lies in the atlas, 50 × 30; the turn by 90 degrees
        // makes it stand as 30 × 50.
        Assert.Equal(new Vector2(50, 30), rt.SizeDelta);
        Assert.Equal(90f, rt.LocalRotation);
    }

    /// <summary>
    /// The sheet ends at duck_3, so the entries for 4 and 5 are null. They keep their slots and
    /// their intervals, which is why steps four and five change nothing; step six is the end.
    /// </summary>
    [Fact]
    public void Missing_frames_are_skipped_and_leave_the_previous_picture()
    {
        var player = Player();
        var definition = AnimationDefinition.CreateAnimation(cache, "duck", 1, 5, 1f);
        Assert.Equal(5, definition.Frames.Length);
        Assert.Null(definition.Frames[3]);
        player.AddAnimation("a", definition);
        player.PlayAnimation("a");
        var shown = Run(player, 1f, 6);
        Assert.Equal(["duck_1.png", "duck_2.png", "duck_3.png", "duck_3.png", "duck_3.png", "duck_3.png"], shown);
    }

    /// <summary>
    /// Passing a continuation turns looping off even when the name is not found, while the
    /// continuation itself is dropped and the running animation keeps its index.
    /// </summary>
    [Fact]
    public void An_unknown_name_keeps_the_current_animation_but_a_continuation_still_stops_the_looping()
    {
        var player = Player();
        player.AddAnimation("swim", AnimationDefinition.CreateAnimation(cache, "duck", 0, 2, 0.5f));
        player.IsLooping = true;
        player.PlayAnimation("swim");
        player.Step(0.5f);
        player.PlayAnimation("fly", () => { });
        Assert.False(player.IsLooping);
        Assert.Same(player.Animations["swim"], player.CurrentAnimation);
        Assert.Equal(1, player.CurrentFrameIndex);
        Assert.Null(player.CurrentContinuation);
    }

    /// <summary>
    /// The setting to return to is the one from before the first one-shot. If the second
    /// PlayAnimation saved what it finds, it would save false, and a looping player would stand
    /// still afterwards.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void After_a_one_shot_ends_or_is_cut_short_the_player_loops_as_it_did_before(bool looping, bool cutShort)
    {
        var player = Player();
        player.AddAnimation("swim", AnimationDefinition.CreateAnimation(cache, "duck", 0, 2, 0.5f));
        player.AddAnimation("dive", AnimationDefinition.CreateAnimation(cache, "duck", 1, 2, 0.5f));
        player.IsLooping = looping;
        for (int round = 0; round < 3; round++)
        {
            // A second one-shot over the first, as a second catch comes while the first one's animation plays.
            player.PlayAnimation("dive", () => player.PlayAnimation("swim"));
            player.Step(0.5f);
            player.PlayAnimation("dive", () => player.PlayAnimation("swim"));
            Assert.False(player.IsLooping);
            // "dive" has two frames, so the third step ends it and its continuation starts "swim".
            // Playing "swim" without a continuation must restore the setting just the same.
            if (cutShort) player.PlayAnimation("swim");
            else Run(player, 0.5f, 3);
            Assert.Equal(looping, player.IsLooping);
            Assert.Same(player.Animations["swim"], player.CurrentAnimation);
        }
        // Round and round, or once and then still.
        var shown = Run(player, 0.5f, 8);
        // Two pictures are not enough to tell: a looping "swim" shows 0, 1, 2, 2, 0, 1, 2, 2 over
        // eight steps, so the last two match and the third from last differs.
        Assert.Equal(looping, shown[^1] != shown[^2] || shown[^2] != shown[^3]);
        Assert.Equal(looping, player.CurrentAnimation != null);
    }

    /// <summary>
    /// Three frames of 0.04 s make 0.12 s; had the second definition replaced the first, the length
    /// would be 1 s.
    /// </summary>
    [Fact]
    public void The_first_definition_of_a_name_stays_and_lengths_are_interval_times_frames()
    {
        var player = Player();
        var first = AnimationDefinition.CreateAnimation(cache, "duck", 0, 2, 0.04f);
        player.AddAnimation("swim", first);
        player.AddAnimation("swim", AnimationDefinition.CreateAnimation(cache, "duck", 0, 0, 1f));
        Assert.Same(first, player.Animations["swim"]);
        Assert.Equal(0.12f, player.GetAnimationLength("swim"), 5);
        Assert.Throws<KeyNotFoundException>(() => player.GetAnimationLength("fly"));
    }

    /// <summary>
    /// Time that passes during a pause is not stored up: after 2 s of steps the frame time is still
    /// 0, so resuming causes no jump.
    /// </summary>
    [Fact]
    public void A_paused_player_holds_its_frame()
    {
        var player = Player();
        player.AddAnimation("swim", AnimationDefinition.CreateAnimation(cache, "duck", 0, 2, 0.5f));
        player.PlayAnimation("swim");
        player.IsPaused = true;
        Run(player, 0.5f, 4);
        Assert.Equal(0, player.CurrentFrameIndex);
        Assert.Equal(0f, player.CurrentFrameTime);
    }

    [Fact]
    public void A_player_without_an_image_child_is_an_error()
    {
        var e = Record.Exception(() => new SceneObject("Bare").AddComponent<UguiAnimationRenderer>());
        Assert.NotNull(e);
        // ToString includes inner exceptions, so the message is found even if the engine wraps the
        // error.
        Assert.Contains("UguiAnimationRenderer needs an Image child to function properly.", e.ToString());
    }

    /// <summary>
    /// A range ending just before its start is empty rather than an error. From 0 to int.MaxValue
    /// inclusive is one frame more than an int can count, and it must be refused by a
    /// FormatException.
    /// </summary>
    [Fact]
    public void Frame_names_are_numbered_without_padding_and_absurd_ranges_are_refused()
    {
        Assert.Equal("duck_3.png", AnimationDefinition.FrameName("duck", 3));
        Assert.Equal("duck_10.png", AnimationDefinition.FrameName("duck", 10));
        Assert.Empty(AnimationDefinition.CreateAnimation(cache, "duck", 5, 4, 1f).Frames);
        Assert.Throws<FormatException>(() => AnimationDefinition.CreateAnimation(cache, "duck", 0, int.MaxValue, 1f));
    }

    [Fact]
    public void The_frame_renderer_shows_the_named_frame_every_frame()
    {
        var obj = new SceneObject("Thing");
        var sprite = obj.AddComponent<SpriteRenderer>();
        var renderer = obj.AddComponent<SpriteFrameRenderer>();
        renderer.FrameName = "duck_3.png";
        Host.Step();
        Assert.Equal("duck_3.png", sprite.Sprite!.Name);
        Assert.Equal("duck_3.png", renderer.CurrentFrameName);
        Assert.Equal(90f, obj.Transform.LocalRotation);

        // An unknown name clears the sprite and the turn, unlike the animation player, which keeps
        // the previous picture.
        renderer.FrameName = "nothing.png";
        Host.Step();
        Assert.Null(sprite.Sprite);
        Assert.Equal(0f, obj.Transform.LocalRotation);
    }
}
