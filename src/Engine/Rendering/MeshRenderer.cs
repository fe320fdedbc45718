using System.Numerics;

namespace Engine;

/// <summary>
/// Draws a mesh at its transform with a material: a built-in primitive, or a generated
/// <see cref="Engine.Mesh"/> when one is set. The transform's scale sizes it (a box of scale (2, 1, 4)
/// is 2 m wide, 1 m tall and 4 m long). Renderers sharing a mesh and a material are drawn together
/// in one instanced call, which is why many objects that look alike should share one material.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    private Material? _material;
    private bool _ownsMaterial;

    public PrimitiveKind Primitive { get; set; } = PrimitiveKind.Box;

    /// <summary>A generated mesh drawn instead of <see cref="Primitive"/>; none draws the primitive.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>The material as shared with other renderers; changing it changes them all.</summary>
    public Material SharedMaterial
    {
        get => _material ?? RenderRegistry.Current.DefaultMaterial;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _material = value;
            _ownsMaterial = false;
        }
    }

    /// <summary>
    /// This object's own material: the first time it is asked for, the shared one is copied, so
    /// fading or tinting one object leaves the others alone (and draws it outside their batch).
    /// Assigning one makes it this object's own as given.
    /// </summary>
    public Material Material
    {
        get
        {
            if (!_ownsMaterial)
            {
                _material = new Material(SharedMaterial);
                _ownsMaterial = true;
            }
            return _material!;
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _material = value;
            _ownsMaterial = true;
        }
    }

    /// <summary>Whether this renderer already has a material copy of its own.</summary>
    public bool HasOwnMaterial => _ownsMaterial;

    /// <summary>The colour it is drawn in; setting it tints this object's own material.</summary>
    public Colour Colour
    {
        get => SharedMaterial.Colour;
        set => Material.Colour = value;
    }

    /// <summary>The enabled renderers of the current runtime, in the order they were enabled.</summary>
    public static IReadOnlyList<MeshRenderer> AllEnabled => RenderRegistry.Current.Renderers;

    /// <summary>Centre and radius of a sphere around what is drawn, in the object's local space.</summary>
    internal (Vector3 Centre, float Radius) LocalBounds =>
        Mesh is { } m ? (m.BoundsCentre, m.BoundsRadius) : (Vector3.Zero, PrimitiveBounds.Radius(Primitive));

    protected internal override void OnEnable() => RenderRegistry.Current.Renderers.Add(this);

    protected internal override void OnDisable() => RenderRegistry.Current.Renderers.Remove(this);

    // A copy starts by sharing whatever its original drew with; it takes its own on first use, as the original did.
    protected internal override void OnCopied(Component original) => _ownsMaterial = false;
}
