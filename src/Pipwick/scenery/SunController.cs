using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// The menu's sun: now and then, while idle, it smiles (40 % of the time) or blinks; the menu fades it out
/// and in with the pack menu. Its animator has the states "Sun_Idle" and "Sun_Off" and the triggers
/// "StartSmile", "StartBlink", "StartFadeOut" and "StartFadeIn".
/// </summary>
public sealed class SunController : Component
{
    public const string IdleState = "Sun_Idle";
    public const string OffState = "Sun_Off";
    private const float FirstWait = 5f;

    public Animator? animator;
    /// <summary>Seconds of game time after which the next smile or blink may start.</summary>
    public float TimeOfNextAnimation;

    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        TimeOfNextAnimation = Time.TimeSinceStart + FirstWait;
    }

    protected override void Update()
    {
        if (Time.TimeSinceStart > TimeOfNextAnimation && animator != null && animator.IsInState(IdleState))
            DoSunAnimSmileOrBlink();
    }

    /// <summary>Smiles or blinks at random and picks the time of the next one, 3 … 8 s from now.</summary>
    public void DoSunAnimSmileOrBlink()
    {
        animator?.SetTrigger(GameRandom.Value > 0.6f ? "StartSmile" : "StartBlink");
        TimeOfNextAnimation = Time.TimeSinceStart + GameRandom.Range(3f, 8f);
    }

    public void EnsureHidden()
    {
        animator ??= GetComponent<Animator>();
        if (animator != null && !animator.IsInState(OffState)) animator.SetTrigger("StartFadeOut");
    }

    public void EnsureVisible()
    {
        animator ??= GetComponent<Animator>();
        if (animator != null && animator.IsInState(OffState)) animator.SetTrigger("StartFadeIn");
    }
}
