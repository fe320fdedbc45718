/*
 * Turns a pointer's press, moves and release into handler calls on scene objects. OnFrame chooses
 * the step for each pointer; the step raycasts, records the outcome in the pointer's data and
 * climbs from the hit with FindHandler to pick receivers. Press fixes which objects own the press
 * and the drag, and Move and Release deliver to those stored objects wherever the pointer is by
 * then. Execute makes the calls.
 */
using System.Numerics;

namespace Engine;

public sealed partial class UIEvents
{
    private void Press(UIPointer p, Vector2 position)
    {
        var d = p.Data;
        p.Active = true;
        d.Position = position;
        d.PressPosition = position;
        d.Delta = Vector2.Zero;
        d.IsPressed = true;
        d.EligibleForClick = true;
        d.Dragging = false;
        // Reset before the down handler runs, because that handler may clear it for this press.
        d.UseDragThreshold = true;
        d.PressTime = _runtime.Time.UnscaledTime;
        // A press on the overlay returns before hover and selection are touched, and Captured
        // keeps later moves silent until the release.
        if (DebugOverlay.CapturesPoint(_runtime, position))
        {
            p.Captured = true;
            d.Hit = null;
            return;
        }
        var hit = Raycast(position);
        d.Hit = hit;
        var target = hit?.SceneObject;
        UpdateHover(p, target);

        // Pressing where nothing handles selection gives null here, which deselects the current
        // object.
        var selectable = FindHandler<ISelectHandler>(target);
        if (selectable != Selected)
            SetSelected(selectable, d);

        // A down handler wins over a click handler, even one nearer the hit; the click handler is
        // looked up only when no down handler exists.
        var press = FindHandler<IPointerDownHandler>(target);
        if (press is not null)
            Execute<IPointerDownHandler>(press, d, static (h, e) => h.OnPointerDown(e));
        else
            press = FindHandler<IPointerClickHandler>(target);
        d.PointerPress = press;
        d.PointerDrag = FindHandler<IDragHandler>(target);
    }

    private void Move(UIPointer p, Vector2 position, Vector2 delta)
    {
        var d = p.Data;
        d.Position = position;
        d.Delta = delta;
        if (p.Captured)
            return;
        var hit = Raycast(position);
        d.Hit = hit;
        UpdateHover(p, hit?.SceneObject);

        var drag = d.PointerDrag;
        if (!drag.IsAlive())
            return;
        // Squared lengths avoid a root: at a threshold of 10, a move of (6, 8) gives 36 + 64 = 100
        // and starts the drag. A pointer that did not move this frame starts none.
        if (!d.Dragging && delta != Vector2.Zero
            && (!d.UseDragThreshold || Vector2.DistanceSquared(position, d.PressPosition) >= DragThreshold * DragThreshold))
        {
            Execute<IBeginDragHandler>(drag, d, static (h, e) => h.OnBeginDrag(e));
            d.Dragging = true;
            // When the pressed object is also the dragged one it keeps the press, so a release
            // over it can still click.
            if (d.PointerPress != drag)
            {
                // Dragging something else (a scroll view under a button) takes the press away.
                Execute<IPointerUpHandler>(d.PointerPress, d, static (h, e) => h.OnPointerUp(e));
                d.EligibleForClick = false;
                d.PointerPress = null;
            }
        }
        if (d.Dragging && delta != Vector2.Zero)
            Execute<IDragHandler>(drag, d, static (h, e) => h.OnDrag(e));
    }

    /// <summary>
    /// Sends up, then click, then end of drag, and clears the stored objects only afterwards
    /// because the handlers receive the same data. A canceled release skips the click but still
    /// sends the other two.
    /// </summary>
    private void Release(UIPointer p, Vector2 position, bool canceled)
    {
        var d = p.Data;
        d.Position = position;
        if (p.Captured)
        {
            p.Captured = false;
            d.IsPressed = false;
            p.Active = false;
            return;
        }
        var hit = canceled ? null : Raycast(position);
        d.Hit = hit;
        var target = hit?.SceneObject;

        Execute<IPointerUpHandler>(d.PointerPress, d, static (h, e) => h.OnPointerUp(e));
        // The click needs the nearest click handler under the release to be the very object that
        // took the press.
        if (!canceled && d.EligibleForClick && d.PointerPress is not null && d.PointerPress == FindHandler<IPointerClickHandler>(target))
            Execute<IPointerClickHandler>(d.PointerPress, d, static (h, e) => h.OnPointerClick(e));
        if (d.Dragging)
            Execute<IEndDragHandler>(d.PointerDrag, d, static (h, e) => h.OnEndDrag(e));

        d.PointerPress = null;
        d.PointerDrag = null;
        d.Dragging = false;
        d.IsPressed = false;
        d.EligibleForClick = false;
        // The mouse goes on hovering where it was released; a lifted finger leaves everything.
        if (p.Id == 0 && _mouseSeen && !canceled)
        {
            UpdateHover(p, target);
            return;
        }
        EndHover(p);
    }

    private void Hover(UIPointer p, Vector2 position)
    {
        var d = p.Data;
        p.Active = true;
        // Must be taken before Position is overwritten on the next line.
        d.Delta = position - d.Position;
        d.Position = position;
        var hit = Raycast(position);
        d.Hit = hit;
        UpdateHover(p, hit?.SceneObject);
    }

    private void EndHover(UIPointer p)
    {
        UpdateHover(p, null);
        p.Data.Hit = null;
        p.Active = false;
    }

    /// <summary>Exits what the pointer left and enters what it came over, stopping at their common ancestor.</summary>
    private void UpdateHover(UIPointer p, SceneObject? target)
    {
        var d = p.Data;
        // A null target returns early only when nothing is listed as hovered, so leftover objects
        // still get their exit.
        if (target == d.PointerEnter && (target is not null || p.Hovered.Count == 0))
            return;
        var old = p.Hovered;
        SceneObject? common = null;
        // Moving from A to B inside the same panel finds the panel as common: only A exits and
        // only B enters.
        for (var t = target?.Transform; t is not null; t = t.Parent)
        {
            if (old.Contains(t.SceneObject))
            {
                common = t.SceneObject;
                break;
            }
        }
        var chain = p.Scratch;
        chain.Clear();
        for (var t = target?.Transform; t is not null; t = t.Parent)
            chain.Add(t.SceneObject);
        // The two lists swap roles instead of being reallocated, and the new state is in place
        // before handlers run.
        p.Hovered = chain;
        p.Scratch = old;
        d.PointerEnter = target;
        for (var i = 0; i < old.Count && old[i] != common; i++)
            Execute<IPointerExitHandler>(old[i], d, static (h, e) => h.OnPointerExit(e));
        for (var i = 0; i < chain.Count && chain[i] != common; i++)
            Execute<IPointerEnterHandler>(chain[i], d, static (h, e) => h.OnPointerEnter(e));
        old.Clear();
    }

    private void SetSelected(SceneObject? obj, PointerEventData data)
    {
        if (obj == Selected)
            return;
        var old = Selected;
        // Set before the calls, so both handlers already see the new selection.
        Selected = obj;
        Execute<IDeselectHandler>(old, data, static (h, e) => h.OnDeselect(e));
        Execute<ISelectHandler>(obj, data, static (h, e) => h.OnSelect(e));
    }

    /// <summary>The object itself or its nearest ancestor with a live handler of the event.</summary>
    internal static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T && Usable(components[i]))
                    return t.SceneObject;
            }
        }
        return null;
    }

    /// <summary>
    /// Components that are not behaviours have no enabled state and only need to be undestroyed.
    /// </summary>
    private static bool Usable(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.IsActiveAndEnabled);

    /// <summary>
    /// Calls each usable handler of T on the target, not just the first. A null or dead target is
    /// ignored, so callers pass stored objects unchecked.
    /// </summary>
    private void Execute<T>(SceneObject? target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (!target.IsAlive())
            return;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is not T handler || !Usable(c))
                continue;
            // A throwing handler is logged and the loop goes on, so the pointer's state still gets
            // updated by the caller.
            try
            {
                call(handler, data);
            }
            catch (Exception e)
            {
                _runtime.Log.Write(LogLevel.Error, $"{c.GetType().Name}.{typeof(T).Name} on {target.Name} failed: {e}");
            }
        }
    }
}
