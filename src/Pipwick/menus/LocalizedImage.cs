using Pipwick.Engine;

namespace Pipwick;

/// <summary>An image that shows the localization manager's picture for its key, in the current language.</summary>
public sealed class LocalizedImage : Component
{
    public string localizedKey = "INSERT_KEY_HERE";
    public Image? imageObject;

    private LocalizationManager? subscribed;

    protected override void Start()
    {
        imageObject = GetComponent<Image>();
        subscribed = LocalizationManager.Instance;
        subscribed.LanguageChanged += Apply;
        Apply();
    }

    protected override void OnDestroy()
    {
        if (subscribed != null) subscribed.LanguageChanged -= Apply;
        subscribed = null;
    }

    /// <summary>Shows the key's picture; without one the image keeps what it shows.</summary>
    private void Apply()
    {
        var texture = LocalizationManager.Instance.GetTexture(localizedKey);
        if (texture != null) imageObject.SetTexture(texture);
    }
}
