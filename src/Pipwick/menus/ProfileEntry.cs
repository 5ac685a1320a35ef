using System.Collections;
using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// One profile slot of the profiles screen: shows the child of its index (avatar, name, delete button)
/// or an empty slot, and inflates and fades with its animator's booleans "inflate" and "fade", whose
/// clips call <see cref="InflateFinished"/> and <see cref="FadeFinished"/> when they end.
/// </summary>
public sealed class ProfileEntry : Component
{
    public const string Inflate = "inflate";
    public const string Fade = "fade";

    /// <summary>The profile slot this entry shows.</summary>
    public int index;

    private Animator? animator;

    public Animator? Animator => animator ??= GetComponent<Animator>();

    /// <summary>Whether the slot's inflate animation is still to finish.</summary>
    public bool IsInflating => Animator?.GetBool(Inflate) ?? false;

    protected override void Start() => Refresh();

    /// <summary>Tapping the slot.</summary>
    public void NewProfile() => GetComponentInParent<Profiles>()?.NewProfileName(index);

    /// <summary>The slot's delete button.</summary>
    public void DeleteProfile() => GetComponentInParent<Profiles>()?.DeleteProfile(index);

    /// <summary>After the delay, sets the animator's "inflate" and "fade".</summary>
    public IEnumerator Animate(float delay, bool inflate, bool fade)
    {
        if (delay > 0) yield return new WaitForSeconds(delay);
        Animator?.SetBool(Inflate, inflate);
        Animator?.SetBool(Fade, fade);
    }

    /// <summary>Shows the slot's child, or an empty slot.</summary>
    public void Refresh()
    {
        var manager = ChildManager.Instance;
        var child = manager?.GetChild(index);
        var avatars = manager?.imageSpriteList ?? new List<Sprite>();
        SceneObject.Find("Delete")?.SetIsVisible(child != null);
        // An empty slot shows only its "+": a blank name plate under it would look like something is missing.
        SceneObject.Find("Plate")?.SetActive(child != null);
        var avatar = SceneObject.Find("Avatar")?.GetComponent<Image>();
        if (avatar != null) avatar.Sprite = Profiles.AvatarFor(child, avatars);
        var name = SceneObject.Find("Name")?.GetComponent<Label>();
        if (name != null) name.Text = Profiles.ShownName(child);
    }

    public void InflateFinished() => Animator?.SetBool(Inflate, false);

    public void FadeFinished()
    {
        Animator?.SetBool(Fade, false);
        GetComponentInParent<Profiles>()?.FadeProfileButtonsFinished();
    }
}
