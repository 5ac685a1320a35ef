/*
 * Drives panels through their slides, their instant show and hide, their sizing and their
 * clip-driven animation. PanelTests puts panels under a 1136 by 640 parent and calls Activate,
 * UpdateAnimation and Deactivate itself with chosen time steps, so each position can be worked out
 * by hand. CustomPanelTests lets the host run time instead, because there an AnimationPlayer plays
 * the clips and the panel has to notice their end. Its last test covers the controller that turns
 * Show and Hide into an Animator flag.
 */
using System.Numerics;
using Pipwick.Engine;
using Type = Pipwick.Panel.AnimationType;
using State = Pipwick.Panel.AnimationState;

namespace Pipwick.Tests.Startup;

public class PanelTests : AppTest
{
    private readonly SceneObject parent;

    public PanelTests()
    {
        parent = Ui.Node("Screen", null, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1136, 640));
        new SceneObject("Other", parent);
    }

    private Panel Make(Type type, float distance = 400f, float duration = 0.5f)
    {
        var o = Ui.Node("Panel", parent, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 200));
        // Starts below its sibling Other, so that the move to the last sibling index on Activate
        // is a real change.
        o.SetAsFirstSibling();
        var panel = o.AddComponent<Panel>();
        panel.animationType = type;
        panel.animationDistance = distance;
        panel.animationDuration = duration;
        return panel;
    }

    private static Vector2 XY(Panel p) => new(p.Transform.LocalPosition.X, p.Transform.LocalPosition.Y);

    [Fact]
    public void A_panel_starts_idle()
    {
        Assert.Equal(State.Idle, Make(Type.SlideFromLeft).animationState);
    }

    /// <summary>
    /// A distance of 400 over 0.5 s is 800 units a second, so each step of 0.1 s moves 80: from
    /// -400 through -320, -240, -160 and -80 to 0.
    /// </summary>
    [Fact]
    public void A_slide_from_the_left_moves_80_units_a_frame_and_ends_at_zero()
    {
        var panel = Make(Type.SlideFromLeft);
        var activated = 0;
        panel.OnPanelActivated += () => activated++;
        panel.Activate();
        Assert.Equal(1, activated);
        Assert.Equal(panel.SceneObject.Parent!.ChildCount - 1, panel.SceneObject.SiblingIndex);
        Assert.Equal(new Vector2(-400, 0), XY(panel));
        Assert.Equal(State.PlayingIntro, panel.animationState);
        Assert.True(panel.IsAnimating());

        var xs = new List<float>();
        // The count limit ends the loop if the panel never comes to rest.
        while (panel.IsAnimating() && xs.Count < 10)
        {
            panel.UpdateAnimation(0.1f);
            xs.Add(XY(panel).X);
        }
        // The steps on the way are rounded because adding up 0.1 is inexact in floating point. The
        // last position is compared without rounding, so the panel has to land on zero exactly.
        Assert.Equal(new[] { -320f, -240f, -160f, -80f }, xs.Take(4).Select(x => MathF.Round(x, 3)));
        Assert.Equal(0f, xs[^1]);
        Assert.Equal(Vector2.Zero, XY(panel));
        Assert.Equal(State.Idle, panel.animationState);
        Assert.Equal(0f, panel.animationElapsedTime);
    }

    /// <summary>
    /// sx and sy point to the side a panel comes from. Times the distance of 400 they give the
    /// start of the intro, such as (-400, 0) for the left and (0, -400) for the bottom.
    /// </summary>
    [Theory]
    [InlineData(Type.SlideFromLeft, -1f, 0f)]
    [InlineData(Type.SlideFromRight, 1f, 0f)]
    [InlineData(Type.SlideFromBottom, 0f, -1f)]
    public void Slides_enter_from_their_side_and_leave_the_way_they_came(Type type, float sx, float sy)
    {
        var panel = Make(type);
        Assert.Equal(new Vector2(sx, sy) * 400, panel.GetAnimationStartPosition(State.PlayingIntro));
        Assert.Equal(Vector2.Zero, panel.GetAnimationStartPosition(State.PlayingOutro));
        panel.Activate();
        panel.UpdateAnimation(0.1f);
        // A step of 0.1 s is a fifth of the duration, so a fifth of 400 is covered and 320 is
        // left. The outro below mirrors this and is 80 away from zero after the same step.
        Assert.Equal(new Vector2(sx, sy) * 320, XY(panel));

        // A step longer than the duration ends the intro, so that Deactivate starts from rest at
        // zero.
        panel.UpdateAnimation(1f);
        panel.Deactivate();
        Assert.Equal(State.PlayingOutro, panel.animationState);
        Assert.Equal(Vector2.Zero, XY(panel));
        panel.UpdateAnimation(0.1f);
        Assert.Equal(new Vector2(sx, sy) * 80, XY(panel));
        panel.UpdateAnimation(1f);
        // The finished outro does not leave the panel at its side offset of 400: it is parked at
        // OUT_OF_SCREEN_Y with x back at 0.
        Assert.Equal(new Vector2(0, Panel.OUT_OF_SCREEN_Y), XY(panel));
        Assert.False(panel.IsAnimating());
    }

    [Fact]
    public void Panels_without_a_slide_show_and_park_at_once_keeping_x()
    {
        // Custom belongs here because no animation map is set: with no clip to play it acts like
        // None.
        foreach (var type in new[] { Type.None, Type.Custom })
        {
            var panel = Make(type);
            // The x of 25 and the z of 3 are marks that have to survive, while y goes to 0 on
            // Activate and to OUT_OF_SCREEN_Y on Deactivate.
            panel.Transform.LocalPosition = new Vector3(25, -5000, 3);
            panel.Activate();
            Assert.Equal(new Vector3(25, 0, 3), panel.Transform.LocalPosition);
            Assert.False(panel.IsAnimating());
            panel.Deactivate();
            Assert.Equal(new Vector3(25, Panel.OUT_OF_SCREEN_Y, 3), panel.Transform.LocalPosition);
            // An update of a parked panel must not move it.
            panel.UpdateAnimation(0.1f);
            Assert.Equal(new Vector3(25, Panel.OUT_OF_SCREEN_Y, 3), panel.Transform.LocalPosition);
        }
    }

    [Fact]
    public void Gaining_the_top_is_announced()
    {
        var panel = Make(Type.None);
        var top = 0;
        PanelActionHandler handler = () => top++;
        panel.OnPanelGainedTop += handler;
        panel.GainedTop();
        panel.OnPanelGainedTop -= handler;
        // No handler is left, so this call has to pass without a subscriber and the count stays at
        // 1.
        panel.GainedTop();
        Assert.Equal(1, top);
    }

    [Fact]
    public void A_point_anchored_panel_takes_its_parents_size()
    {
        var panel = Make(Type.SlideFromBottom);
        panel.AdjustPanelSize();
        Assert.Equal(new Vector2(1136, 640), panel.Transform.Size);

        var stretched = Make(Type.None);
        // Anchors from (0, 0) to (1, 0.5) with no size delta span the full width and half the
        // height of the parent, 1136 by 320. AdjustPanelSize has to leave such a size alone.
        stretched.Transform.SetAnchors(Vector2.Zero, new Vector2(1, 0.5f));
        stretched.Transform.SizeDelta = Vector2.Zero;
        stretched.AdjustPanelSize();
        Assert.Equal(new Vector2(1136, 320), stretched.Transform.Size);
    }

    [Fact]
    public void On_the_phone_layout_a_panel_is_as_wide_as_the_screen_aspect_and_slides_that_far()
    {
        Scenes.Register("Phone", () => { });
        Scenes.LoadNow("Phone");
        Screen.SetSize(1024, 768);
        var side = Make(Type.SlideFromRight);
        side.AdjustPanelSize();
        // 1024 / 768 is about 1.333, and times 1136 that gives a width of about 1514.67, wider
        // than the parent. The height keeps the 200 it was made with.
        Assert.Equal(1024f / 768f * 1136f, side.Transform.Size.X, 3);
        Assert.Equal(200f, side.Transform.Size.Y);
        // The new width replaces the distance of 400 given by Make, so a sideways slide covers the
        // whole panel. A panel from the bottom travels its height instead, here 200.
        Assert.Equal(side.Transform.Size.X, side.animationDistance, 3);
        var bottom = Make(Type.SlideFromBottom);
        bottom.AdjustPanelSize();
        Assert.Equal(200f, bottom.animationDistance);
    }
}

public class CustomPanelTests : AppTest
{
    [Fact]
    public void A_custom_panel_plays_its_intro_and_parks_after_its_outro()
    {
        var o = Ui.Node("Panel", null, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 200));
        var player = o.AddComponent<AnimationPlayer>();
        player.AddClip("In", AnimationClip.Tween(0.2f).Scale(0.5f, 1f));
        player.AddClip("Out", AnimationClip.Tween(0.2f).Scale(1f, 0.5f));
        var panel = o.AddComponent<Panel>();
        panel.animationType = Type.Custom;
        // The outro stands first and the intro is listed twice, so the clip has to be found by
        // usage and not by position, and the first match counts. The player has no clip named
        // Unused.
        panel.animationMap = new[]
        {
            new Panel.AnimationPair { usage = Panel.AnimationUsage.Outro, clipName = "Out" },
            new Panel.AnimationPair { usage = Panel.AnimationUsage.Intro, clipName = "In" },
            new Panel.AnimationPair { usage = Panel.AnimationUsage.Intro, clipName = "Unused" },
        };
        o.Transform.LocalPosition = new Vector3(0, Panel.OUT_OF_SCREEN_Y, 0);

        panel.Activate();
        Assert.Equal(0f, o.Transform.LocalPosition.Y);
        Assert.True(player.IsPlayingClip("In"));
        Assert.True(panel.IsAnimating());
        // Runs past the 0.2 s of the clip, so the intro has ended by itself.
        Host.Seconds(0.3f);
        Assert.False(panel.IsAnimating());

        panel.Deactivate();
        Assert.True(player.IsPlayingClip("Out"));
        Assert.Equal(0f, o.Transform.LocalPosition.Y);
        // Halfway through the outro clip the panel is still in place. It is parked only once the
        // clip is over, which the next 0.2 s make sure of.
        Host.Seconds(0.1f);
        Assert.Equal(0f, o.Transform.LocalPosition.Y);
        Host.Seconds(0.2f);
        Assert.Equal(Panel.OUT_OF_SCREEN_Y, o.Transform.LocalPosition.Y);
    }

    [Fact]
    public void The_animator_controller_drives_show()
    {
        var o = new SceneObject("Panel");
        var animator = o.AddComponent<Animator>();
        var controller = o.AddComponent<PanelAnimatorController>();
        // Gives the new components a frame before they are used.
        Host.Step();
        controller.Show();
        Assert.True(animator.GetBool("show"));
        controller.Hide();
        Assert.False(animator.GetBool("show"));
        // With no Animator beside it, the controller has to take both calls without throwing.
        var bare = new SceneObject("Bare").AddComponent<PanelAnimatorController>();
        Host.Step();
        bare.Show();
        bare.Hide();
    }
}
