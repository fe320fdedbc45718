namespace Engine;

/// <summary>
/// Draws a built-in primitive in one colour at its transform; the transform's scale sizes it
/// (a box of scale (2, 1, 4) is 2 m wide, 1 m tall and 4 m long).
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    public PrimitiveKind Primitive { get; set; } = PrimitiveKind.Box;

    public Colour Colour { get; set; } = Colour.White;

    /// <summary>The enabled renderers of the current runtime, in the order they were enabled.</summary>
    public static IReadOnlyList<MeshRenderer> AllEnabled => RenderRegistry.Current.Renderers;

    protected internal override void OnEnable() => RenderRegistry.Current.Renderers.Add(this);

    protected internal override void OnDisable() => RenderRegistry.Current.Renderers.Remove(this);
}
