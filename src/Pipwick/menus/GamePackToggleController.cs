using System.Numerics;
using Pipwick.Engine;

namespace Pipwick;

/// <summary>The parents' list of packs, one on/off slider each, laid out in rows of three.</summary>
public sealed class GamePackToggleController : Component
{
    public const float SCALE_FACTOR = 1f;

    /// <summary>One pack: a child "PackImage", a <see cref="GamePackItemHolder"/> and its slider.</summary>
    public SceneObject? toggleTemplate;
    /// <summary>The parent of the toggles.</summary>
    public SceneObject? packGroup;

    private bool built;

    protected override void Start()
    {
        if (built || toggleTemplate == null || packGroup == null) return;
        built = true;
        var entries = CoreData.PackShopItems;
        for (var i = 0; i < entries.Count; i++)
        {
            var id = entries[i].packId;
            Log.Info("Existing pack at index " + i + ": " + id);
            var toggle = SceneObject.Instantiate(toggleTemplate, packGroup);
            toggle.SetActive(true);
            toggle.Transform.LocalScale = new Vector3(SCALE_FACTOR, SCALE_FACTOR, SCALE_FACTOR);
            toggle.Transform.AnchoredPosition = i < 3 ? new Vector2(220 * i - 50, 0) : new Vector2(220 * i - 600, -220);
            var image = toggle.Find("PackImage")?.GetComponent<Image>();
            var sprite = id == null ? null : PackManager.Instance?.FileReadSprite(Paths.Join(PackManager.GetPackPath(id), "packImage.png"));
            if (image != null && sprite != null) image.Sprite = sprite;
            toggle.GetComponent<GamePackItemHolder>()?.SetPackID(id ?? "");
        }
    }
}
