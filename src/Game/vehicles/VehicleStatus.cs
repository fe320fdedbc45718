using Game.Character;

namespace Game.Vehicle;

// A vehicle's health and wreck state; the vehicle subsystem fills it in. Collisions ask it who drives.
public class VehicleStatus : HitEntity
{
    public virtual HitEntity? GetVehicleDriver() => null;
}
