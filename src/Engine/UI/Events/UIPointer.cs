namespace Engine;

/// <summary>What the router remembers of one pointer between frames.</summary>
internal sealed class UIPointer(int id)
{
    public PointerEventData Data { get; } = new(id);

    public int Id => Data.PointerId;

    /// <summary>Pressed, or the mouse hovering: the pointer counts for <see cref="UIEvents.IsPointerOverUI"/>.</summary>
    public bool Active { get; set; }

    /// <summary>The press began on the debug overlay, which keeps it from the interface.</summary>
    public bool Captured { get; set; }

    public int SeenFrame { get; set; }

    /// <summary>The hovered object and its ancestors, deepest first.</summary>
    public List<SceneObject> Hovered { get; set; } = [];

    public List<SceneObject> Scratch { get; set; } = [];
}
