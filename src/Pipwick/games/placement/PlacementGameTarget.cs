using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// A target of the placement game, an item placed freely (<see cref="Target"/> −1), or one of the two drop areas
/// shown while an item is dragged (the one over the shelf has a negative number: a drop there returns the item).
/// A drop on it is judged by the game; a drag that begins on it takes its item off again.
/// </summary>
public sealed class PlacementGameTarget : Component, IDropHandler, IBeginDragHandler, IDragHandler
{
    /// <summary>The number of an item placed freely.</summary>
    public const int FreeTarget = -1;

    public PlacementGameLayer? Game;
    public int Target;
    [NotCopied] public GameCarouselItem? Item;

    public void OnDrop(PointerEventData e) => Game?.EndDrag(this);

    public void OnBeginDrag(PointerEventData e) => Game?.BeginDrag(this, e);

    /// <summary>Taken so that a drag can begin here; the dragged picture follows the pointer by itself.</summary>
    public void OnDrag(PointerEventData e) { }
}
