using System.Globalization;
using Pipwick.Engine;
using SpriteLib;

namespace Pipwick;

/// <summary>The clock of the timed games: a 60-frame picture animation that moves on one frame per second.</summary>
public sealed class ClockController : Component
{
    public const string AnimationName = "default";
    public const int FrameCount = 60;

    /// <summary>The player that draws the clock face on its "Image" child; set in the scene.</summary>
    public UguiAnimationRenderer? AnimationRenderer;

    public bool IsPaused
    {
        get => AnimationRenderer != null && AnimationRenderer.IsPaused;
        set
        {
            if (AnimationRenderer != null) AnimationRenderer.IsPaused = value;
        }
    }

    /// <summary>The frame name of clock frame i (1 … 60): "CLOCK_0001.png".</summary>
    public static string FrameName(int i) => string.Format(CultureInfo.InvariantCulture, "CLOCK_{0:0000}.png", i);

    /// <summary>Builds "default" from CLOCK_0001.png … CLOCK_0060.png of the scene's sprite cache, one second each; a second call keeps the first.</summary>
    public void LoadFrames()
    {
        var cache = SpriteCache.Instance!;
        var frames = new SpriteFrame?[FrameCount];
        for (var i = 0; i < FrameCount; i++) frames[i] = cache.GetFrameByName(FrameName(i + 1));
        AnimationRenderer?.AddAnimation(AnimationName, AnimationDefinition.CreateAnimation(frames, 1f));
    }

    /// <summary>
    /// Shows frame 0 at once; the next step, a second later, shows frame <paramref name="value"/>. A negative value
    /// (more time left than the level's time, after extra time) starts from frame 0: a negative frame index can't be shown.
    /// </summary>
    public void StartFrom(int value)
    {
        if (AnimationRenderer == null) return;
        AnimationRenderer.PlayAnimation(AnimationName, null);
        AnimationRenderer.CurrentFrameIndex = Math.Max(0, value);
    }

    public void LoadBackgroundImage(string? path) => CounterBackground.Load(SceneObject, path);

    public void Show() => SceneObject.Show();

    public void Hide() => SceneObject.Hide();
}
