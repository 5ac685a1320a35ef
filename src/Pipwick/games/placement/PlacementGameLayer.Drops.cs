using System.Collections;
using System.Numerics;
using Pipwick.Engine;
using SpriteLib;

namespace Pipwick;

/// <summary>The placement game's drags and drops: picking items up, judging drops, the return and placing moves, the drop sounds.</summary>
public sealed partial class PlacementGameLayer
{
    /// <summary>Seconds the dragged picture takes to fly back to the shelf or onto its target.</summary>
    public const float MoveSeconds = 0.2f;

    /// <summary>Targets farther than this (in the target area's units) are never the nearest.</summary>
    public const float NearestTargetReach = 100000f;

    public const float ParticleDepth = -5f;

    /// <summary>The pointer that carries the dragged item (the mouse, a finger or the keys' pointer).</summary>
    [NotCopied] private PointerEventData? dragPointer;

    /// <summary>The dragged picture follows the pointer; a release that no drop area took returns the item.</summary>
    protected override void Update()
    {
        StepKeyCarry();
        if (!IsDragging) return;
        if (dragPointer is not { PointerDrag: not null })
        {
            // Released over something that takes no drop (a button of the common UI): back to the shelf.
            if (PlacementGameTarget_Cancel?.GetComponent<PlacementGameTarget>() is { } cancel) EndDrag(cancel);
            else IsDragging = false;
            return;
        }
        if (DraggedItemSprite != null)
            DraggedItemSprite.Transform.Position = new Vector3(Camera.ScreenToWorld(dragPointer.Position), 0f);
    }

    // ----- picking up -----

    /// <summary>Picks an item up from the shelf with the pointer of the drag (nothing while another item is on the move).</summary>
    public void BeginDrag(PlacementGameSource source, PointerEventData e)
    {
        if (DraggedItem != null || source.Item == null) return;
        dragPointer = e;
        if (ItemsRemovable) source.SceneObject.Hide();
        DraggedItem = source;
        DraggedImage.ShowFrame(FrameOf(source.Item));
        PlacementGameTarget_Cancel?.Show();
        PlacementGameTarget_Screen?.Show();
        if (DraggedItemSprite != null)
            DraggedItemSprite.Transform.Position = new Vector3(Camera.ScreenToWorld(e.Position), 0f);
        IsDragging = true;
        GameSounds.Play(SelectSound);
    }

    /// <summary>Takes a placed item off its target and picks it up again.</summary>
    public void BeginDrag(PlacementGameTarget target, PointerEventData e)
    {
        if (target.Item == null || DraggedItem != null || TargetToRemove != null) return;
        var item = target.Item;
        target.SceneObject.Find("Image")?.GetComponent<Image>().ShowFrame(null);
        PlacedItems.Remove(item);
        UpdateTickAndCameraButtons();
        target.Item = null;
        TargetToRemove = PlaceType == PlacementType.Free ? target : null;
        var source = SourceOf(item);
        if (source != null) BeginDrag(source, e);
    }

    // ----- dropping -----

    /// <summary>A drop on a target or on one of the two drop areas.</summary>
    public void EndDrag(PlacementGameTarget target)
    {
        if (TargetToRemove != null)
        {
            // The moved item's old place goes from the list too, or the tick would wait for a target that is gone.
            Targets.Remove(TargetToRemove);
            SceneObject.Destroy(TargetToRemove.SceneObject);
            TargetToRemove = null;
        }
        PlacementGameTarget_Cancel?.Hide();
        PlacementGameTarget_Screen?.Hide();
        if (DraggedItem != null && IsDragging) PlaceDrag(DraggedItem, target);
        UpdateCarouselSize();
    }

    /// <summary>Judges a drop by the mode, then ends the game when that was the last target to fill.</summary>
    public void PlaceDrag(PlacementGameSource source, PlacementGameTarget target)
    {
        IsDragging = false;
        var item = source.Item!;
        if (PlaceType == PlacementType.Free)
        {
            var pointer = dragPointer?.Position ?? Input.MousePosition;
            // Dropped on the shelf it goes back there, whatever the picture allows.
            if (!CanPlaceAt(pointer) || target.SceneObject == PlacementGameTarget_Cancel)
            {
                // The shelf gets the item back even when it left the shelf on being picked up.
                ShowOnShelf(source);
                StartRoutine(AnimateItemToCarousel());
                return;
            }
            PlacedItems.Add(item);
            AddDragToPlace(source, pointer);
            // Judged with the new place counted among the targets.
            UpdateTickAndCameraButtons();
            PlaySuccessfulDropSound();
        }
        else if (target.Target < 0)
        {
            ReturnItemToCarousel(item);
        }
        else if (ItemsMustBeCorrectlyPlaced)
        {
            var nearest = FindNearestTarget(DraggedItemSprite?.Transform.Position ?? Vector3.Zero);
            if (nearest != null && nearest.Target == item.Target && item.Correct)
            {
                PlaceItem(nearest, item);
                PlaySuccessfulDropSound();
                PlayParticleAt(PlacementModel.PlaceParticle, new Vector3(Targets[item.Target].Transform.Position.AsVector2(), ParticleDepth));
            }
            else
            {
                // It rocks and blushes on its way back: not there.
                if (DraggedItemSprite != null) Shaker.Shake(DraggedItemSprite, reach: 0f, tilt: 16f, blush: true);
                ReturnItemToCarousel(item);
                GameSounds.PlayNextInCycle(WrongVoiceOver, ref WrongCount, PlacementModel.vo_wrong.Count);
            }
        }
        else
        {
            var own = Targets.FirstOrDefault(t => !t.IsDestroyed && t.Target == item.Target);
            if (own != null)
            {
                PlaceItem(own, item);
                PlaySuccessfulDropSound();
            }
            // An item whose target number has no target goes back rather than hang under the finger.
            else ReturnItemToCarousel(item);
        }
        if (PlacementModel.FinishWhenComplete && PlacedItems.Count >= Level.targets.Count) GameCompleted();
    }

    /// <summary>Free mode: anywhere without a hit picture, else only on its opaque pixels.</summary>
    public bool CanPlaceAt(Vector3 screenPos) => CanPlaceAt(screenPos.AsVector2());

    public bool CanPlaceAt(Vector2 screenPos)
    {
        var hit = HitImage;
        var area = TargetArea;
        if (hit == null) return true;
        if (area == null) return false;
        var p = area.Transform.ScreenToLocal(screenPos) + area.Transform.Rect.size / 2f - Level.hitPos
                + new Vector2(hit.Width / 2, hit.Height / 2);
        if (!(p.X >= 0 && p.X < hit.Width && p.Y >= 0 && p.Y < hit.Height)) return false;
        return hit.GetPixel((int)p.X, (int)p.Y).a > 0;
    }

    /// <summary>Leaves the dragged item where it was dropped, as a new target of its own (number −1).</summary>
    public void AddDragToPlace(PlacementGameSource source, Vector2 screenPos)
    {
        var area = TargetArea;
        var item = source.Item!;
        var target = area == null ? null : NewTarget(area.Transform.ScreenToLocal(screenPos));
        if (target != null)
        {
            target.SceneObject.Find("Image")?.GetComponent<Image>().ShowFrame(FrameOf(item), atOffset: true);
            target.Target = Pipwick.PlacementGameTarget.FreeTarget;
            target.Item = item;
            Targets.Add(target);
        }
        DraggedImage.ShowFrame(null);
        DraggedItem = null;
    }

    /// <summary>The target nearest to a world point, measured in the target area; none when there is none near enough.</summary>
    public PlacementGameTarget? FindNearestTarget(Vector3 position)
    {
        var area = TargetArea;
        if (area == null) return null;
        var local = area.Transform.ScreenToLocal(Camera.WorldToScreen(position));
        PlacementGameTarget? nearest = null;
        var best = NearestTargetReach;
        foreach (var target in Targets)
        {
            if (target.IsDestroyed) continue;
            var distance = Vector2.Distance(target.Transform.LocalPosition.AsVector2(), local);
            if (distance >= best) continue;
            best = distance;
            nearest = target;
        }
        return nearest;
    }

    /// <summary>
    /// Puts an item on a target; the items placed with the same target number go back to the shelf (the dragged item
    /// itself, dropped again on its own target, only leaves the list). True when another item was displaced.
    /// </summary>
    public bool PlaceItem(PlacementGameTarget target, GameCarouselItem item)
    {
        var displaced = false;
        foreach (var placed in PlacedItems.Where(p => p.Target == item.Target).ToList())
        {
            RemovePlacedItem(placed);
            if (placed == item) continue;
            ReturnItemToCarousel(placed);
            displaced = true;
        }
        PlacedItems.Add(item);
        UpdateTickAndCameraButtons();
        target.Item = item;
        StartRoutine(AnimateItemToTarget(target));
        return displaced;
    }

    public void RemovePlacedItem(GameCarouselItem item)
    {
        PlacedItems.Remove(item);
        UpdateTickAndCameraButtons();
    }

    /// <summary>Puts an item back on the shelf with the select sound; the dragged item flies back to it.</summary>
    public void ReturnItemToCarousel(GameCarouselItem item)
    {
        var source = SourceOf(item);
        if (source == null) return;
        GameSounds.Play(SelectSound);
        ShowOnShelf(source);
        if (DraggedItem != null && DraggedItem.Item == item) StartRoutine(AnimateItemToCarousel());
    }

    private void ShowOnShelf(PlacementGameSource source)
    {
        source.SceneObject.Show();
        GameCarouselContainer?.GetComponent<GridLayoutGroup>()?.DoLayout();
    }

    private PlacementGameSource? SourceOf(GameCarouselItem item) =>
        GameCarouselContainer?.ChildrenComponents<PlacementGameSource>().FirstOrDefault(s => s.Item == item);

    private static SpriteFrame? FrameOf(GameCarouselItem item) => SpriteCache.Instance!.GetFrameByName(item.Image);

    // ----- the moves of the dragged picture -----

    /// <summary>At the end of every frame for 0.2 s the dragged picture sits on the straight line from where it was to the end point.</summary>
    public IEnumerator AnimateItemToPosition(Vector3 endPosition)
    {
        var picture = DraggedItemSprite;
        if (picture == null) yield break;
        var start = picture.Transform.AnchoredPosition;
        var end = endPosition.AsVector2();
        var began = Time.TimeSinceStart;
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            var f = Math.Min(1f, (Time.TimeSinceStart - began) / MoveSeconds);
            picture.Transform.Position = new Vector3(Vector2.Lerp(start, end, f), 0f);
            if (f >= 1f) yield break;
        }
    }

    /// <summary>The dragged picture flies back to its shelf item and goes.</summary>
    public IEnumerator AnimateItemToCarousel()
    {
        var source = DraggedItem;
        if (source != null && !source.IsDestroyed) yield return AnimateItemToPosition(source.Transform.Position);
        DraggedImage.ShowFrame(null);
        DraggedItem = null;
    }

    /// <summary>The dragged picture flies onto the target, which then shows the item.</summary>
    public IEnumerator AnimateItemToTarget(PlacementGameTarget target)
    {
        yield return WaitForEndOfFrame.Instance;
        var item = target.Item ?? DraggedItem?.Item;
        var frame = item == null ? null : FrameOf(item);
        DraggedImage.SetSprite(frame);
        var offset = frame.OffsetOrZero();
        yield return AnimateItemToPosition(target.Transform.Position + new Vector3(offset, 0f));
        if (!target.IsDestroyed) target.SceneObject.Find("Image")?.GetComponent<Image>().ShowFrame(frame, atOffset: true);
        DraggedImage.ShowFrame(null);
        DraggedItem = null;
    }

    // ----- sounds -----

    /// <summary>
    /// The drop sound, with now and then an encouragement: an "encourageRate" of 1 or less is the share of drops that
    /// get one (1 always, 0 never), a larger rate one chance in two. Where items are marked correct, a free drop may
    /// instead get a wrong-placement voice-over (one chance in three), and an item not marked correct gets neither.
    /// </summary>
    public void PlaySuccessfulDropSound()
    {
        var r = GameRandom.Range(0, int.MaxValue);
        var rate = Level.EncourageRate;
        var encouragements = PlacementModel.vo_encourage.Count;
        var encourage = rate <= 1 ? r % 100 < rate * 100 : encouragements > 0 && r % (2 * encouragements) < encouragements;

        if (CorrectTargets && DraggedItem == null)
        {
            var wrongs = PlacementModel.vo_wrong.Count;
            if (wrongs > 0 && GameRandom.Range(0, int.MaxValue) % (3 * wrongs) < wrongs)
                GameSounds.PlayNextInCycle(WrongVoiceOver, ref WrongCount, wrongs);
            GameSounds.Play(DropSound);
            return;
        }
        if (CorrectTargets && DraggedItem?.Item is { Correct: false })
        {
            GameSounds.Play(DropSound);
            return;
        }
        if (encourage) GameSounds.PlayNextInCycle(EncourageVoiceOver, ref EncCount, encouragements);
        GameSounds.Play(DropSound);
    }

    /// <summary>A pack's emitter file played for two seconds over the background at a world position.</summary>
    public void PlayParticleAt(string? prt, Vector3 pos)
    {
        var background = Find("Game/Background");
        if (background != null) ParticleBurst.PlayFileAt(this, Particle, background, prt, pos);
    }
}
