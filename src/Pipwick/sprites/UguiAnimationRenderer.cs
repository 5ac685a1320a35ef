using Pipwick;
using Pipwick.Engine;

namespace SpriteLib;

/// <summary>
/// Plays frame animations on the UI image of the child "Image". Each step shows the frame at the current
/// index and then advances it, so frame 0 (already shown when the animation starts) stays up for two
/// intervals, and a looping animation keeps its last frame up for two intervals before wrapping.
/// </summary>
public sealed class UguiAnimationRenderer : Component
{
    public Image? Image;
    public Dictionary<string, AnimationDefinition> Animations = new();
    [NotCopied] public AnimationDefinition? CurrentAnimation;
    [NotCopied] public int CurrentFrameIndex;
    [NotCopied] public float CurrentFrameTime;
    public bool IsPaused;

    /// <summary>On by default so that spot figures and looping game sprites loop; a play with a continuation switches it off.</summary>
    public bool IsLooping = true;

    [NotCopied] public Action? CurrentContinuation;

    /// <summary>The looping setting from before the one-shot now playing (none while no one-shot plays): it comes back when the one-shot ends or is replaced.</summary>
    [NotCopied] private bool? loopingBeforeOneShot;

    protected override void Awake()
    {
        Image = SceneObject.Find("Image")?.GetComponent<Image>()
            ?? throw new InvalidOperationException("UguiAnimationRenderer needs an Image child to function properly.");
    }

    /// <summary>Adds a definition under a name; a name already present keeps its first definition.</summary>
    public void AddAnimation(string name, AnimationDefinition animation) => Animations.TryAdd(name, animation);

    /// <summary>
    /// Starts the named animation from frame 0 and shows that frame at once. A continuation switches
    /// looping off (even for an unknown name, which otherwise changes nothing) and runs when the animation ends;
    /// the player's own looping comes back then, or as soon as an animation without a continuation replaces it,
    /// so an idle or a walk played after a one-shot goes round again.
    /// </summary>
    public void PlayAnimation(string name, Action? continueWith = null)
    {
        var known = Animations.TryGetValue(name, out var animation);
        if (known && continueWith == null) EndOneShot();
        if (known)
        {
            CurrentAnimation = animation;
            CurrentFrameIndex = 0;
            CurrentFrameTime = 0;
            CurrentContinuation = continueWith;
            ShowFrame(0);
        }
        if (continueWith != null)
        {
            loopingBeforeOneShot ??= IsLooping;
            IsLooping = false;
        }
    }

    /// <summary>Gives the player back the looping it had before the one-shot, if one was playing.</summary>
    private void EndOneShot()
    {
        if (loopingBeforeOneShot is not { } looping) return;
        IsLooping = looping;
        loopingBeforeOneShot = null;
    }

    /// <summary>The named animation's length in seconds: interval × frame count.</summary>
    public float GetAnimationLength(string name)
    {
        var animation = Animations[name];
        return animation.MillisBetweenFrames * animation.Frames.Length;
    }

    protected override void Update() => Step(Time.DeltaTime);

    /// <summary>Advances by one frame's elapsed time: at most one animation step per call, the remainder carried over.</summary>
    internal void Step(float deltaTime)
    {
        var animation = CurrentAnimation;
        if (animation == null || animation.Frames.Length == 0 || IsPaused) return;
        CurrentFrameTime += deltaTime;
        if (CurrentFrameTime < animation.MillisBetweenFrames) return;
        CurrentFrameTime -= animation.MillisBetweenFrames;

        int count = animation.Frames.Length;
        if (CurrentFrameIndex < count)
        {
            ShowFrame(CurrentFrameIndex);
            CurrentFrameIndex++;
        }
        else if (IsLooping)
        {
            CurrentFrameIndex %= count;
        }
        else
        {
            var continuation = CurrentContinuation;
            CurrentAnimation = null;
            CurrentContinuation = null;
            EndOneShot();
            continuation?.Invoke();
        }
    }

    /// <summary>Puts frame k on the image, sized to its sprite and placed at its offset (frames without one sit at the centre).</summary>
    private void ShowFrame(int k)
    {
        var frame = CurrentAnimation!.Frames[k];
        if (frame == null || Image == null) return;
        Image.ShowFrame(frame, atOffset: true);
    }
}
