/*
 * Repeats each pointer event on whatever a raycast finds under the pointer, leaving out the panel
 * itself. Components that took a press or drag are remembered together with the latest event data.
 * Pointer exit, drag end and disabling use those lists to send the closing events, since the
 * raycast may no longer find the same components.
 */
using Engine;

namespace Game.Missions;

/// <summary>
/// Lets presses, clicks and drags on the tutorial's dimming reach the elements beneath it, so the
/// player can use the very control a hint points at. A press or drag still open when the panel
/// hides is closed, so no control is left held.
/// </summary>
public sealed class ClickableReverse : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Holds a component once however often it is pressed, so it gets a single release.
    /// </summary>
    public readonly List<Component> downPressedComponents = [];

    public readonly List<Component> dragedComponents = [];

    public PointerEventData? downEventData;

    public PointerEventData? dragEventData;

    private readonly List<UIGraphic> _hits = [];

    private readonly List<Component> _targets = [];

    public void OnPointerDown(PointerEventData eventData)
    {
        downEventData = eventData;
        foreach (var c in Beneath<IPointerDownHandler>(eventData))
        {
            ((IPointerDownHandler)c).OnPointerDown(eventData);
            if (!downPressedComponents.Contains(c))
                downPressedComponents.Add(c);
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        foreach (var c in Beneath<IPointerUpHandler>(eventData))
            ((IPointerUpHandler)c).OnPointerUp(eventData);
        // Emptied so that a later exit or disable does not send a second release.
        downPressedComponents.Clear();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        foreach (var c in Beneath<IPointerClickHandler>(eventData))
            ((IPointerClickHandler)c).OnPointerClick(eventData);
    }

    public void OnPointerExit(PointerEventData eventData) => ReleasePresses();

    /// <summary>
    /// Begin events are not passed on; a component joins the drag with the first OnDrag that hits
    /// it.
    /// </summary>
    public void OnBeginDrag(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData)
    {
        dragEventData = eventData;
        foreach (var c in Beneath<IDragHandler>(eventData))
        {
            ((IDragHandler)c).OnDrag(eventData);
            if (!dragedComponents.Contains(c))
                dragedComponents.Add(c);
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        // The newest data replaces the last drag's, so the drags end at the final pointer
        // position.
        dragEventData = eventData;
        EndDrags();
    }

    protected override void OnDisable()
    {
        // No event arrives with a disable, so both calls reuse the stored data; with empty lists
        // they do nothing.
        ReleasePresses();
        EndDrags();
    }

    private void ReleasePresses()
    {
        if (downEventData is { } data)
        {
            foreach (var c in downPressedComponents)
            {
                // The component may have been destroyed or disabled since the press, or may take
                // presses but no releases.
                if (c is IPointerUpHandler up && Live(c))
                    up.OnPointerUp(data);
            }
        }
        downPressedComponents.Clear();
    }

    private void EndDrags()
    {
        if (dragEventData is { } data)
        {
            foreach (var c in dragedComponents)
            {
                if (c is IEndDragHandler end && Live(c))
                    end.OnEndDrag(data);
            }
        }
        dragedComponents.Clear();
    }

    // Every object hit under the pointer but the panel itself, with all its live handlers of the event.
    private List<Component> Beneath<T>(PointerEventData eventData) where T : class
    {
        // The returned list is one shared buffer that the next call overwrites, so finish with it
        // first.
        _targets.Clear();
        UIEvents.Current.RaycastAll(eventData.Position, _hits);
        foreach (var hit in _hits)
        {
            var obj = hit.SceneObject;
            // Forwarding to the panel itself would call the same handler again without end.
            if (obj == SceneObject)
                continue;
            foreach (var c in obj.Components)
            {
                if (c is T && Live(c))
                    _targets.Add(c);
            }
        }
        return _targets;
    }

    /// <summary>
    /// A component that is no Behaviour has no enabled state, so it only has to exist.
    /// </summary>
    private static bool Live(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.IsActiveAndEnabled);
}
