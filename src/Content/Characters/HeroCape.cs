using System.Numerics;
using Engine;
using Game.Character;

namespace Content.Characters;

/// <summary>
/// The hero's cape: a cloth hung by its top edge from the upper chest bone, so it trails behind in
/// flight and sways on foot, never swinging in front of the body or over the shoulders, and lies on
/// the ground rather than through it. It carries no colliders, so it never pushes the hero or the city
/// and the view passes through it. The ragdoll wears a cape of its own, shown while the hero lies; hidden
/// with the hero (a car that hides its driver), it starts again hanging from the back when shown, and a
/// teleport or a respawn restarts it where the hero lands.
/// </summary>
public static class HeroCape
{
    public const string Name = "HeroCape";
    public const int Layer = 15;
    public const int Columns = 4;
    public const int Rows = 6;
    public const float Width = 0.4f;
    public const float Length = 0.72f;
    public const float Mass = 0.4f;
    // Light cloth in the air: at a run it lifts behind, in flight it streams out flat.
    public const float Drag = 3f;
    // From the upper chest bone: up to the shoulders and out to the back.
    public static readonly Vector3 AnchorOffset = new(0f, 0.12f, -0.16f);
    public static readonly Colour Cloth = new(0.75f, 0.08f, 0.1f);

    // Held off the front of the body and below the shoulders, so a quick vault or a tumble never
    // wraps it over the head; a finger's width of give in front of the back.
    public const float FrontLimit = 0.03f;
    public const float TopLimit = 0.1f;

    /// <summary>The hero's cape, and the one its ragdoll wears while the hero lies.</summary>
    public static SceneObject Build(HeroParts hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        var cape = BuildOn(hero.Root.GetComponent<Animator>()!.RigRoot!, hero.Root.Transform);
        if (hero.Ragdoll.IsAlive())
            BuildOn(hero.Ragdoll.Transform, hero.Ragdoll.Transform);
        return cape;
    }

    private static SceneObject BuildOn(Transform rig, Transform fallback)
    {
        var chest = HumanoidRig.FindBone(rig, HumanBone.UpperChest) ?? HumanoidRig.FindBone(rig, HumanBone.Chest) ?? fallback;
        var cape = new SceneObject(Name) { Layer = Layer };
        cape.Transform.SetParent(chest, false);
        cape.Transform.LocalPosition = AnchorOffset;
        var cloth = cape.AddComponent<HeroCapeCloth>();
        cloth.Columns = Columns;
        cloth.Rows = Rows;
        cloth.Width = Width;
        cloth.Length = Length;
        cloth.Mass = Mass;
        cloth.Drag = Drag;
        cloth.FrontLimit = FrontLimit;
        cloth.TopLimit = TopLimit;
        cloth.FloorMask = HeroTemplate.GroundLayers;
        cape.AddComponent<ClothRenderer>().Colour = Cloth;
        cape.AddComponent<CloakResetter>();
        return cape;
    }
}
