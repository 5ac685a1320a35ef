using Pipwick.Engine;

namespace Pipwick;

/// <summary>Drives the bool "show" of its object's animator; bound to buttons in the scene.</summary>
public sealed class PanelAnimatorController : Component
{
    public Animator? _Animator;

    protected override void Start()
    {
        _Animator = GetComponent<Animator>();
    }

    public void Show() => _Animator?.SetBool("show", true);

    public void Hide() => _Animator?.SetBool("show", false);
}
