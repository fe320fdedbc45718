using System.Numerics;
using Content.Characters;
using Engine;

namespace Bench;

/// <summary>
/// The ragdolls scenario's bodies, the same for our layer and for bare Jitter2: 50 humanoid ragdolls
/// dropped from 10 m close together onto a small square, and the limbs, shapes and joints of one ragdoll as the
/// template builds them.
/// </summary>
public static class RagdollDrop
{
    public const int Count = 50;
    public const float DropHeight = 10f;
    public const string TemplateName = "Bench ragdoll";

    public readonly record struct Drop(Vector3 Position, Quaternion Rotation);

    public readonly record struct ShapeSpec(PrimitiveKind Kind, Vector3 Size, Vector3 Offset, Quaternion Rotation);

    /// <summary>A limb: its bone's pose, mass, centre of mass in the bone's space, and shapes placed in the bone's space.</summary>
    public sealed record Part(string Bone, Vector3 Position, Quaternion Rotation, float Mass, Vector3 CenterOfMass, ShapeSpec[] Shapes);

    /// <summary>A joint by the bone it moves and the bone it hangs on; axes in the ragdoll's rest frame.</summary>
    public sealed record JointSpec(string Bone, string Parent, Vector3 Anchor, Vector3 Axis, Vector3 SwingAxis, float Swing1, float Swing2, float LowTwist, float HighTwist, JointLimits? Hinge);

    public static SceneObject Template() => RagdollTemplates.CreateHumanoidRagdoll(TemplateName, new Colour(0.9f, 0.75f, 0.6f), new Colour(0.7f, 0.2f, 0.2f), new Colour(0.2f, 0.2f, 0.5f));

    /// <summary>
    /// Ragdolls relative to the point on the ground they fall towards: ten by five, close enough that
    /// they fall across each other, turned every way.
    /// </summary>
    public static Drop[] Layout()
    {
        var drops = new Drop[Count];
        var random = new GameRandom(7);
        for (var i = 0; i < Count; i++)
        {
            var position = new Vector3((i % 10 - 4.5f) * 1.4f, DropHeight + random.Range(0f, 0.5f), (i / 10 - 2) * 1.4f);
            var rotation = Quaternion.CreateFromYawPitchRoll(random.Range(0f, 6.28f), random.Range(-1.6f, 1.6f), random.Range(-0.4f, 0.4f));
            drops[i] = new Drop(position, rotation);
        }
        return drops;
    }

    /// <summary>The bodies and joints of the template, read from a copy of it in a throwaway runtime, where its limbs have their centres of mass.</summary>
    public static (Part[] Parts, JointSpec[] Joints) Blueprint()
    {
        using var rt = new Runtime();
        var template = SceneObject.Instantiate(Template(), Vector3.Zero, Quaternion.Identity, null);
        var parts = new List<Part>();
        foreach (var body in template.GetComponentsInChildren<Rigidbody>(true))
        {
            var t = body.Transform;
            var shapes = new List<ShapeSpec>();
            foreach (var c in body.SceneObject.GetComponentsInChildren<Collider>(true))
            {
                if (c.GetComponentInParent<Rigidbody>() != body)
                    continue;
                var local = Quaternion.Conjugate(t.Rotation) * c.Transform.Rotation;
                var offset = t.InverseTransformPoint(c.Transform.TransformPoint(Centre(c)));
                shapes.Add(c switch
                {
                    BoxCollider b => new ShapeSpec(PrimitiveKind.Box, b.Size, offset, local),
                    SphereCollider s => new ShapeSpec(PrimitiveKind.Sphere, new Vector3(s.Radius), offset, local),
                    CapsuleCollider k => new ShapeSpec(PrimitiveKind.Capsule, new Vector3(k.Radius, MathF.Max(0f, k.Height - 2f * k.Radius), 0f), offset, local),
                    _ => throw new NotSupportedException(c.GetType().Name),
                });
            }
            parts.Add(new Part(body.SceneObject.Name, t.Position, t.Rotation, body.Mass, body.CenterOfMass, [.. shapes]));
        }
        var joints = new List<JointSpec>();
        foreach (var joint in template.GetComponentsInChildren<PhysicsJoint>(true))
        {
            var t = joint.Transform;
            var parent = joint.ConnectedBody!.SceneObject.Name;
            var anchor = t.TransformPoint(joint.Anchor);
            var axis = Vector3.Normalize(t.TransformDirection(joint.Axis));
            joints.Add(joint switch
            {
                CharacterJoint j => new JointSpec(t.SceneObject.Name, parent, anchor, axis, t.TransformDirection(j.SwingAxis), j.Swing1Limit, j.Swing2Limit, j.LowTwistLimit, j.HighTwistLimit, null),
                HingeJoint h => new JointSpec(t.SceneObject.Name, parent, anchor, axis, Vector3.Zero, 0f, 0f, 0f, 0f, h.UseLimits ? h.Limits : new JointLimits(-180f, 180f)),
                _ => throw new NotSupportedException(joint.GetType().Name),
            });
        }
        return ([.. parts], [.. joints]);
    }

    private static Vector3 Centre(Collider c) => c switch
    {
        BoxCollider b => b.Center,
        SphereCollider s => s.Center,
        CapsuleCollider k => k.Center,
        _ => Vector3.Zero,
    };
}
