using System.Numerics;
using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// The placement game by keys: Tab picks up the next shelf item the shelf shows, the arrows carry it, Enter drops it
/// where it is and Escape puts it back. The keys drive a pointer, so the drop is judged as a finger's drop there.
/// Tab while an item is carried puts it back and picks up the next one.
/// </summary>
public sealed partial class PlacementGameLayer
{
    [NotCopied] private readonly KeyCarry carry = new();
    [NotCopied] private PlacementGameSource? lastPicked;

    protected override void OnGameKey(KeyEventData e)
    {
        if (carry.OnKey(e.Key)) e.Use();
    }

    private void StepKeyCarry() => carry.Step(Keys.Arrows, Time.DeltaTime, InPlay, DraggedItem == null, PickNext);

    /// <summary>Presses the keys' pointer on the next shelf item after the last one picked, and pulls it off the shelf towards the picture.</summary>
    private void PickNext()
    {
        if (DraggedItem != null || GameCarouselContainer == null || Shelf == null) return;
        var source = KeyCarry.NextReachable(GameCarouselContainer.ChildrenComponents<PlacementGameSource>().ToList(), lastPicked);
        if (source == null) return;
        lastPicked = source;
        var shelf = Camera.WorldToScreen(Shelf.Transform.WorldRect.center);
        var centre = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        static float Toward(float from, float to) => to >= from ? 1f : -1f;
        carry.PickUp(source.SceneObject, Vertical ? new Vector2(Toward(shelf.X, centre.X), 0) : new Vector2(0, Toward(shelf.Y, centre.Y)));
    }

    protected override Rect? KeyChoice => carry.Carrying && DraggedItemSprite is { ActiveInHierarchy: true } picture ? picture.Transform.WorldRect : null;
}
