using Content.Audio;
using Engine;
using Game;

namespace Content.Characters;

/// <summary>
/// The hero's states for getting into and out of cars: sitting down through the door (a quicker
/// shove when a driver is thrown out), sitting at the wheel (slumped when dead), stepping out to
/// either side, and the dive out of a fast car.
/// </summary>
public static class HeroVehicleAnimations
{
    public const float GetInLength = 1.2f;
    public const float ForcedGetInLength = 0.8f;
    public const float GetOutLength = 1f;
    public const float JumpOutLength = 1.05f;

    private const int CarType = 0;
    public const float GetOnBikeLength = 0.8f;

    // Astride, with no door: motorcycles, ridden animals (both report the motorcycle kind) and bicycles.
    private static readonly int[] BikeTypes = [2, 3];

    // The clip is looked up when an animator first enters the state, in the runtime that plays it.
    private static AnimationStateBehaviour DoorSound() => new PlaySoundOnAnimation { sound = PointSounds.Get(PointSounds.CarDoor) };

    public static void Build(AnimatorControllerLayer layer, AnimatorState grounded)
    {
        var getIn = layer.AddState("GetInCar", SitDown("GetInCar", GetInLength)).AddBehaviour<SeatTweakStart>().AddBehaviour(DoorSound);
        var forcedIn = layer.AddState("GetInCarForce", SitDown("GetInCarForce", ForcedGetInLength)).AddBehaviour<SeatTweakStart>().AddBehaviour(DoorSound);
        var sit = layer.AddState("SitInCar", Seated("SitInCar", slumped: false));
        var sitDead = layer.AddState("DeadInCar", Seated("DeadInCar", slumped: true));
        var outRight = layer.AddState("GetOutCar", StandUp("GetOutCar", turn: 1f)).AddBehaviour(DoorSound);
        var outLeft = layer.AddState("GetOutCarLeft", StandUp("GetOutCarLeft", turn: -1f)).AddBehaviour(DoorSound);
        var jumpOut = layer.AddState("JumpOutCar", Dive());

        Any(layer, getIn).When("GetIn").When("GetIn1").When("ForceGet", AnimatorConditionMode.IfNot).When("VehicleType", AnimatorConditionMode.Equals, CarType);
        Any(layer, forcedIn).When("GetIn").When("GetIn1").When("ForceGet").When("VehicleType", AnimatorConditionMode.Equals, CarType);
        Any(layer, sit).When("StartInCar").When("DeadInCar", AnimatorConditionMode.IfNot);
        Any(layer, sitDead).When("StartInCar").When("DeadInCar");
        getIn.AddTransition(sit).WithExitTime(0.95f).WithDuration(0.1f, fixedSeconds: true);
        var getOn = layer.AddState("GetOnBike", SitDown("GetOnBike", GetOnBikeLength)).AddBehaviour<SeatTweakStart>();
        foreach (var type in BikeTypes)
            Any(layer, getOn).When("GetIn").When("GetIn1").When("VehicleType", AnimatorConditionMode.Equals, type);
        getOn.AddTransition(sit).WithExitTime(0.95f).WithDuration(0.1f, fixedSeconds: true);
        forcedIn.AddTransition(sit).WithExitTime(0.95f).WithDuration(0.1f, fixedSeconds: true);

        Any(layer, outRight).When("GetOut").When("GetOut1").When("JumpOut", AnimatorConditionMode.IfNot).When("CharacterLeftFromVehicle", AnimatorConditionMode.IfNot);
        Any(layer, outLeft).When("GetOut").When("GetOut1").When("JumpOut", AnimatorConditionMode.IfNot).When("CharacterLeftFromVehicle");
        Any(layer, jumpOut).When("GetOut").When("GetOut1").When("JumpOut");
        foreach (var s in new[] { outRight, outLeft, jumpOut })
            s.AddTransition(grounded).WithExitTime(0.95f).WithDuration(0.15f, fixedSeconds: true);
    }

    // From standing to sitting: hips drop and the thighs come up as the hero lowers onto the seat.
    private static ProceduralClip SitDown(string name, float length) =>
        new(name, length, false, (pose, t) => Sit(pose, Mathx.Clamp01(t / length), false));

    private static ProceduralClip Seated(string name, bool slumped) =>
        new(name, 2f, true, (pose, t) => Sit(pose, 1f, slumped));

    // Up from the seat, turning out of the door to one side.
    private static ProceduralClip StandUp(string name, float turn) =>
        new(name, GetOutLength, false, (pose, t) =>
        {
            var k = Mathx.Clamp01(t / GetOutLength);
            Sit(pose, 1f - k, false);
            pose.RotateFromRest(HumanBone.Spine, 0f, 20f * turn * (1f - k), 0f);
        });

    // Head first out of the door, arms over the head, legs trailing.
    private static ProceduralClip Dive() =>
        new("JumpOutCar", JumpOutLength, false, (pose, t) =>
        {
            var k = MathF.Sin(Mathx.Clamp01(t / JumpOutLength) * MathF.PI);
            pose.RotateFromRest(HumanBone.Spine, 40f * k, 0f, 0f);
            HumanoidPoses.Swing(pose, HumanBone.LeftUpperArm, 150f * k);
            HumanoidPoses.Swing(pose, HumanBone.RightUpperArm, 150f * k);
            HumanoidPoses.Leg(pose, HumanBone.LeftUpperLeg, -20f * k, 30f * k);
            HumanoidPoses.Leg(pose, HumanBone.RightUpperLeg, -10f * k, 20f * k);
        });

    private static void Sit(AnimationPose pose, float k, bool slumped)
    {
        pose.OffsetPosition(HumanBone.Hips, new System.Numerics.Vector3(0f, -0.45f * k, 0f));
        HumanoidPoses.Leg(pose, HumanBone.LeftUpperLeg, 90f * k, 90f * k);
        HumanoidPoses.Leg(pose, HumanBone.RightUpperLeg, 90f * k, 90f * k);
        HumanoidPoses.Swing(pose, HumanBone.LeftUpperArm, 50f * k);
        HumanoidPoses.Swing(pose, HumanBone.RightUpperArm, 50f * k);
        HumanoidPoses.Swing(pose, HumanBone.LeftLowerArm, 40f * k);
        HumanoidPoses.Swing(pose, HumanBone.RightLowerArm, 40f * k);
        if (slumped)
        {
            pose.RotateFromRest(HumanBone.Spine, 35f, 0f, 10f);
            pose.RotateFromRest(HumanBone.Head, 30f, 0f, 20f);
        }
    }

    private static AnimatorStateTransition Any(AnimatorControllerLayer layer, AnimatorState to)
    {
        var t = layer.AddAnyStateTransition(to).WithDuration(0.15f, fixedSeconds: true);
        t.CanTransitionToSelf = false;
        return t;
    }
}
