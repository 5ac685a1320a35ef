using System.Collections;
using System.Numerics;
using Pipwick.Engine;

namespace Pipwick;

public delegate void PanelActionHandler();

/// <summary>
/// A panel that enters and leaves the screen by sliding from the left, the right or the bottom, or by
/// named animation clips. Hidden panels are parked at local y = <see cref="OUT_OF_SCREEN_Y"/>. The
/// owner of a sliding panel calls <see cref="UpdateAnimation"/> every frame while it slides.
/// </summary>
public sealed class Panel : Component
{
    public enum AnimationType
    {
        None = 0,
        Custom = 1,
        SlideFromLeft = 2,
        SlideFromRight = 3,
        SlideFromBottom = 4,
        Count = 5,
    }

    public enum AnimationUsage
    {
        None = 0,
        Intro = 1,
        Outro = 2,
        Count = 3,
    }

    public enum AnimationState
    {
        None = 0,
        Idle = 1,
        PlayingIntro = 2,
        PlayingOutro = 3,
        Count = 4,
    }

    [Serializable]
    public sealed class AnimationPair
    {
        public AnimationUsage usage;
        public string clipName = "";
    }

    public const float OUT_OF_SCREEN_Y = -5000f;
    public const float DESIGNED_PHONE_HEIGHT = 1136f;

    public float animationDuration;
    public AnimationType animationType;
    public AnimationPair[] animationMap = Array.Empty<AnimationPair>();
    public float animationDistance;
    public AnimationState animationState;
    public float animationElapsedTime;

    public event PanelActionHandler? OnPanelActivated;
    public event PanelActionHandler? OnPanelGainedTop;

    private bool Slides => animationType is AnimationType.SlideFromLeft or AnimationType.SlideFromRight or AnimationType.SlideFromBottom;

    protected override void Awake()
    {
        animationState = AnimationState.Idle;
    }

    /// <summary>Brings the panel on top and in: a slide, an intro clip, or straight to y = 0.</summary>
    public void Activate()
    {
        SceneObject.SetAsLastSibling();
        OnPanelActivated?.Invoke();
        if (Slides)
        {
            StartAnimation(AnimationState.PlayingIntro);
            return;
        }
        SetLocalXY(new Vector2(Transform.LocalPosition.X, 0f));
        if (animationType == AnimationType.Custom)
        {
            var clip = ClipFor(AnimationUsage.Intro);
            if (clip != null) GetComponent<AnimationPlayer>()!.Play(clip);
        }
    }

    /// <summary>Takes the panel out: a slide, an outro clip followed by parking, or parking at once.</summary>
    public void Deactivate()
    {
        if (Slides)
        {
            StartAnimation(AnimationState.PlayingOutro);
            return;
        }
        var clip = animationType == AnimationType.Custom ? ClipFor(AnimationUsage.Outro) : null;
        if (clip == null)
        {
            Park();
            return;
        }
        GetComponent<AnimationPlayer>()!.Play(clip);
        StartRoutine(ParkAfterClip());
    }

    public void GainedTop() => OnPanelGainedTop?.Invoke();

    public bool IsAnimating()
    {
        var player = GetComponent<AnimationPlayer>();
        if (animationType == AnimationType.Custom && player != null) return player.IsPlaying;
        return animationState is AnimationState.PlayingIntro or AnimationState.PlayingOutro;
    }

    /// <summary>Moves to where the slide of <paramref name="state"/> starts and enters that state.</summary>
    public void StartAnimation(AnimationState state)
    {
        SetLocalXY(GetAnimationStartPosition(state));
        animationState = state;
    }

    public Vector2 GetAnimationStartPosition(AnimationState state)
    {
        if (state != AnimationState.PlayingIntro) return Vector2.Zero;
        return animationType switch
        {
            AnimationType.SlideFromLeft => new Vector2(-animationDistance, 0f),
            AnimationType.SlideFromRight => new Vector2(animationDistance, 0f),
            AnimationType.SlideFromBottom => new Vector2(0f, -animationDistance),
            _ => Vector2.Zero,
        };
    }

    /// <summary>One step of a running slide: towards the centre on the intro, away from it on the outro.</summary>
    public void UpdateAnimation(float deltaTime)
    {
        if (animationType == AnimationType.Custom) return;
        if (animationState is not (AnimationState.PlayingIntro or AnimationState.PlayingOutro)) return;
        var intro = animationState == AnimationState.PlayingIntro;
        animationElapsedTime += deltaTime;
        if (animationDuration > animationElapsedTime)
        {
            var step = deltaTime / animationDuration * animationDistance * (intro ? 1f : -1f);
            var move = animationType switch
            {
                AnimationType.SlideFromLeft => new Vector2(step, 0f),
                AnimationType.SlideFromRight => new Vector2(-step, 0f),
                AnimationType.SlideFromBottom => new Vector2(0f, step),
                _ => Vector2.Zero,
            };
            var p = Transform.LocalPosition;
            SetLocalXY(new Vector2(p.X, p.Y) + move);
            return;
        }
        animationState = AnimationState.Idle;
        animationElapsedTime = 0f;
        SetLocalXY(new Vector2(0f, intro ? 0f : OUT_OF_SCREEN_Y));
    }

    /// <summary>
    /// On the "Phone" layout the panel is as wide as the screen's aspect makes 1136 units and slides its
    /// own width (or height); elsewhere a panel anchored at a point takes its parent's size.
    /// </summary>
    public void AdjustPanelSize()
    {
        var size = Transform.Size;
        if (Scenes.ActiveSceneName == "Phone")
        {
            var width = Engine.Screen.Height == 0 ? 0f : (float)Engine.Screen.Width / Engine.Screen.Height * DESIGNED_PHONE_HEIGHT;
            Transform.SetSize(new Vector2(width, size.Y));
            if (animationType is AnimationType.SlideFromLeft or AnimationType.SlideFromRight) animationDistance = width;
            else if (animationType == AnimationType.SlideFromBottom) animationDistance = size.Y;
            return;
        }
        if (Transform.AnchorMin == Transform.AnchorMax)
        {
            Transform.SetSize(Transform.ParentRect.size);
        }
    }

    /// <summary>The first clip of <paramref name="usage"/> in the map that the panel's animation player holds.</summary>
    private string? ClipFor(AnimationUsage usage)
    {
        var pair = animationMap.FirstOrDefault(p => p.usage == usage);
        var player = GetComponent<AnimationPlayer>();
        return pair != null && player != null && player.HasClip(pair.clipName) ? pair.clipName : null;
    }

    private IEnumerator ParkAfterClip()
    {
        var player = GetComponent<AnimationPlayer>();
        while (player != null && player.IsPlaying) yield return WaitForEndOfFrame.Instance;
        Park();
    }

    private void Park() => SetLocalXY(new Vector2(Transform.LocalPosition.X, OUT_OF_SCREEN_Y));

    private void SetLocalXY(Vector2 xy)
    {
        Transform.LocalPosition = new Vector3(xy.X, xy.Y, Transform.LocalPosition.Z);
    }
}
