using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// The carousels' horizontal scroll view: it handles its drags itself and tells its carousel when a drag
/// begins and ends (<see cref="DragBegan"/>, <see cref="DragEnded"/>; the carousel listens). A potential drag
/// is also passed to the ancestors. With <see cref="routeToParent"/> set, drags go to the ancestors instead;
/// nothing sets it, and every drag's beginning clears it.
/// </summary>
public sealed class ScrollRectEx : ScrollRect
{
    public bool routeToParent;

    /// <summary>Raised after the view has begun a drag.</summary>
    public UIEvent DragBegan { get; private set; } = new();

    /// <summary>Raised after the view has ended a drag.</summary>
    public UIEvent DragEnded { get; private set; } = new();

    public override void OnInitializePotentialDrag(PointerEventData e)
    {
        EventSystem.PassToAncestors<IInitializePotentialDragHandler>(SceneObject, h => h.OnInitializePotentialDrag(e));
        base.OnInitializePotentialDrag(e);
    }

    public override void OnBeginDrag(PointerEventData e)
    {
        routeToParent = false;
        base.OnBeginDrag(e);
        DragBegan.Invoke();
    }

    public override void OnDrag(PointerEventData e)
    {
        if (routeToParent) EventSystem.PassToAncestors<IDragHandler>(SceneObject, h => h.OnDrag(e));
        else base.OnDrag(e);
    }

    public override void OnEndDrag(PointerEventData e)
    {
        if (routeToParent) EventSystem.PassToAncestors<IEndDragHandler>(SceneObject, h => h.OnEndDrag(e));
        else
        {
            base.OnEndDrag(e);
            DragEnded.Invoke();
        }
        routeToParent = false;
    }
}
