using System.Numerics;
using Engine;
using Game.Character;

namespace Game.Vehicle;

// The hero astride: his arms and legs handed to the model's limb IK (hands on the grips, feet on
// the pegs) and his spine and chest to the handlebar follower, which leans him into the turn.
public sealed partial class MotorcycleController
{
    public static readonly Vector3 SpineLean = new(0.05f, -0.01f, 0f);
    public static readonly Vector3 ChestLean = new(0.06f, 0f, 0f);

    public void SwithDriverModel(bool on)
    {
        var model = motorcycleSpecific;
        if (!model.IsAlive())
            return;
        var rig = on && player.IsAlive() ? player.GetMetarig() : null;
        var ik = model.HandsIKController;
        var follower = model.GetComponent<MotorcicleHandsPositionController>();
        if (rig is null)
        {
            if (ik.IsAlive())
                RiderLimbs.Release(ik);
            follower?.ReleaseSpine();
            return;
        }
        if (ik.IsAlive())
            RiderLimbs.Bind(ik, rig);
        follower?.BindSpine(HumanoidRig.FindBone(rig, HumanBone.Spine), HumanoidRig.FindBone(rig, HumanBone.Chest), SpineLean, ChestLean);
    }
}
