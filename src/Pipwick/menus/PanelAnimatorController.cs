using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// Drives the bool "show" of its object's animator; bound to buttons in the scene. A panel is often shown in the
/// frame it is first activated, before it has started, so the animator is also taken then: otherwise that first
/// show would be lost and the panel would fade straight out.
/// </summary>
public sealed class PanelAnimatorController : Component
{
    public Animator? _Animator;

    protected override void Start()
    {
        _Animator = GetComponent<Animator>();
    }

    public void Show() => Animator()?.SetBool("show", true);

    public void Hide() => Animator()?.SetBool("show", false);

    private Animator? Animator() => _Animator ??= GetComponent<Animator>();
}
