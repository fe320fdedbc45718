using System.Numerics;

namespace Engine;

/// <summary>
/// Draws the <see cref="ClothBody"/> on its object as one sheet through its points, in a colour, both
/// faces lit by the sun and the ambient light. Between physics steps the sheet moves with its top edge,
/// so it never lags behind a fast-moving anchor.
/// </summary>
public sealed class ClothRenderer : Behaviour
{
    private ClothBody? _cloth;

    public Colour Colour { get; set; } = Colour.White;

    /// <summary>The cloth drawn; the one on this object unless set.</summary>
    public ClothBody? Cloth
    {
        get => _cloth.IsAlive() ? _cloth : _cloth = GetComponent<ClothBody>();
        set => _cloth = value;
    }

    /// <summary>How far the top edge moved since the points were last stepped, to carry the sheet with it.</summary>
    internal Vector3 Lag(ClothBody cloth)
    {
        cloth.FollowAtRest();
        var points = cloth.Positions;
        var top = (points[0] + points[cloth.Columns - 1]) * 0.5f;
        return cloth.Transform.Position - top;
    }

    protected internal override void OnEnable() => RenderRegistry.Current.Cloths.Add(this);

    protected internal override void OnDisable() => RenderRegistry.Current.Cloths.Remove(this);
}
