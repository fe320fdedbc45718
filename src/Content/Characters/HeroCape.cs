using System.Numerics;
using Engine;
using Game;

namespace Content.Characters;

/// <summary>
/// The hero's cape: a short chain of light panels hinged one below the other and hung from a
/// kinematic anchor that follows the hero's upper chest bone, so it trails behind in flight and sways on
/// foot. It lives on a layer of its own that touches nothing, so it never pushes the hero or the city.
/// </summary>
public static class HeroCape
{
    public const string Name = "HeroCape";
    public const int Layer = 15;
    public const int SegmentCount = 3;
    public const float SegmentLength = 0.24f;
    public const float Width = 0.4f;
    public const float Thickness = 0.03f;
    public const float SegmentMass = 0.4f;
    // From the upper chest bone: up to the shoulders and out to the back.
    public static readonly Vector3 AnchorOffset = new(0f, 0.12f, -0.16f);
    public static readonly Colour Cloth = new(0.75f, 0.08f, 0.1f);

    public static SceneObject Build(HeroParts hero)
    {
        for (var layer = 0; layer < PhysicsLayers.Count; layer++)
            Physics.IgnoreLayerCollision(Layer, layer);

        var rig = hero.Root.GetComponent<Animator>()!.RigRoot!;
        var chest = HumanoidRig.FindBone(rig, HumanBone.UpperChest) ?? HumanoidRig.FindBone(rig, HumanBone.Chest) ?? hero.Root.Transform;
        var root = new SceneObject(Name) { Layer = Layer };
        var anchorObj = new SceneObject(Name + " anchor") { Layer = Layer };
        anchorObj.Transform.SetParent(root.Transform, false);
        var start = chest.TransformPoint(AnchorOffset);
        anchorObj.Transform.SetPositionAndRotation(start, hero.Root.Transform.Rotation);
        anchorObj.AddComponent<BoxCollider>().Size = new Vector3(Width, Thickness, Thickness);
        anchorObj.AddComponent<IgnoreCollision>();
        var anchor = anchorObj.AddComponent<Rigidbody>();
        anchor.IsKinematic = true;
        anchor.UseGravity = false;
        var follow = anchorObj.AddComponent<CapeAnchor>();
        follow.Bone = chest;

        var material = new Material("Cape") { Colour = Cloth };
        var previous = anchor;
        for (var i = 0; i < SegmentCount; i++)
        {
            var segment = new SceneObject($"{Name} {i}") { Layer = Layer };
            segment.Transform.SetParent(root.Transform, false);
            segment.Transform.SetPositionAndRotation(start - Vector3.UnitY * (SegmentLength * (i + 0.5f)), hero.Root.Transform.Rotation);
            segment.AddComponent<BoxCollider>().Size = new Vector3(Width, SegmentLength, Thickness);
            // The view passes through the cloth rather than jumping in front of it.
            segment.AddComponent<IgnoreCollision>();
            var body = segment.AddComponent<Rigidbody>();
            body.Mass = SegmentMass;
            body.Drag = 0.6f;
            body.AngularDrag = 2f;
            var hinge = segment.AddComponent<HingeJoint>();
            hinge.ConnectedBody = previous;
            hinge.Anchor = new Vector3(0f, SegmentLength * 0.5f, 0f);
            hinge.Axis = Vector3.UnitX;
            hinge.Limits = new JointLimits(-15f, 110f);
            hinge.UseLimits = true;

            var panel = new SceneObject($"{Name} {i} cloth") { Layer = Layer };
            panel.Transform.SetParent(segment.Transform, false);
            panel.Transform.LocalScale = new Vector3(Width, SegmentLength, Thickness);
            panel.AddComponent<MeshRenderer>().SharedMaterial = material;
            previous = body;
        }
        return root;
    }

    // Carries the cape's top edge with the hero's shoulders every physics step.
    private sealed class CapeAnchor : Behaviour
    {
        public Transform? Bone;
        private Rigidbody? _body;

        protected override void OnCreate() => _body = GetComponent<Rigidbody>();

        protected override void OnPhysicsStep()
        {
            if (!Bone.IsAlive() || !_body.IsAlive())
                return;
            _body.MovePosition(Bone.TransformPoint(AnchorOffset));
            _body.MoveRotation(Bone.Rotation);
        }
    }
}
