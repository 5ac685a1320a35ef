using Pipwick.Engine;
using SpriteLib;

namespace Pipwick;

/// <summary>
/// Keeps a character whose frame player doesn't loop standing in its "idle" animation: whenever the animation it
/// played has ended, "idle" starts again. So an action or a wrong-tap shake plays once and the character then idles,
/// and "idle" itself goes round and round.
/// </summary>
public sealed class IdleReturn : Component
{
    public string IdleName = SequenceGameLayer.Idle;

    [NotCopied] private UguiAnimationRenderer? renderer;

    protected override void Awake() => renderer = GetComponent<UguiAnimationRenderer>();

    protected override void LateUpdate()
    {
        if (renderer is { CurrentAnimation: null } r && r.Animations.ContainsKey(IdleName)) r.PlayAnimation(IdleName, null);
    }
}
