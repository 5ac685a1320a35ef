using System.Collections;
using Pipwick.Engine;

namespace SpriteLib;

/// <summary>Makes a spot figure blink at random intervals while its object is enabled and it is not paused.</summary>
public sealed class SpotAnimationController2 : Component
{
    public UguiAnimationRenderer? AnimationRenderer;
    public float AutoRunMinInterval = 2f;
    public float AutoRunMaxInterval = 4f;

    /// <summary>While paused the figure keeps playing what it last started; only the blinking stops.</summary>
    public bool IsPaused { get; set; }

    [NotCopied] private Routine? blinking;

    protected override void Awake() => AnimationRenderer = GetComponent<UguiAnimationRenderer>();

    protected override void OnEnable()
    {
        AnimationRenderer ??= GetComponent<UguiAnimationRenderer>();
        blinking = StartRoutine(Blink());
    }

    protected override void OnDisable()
    {
        StopRoutine(blinking);
        blinking = null;
    }

    private IEnumerator Blink()
    {
        while (true)
        {
            yield return new WaitForSeconds(GameRandom.Range(AutoRunMinInterval, AutoRunMaxInterval));
            if (IsPaused) continue;
            AnimationRenderer?.PlayAnimation("blink", null);
            yield return new WaitForSeconds(0.2f);
            AnimationRenderer?.PlayAnimation("idle", null);
        }
    }
}
