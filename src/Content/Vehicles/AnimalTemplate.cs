using System.Numerics;
using Engine;
using Game;
using Game.Vehicle;

namespace Content.Vehicles;

/// <summary>
/// The ridable animal: a body on four swinging legs with a head, carried by its own third-person
/// controller (walk, trot, gallop) while ridden and ridden with the bicycle's rules, with the ride
/// camera's distance and height and its get-on and get-off pictures.
/// </summary>
internal static class AnimalTemplate
{
    public const float LegLength = 0.75f;
    public const float FollowDistance = 5.5f;
    public const float FollowHeight = 2.2f;

    private static readonly string[] LegNames = ["LegFrontLeft", "LegFrontRight", "LegRearLeft", "LegRearRight"];

    public static SceneObject Build(RideTemplates.Shape shape)
    {
        var frame = (new Vector3(0f, LegLength + shape.Body.Y * 0.5f, 0f), shape.Body);
        var root = RideTemplates.Body(shape, false, frame, wheels: false);
        var t = root.Transform;
        // Nobody shoves a standing animal about: it is held still until ridden, as after every ride.
        root.GetComponent<Rigidbody>()!.IsKinematic = true;
        // The legs' own box carries the body on the ground; the animal stays upright while ridden.
        var stance = root.AddComponent<BoxCollider>();
        stance.Center = new Vector3(0f, LegLength * 0.5f + 0.02f, 0f);
        stance.Size = new Vector3(shape.Body.X * 0.8f, LegLength - 0.04f, shape.Wheelbase + 0.2f);

        var animal = root.AddComponent<DrivableAnimal>();
        RideTemplates.Fill(animal, root, shape, RideControllers.Animal(), null);
        // No detailed model: the animal's own body stays in view while ridden.
        animal.SimpleModel = null;
        animal.BikeTrigger = RideTemplates.Trigger(root, shape);
        var specific = root.AddComponent<AnimalSpecific>();
        specific.metarig = RideControllers.SeatRig(t, shape.SeatHeight);
        specific.defaultDistance = FollowDistance;
        specific.height = FollowHeight;
        specific.getInSprite = specific.getOutSprite = RideSprites.Animal();
        animal.metarig = specific.metarig;

        var paint = new Material("AnimalHead") { Colour = shape.Paint };
        var front = shape.Body.Z * 0.5f;
        Shapes.Part(t, "Neck", PrimitiveKind.Box, new Vector3(0f, frame.Item1.Y + 0.45f, front - 0.05f), new Vector3(0.3f, 0.7f, 0.35f), paint);
        Shapes.Part(t, "Head", PrimitiveKind.Box, new Vector3(0f, frame.Item1.Y + 0.8f, front + 0.25f), new Vector3(0.32f, 0.35f, 0.65f), paint);

        var legs = root.AddComponent<ThirdPersonAnimalController>();
        legs.Legs = new Transform[LegNames.Length];
        var hoof = new Material("AnimalLeg") { Colour = new Colour(0.3f, 0.2f, 0.12f) };
        for (var i = 0; i < LegNames.Length; i++)
        {
            var x = (i % 2 == 0 ? -1f : 1f) * shape.Body.X * 0.32f;
            var z = (i < 2 ? 1f : -1f) * shape.Wheelbase * 0.5f;
            var hip = RideTemplates.Child(t, LegNames[i], new Vector3(x, LegLength, z));
            Shapes.Part(hip.Transform, "Leg", PrimitiveKind.Box, new Vector3(0f, -LegLength * 0.5f, 0f), new Vector3(0.16f, LegLength, 0.16f), hoof);
            legs.Legs[i] = hip.Transform;
        }
        // Switched on by the hub when the hero mounts.
        legs.Enabled = false;
        return root;
    }
}
