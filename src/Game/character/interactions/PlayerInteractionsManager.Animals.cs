using System.Numerics;
using Engine;
using Game.Vehicle;

namespace Game.Character;

// Mounting a ridable animal: its rider, if any, is taken off without counting a snatch, and the
// hero is seated on the animal's own rig.
public sealed partial class PlayerInteractionsManager
{
    public Transform? GetAnimalHips(AnimalSpecific animal)
    {
        GetAnimalMetaRig(animal);
        return skeletonInAnimal.IsAlive() ? FindChild(skeletonInAnimal, GameStat.instance?.ragdollName.hipsTransform ?? Human.HipsName) : null;
    }

    public void ResetAnimalHipsParent()
    {
        if (playerHip.IsAlive() && skeletonOfCharacter.IsAlive())
            playerHip.SetParent(skeletonOfCharacter, true);
    }

    public void AnimalInteraction()
    {
        var vehicle = LastDrivableVehicle;
        var player = Player;
        if (!vehicle.IsAlive() || !player.IsAlive())
            return;
        animationController?.ResetTriggersForAnimal();
        RemoveObstacles();
        Log.Info("Interaction allowed with animal");
        var dummy = vehicle.GetComponentInChildren<DummyDriver>();
        forceEnter = dummy.IsAlive() && !dummy.DriverDead && dummy.HaveDriver;
        SeatHero(vehicle, player, dummy, vehicle is DrivableMotorcycle && dummy.IsAlive() ? MotoDriverProxyDelay : 0f);
    }

    // Rotations only, bone by namesake directly under the matching bone; positions stay.
    public void TweakingSkeletonForAnimal(Transform? character, Transform? sample, float tic)
    {
        if (!character.IsAlive() || !sample.IsAlive())
            return;
        character.Rotation = tic < 1f ? Quaternion.Slerp(character.Rotation, sample.Rotation, tic) : sample.Rotation;
        for (var i = 0; i < character.ChildCount; i++)
        {
            var child = character.GetChild(i);
            var match = FindChild(sample, child.Name);
            if (match is not null)
                TweakingSkeletonForAnimal(child, match, tic);
        }
    }

    // The same seating as a helicopter's: a walk to the first entry point with the roll levelled.
    public void GetInAnimal(bool isIn)
    {
        var vehicle = LastDrivableVehicle;
        var player = Player;
        if (!vehicle.IsAlive() || !player.IsAlive())
            return;
        if (!isIn)
        {
            ResetCharacterHipsParent();
            return;
        }
        player.MoveToCar = true;
        var e = vehicle.Transform.EulerAngles;
        vehicle.Transform.EulerAngles = new Vector3(e.X, e.Y, 0f);
        var points = vehicle.VehiclePoints.EnterFromPositions;
        player.CarToMove = points.Length > 0 ? points[0] : null;
        tweakTimeOut = 3f;
    }
}
