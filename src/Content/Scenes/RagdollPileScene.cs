using System.Numerics;
using Content.Characters;
using Engine;
using Game.Character;

namespace Content.Scenes;

/// <summary>
/// The game scene with ten ragdolls dropped on top of each other a few steps in front of the hero,
/// for scripted runs that kick and rope a heap of limbs. The dump's "ragdolls" key holds each
/// ragdoll's hips position and velocity, so two runs of one script can be compared limb heap and all.
/// </summary>
public static class RagdollPileScene
{
    public const string Name = "RagdollPile";
    public const string RagdollName = "Pile ragdoll";
    public const string DumpKey = "ragdolls";
    public const int Count = 10;

    /// <summary>How far in front of the hero's feet (it faces +z) the heap lands.</summary>
    public const float Ahead = 3f;

    public static void Build(Scene scene)
    {
        CityScene.Build(scene);
        var hero = PlayerManager.Instance?.Player ?? throw new InvalidOperationException("The game scene has no hero");
        var feet = hero.Transform.Position;
        var template = RagdollTemplates.CreateHumanoidRagdoll(RagdollName, new Colour(0.9f, 0.75f, 0.6f), new Colour(0.2f, 0.5f, 0.3f), new Colour(0.3f, 0.3f, 0.35f));
        var hips = new Transform[Count];
        for (var i = 0; i < Count; i++)
        {
            // Stacked a metre apart and turned every way, each a little off the one below, so they
            // land across each other and tumble into a heap.
            var position = feet + new Vector3(0.25f * MathF.Sin(i * 1.7f), 1.5f + i, Ahead + 0.25f * MathF.Cos(i * 1.3f));
            var rotation = Quaternion.CreateFromYawPitchRoll(i * 2.4f, i % 2 == 0 ? 1.4f : -1.2f, 0.3f * (i % 3 - 1));
            var ragdoll = SceneObject.Instantiate(template, position, rotation, null);
            ragdoll.Name = $"{RagdollName} {i}";
            hips[i] = HumanoidRig.FindBone(ragdoll.Transform, Human.HipsName) ?? ragdoll.Transform;
        }
        StateDump.Current.Set(DumpKey, () => Dump(hips));
    }

    /// <summary>A ragdoll gone from the scene is written as null.</summary>
    private static object Dump(Transform[] hips)
    {
        var ragdolls = new List<object?>(hips.Length);
        foreach (var t in hips)
        {
            if (!t.IsAlive())
            {
                ragdolls.Add(null);
                continue;
            }
            var body = t.SceneObject.GetComponent<Rigidbody>();
            ragdolls.Add(new
            {
                name = t.Root.SceneObject.Name,
                position = StateDump.Vector(t.Position),
                velocity = body.IsAlive() ? StateDump.Vector(body.Velocity) : null,
            });
        }
        return ragdolls;
    }
}
