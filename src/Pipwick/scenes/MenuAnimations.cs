using System.Numerics;
using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// The animators of the menu screens: panels that pop in and out with a bool "show", profile slots
/// that inflate and fade, the sun's moods, a pack's bounce while it is selected, and the avatar list's
/// opening. A hidden panel is shrunk to nothing, so it neither shows nor takes taps.
/// </summary>
public static class MenuAnimations
{
    public const string Off = "Off";
    public const string Shown = "Show";
    public const string Hidden = "Hide";

    /// <summary>Gives the object a canvas group (the clips' alpha) so the clips can fade it.</summary>
    private static void Faded(SceneObject o)
    {
        if (o.GetComponent<CanvasGroup>() == null) o.AddComponent<CanvasGroup>();
    }

    /// <summary>A panel that pops up with a little overshoot while "show" is on, and shrinks away when it goes off.</summary>
    public static Animator PopPanel(SceneObject panel, bool pop = true)
    {
        Faded(panel);
        panel.Transform.LocalScale = Vector3.Zero;
        var animator = panel.AddComponent<Animator>();
        animator.AddBool(Profiles.Show);
        animator.AddState(Off, AnimationClip.Tween(0.01f).Scale(0, 0).Alpha(0, 0));
        var show = AnimationClip.Tween(pop ? 0.45f : 0.25f).Alpha(Ease.EaseInOut, (0f, 0f), (0.2f, 1f));
        show = pop ? show.Scale(Ease.EaseInOut, (0f, 0.3f), (0.28f, 1.08f), (0.45f, 1f)) : show.Scale(Ease.Constant, (0f, 1f), (0.25f, 1f));
        animator.AddState(Shown, show);
        animator.AddState(Hidden, AnimationClip.Tween(0.25f).Alpha(1, 0).Scale(Ease.EaseInOut, (0f, 1f), (0.24f, pop ? 0.7f : 1f), (0.25f, 0f)));
        animator.AddTransition(Off, Shown, AnimatorCondition.If(Profiles.Show));
        animator.AddTransition(Hidden, Shown, AnimatorCondition.If(Profiles.Show));
        animator.AddTransition(Shown, Hidden, AnimatorCondition.IfNot(Profiles.Show));
        return animator;
    }

    /// <summary>A profile slot: hidden at first, inflating with a bounce while "inflate" is on, fading while "fade" is on.</summary>
    public static Animator ProfileSlot(SceneObject slot)
    {
        Faded(slot);
        slot.Transform.LocalScale = Vector3.Zero;
        var animator = slot.AddComponent<Animator>();
        animator.AddBool(ProfileEntry.Inflate);
        animator.AddBool(ProfileEntry.Fade);
        animator.AddState(Off, AnimationClip.Tween(0.01f).Scale(0, 0).Alpha(0, 0));
        animator.AddState("Inflate", AnimationClip.Tween(0.45f)
            .Scale(Ease.EaseInOut, (0f, 0f), (0.25f, 1.15f), (0.36f, 0.95f), (0.45f, 1f))
            .Alpha(Ease.Linear, (0f, 0f), (0.1f, 1f))
            .Event(0.45f, nameof(ProfileEntry.InflateFinished)));
        animator.AddState("Fade", AnimationClip.Tween(0.35f)
            .Alpha(1, 0)
            .Scale(Ease.EaseInOut, (0f, 1f), (0.34f, 0.7f), (0.35f, 0f))
            .Event(0.35f, nameof(ProfileEntry.FadeFinished)));
        animator.AddTransition(Animator.AnyState, "Inflate", AnimatorCondition.If(ProfileEntry.Inflate)).CanTransitionToSelf = false;
        animator.AddTransition(Animator.AnyState, "Fade", AnimatorCondition.If(ProfileEntry.Fade)).CanTransitionToSelf = false;
        return animator;
    }

    /// <summary>
    /// The sun's moods: idle (breathing gently), a smile, a blink, fading out to off and back in. The face's
    /// parts are the children "Face", "Face/Eyes", "Face/Mouth" and "Face/Cheeks".
    /// </summary>
    public static Animator Sun(SceneObject sun)
    {
        Faded(sun);
        var animator = sun.AddComponent<Animator>();
        foreach (var trigger in new[] { "StartSmile", "StartBlink", "StartFadeOut", "StartFadeIn" }) animator.AddTrigger(trigger);
        animator.AddState(SunController.IdleState, AnimationClip.Tween(3f).Looping().Target("Face").Scale(Ease.EaseInOut, (0f, 1f), (1.5f, 1.035f), (3f, 1f)));
        animator.AddState("Sun_Smile", AnimationClip.Tween(1.4f)
            .Target("Face/Mouth").Keys(AnimatedProperty.ScaleX, Ease.EaseInOut, (0f, 1f), (0.3f, 1.3f), (1.1f, 1.3f), (1.4f, 1f))
            .Keys(AnimatedProperty.ScaleY, Ease.EaseInOut, (0f, 1f), (0.3f, 1.7f), (1.1f, 1.7f), (1.4f, 1f))
            .Target("Face/Cheeks").Alpha(Ease.EaseInOut, (0f, 0.35f), (0.3f, 0.9f), (1.1f, 0.9f), (1.4f, 0.35f))
            .Target("Face/Eyes").Keys(AnimatedProperty.ScaleY, Ease.EaseInOut, (0f, 1f), (0.3f, 0.6f), (1.1f, 0.6f), (1.4f, 1f)));
        animator.AddState("Sun_Blink", AnimationClip.Tween(0.3f)
            .Target("Face/Eyes").Keys(AnimatedProperty.ScaleY, Ease.EaseInOut, (0f, 1f), (0.12f, 0.08f), (0.3f, 1f)));
        animator.AddState("Sun_FadeOut", AnimationClip.Tween(0.5f).Alpha(1, 0).Scale(1, 0.6f));
        animator.AddState(SunController.OffState, AnimationClip.Tween(0.01f).Alpha(0, 0).Scale(0.6f, 0.6f));
        animator.AddState("Sun_FadeIn", AnimationClip.Tween(0.6f).Alpha(Ease.EaseInOut, (0f, 0f), (0.3f, 1f)).Scale(Ease.EaseInOut, (0f, 0.6f), (0.4f, 1.1f), (0.6f, 1f)));
        animator.AddTransition(SunController.IdleState, "Sun_Smile", AnimatorCondition.If("StartSmile"));
        animator.AddTransition(SunController.IdleState, "Sun_Blink", AnimatorCondition.If("StartBlink"));
        animator.AddTransition("Sun_Smile", SunController.IdleState).AtEnd();
        animator.AddTransition("Sun_Blink", SunController.IdleState).AtEnd();
        animator.AddTransition(Animator.AnyState, "Sun_FadeOut", AnimatorCondition.If("StartFadeOut")).CanTransitionToSelf = false;
        animator.AddTransition("Sun_FadeOut", SunController.OffState).AtEnd();
        animator.AddTransition(SunController.OffState, "Sun_FadeIn", AnimatorCondition.If("StartFadeIn"));
        animator.AddTransition("Sun_FadeIn", SunController.IdleState).AtEnd();
        return animator;
    }

    /// <summary>A pack of the carousel: while "selected", its picture (the child "Image") hops and sways.</summary>
    public static Animator PackSelected(SceneObject item)
    {
        var animator = item.AddComponent<Animator>();
        animator.AddBool(Package.Selected);
        animator.AddState("Idle", AnimationClip.Tween(0.2f).Target("Image").Scale(Ease.EaseInOut, (0f, 1f), (0.2f, 1f)).Rotation(0, 0));
        animator.AddState("Selected", AnimationClip.Tween(1.6f).Looping().Target("Image")
            .Scale(Ease.EaseInOut, (0f, 1f), (0.2f, 1.1f), (0.4f, 0.97f), (0.6f, 1.05f), (0.8f, 1f), (1.6f, 1f))
            .Rotation(Ease.EaseInOut, (0f, 0f), (0.3f, -3f), (0.6f, 3f), (0.9f, 0f), (1.6f, 0f)));
        animator.AddTransition("Idle", "Selected", AnimatorCondition.If(Package.Selected));
        animator.AddTransition("Selected", "Idle", AnimatorCondition.IfNot(Package.Selected));
        return animator;
    }

    /// <summary>The avatar list's opening: its tiles pop up one after the other.</summary>
    public static void ListOpening(SceneObject list, IReadOnlyList<string> tiles)
    {
        var clip = AnimationClip.Tween(0.35f + tiles.Count * 0.06f);
        for (var i = 0; i < tiles.Count; i++)
        {
            var t0 = i * 0.06f;
            clip.Target(tiles[i]).Scale(Ease.EaseInOut, (0f, 0f), (t0, 0f), (t0 + 0.22f, 1.12f), (t0 + 0.35f, 1f));
        }
        list.AddComponent<AnimationPlayer>().AddClip(Profiles.AvatarListOpenClip, clip);
    }
}
