using Pipwick.Engine;

namespace Pipwick;

/// <summary>Shows the sun picture of its animator's mood: smiling, blinking, or the idle face.</summary>
public sealed class SunFaces : Component
{
    public Image? face;
    public Sprite? idle, smile, blink;

    private Animator? animator;

    protected override void Awake() => animator = GetComponent<Animator>();

    protected override void LateUpdate()
    {
        if (face == null || animator == null) return;
        var sprite = animator.IsInState("Sun_Smile") ? smile : animator.IsInState("Sun_Blink") ? blink : idle;
        if (sprite != null) face.Sprite = sprite;
    }
}
