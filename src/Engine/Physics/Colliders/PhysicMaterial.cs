namespace Engine;

/// <summary>
/// Surface properties of a collider, shared by reference between the colliders that use it. The
/// solver has one friction coefficient per contact: it is combined from the dynamic frictions;
/// the static friction is kept with the material for the game's own use.
/// </summary>
public sealed class PhysicMaterial
{
    public PhysicMaterial(string name = "Material") => Name = name;

    public string Name { get; set; }

    public float DynamicFriction { get; set; } = DefaultFriction;

    public float StaticFriction { get; set; } = DefaultFriction;

    /// <summary>0 keeps nothing of the approach speed, 1 bounces back at full speed.</summary>
    public float Bounciness { get; set; }

    public PhysicMaterialCombine FrictionCombine { get; set; } = PhysicMaterialCombine.Average;

    public PhysicMaterialCombine BounceCombine { get; set; } = PhysicMaterialCombine.Average;

    /// <summary>Friction of a collider without a material of its own.</summary>
    internal const float DefaultFriction = 0.6f;

    internal static float Combine(float a, PhysicMaterialCombine modeA, float b, PhysicMaterialCombine modeB) =>
        (PhysicMaterialCombine)Math.Max((int)modeA, (int)modeB) switch
        {
            PhysicMaterialCombine.Minimum => MathF.Min(a, b),
            PhysicMaterialCombine.Multiply => a * b,
            PhysicMaterialCombine.Maximum => MathF.Max(a, b),
            _ => (a + b) * 0.5f,
        };
}
