using Pipwick.Engine;

namespace Pipwick;

/// <summary>One pack's on/off slider in the parents' pack list, stored under "KEY_PE_" + pack id (1 = on, the default).</summary>
public sealed class GamePackItemHolder : Component
{
    public const string PACK_TOGGLER_KEY_PREFIX = "KEY_PE_";

    public string m_packID = "";
    /// <summary>The slider's object.</summary>
    public SceneObject? toggleButton;

    private bool showing;

    private Slider? Slider => (toggleButton ?? SceneObject).GetComponentInChildren<Slider>(includeInactive: true);

    // The holder listens to its own slider, so every copy of a pack switch stores its own pack.
    protected override void Awake() => Slider?.OnValueChanged.AddListener(_ => TogglePack());

    protected override void Start()
    {
        var slider = Slider;
        if (slider == null) return;
        Show(slider, IsPackEnabled(m_packID) ? 1 : 0);
    }

    public void SetPackID(string packID) => m_packID = packID;

    public static bool IsPackEnabled(string packID) => Settings.PackEnabled(packID).IsOn;

    /// <summary>The slider moved: stores the pack's switch (the only pack of the catalogue can't be switched off).</summary>
    public void TogglePack()
    {
        var slider = Slider;
        if (slider == null || showing) return;
        var v = (int)slider.Value;
        var entries = CoreData.PackShopItems;
        if (v == 0 && entries.Count == 1 && entries[0].packId == m_packID)
        {
            Show(slider, 1);
            return;
        }
        Settings.PackEnabled(m_packID).Set(v == 1);
        Log.Info("TogglePack " + m_packID + ", value received: " + v);
        if (Carousel.HasInstance) Carousel.Instance!.CarouselItemsChanged();
    }

    private void Show(Slider slider, float value)
    {
        showing = true;
        slider.Value = value;
        showing = false;
    }
}
