namespace Engine;

/// <summary>
/// Something drawn in an element's rectangle. A graphic that is a raycast target catches the
/// pointer over its rectangle (transparent or not), which is how controls and panels receive
/// pointer events and block what lies under them.
/// </summary>
public abstract class UIGraphic : Behaviour
{
    public Colour Colour { get; set; } = Colour.White;

    public bool RaycastTarget { get; set; } = true;

    /// <summary>A custom shader to draw through; none, or one the window cannot compile, draws plainly.</summary>
    public ShaderMaterial? Material { get; set; }

    /// <summary>The state colour a control multiplies in (white when no control drives it).</summary>
    public Colour Tint { get; internal set; } = Colour.White;

    /// <summary>The graphic's rectangle, added with it when missing.</summary>
    public UIRect Rect => SceneObject.GetComponent<UIRect>() ?? SceneObject.AddComponent<UIRect>();

    protected internal override void OnCreate() => _ = Rect;
}
