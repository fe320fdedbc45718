/*
 * Starts the walk to a helicopter's entry point, or gets the hero out of it. The walk itself is
 * not run here: MoveToCar and CarToMove only ask the player for it.
 */
using System.Numerics;
using Engine;
using Game.Vehicle;

namespace Game.Character;

// The helicopter: a walk to its door with the roll levelled, and out by stepping down on the
// ground or by jumping clear in the air.
public sealed partial class PlayerInteractionsManager
{
    private const float HelicopterTweakTimeOut = 3f;

    public void GetInOutHelicopter(bool isIn)
    {
        var vehicle = LastDrivableVehicle;
        var player = Player;
        if (!vehicle.IsAlive() || !player.IsAlive())
            return;
        if (isIn)
        {
            player.MoveToCar = true;
            var e = vehicle.Transform.EulerAngles;
            vehicle.Transform.EulerAngles = new Vector3(e.X, e.Y, 0f);
            var points = vehicle.VehiclePoints.EnterFromPositions;
            player.CarToMove = points.Length > 0 ? points[0] : null;
            // SeatSkeleton bends the hero for this long, 3 where a car allows 1.
            tweakTimeOut = HelicopterTweakTimeOut;
            return;
        }
        if (vehicle is not DrivableHelicopter helicopter)
        {
            // A vehicle of another class has no IsGrounded to ask here, so it gets the plain exit.
            Log.Warning($"GetInOutHelicopter: {vehicle.SceneObject.Name} is no helicopter");
            GetOutPlain(player, vehicle, showModel: false);
            return;
        }
        ResetCharacterHipsParent();
        if (helicopter.IsGrounded)
            player.GetInOutVehicle(false, false, vehicle, false);
        else
            player.JumpOutFromVehicle(true, JumpOutFromHelicopterAnimationLenght, false, false, true, true, vehicle);
    }
}
