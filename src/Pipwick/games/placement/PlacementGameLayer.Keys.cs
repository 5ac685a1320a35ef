using System.Numerics;
using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// The placement game by keys: Tab picks up the next shelf item (then the placed ones, to take them off), the arrows
/// carry it, Enter drops it where it is and Escape puts it back. The keys drive a pointer, so the drop is judged as a finger's drop there.
/// Tab while an item is carried puts it back and picks up the next one.
/// </summary>
public sealed partial class PlacementGameLayer
{
    [NotCopied] private readonly KeyCarry carry = new();
    [NotCopied] private Component? lastPicked;

    protected override void OnGameKey(KeyEventData e)
    {
        if (carry.OnKey(e.Key)) e.Use();
    }

    private void StepKeyCarry() => carry.Step(Keys.Arrows, Time.DeltaTime, InPlay, DraggedItem == null, PickNext);

    /// <summary>
    /// Presses the keys' pointer on the next item after the last one picked: the shelf's items, then the items placed on
    /// the picture (which a drag takes off again); a shelf item is pulled off the shelf towards the picture.
    /// </summary>
    private void PickNext()
    {
        if (DraggedItem != null || GameCarouselContainer == null || Shelf == null) return;
        var shelfItems = GameCarouselContainer.ChildrenComponents<PlacementGameSource>().ToList();
        var placed = Targets.Where(t => !t.IsDestroyed && t.Item != null).Select(t => t.SceneObject.Find("Image")?.GetComponent<Image>()).OfType<Component>();
        var next = KeyCarry.NextReachable(shelfItems.Cast<Component>().Concat(placed).ToList(), lastPicked);
        if (next == null) return;
        lastPicked = next;
        var shelf = Camera.WorldToScreen(Shelf.Transform.WorldRect.center);
        var centre = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        static float Toward(float from, float to) => to >= from ? 1f : -1f;
        var off = next is not PlacementGameSource ? new Vector2(0, 1)
            : Vertical ? new Vector2(Toward(shelf.X, centre.X), 0) : new Vector2(0, Toward(shelf.Y, centre.Y));
        carry.PickUp(next.SceneObject, off);
    }

    protected override Rect? KeyChoice => carry.Carrying && DraggedItemSprite is { ActiveInHierarchy: true } picture ? picture.Transform.WorldRect : null;
}
