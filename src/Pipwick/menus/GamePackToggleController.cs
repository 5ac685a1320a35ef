using System.Numerics;
using Pipwick.Engine;

namespace Pipwick;

/// <summary>The parents' list of packs, one on/off slider each under the pack's picture and title, laid out in centred rows of three.</summary>
public sealed class GamePackToggleController : Component
{
    public const float SCALE_FACTOR = 1f;
    public const int PerRow = 3;
    /// <summary>Distance between two switches of a row, and between two rows.</summary>
    public const float Column = 220f, Row = 250f;

    /// <summary>One pack: a child "PackImage", a <see cref="GamePackItemHolder"/> and its slider.</summary>
    public SceneObject? toggleTemplate;
    /// <summary>The parent of the toggles.</summary>
    public SceneObject? packGroup;

    private bool built;

    protected override void Start()
    {
        if (built || toggleTemplate == null || packGroup == null) return;
        built = true;
        // A catalogued pack that isn't installed (shown "coming soon" in the menu) has nothing to switch.
        var entries = CoreData.PackShopItems.Where(Carousel.IsInstalled).ToList();
        for (var i = 0; i < entries.Count; i++)
        {
            var id = entries[i].packId;
            Log.Info("Existing pack at index " + i + ": " + id);
            var toggle = SceneObject.Instantiate(toggleTemplate, packGroup);
            toggle.SetActive(true);
            toggle.Transform.LocalScale = new Vector3(SCALE_FACTOR, SCALE_FACTOR, SCALE_FACTOR);
            toggle.Transform.AnchoredPosition = Place(i, entries.Count);
            var image = toggle.Find("PackImage")?.GetComponent<Image>();
            var sprite = id == null ? null : PackManager.Instance?.FileReadSprite(Paths.Join(PackManager.GetPackPath(id), "packImage.png"));
            if (image != null && sprite != null) image.Sprite = sprite;
            toggle.GetComponent<GamePackItemHolder>()?.SetPackID(id ?? "");
            var title = toggle.Find("Title")?.GetComponent<Label>();
            if (title != null) title.Text = CoreData.Packs.Find(p => p.packId == id)?.title ?? entries[i].title ?? "";
        }
    }

    /// <summary>Where switch <paramref name="index"/> of <paramref name="count"/> goes: rows of three from the top, each row centred.</summary>
    public static Vector2 Place(int index, int count)
    {
        int row = index / PerRow, inRow = Math.Min(PerRow, count - row * PerRow);
        return new Vector2((index % PerRow - (inRow - 1) / 2f) * Column, -row * Row);
    }
}
