using System.Numerics;
using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// The sticker book by keys: Tab pulls a copy of the next usable sticker out of the shelf (then takes the placed ones in turn), the arrows carry it,
/// Enter leaves it where it is (on the shelf it goes, as a finger's drop there), Escape puts it back. With nothing
/// carried the arrows move the menus' ring over the book's buttons (the tick ends the book).
/// </summary>
public sealed partial class StickerGameLayer
{
    [NotCopied] private readonly KeyCarry carry = new();
    [NotCopied] private StickerDragHandler? lastPicked;

    protected override void OnGameKey(KeyEventData e)
    {
        if (carry.OnKey(e.Key)) e.Use();
    }

    protected override void Update() => carry.Step(Keys.Arrows, Time.DeltaTime, InPlay, true, PickNext);

    /// <summary>Presses the keys' pointer on the next usable sticker of the shelf after the last one picked (then on the placed ones, to move them), and pulls it up.</summary>
    private void PickNext()
    {
        if (StickersCarouselContainer == null) return;
        var usable = StickersCarouselContainer.ChildrenComponents<StickerDragHandler>().Where(h => h.Unlocked);
        var placed = Page?.ChildrenComponents<StickerDragHandler>().Where(h => h.SceneObject.Name == NEW_STICKERS_NAME) ?? [];
        var next = KeyCarry.NextReachable(usable.Concat(placed).ToList(), lastPicked);
        if (next == null) return;
        lastPicked = next;
        carry.PickUp(next.SceneObject, new Vector2(0, 1));
    }

    protected override Rect? KeyChoice => carry.Carrying && lastPicked?.Clone is { IsDestroyed: false } sticker ? sticker.Transform.WorldRect : null;
}
