using System.Numerics;
using Engine;
using Game.Vehicle;

namespace Game.Character;

// Two-wheelers: the walk onto a motorcycle or bicycle, getting off them, and the get-in button's
// picture by the kind of vehicle chosen.
public sealed partial class PlayerInteractionsManager
{
    private const float BikeTweakTimeOut = 1f;
    private const float LyingBikeUp = 0.2f;

    public SpritesForGetInButton GetInSprites = new();

    // A motorcycle lying on its side is stood up first; the hero walks to the side he is on.
    public void GetInOutMoto(bool isIn, bool isRagdoll)
    {
        if (!isIn)
        {
            GetOffMoto(isRagdoll);
            return;
        }
        var vehicle = LastDrivableVehicle!;
        var player = Player!;
        var t = vehicle.Transform;
        if (Vector3.Dot(t.Up, Vector3.UnitY) <= LyingBikeUp)
            t.Position += Vector3.UnitY;
        foreach (var wheel in vehicle.GetComponentsInChildren<SimpleWheelController>())
            wheel.ResetWheelCollider();
        var ahead = t.Forward;
        ahead.Y = 0f;
        if (ahead.LengthSquared() > 1e-6f)
            t.Rotation = Mathx.LookRotation(Vector3.Normalize(ahead));
        var body = vehicle.MainRigidbody;
        if (body.IsAlive())
        {
            body.Constraints |= RigidbodyConstraints.FreezeRotationZ;
            body.Velocity = Vector3.Zero;
        }
        var points = vehicle.VehiclePoints.EnterFromPositions;
        var index = vehicle.PointOnTheLeft(player.Transform.Position) || points.Length < 2 ? 0 : 1;
        player.MoveToCar = true;
        player.CarToMove = points.Length > index ? points[index] : null;
        BeginTwoWheelWalk(player);
    }

    public void GetInOutBike(bool isIn)
    {
        var vehicle = LastDrivableVehicle!;
        var player = Player!;
        if (!isIn)
        {
            ResetCharacterHipsParent();
            SwitchSkeletons(false, true);
            player.GetInOutVehicle(false, false, vehicle, false);
            return;
        }
        var e = vehicle.Transform.EulerAngles;
        vehicle.Transform.EulerAngles = new Vector3(e.X, e.Y, 0f);
        var body = vehicle.MainRigidbody;
        if (body.IsAlive())
            body.Constraints |= RigidbodyConstraints.FreezeRotationZ;
        var points = vehicle.VehiclePoints.EnterFromPositions;
        player.MoveToCar = true;
        player.CarToMove = points.Length > 0 ? points[0] : null;
        BeginTwoWheelWalk(player);
    }

    // The seating starts when the hero arrives, as for a car: started now, it would stop his walk
    // animation and count him seated before he got there.
    private void BeginTwoWheelWalk(Player player)
    {
        skeletonOfCharacter = player.GetMetarig();
        tweakTimeOut = BikeTweakTimeOut;
    }

    // At speed the hero jumps off (a ragdoll past the fast speed); a throw asked by the motorcycle
    // itself never jumps and leaves him where he fell.
    private void GetOffMoto(bool isRagdoll)
    {
        var vehicle = LastDrivableVehicle!;
        var player = Player!;
        var body = vehicle.MainRigidbody;
        var speed = body.IsAlive() ? body.Velocity.Length() : 0f;
        if (speed >= DropFromSpeedMoto && !isRagdoll)
        {
            player.Transform.SetParent(null, true);
            ResetCharacterHipsParent();
            player.ResetRotation();
            player.JumpOutFromVehicle(true, JumpOutFromMotoAnimationLenght, speed >= DropFromSpeedFastMoto, true, false, false, vehicle);
            if (body.IsAlive())
                body.Constraints = RigidbodyConstraints.None;
            return;
        }
        ResetCharacterHipsParent();
        player.ResetRotation();
        vehicle.StopVehicle();
        player.GetInOutVehicle(false, false, vehicle, isRagdoll);
    }

    public void SwitchSpriteOnGetInButton(DrivableVehicle vehicle)
    {
        var image = GetInVehicleButton.IsAlive() ? GetInVehicleButton.GetComponent<UIImage>() : null;
        if (!image.IsAlive())
            return;
        var boat = vehicle.GetComponent<Boat>();
        var animal = vehicle.GetComponent<AnimalSpecific>();
        var sprite = vehicle.GetVehicleType() switch
        {
            VehicleType.Car or VehicleType.Motorbike when boat.IsAlive() => boat.getInSprite,
            VehicleType.Motorbike when animal.IsAlive() => animal.getInSprite,
            VehicleType.Car => GetInSprites.Car,
            VehicleType.Motorbike => GetInSprites.Motorbike,
            VehicleType.Bicycle => GetInSprites.Bicycle,
            VehicleType.Tank => GetInSprites.Tank,
            VehicleType.Copter => GetInSprites.Copter,
            VehicleType.Boat => GetInSprites.Boat,
            VehicleType.Mech => GetInSprites.Mech,
            _ => image.Sprite,
        };
        if (sprite is not null)
            image.Sprite = sprite;
        SwitchSpriteOnGetOutButton(vehicle, boat, animal);
    }

    // The get-out picture for the vehicle at hand: a boat's own, else the button's default; an
    // animal and the other kinds leave it as it is.
    private static void SwitchSpriteOnGetOutButton(DrivableVehicle vehicle, Boat? boat, AnimalSpecific? animal)
    {
        var hub = GameManager.instance;
        if (!hub.IsAlive())
            return;
        switch (vehicle.GetVehicleType())
        {
            case VehicleType.Car:
                SetSprite(hub.CarGetOutBtn, boat.IsAlive() ? boat.getOutSprite : hub.carGetOutSprite);
                break;
            case VehicleType.Motorbike when !animal.IsAlive() || boat.IsAlive():
                SetSprite(hub.bikeGetOutBtn, boat.IsAlive() ? boat.getOutSprite : hub.bikeGetOutSprite);
                break;
        }
    }

    private static void SetSprite(SceneObject? button, Sprite? sprite)
    {
        if (sprite is not null && button.IsAlive() && button.GetComponent<UIImage>() is { } image && image.IsAlive())
            image.Sprite = sprite;
    }
}
