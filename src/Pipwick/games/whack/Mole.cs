using System.Numerics;
using Pipwick.Engine;
using SpriteLib;

namespace Pipwick;

/// <summary>One mole on screen: the item it shows, the position it stands on and the frame-animation player of its object.</summary>
public sealed class Mole
{
    /// <summary>The item record this mole shows.</summary>
    public Dictionary<string, object?> UserObject = new();

    /// <summary>The number of the mole's position.</summary>
    public int Tag;

    public Vector2 Position;

    /// <summary>The mole's object, copied from the mole template.</summary>
    public SceneObject SceneObject = null!;

    /// <summary>The character that shows the item.</summary>
    public XAnimation Anim = null!;

    /// <summary>Set when a good item was hit.</summary>
    public bool WasHit;

    /// <summary>The routine of the mole's current stay; it ends when the mole is removed.</summary>
    internal Routine? Stay;

    private UguiAnimationRenderer? Renderer => SceneObject.IsDestroyed ? null : SceneObject.GetComponent<UguiAnimationRenderer>();

    /// <summary>
    /// Plays the named animation once: a continuation is always given, so the player stops looping, and it calls
    /// <paramref name="thenCall"/> with this mole when there is one (at once when the character lacks the animation).
    /// <paramref name="forTime"/> and <paramref name="loop"/> are not used.
    /// </summary>
    public void RunAction(string actionName, float forTime = 0, Action<Mole>? thenCall = null, bool loop = false)
        => Renderer?.PlayThen(actionName, () => thenCall?.Invoke(this));

    /// <summary>Plays the named animation with the given continuation, if the mole's object still exists.</summary>
    public void PlayAnimation(string animationName, Action? continueWith) => Renderer?.PlayAnimation(animationName, continueWith);

    /// <summary>
    /// Keeps the mole in "idle" without a follow-up: started when something else plays or a follow-up waits,
    /// left running otherwise, so that it goes round rather than start again at its first frame every time.
    /// </summary>
    public void KeepIdling()
    {
        var renderer = Renderer;
        if (renderer == null) return;
        var idle = renderer.Animations.GetValueOrDefault("idle");
        if (idle == null || renderer.CurrentAnimation != idle || renderer.CurrentContinuation != null) renderer.PlayAnimation("idle", null);
    }

    /// <summary>Nothing: the player has no queued actions to stop.</summary>
    public void StopAllActions() { }
}
