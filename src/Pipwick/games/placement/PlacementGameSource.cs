using System.Numerics;
using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// An item on the placement game's shelf. A drag along the shelf belongs to the shelf, which scrolls; a drag across
/// it picks the item up for the game. Each step of the drag decides anew (until the item is picked up).
/// </summary>
public sealed class PlacementGameSource : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public GameCarouselItem? Item;
    public PlacementGameLayer? Game;

    /// <summary>The current drag belongs to the shelf, not to the game.</summary>
    [NotCopied] public bool routeToParent;

    /// <summary>The shelf's scroll view has been handed the beginning of this drag and not yet its end.</summary>
    [NotCopied] private bool shelfDragging;

    public void OnBeginDrag(PointerEventData e)
    {
        routeToParent = true;
        BeginShelfDrag(e);
    }

    public void OnDrag(PointerEventData e)
    {
        routeToParent = AlongTheShelf(e.Delta);
        if (!routeToParent)
        {
            // The drag has left the shelf's scrolling: the shelf settles while the item is picked up.
            EndShelfDrag(e);
            Game?.BeginDrag(this, e);
        }
        else if (Game?.DraggedItem == null)
        {
            BeginShelfDrag(e);
            BubbleUp<IDragHandler>(h => h.OnDrag(e));
        }
    }

    public void OnEndDrag(PointerEventData e)
    {
        EndShelfDrag(e);
        routeToParent = false;
    }

    private void BeginShelfDrag(PointerEventData e)
    {
        if (shelfDragging) return;
        shelfDragging = true;
        BubbleUp<IBeginDragHandler>(h => h.OnBeginDrag(e));
    }

    private void EndShelfDrag(PointerEventData e)
    {
        if (!shelfDragging) return;
        shelfDragging = false;
        BubbleUp<IEndDragHandler>(h => h.OnEndDrag(e));
    }

    /// <summary>A step that moved more up or down than sideways runs along a vertical shelf; the other way round for a horizontal one.</summary>
    private bool AlongTheShelf(Vector2 step)
    {
        var vertically = MathF.Abs(step.X) < MathF.Abs(step.Y);
        return Game == null || Game.Vertical ? vertically : !vertically;
    }

    /// <summary>Passes an event on to every component of every ancestor that handles it (the shelf's scroll view is one).</summary>
    private void BubbleUp<T>(Action<T> action) where T : class, IEventHandler => EventSystem.PassToAncestors(SceneObject, action);
}
