using System.Collections;
using System.Numerics;
using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// Press-and-click on an item that also sits in a scroll view: a press shrinks the item to 95 %, a release
/// less than <see cref="ClickThreshold"/> pixels from where it went down restores it and runs
/// <see cref="OnClick"/>, and a swipe that leaves that circle is handed to the ancestors (the scroll view
/// behind the item) as a drag of their own.
/// </summary>
public sealed class Clicker : Component, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, ISubmitHandler, ISelectHandler
{
    public const float ClickThreshold = 20f;
    private const float PressedScale = 0.95f;
    private const float ScaleSeconds = 0.1f;

    public Action? OnClick;
    /// <summary>
    /// The click runs as the pointer goes up, while the item grows back, instead of once it is back: for items whose
    /// click opens another scene, so the item springs back under the scene's closing cover rather than before it.
    /// </summary>
    public bool ClicksAtRelease;
    /// <summary>Run when the keyboard's focus ring comes onto the item.</summary>
    public Action? OnFocused;

    [NotCopied] private Vector2 pointerDownPosition;
    [NotCopied] private bool pointerUpGenerated;
    [NotCopied] private float _pointerDownScale = 1f;
    [NotCopied] private bool _isDragging;
    [NotCopied] private bool pressed;
    [NotCopied] private Routine? pressRoutine;

    /// <summary>Enter or Space on the item in the keyboard's ring: the same as a click.</summary>
    public void OnSubmit() => OnClick?.Invoke();

    public void OnSelect() => OnFocused?.Invoke();

    public void OnPointerDown(PointerEventData e)
    {
        pointerUpGenerated = false;
        pointerDownPosition = e.Position;
        _pointerDownScale = Transform.LocalScale.X;
        if (_isDragging) return;
        pressed = true;
        pressRoutine = StartRoutine(AnimateScale(_pointerDownScale, PressedScale * _pointerDownScale, ScaleSeconds, null));
    }

    public void OnPointerUp(PointerEventData e)
    {
        pointerUpGenerated = true;
        var isClick = Vector2.Distance(e.Position, pointerDownPosition) < ClickThreshold;
        var wasPressed = pressed;
        pressed = false;
        StopRoutine(pressRoutine);
        if (!_isDragging)
        {
            var atRelease = isClick && ClicksAtRelease;
            StartRoutine(AnimateScale(PressedScale * _pointerDownScale, _pointerDownScale, ScaleSeconds, isClick && !atRelease ? RunClick : null));
            if (atRelease) RunClick();
            return;
        }
        // During a drag the item is put back at once, so that it never stays shrunk.
        if (wasPressed) SetScale(_pointerDownScale);
        if (isClick) RunClick();
    }

    public void OnBeginDrag(PointerEventData e) => _isDragging = true;

    public void OnDrag(PointerEventData e)
    {
        if (Vector2.Distance(e.Position, pointerDownPosition) < ClickThreshold) return;
        if (!pointerUpGenerated)
        {
            OnPointerUp(e);
            EventSystem.PassToAncestors<IBeginDragHandler>(SceneObject, h => h.OnBeginDrag(e));
        }
        EventSystem.PassToAncestors<IDragHandler>(SceneObject, h => h.OnDrag(e));
    }

    public void OnEndDrag(PointerEventData e)
    {
        EventSystem.PassToAncestors<IEndDragHandler>(SceneObject, h => h.OnEndDrag(e));
        _isDragging = false;
    }

    /// <summary>A routine: scales the item from one size to another over <paramref name="time"/> seconds, then runs onCompleted.</summary>
    public IEnumerator AnimateScale(float from, float to, float time, Action? onCompleted)
    {
        var start = Time.TimeSinceStart;
        while (true)
        {
            var p = time > 0f ? (Time.TimeSinceStart - start) / time : 1f;
            SetScale(Mathf.Lerp(from, to, p));
            yield return WaitForEndOfFrame.Instance;
            if (p < 1f) continue;
            onCompleted?.Invoke();
            yield break;
        }
    }

    private void SetScale(float scale) => Transform.LocalScale = new Vector3(scale, scale, 1f);

    private void RunClick() => OnClick?.Invoke();
}
