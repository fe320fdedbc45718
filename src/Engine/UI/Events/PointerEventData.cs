using System.Numerics;

namespace Engine;

/// <summary>
/// One pointer as the interface sees it: a finger, or the mouse as pointer 0. Positions are screen
/// pixels (origin top left, Y down). The same object follows the pointer from press to release.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId) => PointerId = pointerId;

    public int PointerId { get; }

    public Vector2 Position { get; internal set; }

    /// <summary>Motion since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Whether the pointer is held (false for a hovering mouse).</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>The object that took the press (its down or click handler); none once a drag of another object took over.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object the pointer drags or would drag.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    /// <summary>The object under the pointer whose graphic was hit.</summary>
    public SceneObject? PointerEnter { get; internal set; }

    /// <summary>The topmost graphic under the pointer this frame.</summary>
    public UIGraphic? Hit { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>A release would still count as a click.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>
    /// Whether a drag waits for the pointer to move past <see cref="UIEvents.DragThreshold"/>; a
    /// down handler clears it when it wants every move at once (sliders, sticks).
    /// </summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>Unscaled time of the press, in seconds.</summary>
    public float PressTime { get; internal set; }
}
