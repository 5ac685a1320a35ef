using System.Numerics;

namespace Pipwick.Engine;

/// <summary>
/// The orange ring that shows what the keyboard has chosen: four bars round a rectangle of the world, drawn on top of
/// everything else. The object it sits on must be a root (its position is then the world's).
/// </summary>
public sealed class FocusMarker : Component
{
    public const string RingName = "Ring";
    /// <summary>Design units between the framed rectangle's edge and the ring.</summary>
    const float Gap = 6f;
    const float Thickness = 6f;
    public static readonly Color RingColor = new(1f, 0.55f, 0.05f, 1f);

    SceneObject? ring;

    /// <summary>A new root object with a hidden marker.</summary>
    public static FocusMarker Create(string name) => new SceneObject(name).AddComponent<FocusMarker>();

    public bool Showing => ring is { ActiveSelf: true };

    protected internal override void Awake()
    {
        ring = new SceneObject(RingName);
        ring.SetParent(SceneObject);
        ring.Transform.Stretch();
        foreach (var (name, min, max) in new[]
        {
            ("Top", new Vector2(0, 1), new Vector2(1, 1)), ("Bottom", new Vector2(0, 0), new Vector2(1, 0)),
            ("Left", new Vector2(0, 0), new Vector2(0, 1)), ("Right", new Vector2(1, 0), new Vector2(1, 1)),
        })
        {
            var bar = new SceneObject(name);
            bar.SetParent(ring);
            bar.Transform.SetAnchors(min, max);
            bar.Transform.SizeDelta = new Vector2(Thickness, Thickness);
            var image = bar.AddComponent<Image>();
            image.Color = RingColor;
            image.RaycastTarget = false;
        }
        ring.SetActive(false);
    }

    /// <summary>Rings a rectangle of the world (moving it only when it changed, so an unchanged ring costs no redraw).</summary>
    public void Show(Rect world)
    {
        if (ring == null) return;
        SceneObject.SetAsLastSibling();
        var centre = new Vector2(world.x + world.width / 2f, world.y + world.height / 2f);
        var size = new Vector2(world.width + 2 * Gap + Thickness, world.height + 2 * Gap + Thickness);
        if (Transform.AnchoredPosition != centre) Transform.AnchoredPosition = centre;
        if (Transform.SizeDelta != size) Transform.SizeDelta = size;
        if (!ring.ActiveSelf) ring.SetActive(true);
    }

    public void Hide()
    {
        if (ring is { ActiveSelf: true }) ring.SetActive(false);
    }
}
